/*
 * Resets the engine's static state before and after each test and lets tests advance frames by
 * hand. xUnit builds a new instance for each test case, so the constructor and Dispose run around
 * every one.
 */
using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Engine.Tests
{
    /// <summary>Base of engine tests: a fresh engine before each test, quiet log, test content first.</summary>
    public abstract class EngineFixture : IDisposable
    {
        protected const float Frame = 1f / 60f;

        protected static readonly string TestContent = Path.Combine(AppContext.BaseDirectory, "TestContent");

        protected EngineFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            ContentPaths.AddFirst(TestContent);
            // Cleared after the setup above, so lines logged there do not count in tests that
            // expect exact log contents.
            Debug.Clear();
            Probe.Trace.Clear();
        }

        protected static void Step(int frames = 1, float dt = Frame)
        {
            for (int i = 0; i < frames; i++) FrameLoop.Tick(dt);
        }

        public virtual void Dispose() => EngineReset.ResetAll();
    }
}
