using System;

namespace Huemix.Engine.Rendering
{
    /// <summary>A burst: <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
    [Serializable]
    public struct ParticleBurst
    {
        public float time;
        public int count;

        public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
    }
}
