/*
 * Data asset with a link to another of its kind, counting OnLoaded calls so repeats show.
 */
using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    public sealed class TestAsset : DataAsset
    {
        public string title = "";
        public List<Color> colors = new();
        public TestAsset? next;
        public int loadedCalls;

        protected internal override void OnLoaded() => loadedCalls++;
    }
}
