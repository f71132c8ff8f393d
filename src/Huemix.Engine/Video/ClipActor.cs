using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Video
{
    /// <summary>A picture that moves through a scripted clip: its look at rest and its keys in time order.</summary>
    [Serializable]
    public sealed class ClipActor
    {
        public string id = "";
        /// <summary>A procedural sprite name; empty for a plain rectangle.</summary>
        public string sprite = "";
        public Color color = Color.white;
        /// <summary>Width and height in clip units at scale 1.</summary>
        public Vector2 size = Vector2.One;
        public List<ClipKey> keys = new();
    }
}
