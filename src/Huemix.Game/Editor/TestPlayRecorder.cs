using System;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// Writes down the author's drags while the level being edited is test-played, as script steps that
    /// name objects: {"wait": s}, {"drag": {"from": "dot", "to": "box" or [x, y], "seconds": s}}, and the
    /// presses of undo and reset ({"press": "UndoButton"}); a drag that went round something is written as
    /// its way ({"down": [x, y]}, {"move": [x, y]}..., {"up": true}). When the
    /// test play is won, the steps become the level's recorded solution.
    /// </summary>
    public sealed class TestPlayRecorder : Component
    {
        /// <summary>A drop this close to an object's centre is recorded as a drag to that object.</summary>
        public const float SnapToObject = 0.6f;

        private readonly JsonArray _steps = new();
        private string? _dragged;
        private float _downAt, _lastUpAt;

        public JsonArray Steps => _steps;

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += OnDown;
            TouchInput.OnFingerUp += OnUp;
            TouchInput.OnFingerUpdate += OnMove;
            Level.LevelCompleteChecker.UndoEvent += OnUndo;
            Level.LevelCompleteChecker.LevelReset += OnReset;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= OnDown;
            TouchInput.OnFingerUp -= OnUp;
            TouchInput.OnFingerUpdate -= OnMove;
            Level.LevelCompleteChecker.UndoEvent -= OnUndo;
            Level.LevelCompleteChecker.LevelReset -= OnReset;
        }

        /// <summary>The level's own buttons are part of the win too: an undo or a reset is pressed again on replay.</summary>
        private void OnUndo() => RecordPress(UndoButton);

        private void OnReset() => RecordPress(ResetButton);

        public const string UndoButton = "UndoButton", ResetButton = "ResetButton";

        private void RecordPress(string button)
        {
            _steps.Add(new JsonObject { ["wait"] = Round(Math.Max(0.3f, Time.time - _lastUpAt)) });
            _steps.Add(new JsonObject { ["press"] = button });
            _lastUpAt = Time.time;
        }

        protected override void Start() => _lastUpAt = Time.time;

        /// <summary>The mouse's finger and the keyboard's (a dot picked up with Enter and moved with the arrows).</summary>
        private static bool Recorded(Finger f) => f.Index == 0 || f.Index == Level.KeyboardDotControl.FingerId;

        private static Vector2 World(Finger f) => Camera.main is { } cam ? cam.ScreenToWorldPoint(f.ScreenPosition).XY() : f.ScreenPosition;

        private void OnDown(Finger finger)
        {
            if (!Recorded(finger) || finger.IsOverGui) return;
            _dragged = null;
            foreach (var c in Physics2D.OverlapPointAll(World(finger)))
                if (c.CompareTag(Tags.ColorDot)) { _dragged = c.gameObject.name; break; }
            _downAt = Time.time;
            _path.Clear();
            if (_dragged != null) _path.Add((Time.time, World(finger)));
        }

        /// <summary>The pointer's way while a dot is held, a point every <see cref="SampleSeconds"/>.</summary>
        private readonly System.Collections.Generic.List<(float time, Vector2 at)> _path = new();

        public const float SampleSeconds = 0.1f;

        /// <summary>A drag whose way strays this far from the straight line is recorded point by point.</summary>
        public const float Detour = 0.5f;

        private void OnMove(Finger finger)
        {
            if (!Recorded(finger) || _dragged == null || _path.Count == 0) return;
            if (Time.time - _path[^1].time >= SampleSeconds - 1e-4f) _path.Add((Time.time, World(finger)));
        }

        private static float OffLine(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float len = ab.LengthSquared();
            float t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
            return Vector2.Distance(p, a + t * ab);
        }

        private void OnUp(Finger finger)
        {
            if (!Recorded(finger) || _dragged == null) return;
            var at = World(finger);
            _steps.Add(new JsonObject { ["wait"] = Round(Math.Max(0.3f, _downAt - _lastUpAt)) });
            bool detour = false;
            foreach (var (_, p) in _path) if (OffLine(p, _path[0].at, at) > Detour) detour = true;
            if (detour)
            {
                // Round a wall: the way itself, so the replay goes where the author went.
                _steps.Add(new JsonObject { ["down"] = Point(_path[0].at) });
                float last = _path[0].time;
                for (int i = 1; i < _path.Count; i++)
                {
                    _steps.Add(new JsonObject { ["wait"] = Round(_path[i].time - last) });
                    _steps.Add(new JsonObject { ["move"] = Point(_path[i].at) });
                    last = _path[i].time;
                }
                _steps.Add(new JsonObject { ["wait"] = Round(Math.Max(SampleSeconds, Time.time - last)) });
                _steps.Add(new JsonObject { ["move"] = Point(at) });
                _steps.Add(new JsonObject { ["up"] = true });
            }
            else
            {
                var drag = new JsonObject { ["from"] = _dragged, ["to"] = TargetAt(at, _dragged), ["seconds"] = Round(Math.Max(0.2f, Time.time - _downAt)) };
                _steps.Add(new JsonObject { ["drag"] = drag });
            }
            _path.Clear();
            _lastUpAt = Time.time;
            _dragged = null;
        }

        /// <summary>The level object the drop landed on (by its name), else the point itself.</summary>
        private static JsonNode TargetAt(Vector2 at, string dragged)
        {
            var doc = EngineWorld.Current.Get<EditorSession>().Document;
            string? best = null;
            float bestDistance = SnapToObject;
            if (doc != null)
                foreach (var n in doc.Objects)
                {
                    if (n is not JsonObject o) continue;
                    string id = LevelDocument.IdOf(o);
                    if (id.Length == 0 || id == dragged || LevelDocument.KindOf(o) is "label" or "wall" or "sign") continue;
                    var go = GameObject.Find(id);
                    if (go == null) continue;
                    float d = Vector2.Distance(go.transform.position.XY(), at);
                    if (d < bestDistance) { bestDistance = d; best = id; }
                }
            return best != null ? JsonValue.Create(best) : new JsonArray(Round(at.X), Round(at.Y));
        }

        /// <summary>The test play was won: its drags, and a last wait for the win to settle, are the solution.</summary>
        public static void RecordWin()
        {
            var session = EngineWorld.Current.Get<EditorSession>();
            var recorder = FindObjectOfType<TestPlayRecorder>();
            if (recorder == null || session.Document == null) return;
            var steps = (JsonArray)recorder._steps.DeepClone();
            steps.Add(new JsonObject { ["wait"] = 2.5f });
            session.WinningSteps = steps;
            int drags = 0;
            foreach (var s in steps) if (s is JsonObject o && (o.ContainsKey("drag") || o.ContainsKey("down"))) drags++;
            session.Message = "Won in test play with " + drags.ToString(CultureInfo.InvariantCulture) + (drags == 1 ? " drag" : " drags") + ": save to keep it as a playable level";
        }

        private static JsonArray Point(Vector2 p) => new(Round(p.X), Round(p.Y));

        private static float Round(float f) => MathF.Round(f * 100f) / 100f;
    }
}
