/*
 * Component whose methods append a name and the current frame count to a list, so tests can see
 * when each ran.
 */
using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    /// <summary>Notes the frames on which its invoked methods run.</summary>
    public sealed class Ticker : Component
    {
        [RuntimeOnly] public List<string> calls = new();

        public void Tick() => calls.Add("tick@" + Time.frameCount);
        public void Tock() => calls.Add("tock@" + Time.frameCount);
        /// <summary>
        /// Logs first, then cancels by method name, so only Tick is named.
        /// </summary>
        public void Stop() { calls.Add("stop@" + Time.frameCount); CancelInvoke(nameof(Tick)); }

        private System.Collections.IEnumerator Beat()
        {
            // Has no end of its own: each resume adds one entry, then yields.
            while (true) { calls.Add("beat@" + Time.frameCount); yield return null; }
        }
    }
}
