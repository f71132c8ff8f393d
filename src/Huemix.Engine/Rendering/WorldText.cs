namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// Text drawn in the world at the object's position: <see cref="fontSize"/> is the line height in world
    /// units (times the transform's y scale), <see cref="alignment"/> says which point of the text sits at
    /// the position. Lines break at '\n' only.
    /// </summary>
    public sealed class WorldText : Renderer, IColored
    {
        public string text = "";
        public float fontSize = 0.5f;
        public Color color = Color.white;
        public TextAnchor alignment = TextAnchor.MiddleCenter;
        public bool bold;

        Color IColored.color { get => color; set => color = value; }
    }
}
