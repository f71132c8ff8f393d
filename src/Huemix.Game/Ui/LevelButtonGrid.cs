using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Fills the level list's content with one button per level of the store, in a grid centred in the
    /// list, and hands the buttons to the selection panel. The number of columns follows the list's width,
    /// so the grid stays whole whatever the window's size; the content's height follows the rows. In a list
    /// too low for one whole row the buttons shrink (not below <see cref="minimumCellScale"/>) until a row fits.
    /// </summary>
    public sealed class LevelButtonGrid : Component
    {
        public Template? buttonTemplate;
        public LevelSelectionPanel? panel;
        public int maxColumns = 6;
        public Vector2 cellSize = new(150f, 150f);
        public float spacing = 36f;
        public float paddingTop = 24f;
        public float paddingBottom = 48f;

        /// <summary>The smallest the buttons shrink to in a low list.</summary>
        public float minimumCellScale = 0.7f;

        /// <summary>Colours of the small mark on each button, taken in turn.</summary>
        public Color[] accentColors = Array.Empty<Color>();

        private readonly List<UiRect> _cells = new();
        private UiRect? _content;
        private UiRect? _view;
        private int _columns;
        private float _scale = 1f;

        public int columns => _columns;

        /// <summary>The buttons' scale: 1 unless the list is too low for a whole row.</summary>
        public float cellScale => _scale;

        protected override void Awake()
        {
            _content = GetComponent<UiRect>();
            _view = transform.parent?.GetComponent<UiRect>();
            var store = FindObjectOfType<SaveManager>();
            if (buttonTemplate == null || store == null || _content == null) return;
            int total = Math.Max(store.leveltotalnumber, 0);
            var buttons = new Button?[total];
            for (int n = 1; n < total; n++)
            {
                var go = Instantiate(buttonTemplate, transform);
                go.name = LevelSelectButton.NamePrefix + n.ToString(CultureInfo.InvariantCulture);
                var rect = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
                rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
                rect.pivot = new Vector2(0.5f, 0.5f);
                rect.sizeDelta = cellSize;
                if (accentColors.Length > 0 && go.transform.Find(LevelSelectButton.AccentName)?.GetComponent<Image>() is { } accent)
                    accent.color = accentColors[(n - 1) % accentColors.Length];
                _cells.Add(rect);
                buttons[n] = go.GetComponent<Button>();
            }
            if (panel != null) panel.button_Level = buttons;
            Layout();
        }

        protected override void LateUpdate()
        {
            float scale = ScaleFor(ViewHeight());
            if (scale != _scale || ColumnsFor(Width(), scale) != _columns) Layout();
        }

        private float Width() => _content?.rect.width ?? 0f;

        private float ViewHeight() => _view?.rect.height ?? float.MaxValue;

        /// <summary>The scale at which the top padding and one row of buttons fill the list's height.</summary>
        private float ScaleFor(float viewHeight)
        {
            float need = paddingTop + cellSize.Y;
            if (need <= 0f || viewHeight >= need) return 1f;
            return Math.Clamp(viewHeight / need, Math.Min(minimumCellScale, 1f), 1f);
        }

        private int ColumnsFor(float width, float scale)
        {
            int fit = (int)MathF.Floor((width + spacing * scale) / ((cellSize.X + spacing) * scale));
            return Math.Clamp(fit, 1, Math.Max(1, maxColumns));
        }

        /// <summary>Places the cells row by row from the top and sizes the content to hold them.</summary>
        public void Layout()
        {
            if (_content == null) return;
            float k = _scale = ScaleFor(ViewHeight());
            _columns = ColumnsFor(Width(), k);
            int rows = (_cells.Count + _columns - 1) / _columns;
            float cw = cellSize.X * k, ch = cellSize.Y * k, gap = spacing * k;
            float rowWidth = _columns * cw + (_columns - 1) * gap;
            for (int i = 0; i < _cells.Count; i++)
            {
                int row = i / _columns, col = i % _columns;
                float x = -rowWidth / 2f + cw / 2f + col * (cw + gap);
                float y = -(paddingTop * k + ch / 2f + row * (ch + gap));
                _cells[i].anchoredPosition = new Vector2(x, y);
                _cells[i].transform.localScale = new Vector3(k, k, 1f);
            }
            float height = (paddingTop + paddingBottom) * k + rows * ch + Math.Max(0, rows - 1) * gap;
            _content.sizeDelta = new Vector2(_content.sizeDelta.X, height);
        }
    }
}
