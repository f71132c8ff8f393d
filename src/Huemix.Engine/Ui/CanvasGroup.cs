namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Fades, locks or lets clicks through a whole UI subtree (modal panels, fading menus); graphics and
    /// controls ask the groups above them through a <see cref="CanvasGroupChain"/>.
    /// </summary>
    public sealed class CanvasGroup : Component
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
    }
}
