using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets.Pickers;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A paint tube running from a colour picker: it shows the colour the picker holds, with the paint
    /// flowing along it, and is grey and still while the picker is empty.
    /// </summary>
    public sealed class TubePaintScript : Component, ILinkChecked
    {
        private SpriteShapeRenderer? _spriterenderer;
        public Material? movematerial;
        public Material? stopmaterial;
        private Material?[] materialsliststop = System.Array.Empty<Material?>();
        private Material?[] materialslistmove = System.Array.Empty<Material?>();
        [ContentName("_refPickerMixer")] public ColorPickerMixer? mixerSource;
        [ContentName("_refPlatform")] public ColorPickerPlatform? platformSource;
        [ContentName("_refBoxPixker")] public BoxColorPicker? boxPickerSource;
        public Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        public LinkProblem? CheckLinks()
        {
            int sources = (mixerSource != null ? 1 : 0) + (platformSource != null ? 1 : 0) + (boxPickerSource != null ? 1 : 0);
            // With none the tube stays grey; with two it would follow whichever changed last.
            return sources <= 1 ? null : new LinkProblem(nameof(platformSource), "a tube runs from one picker, not " + sources);
        }

        /// <summary>The colour the tube shows now.</summary>
        public Color TubeColor => _spriterenderer != null ? _spriterenderer.color : _emptyTubesColor;

        /// <summary>True while the tube draws its paint flowing.</summary>
        public bool Flowing => _spriterenderer != null && _spriterenderer.edgeMaterial is { } m && ReferenceEquals(m, movematerial);

        protected override void OnEnable()
        {
            ColorPickerPlatform.ColorChanged += UpdateColor;
            BoxColorPicker.ColorChanged += UpdateColor;
            ColorPickerMixer.ColorChanged += UpdateColor;
        }

        protected override void OnDisable()
        {
            ColorPickerPlatform.ColorChanged -= UpdateColor;
            BoxColorPicker.ColorChanged -= UpdateColor;
            ColorPickerMixer.ColorChanged -= UpdateColor;
        }

        protected override void Start()
        {
            _spriterenderer = GetComponent<SpriteShapeRenderer>();
            if (_spriterenderer == null) return;
            _spriterenderer.color = new Color(0.5f, 0.5f, 0.5f, 1f);
            materialsliststop = Slots(stopmaterial);
            materialslistmove = Slots(movematerial);
            _spriterenderer.materials = materialsliststop;
        }

        // The renderer's list with the fill slot cleared and the edge slot set.
        private Material?[] Slots(Material? edge)
        {
            var list = _spriterenderer!.materials;
            if (list.Length < 2) System.Array.Resize(ref list, 2);
            list[0] = null;
            list[1] = edge;
            return list;
        }

        public void UpdateColor()
        {
            if (_spriterenderer == null) return;
            var fill = mixerSource != null ? mixerSource._Fillspriterend
                : platformSource != null ? platformSource._FillSpriteRend
                : boxPickerSource?._FillSpriteRend;
            if (fill == null) return;
            _spriterenderer.color = fill.color.WithAlpha(1f);
            ChangeMaterial();
        }

        public void ChangeMaterial()
        {
            if (_spriterenderer == null) return;
            _spriterenderer.materials = _spriterenderer.color == _emptyTubesColor ? materialsliststop : materialslistmove;
        }
    }
}
