namespace Huemix.Desktop.Drawing
{
    /// <summary>A painted sprite: white RGBA pixels (alpha is the shape), row 0 at the top.</summary>
    public sealed class SpriteImage
    {
        public SpriteImage(string name, int width, int height, byte[] rgba, int sliceBorder, float sliceRadius)
        {
            Name = name; Width = width; Height = height; Rgba = rgba; SliceBorder = sliceBorder; SliceRadius = sliceRadius;
        }

        public string Name { get; }
        public int Width { get; }
        public int Height { get; }
        public byte[] Rgba { get; }

        /// <summary>Pixels kept unscaled at each edge when drawn as nine slices (0: drawn stretched).</summary>
        public int SliceBorder { get; }

        /// <summary>The corner radius in pixels that the slice border holds.</summary>
        public float SliceRadius { get; }

        public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
    }
}
