namespace Huemix.Engine
{
    /// <summary>Something with a tint that colour and alpha tweens can drive (sprites, images, labels).</summary>
    public interface IColored
    {
        Color color { get; set; }
    }
}
