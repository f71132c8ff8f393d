namespace Huemix.Engine.Ui
{
    /// <summary>Fades, locks or lets clicks through a whole UI subtree (modal panels, fading menus).</summary>
    public sealed class CanvasGroup : Component
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;

        /// <summary>Alpha of every enabled group from here up to the canvas, multiplied.</summary>
        internal static float AlphaOf(Transform t)
        {
            float a = 1f;
            for (var cur = t; cur != null; cur = cur.parent)
            {
                var g = cur.gameObject.GetComponent<CanvasGroup>();
                if (g != null && g.isActiveAndEnabled) a *= g.alpha;
            }
            return a;
        }

        internal static bool Allows(Transform t, bool forRaycast)
        {
            for (var cur = t; cur != null; cur = cur.parent)
            {
                var g = cur.gameObject.GetComponent<CanvasGroup>();
                if (g == null || !g.isActiveAndEnabled) continue;
                if (forRaycast ? !g.blocksRaycasts : !g.interactable) return false;
            }
            return true;
        }
    }
}
