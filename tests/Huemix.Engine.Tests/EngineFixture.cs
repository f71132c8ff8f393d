using System;
using Huemix.Engine;

namespace Huemix.Engine.Tests
{
    /// <summary>Base of engine tests: a fresh engine before each test, quiet log.</summary>
    public abstract class EngineFixture : IDisposable
    {
        protected const float Frame = 1f / 60f;

        protected EngineFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            Debug.Clear();
        }

        protected static void Step(int frames = 1, float dt = Frame)
        {
            for (int i = 0; i < frames; i++) FrameLoop.Tick(dt);
        }

        public virtual void Dispose() => EngineReset.ResetAll();
    }
}
