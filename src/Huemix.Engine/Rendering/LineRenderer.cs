using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A line through <see cref="positions"/> (world space unless <see cref="useWorldSpace"/> is false),
    /// its width and colour interpolated from start to end. <see cref="color"/> sets both ends.
    /// </summary>
    public sealed class LineRenderer : Renderer, IColored
    {
        public List<Vector3> positions = new();
        public bool useWorldSpace = true;
        public float startWidth = 0.1f;
        public float endWidth = 0.1f;
        public Color startColor = Color.white;
        public Color endColor = Color.white;
        public bool loop;

        /// <summary>Round end caps when true (the game's beams and walls use them).</summary>
        public bool roundCaps = true;

        public Color color
        {
            get => startColor;
            set { startColor = value; endColor = value; }
        }

        public float widthMultiplier
        {
            get => startWidth;
            set { startWidth = value; endWidth = value; }
        }

        public int positionCount
        {
            get => positions.Count;
            set
            {
                if (value < 0) value = 0;
                while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
                while (positions.Count < value) positions.Add(Vector3.Zero);
            }
        }

        public void SetPosition(int index, Vector3 position)
        {
            if (index < 0 || index >= positions.Count) return;
            positions[index] = position;
        }

        public Vector3 GetPosition(int index) => index >= 0 && index < positions.Count ? positions[index] : Vector3.Zero;

        public void SetPositions(Vector3[] ps)
        {
            positions.Clear();
            positions.AddRange(ps);
        }

        /// <summary>The points in world space, whatever <see cref="useWorldSpace"/> says.</summary>
        public List<Vector3> GetWorldPositions()
        {
            if (useWorldSpace) return new List<Vector3>(positions);
            var l = new List<Vector3>(positions.Count);
            foreach (var p in positions) l.Add(transform.TransformPoint(p));
            return l;
        }
    }
}
