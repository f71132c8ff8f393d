using System;
using Huemix.Engine.Content;

namespace Huemix.Engine.Tests
{
    /// <summary>Rejects a negative count once its content is bound.</summary>
    public sealed class Checked : Component, IContentBound
    {
        public int count;

        public void OnContentBound()
        {
            if (count < 0) throw new FormatException("count must not be negative");
        }
    }
}
