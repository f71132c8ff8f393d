using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// The dots inside a gadget's trigger, counted by collider. A dot has two colliders (the solid circle
    /// and the small trigger), so a gadget that listens by tag hears two enters and two exits per dot;
    /// this tells it when a dot's first collider came in and when its last one went out. It remembers the
    /// dot of each collider, so the exit of a dot that was destroyed (mixed away, reset) is still matched.
    /// </summary>
    public sealed class DotContacts
    {
        private readonly Dictionary<Collider2D, Dot> _dotOf = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Dot, int> _count = new(ReferenceEqualityComparer.Instance);

        /// <summary>Counts a collider in; returns its dot when this is the dot's first collider inside.</summary>
        public Dot? Enter(Collider2D other)
        {
            if (!other.CompareTag(Tags.ColorDot) || _dotOf.ContainsKey(other)) return null;
            var dot = other.GetComponent<Dot>();
            if (dot is null) return null;
            _dotOf[other] = dot;
            _count.TryGetValue(dot, out int n);
            _count[dot] = n + 1;
            return n == 0 ? dot : null;
        }

        /// <summary>Counts a collider out; returns its dot when this was the dot's last collider inside.</summary>
        public Dot? Exit(Collider2D other)
        {
            if (!_dotOf.Remove(other, out var dot)) return null;
            int n = _count[dot] - 1;
            if (n > 0) { _count[dot] = n; return null; }
            _count.Remove(dot);
            return dot;
        }

        public bool Contains(Dot dot) => _count.ContainsKey(dot);

        /// <summary>A live dot still inside, the one that came first; null when none is.</summary>
        public Dot? AnyLive()
        {
            foreach (var d in _count.Keys) if (d != null) return d;
            return null;
        }

        public int Count => _count.Count;

        public void Clear()
        {
            _dotOf.Clear();
            _count.Clear();
        }
    }
}
