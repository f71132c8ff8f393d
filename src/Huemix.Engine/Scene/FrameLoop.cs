using System;
using System.Collections.Generic;
using System.Diagnostics;
using Huemix.Engine.Physics;
using Huemix.Engine.Tweening;

namespace Huemix.Engine
{
    /// <summary>
    /// The frame: one <see cref="Tick"/> runs the phases written at the top of <see cref="Component"/>.
    /// Hosts (window, headless, tests) call Tick with the frame time; nothing else advances time.
    /// </summary>
    public static class FrameLoop
    {
        private static readonly Stopwatch _clock = Stopwatch.StartNew();

        private static State S => EngineWorld.Current.Frames;

        /// <summary>Phase 1: input sources (touch, keys) deliver their events here.</summary>
        public static List<Action> InputPhase => S.InputPhase;

        /// <summary>After everything else in the frame: hosts use it to take a look (dump, screenshot).</summary>
        public static List<Action> FrameEnded => S.FrameEnded;

        /// <summary>Most fixed steps one frame may take, so a slow frame cannot snowball.</summary>
        public static int MaxFixedStepsPerFrame { get => S.MaxFixedStepsPerFrame; set => S.MaxFixedStepsPerFrame = value; }

        public static int FixedStepsLastFrame { get => S.FixedStepsLastFrame; private set => S.FixedStepsLastFrame = value; }

        private static double _accumulator { get => S.accumulator; set => S.accumulator = value; }

        public static void Tick(float dt)
        {
            if (dt < 0f || float.IsNaN(dt)) dt = 0f;
            if (dt > Time.maximumDeltaTime) dt = Time.maximumDeltaTime;
            Time.frameCount++;
            Time._frameDelta = dt;
            Time._time += dt;
            Time._realtime = _clock.Elapsed.TotalSeconds;

            RunHooks(InputPhase, "input");
            ObjectRegistry.RunStarts();

            _accumulator += dt;
            int steps = 0;
            double fixedDt = Time.fixedDeltaTime;
            while (_accumulator + 1e-9 >= fixedDt && steps < MaxFixedStepsPerFrame)
            {
                _accumulator -= fixedDt;
                steps++;
                Time._fixedTime += fixedDt;
                Time._inFixedStep = true;
                try
                {
                    ObjectRegistry.RunFixedUpdate();
                    PhysicsWorld.Step((float)fixedDt);
                    RoutineScheduler.ResumeFixedPhase();
                }
                finally { Time._inFixedStep = false; }
            }
            if (steps == MaxFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0;
            FixedStepsLastFrame = steps;

            ObjectRegistry.RunStarts();
            ObjectRegistry.RunUpdate();
            RoutineScheduler.ResumeFramePhase();
            Tweener.Advance(dt);
            ObjectRegistry.RunLateUpdate();
            RoutineScheduler.ResumeEndOfFramePhase();
            ObjectRegistry.ProcessDestroys(Time.timeAsDouble);
            if (SceneManager.ProcessPending()) ObjectRegistry.ProcessDestroys(Time.timeAsDouble);   // destroys asked for while loading
            RunHooks(FrameEnded, "end-of-frame");
        }

        // Hooks run from a copy, so one may add or remove hooks while they run (the change counts from the
        // next frame). The copies are kept, one per nesting depth, so a frame allocates none.
        private static Action[]?[] _hookCopies { get => S.hookCopies; set => S.hookCopies = value; }
        private static int _hookDepth { get => S.hookDepth; set => S.hookDepth = value; }

        private static void RunHooks(List<Action> hooks, string phase)
        {
            int n = hooks.Count;
            if (n == 0) return;
            int depth = _hookDepth;
            if (depth >= _hookCopies.Length) { var grown = _hookCopies; Array.Resize(ref grown, depth * 2); _hookCopies = grown; }
            var copy = _hookCopies[depth];
            if (copy == null || copy.Length < n) _hookCopies[depth] = copy = new Action[Math.Max(n, 8)];
            hooks.CopyTo(copy);
            _hookDepth++;
            try
            {
                for (int i = 0; i < n; i++) SafeHook(copy[i], phase);
            }
            finally
            {
                Array.Clear(copy, 0, n);   // the copy keeps no hook alive
                _hookDepth--;
            }
        }

        private static void SafeHook(Action hook, string phase)
        {
            try { hook(); }
            catch (Exception e) { Debug.LogError("Exception in " + phase + " hook " + hook.Method.DeclaringType?.Name + "." + hook.Method.Name + ": " + e); }
        }

        /// <summary>The frame loop's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Action> InputPhase = new();
            internal readonly List<Action> FrameEnded = new();
            internal int MaxFixedStepsPerFrame = 8;
            internal int FixedStepsLastFrame;
            internal double accumulator;
            internal Action[]?[] hookCopies = new Action[]?[2];
            internal int hookDepth;
        }
    }
}
