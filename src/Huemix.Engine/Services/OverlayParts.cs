using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Services
{
    /// <summary>The pieces the engine's own screens (the ad, the leaderboard) are built from in code.</summary>
    internal static class OverlayParts
    {
        /// <summary>A new child with a rect of its own.</summary>
        public static GameObject Child(Transform parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<UiRect>();
            return go;
        }

        /// <summary>A one-line label on a new child.</summary>
        public static Label AddLabel(Transform parent, string name, string text, float size, Color color, TextAnchor anchor)
        {
            var l = Child(parent, name).AddComponent<Label>();
            l.text = text;
            l.fontSize = size;
            l.color = color;
            l.alignment = anchor;
            l.wordWrap = false;
            return l;
        }
    }
}
