using System;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// Base of everything the host draws in the world. A renderer is data: while enabled on an active
    /// object it is listed in <see cref="RenderQueue"/>, which the host walks every frame in sorting order.
    /// </summary>
    public abstract class Renderer : Component
    {
        /// <summary>Order inside the sorting layer; higher draws on top.</summary>
        public int sortingOrder;

        /// <summary>Sorting layer by name (see <see cref="SortingLayers"/>); layers draw in their defined order.</summary>
        public string sortingLayerName = SortingLayers.Default;

        /// <summary>Materials by slot (a sprite shape uses slot 0 for the fill and 1 for the edge). A null slot is not drawn.</summary>
        [SerializeField] private Material?[] _materials = Array.Empty<Material?>();

        internal long _queueSeq;

        /// <summary>A copy of the material list; assign a list to install it.</summary>
        public Material?[] materials
        {
            get => (Material?[])_materials.Clone();
            set => _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
        }

        /// <summary>The material in slot 0, shared with every renderer that uses it.</summary>
        public Material? sharedMaterial
        {
            get => _materials.Length > 0 ? _materials[0] : null;
            set { EnsureSlots(1); _materials[0] = value; }
        }

        /// <summary>This renderer's own copy of its slot-0 material (made on first use, like a material instance).</summary>
        public Material material
        {
            get
            {
                EnsureSlots(1);
                var m = _materials[0];
                if (m == null || !m.isInstance) { m = m == null ? new Material("Default") { isInstance = true } : new Material(m); _materials[0] = m; }
                return m;
            }
            set { EnsureSlots(1); _materials[0] = value; }
        }

        /// <summary>Number of material slots.</summary>
        public int materialCount => _materials.Length;

        /// <summary>Material of a slot without copying it (null when the slot is empty or missing).</summary>
        public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < _materials.Length ? _materials[slot] : null;

        /// <summary>Sorting layer position of this renderer (see <see cref="SortingLayers.Order"/>).</summary>
        public int sortingLayerOrder => SortingLayers.Order(sortingLayerName);

        /// <summary>True when the host should draw it this frame.</summary>
        public bool isVisible => isActiveAndEnabled;

        protected void EnsureSlots(int n)
        {
            if (_materials.Length >= n) return;
            var a = new Material?[n];
            Array.Copy(_materials, a, _materials.Length);
            _materials = a;
        }

        protected internal override void OnEnable() => RenderQueue.Add(this);
        protected internal override void OnDisable() => RenderQueue.Remove(this);
    }
}
