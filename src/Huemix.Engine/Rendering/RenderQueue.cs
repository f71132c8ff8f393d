using System.Collections.Generic;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// What the host draws each frame: world renderers (through <see cref="Camera.main"/>) in
    /// <see cref="GetSorted"/> order, then UI canvases in <see cref="GetCanvases"/> order.
    /// Renderers and canvases register themselves while enabled on active objects.
    /// </summary>
    public static class RenderQueue
    {
        private static List<Renderer> _renderers => EngineWorld.Current.Rendering._renderers;
        private static List<Canvas> _canvases => EngineWorld.Current.Rendering._canvases;
        private static List<Renderer> _sorted => EngineWorld.Current.Rendering._sorted;
        private static List<SortKey> _keys => EngineWorld.Current.Rendering._keys;
        private static long _seq { get => EngineWorld.Current.Rendering._seq; set => EngineWorld.Current.Rendering._seq = value; }

        /// <summary>Every enabled renderer, in registration order.</summary>
        public static IReadOnlyList<Renderer> Renderers => _renderers;

        /// <summary>
        /// Renderers back to front: sorting layer, then sorting order, then farther (larger z) first,
        /// then the one registered first. The list is reused; do not keep it across frames.
        /// </summary>
        public static IReadOnlyList<Renderer> GetSorted()
        {
            _keys.Clear();
            foreach (var r in _renderers)
                _keys.Add(new SortKey(r.sortingLayerOrder, r.sortingOrder, r.transform.position.Z, r._queueSeq, r));
            _keys.Sort();
            _sorted.Clear();
            foreach (var k in _keys) _sorted.Add(k.renderer);
            return _sorted;
        }

        /// <summary>Enabled canvases, lowest sorting order first (drawn first, under the others).</summary>
        public static IReadOnlyList<Canvas> GetCanvases()
        {
            // asked on every pointer move and every drawn frame; the order seldom changes, so check before sorting
            var canvases = _canvases;
            for (int i = 1; i < canvases.Count; i++)
                if (CompareCanvases(canvases[i - 1], canvases[i]) > 0) { canvases.Sort(CompareCanvases); break; }
            return canvases;
        }

        private static int CompareCanvases(Canvas a, Canvas b) =>
            a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._queueSeq.CompareTo(b._queueSeq);

        internal readonly struct SortKey : System.IComparable<SortKey>
        {
            private readonly int _layer, _order;
            private readonly float _z;
            private readonly long _seq;
            public readonly Renderer renderer;

            public SortKey(int layer, int order, float z, long seq, Renderer r) { _layer = layer; _order = order; _z = z; _seq = seq; renderer = r; }

            public int CompareTo(SortKey o)
            {
                int c = _layer.CompareTo(o._layer);
                if (c != 0) return c;
                c = _order.CompareTo(o._order);
                if (c != 0) return c;
                c = o._z.CompareTo(_z);   // farther (larger z) first
                return c != 0 ? c : _seq.CompareTo(o._seq);
            }
        }

        internal static void Add(Renderer r)
        {
            if (_renderers.Contains(r)) return;
            r._queueSeq = ++_seq;
            _renderers.Add(r);
        }

        internal static void Remove(Renderer r) => _renderers.Remove(r);

        internal static void Add(Canvas c)
        {
            if (_canvases.Contains(c)) return;
            c._queueSeq = ++_seq;
            _canvases.Add(c);
        }

        internal static void Remove(Canvas c) => _canvases.Remove(c);

        /// <summary>The render queue's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Renderer> _renderers = new();
            internal readonly List<Canvas> _canvases = new();
            internal long _seq;
            internal readonly List<Renderer> _sorted = new();   // scratch
            internal readonly List<SortKey> _keys = new();
            // what is drawn with what
            internal readonly List<Camera> cameras = new();
            internal CameraFitter? fitter;
            internal readonly List<ParticleForceField> forceFields = new();
            internal uint particleSeed;
            internal readonly List<string> sortingLayers = new() { "Background", SortingLayers.Default, "Foreground" };
        }
    }
}
