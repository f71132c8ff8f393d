namespace Huemix.Engine.Ui
{
    /// <summary>Whole image, or only the part given by the fill amount.</summary>
    public enum ImageType { Simple, Filled }
}
