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
    /// so the grid stays whole whatever the window's size; the content's height follows the rows.
    /// </summary>
    public sealed class LevelButtonGrid : Component
    {
        public Template? buttonTemplate;
        public LevelselectionPanelScript? panel;
        public int maxColumns = 6;
        public Vector2 cellSize = new(150f, 150f);
        public float spacing = 36f;
        public float paddingTop = 24f;
        public float paddingBottom = 48f;

        /// <summary>Colours of the small mark on each button, taken in turn.</summary>
        public Color[] accentColors = Array.Empty<Color>();

        private readonly List<UiRect> _cells = new();
        private UiRect? _content;
        private int _columns;

        public int columns => _columns;

        protected override void Awake()
        {
            _content = GetComponent<UiRect>();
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
            if (ColumnsFor(Width()) != _columns) Layout();
        }

        private float Width() => _content?.rect.width ?? 0f;

        private int ColumnsFor(float width)
        {
            int fit = (int)MathF.Floor((width + spacing) / (cellSize.X + spacing));
            return Math.Clamp(fit, 1, Math.Max(1, maxColumns));
        }

        /// <summary>Places the cells row by row from the top and sizes the content to hold them.</summary>
        public void Layout()
        {
            if (_content == null) return;
            _columns = ColumnsFor(Width());
            int rows = (_cells.Count + _columns - 1) / _columns;
            float rowWidth = _columns * cellSize.X + (_columns - 1) * spacing;
            for (int i = 0; i < _cells.Count; i++)
            {
                int row = i / _columns, col = i % _columns;
                float x = -rowWidth / 2f + cellSize.X / 2f + col * (cellSize.X + spacing);
                float y = -(paddingTop + cellSize.Y / 2f + row * (cellSize.Y + spacing));
                _cells[i].anchoredPosition = new Vector2(x, y);
            }
            float height = paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing;
            _content.sizeDelta = new Vector2(_content.sizeDelta.X, height);
        }
    }
}
