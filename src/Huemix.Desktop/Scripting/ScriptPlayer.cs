using System.Numerics;
using Huemix.Desktop.Hosting;
using Huemix.Engine;

namespace Huemix.Desktop.Scripting
{
    /// <summary>
    /// Plays an <see cref="InputScript"/> one frame at a time. Instant steps (down, move, up, wheel)
    /// take one frame each; press and key are a frame down and a frame up (a key with "hold" stays down
    /// for that many seconds of game time); wait and drag run for their seconds of game time. A name that does not resolve, or that fits several objects (the
    /// error lists them), is logged as an error and the step skipped; the skipped steps are counted so
    /// the run can end as a failure.
    /// </summary>
    public sealed class ScriptPlayer
    {
        private readonly InputScript _script;
        private readonly HostInputFrame _frame = new();
        private int _index;
        private int _phase;          // progress inside the current step
        private float _elapsed;
        private Vector2 _from, _to;  // drag ends in world units

        public ScriptPlayer(InputScript script) => _script = script;

        public bool Finished => _index >= _script.Steps.Count;

        /// <summary>Steps that could not be carried out (a target unknown or ambiguous).</summary>
        public int SkippedSteps { get; private set; }

        /// <summary>The input of this frame; dt is the frame's game time.</summary>
        public HostInputFrame Next(float dt, IScriptWorld world)
        {
            _frame.Wheel = 0;
            _frame.Text = "";
            _frame.Keys.Clear();
            _frame.Ctrl = false;
            while (!Finished)
            {
                if (Advance(_script.Steps[_index], dt, world)) break;   // this frame's input is set
            }
            return _frame;
        }

        /// <summary>Runs the current step for this frame; true when the frame is used up.</summary>
        private bool Advance(ScriptStep step, float dt, IScriptWorld world)
        {
            switch (step.Kind)
            {
                case ScriptStepKind.Wait:
                    if (_phase == 0) { _elapsed = 0; _phase = 1; }
                    if (_elapsed + 1e-5f >= step.Seconds) { NextStep(); return false; }
                    _elapsed += dt;
                    if (_elapsed + 1e-5f >= step.Seconds) NextStep();
                    return true;

                case ScriptStepKind.Down:
                    _frame.Pointer = world.WorldToScreen(step.Point);
                    _frame.PointerDown = true;
                    NextStep();
                    return true;

                case ScriptStepKind.Move:
                    _frame.Pointer = world.WorldToScreen(step.Point);
                    NextStep();
                    return true;

                case ScriptStepKind.Up:
                    _frame.PointerDown = false;
                    NextStep();
                    return true;

                case ScriptStepKind.Type:
                    _frame.Text = step.Name;
                    NextStep();
                    return true;

                case ScriptStepKind.Wheel:
                    _frame.Pointer = world.WorldToScreen(step.Point);
                    _frame.Wheel = step.Wheel;
                    NextStep();
                    return true;

                case ScriptStepKind.Key:
                    // down on the first frame and held for its seconds of game time, released on the frame after
                    if (_phase == 0 || _elapsed + 1e-5f < step.Seconds)
                    {
                        _frame.Keys.Add(step.Name);
                        if (step.Shift) _frame.Keys.Add("Shift");
                        _frame.Ctrl = step.Ctrl;
                        _elapsed = _phase == 0 ? dt : _elapsed + dt;
                        _phase = 1;
                    }
                    else NextStep();     // released this frame
                    return true;

                case ScriptStepKind.Press:
                    if (_phase == 0)
                    {
                        if (!world.TryUiCentre(step.Name, out var centre, out var ambiguity))
                        {
                            Report(ambiguity, "Script: no UI object named '" + step.Name + "'");
                            NextStep();
                            return false;
                        }
                        _frame.Pointer = centre;
                        _frame.PointerDown = true;
                        _phase = 1;
                    }
                    else { _frame.PointerDown = false; NextStep(); }
                    return true;

                default:
                    return Drag(step, dt, world);
            }
        }

        private bool Drag(ScriptStep step, float dt, IScriptWorld world)
        {
            if (_phase == 0)
            {
                if (!Resolve(step.From, world, out _from) || !Resolve(step.To, world, out _to)) { NextStep(); return false; }
                _frame.Pointer = world.WorldToScreen(_from);
                _frame.PointerDown = true;
                _elapsed = 0;
                _phase = 1;
                return true;
            }
            if (_phase == 1)
            {
                _elapsed += dt;
                float t = step.Seconds <= 0 ? 1f : System.Math.Min(1f, _elapsed / step.Seconds);
                _frame.Pointer = world.WorldToScreen(Vector2.Lerp(_from, _to, t));
                if (t >= 1f - 1e-5f) _phase = 2;
                return true;
            }
            _frame.Pointer = world.WorldToScreen(_to);
            _frame.PointerDown = false;
            NextStep();
            return true;
        }

        private bool Resolve(ScriptPosition p, IScriptWorld world, out Vector2 point)
        {
            point = p.Point;
            if (p.ObjectName == null) return true;
            if (world.TryObjectPosition(p.ObjectName, out point, out var ambiguity)) return true;
            Report(ambiguity, "Script: no object named '" + p.ObjectName + "'");
            return false;
        }

        private void Report(string? ambiguity, string missing)
        {
            SkippedSteps++;
            Debug.LogError(ambiguity ?? missing);
        }

        private void NextStep()
        {
            _index++;
            _phase = 0;
            _elapsed = 0;
        }
    }
}
