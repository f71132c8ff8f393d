using Huemix.Engine;

namespace Huemix.Game.Survival
{
    /// <summary>The small card about survival; it can only be put away.</summary>
    [ContentName("UnlocksurvivalPanel")]
    public sealed class UnlockSurvivalPanel : Component
    {
        public void Deactivate() => gameObject.SetActive(false);

        public void ClosePanel() { }
    }
}
