namespace Huemix.Engine.Ui
{
    /// <summary>A rounded background panel: an image with the panel look that blocks pointers beneath it.</summary>
    public sealed class Panel : Image
    {
        public Panel()
        {
            sprite = "roundbox";
            color = new Color(0.13f, 0.15f, 0.21f, 0.96f);
            cornerRadius = 28f;
        }
    }
}
