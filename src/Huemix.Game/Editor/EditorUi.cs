/*
 * Builds the editor's interface elements in code, with one shared set of colours. Node makes the
 * bare object with its UiRect, and Panel, Label and Button each start from it and add their own
 * components. Button also calls Label for its caption, which SetText later finds again by name. No
 * reference is kept here: the caller owns what is returned.
 */
using System;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Game.Editor
{
    /// <summary>The editor's panels, labels and buttons, in the menus' colours and shapes.</summary>
    public static class EditorUi
    {
        public static readonly Color Text = new(0.9608f, 0.9608f, 0.9608f, 1f);
        public static readonly Color Muted = new(0.7f, 0.74f, 0.82f, 1f);
        public static readonly Color ButtonColor = new(0.2039f, 0.2353f, 0.3333f, 1f);
        /// <summary>
        /// The alpha of 0.94 leaves panels slightly see-through.
        /// </summary>
        public static readonly Color PanelColor = new(0.1725f, 0.2f, 0.2863f, 0.94f);
        public static readonly Color Accent = new(0.1f, 0.45f, 0.28f, 1f);
        public static readonly Color Warning = new(1f, 0.56f, 0.69f, 1f);
        public static readonly Color Danger = new(0.75f, 0.17f, 0.3f, 1f);
        public static readonly Color Chosen = new(0.15f, 0.38f, 0.8f, 1f);

        /// <summary>
        /// Adds the UiRect that every other builder relies on; Button fetches it from its label
        /// without a null check.
        /// </summary>
        public static GameObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<UiRect>().Set(anchorMin, anchorMax, pivot, position, size);
            return go;
        }

        public static GameObject Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        {
            var go = Node(name, parent, anchorMin, anchorMax, pivot, position, size);
            var image = go.AddComponent<Image>();
            image.sprite = SpriteNames.RoundBox;
            image.cornerRadius = 30f;
            image.color = PanelColor;
            return go;
        }

        /// <summary>
        /// Anchors and pivot are all at the parent's top centre, so position is the offset of the
        /// label's own top centre from there.
        /// </summary>
        public static Label Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
        {
            var go = Node(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
            var label = go.AddComponent<Label>();
            label.text = text;
            label.fontSize = fontSize;
            label.color = color;
            label.alignment = alignment;
            label.bold = bold;
            // A label should not take the pointer from what lies under it, such as the button
            // whose whole face its caption covers.
            label.raycastTarget = false;
            return label;
        }

        /// <summary>A rounded button with a label, placed from its parent's top centre.</summary>
        public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string text, Action onClick, Color? color = null, float fontSize = 30f)
        {
            var go = Node(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
            var image = go.AddComponent<Image>();
            image.sprite = SpriteNames.RoundBox;
            // Half the height makes the ends fully round: a button 60 high gets a radius of 30.
            image.cornerRadius = size.Y / 2f;
            // The default is null because a static readonly colour cannot be a parameter's default
            // value.
            image.color = color ?? ButtonColor;
            var button = go.AddComponent<Button>();
            button.hoverScale = 1.05f;
            button.pressedScale = 0.95f;
            button.onClick.AddListener(onClick);
            // The name "Text" must match the one SetText looks up, or captions can no longer be
            // changed.
            var label = Label("Text", go.transform, new Vector2(0f, 0f), size, text, fontSize, Text, TextAnchor.MiddleCenter, bold: true);
            var rect = label.GetComponent<UiRect>()!;
            // Label anchors to the top centre; moving anchors and pivot to the middle, with a zero
            // offset, keeps the caption centred on the button.
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
            return button;
        }

        /// <summary>
        /// Scales x and y alike and leaves z at 1, replacing whatever scale was set before.
        /// </summary>
        public static void SetLocalScale(this Transform t, float k) => t.localScale = new Vector3(k, k, 1f);

        /// <summary>
        /// Does nothing when the button has no "Text" child or that child has no Label.
        /// </summary>
        public static void SetText(Button button, string text)
        {
            var label = button.transform.Find("Text")?.GetComponent<Label>();
            if (label != null) label.text = text;
        }
    }
}
