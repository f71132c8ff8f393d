using System.Collections.Generic;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// The canvas groups from one object up to its root (the first group of each object, nearest first),
    /// looked up again only when objects or components come, go or move. Their switches and fields are read
    /// on every question, so a group turned off, faded or locked counts at once.
    /// </summary>
    internal sealed class CanvasGroupChain
    {
        private readonly List<CanvasGroup> _groups = new();
        private Transform? _from;
        private int _version = -1;

        private List<CanvasGroup> Groups(Transform from)
        {
            if (_version == GameObject._structureVersion && ReferenceEquals(_from, from)) return _groups;
            _groups.Clear();
            for (var cur = from; cur != null; cur = cur.parent)
            {
                var g = cur.gameObject.GetComponent<CanvasGroup>();
                if (g != null) _groups.Add(g);
            }
            _from = from;
            _version = GameObject._structureVersion;
            return _groups;
        }

        /// <summary>False when an enabled group above blocks raycasts (<paramref name="forRaycast"/>) or is not interactable.</summary>
        public bool Allows(Transform from, bool forRaycast)
        {
            var groups = Groups(from);
            for (int i = 0; i < groups.Count; i++)
            {
                var g = groups[i];
                if (!g.isActiveAndEnabled) continue;
                if (forRaycast ? !g.blocksRaycasts : !g.interactable) return false;
            }
            return true;
        }

        /// <summary>The alpha of every enabled group from the object up, multiplied.</summary>
        public float AlphaOf(Transform from)
        {
            var groups = Groups(from);
            float a = 1f;
            for (int i = 0; i < groups.Count; i++)
                if (groups[i].isActiveAndEnabled) a *= groups[i].alpha;
            return a;
        }
    }
}
