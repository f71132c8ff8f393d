using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>What every teleporter does to the dot it sends, and the effects it plays on its pads.</summary>
    public static class TeleportHop
    {
        /// <summary>Plays the entry effect in the dot's colour (nothing without a template).</summary>
        public static void PlayEntry(Template? template, Vector2 at, Color dotcolor) =>
            Spawn(template, at)?.GetComponent<TeleportEntryEffect>()?.OnSpawn(dotcolor);

        /// <summary>Plays the exit effect in the dot's colour; when it ends it tells <paramref name="exit"/>.</summary>
        public static void PlayExit(Template? template, Vector2 at, Color dotcolor, TeleporterPlatOut? exit) =>
            Spawn(template, at)?.GetComponent<TeleportExitEffect>()?.OnSpawn(dotcolor, exit);

        /// <summary>
        /// Shrinks the dot out of sight and puts it on the exit at once. The trail is cleared too, so no
        /// streak is drawn from the entry to the exit.
        /// </summary>
        public static void HideAndMove(GameObject dot, Vector2 exit)
        {
            dot.transform.localScale = new Vector3(Teleporter.HiddenScale, Teleporter.HiddenScale, 0f);
            var trail = dot.GetComponent<TrailRenderer>();
            if (trail != null) { trail.emitting = false; trail.Clear(); }
            dot.transform.position = new Vector3(exit, 0f);
        }

        private static GameObject? Spawn(Template? template, Vector2 at) =>
            template != null ? Object.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity) : null;
    }
}
