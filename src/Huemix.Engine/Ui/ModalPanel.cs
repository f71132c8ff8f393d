namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Marks a panel that keeps the keyboard focus to itself while it is shown (active and not scaled to
    /// nothing): only the controls under it can be reached, even where it does not cover the ones behind
    /// it (while it pops open, or beside a corner it leaves free).
    /// </summary>
    public sealed class ModalPanel : Component
    {
        /// <summary>Shown: active and not scaled to nothing on either axis, itself or above.</summary>
        public bool isShown
        {
            get
            {
                if (!isActiveAndEnabled) return false;
                for (var t = transform; t != null; t = t.parent)
                    if (t.localScale.X == 0f || t.localScale.Y == 0f) return false;
                return true;
            }
        }
    }
}
