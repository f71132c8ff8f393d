using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A controller joining two entry pads, each the other's exit. No pad calls it yet; its operations
    /// work like the one-way teleporter's, and its exit effect plays and ends like the other's.
    /// </summary>
    public sealed class TeleporterTwoSide : Component
    {
        public Dot? _enteringDot;
        public AudioSource? _soundin;
        [ContentName("plat_IN")] public GameObject? entryPad;
        public GameObject? _PlatIN_2;
        public Template? teletemplateIn, teletemplateOUT;
        public Vector2 platINpos, platIn2pos;

        protected override void Start()
        {
            if (entryPad != null) platINpos = entryPad.transform.position.XY();
            if (_PlatIN_2 != null) platIn2pos = _PlatIN_2.transform.position.XY();
        }

        public void TeleportDot(GameObject dot, Color dotcolor)
        {
            _soundin?.Play();
            _enteringDot = dot.GetComponent<Dot>();
            TeleportHop.PlayEntry(teletemplateIn, platINpos, dotcolor);
            TeleportHop.HideAndMove(dot, platIn2pos);
        }

        // The effect is started, so it ends and goes away like every other.
        public void DotTeleported(Color dotcolor) => TeleportHop.PlayExit(teletemplateOUT, platIn2pos, dotcolor, null);
    }
}
