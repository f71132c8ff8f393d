using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// Moves a dot from its entry pad to its exit pad. The dot vanishes on the entry pad (shrunk to 1 %
    /// and moved at once), an effect plays on both pads, and the dot is full size again when the exit
    /// effect ends. An occupied exit pad holds teleports back.
    /// </summary>
    public sealed class Teleporter : Component, ILinkChecked
    {
        public const float HiddenScale = 0.01f;

        public Dot? _enteringDot;
        public AudioSource? _soundin;
        public TeleporterPlatOut? _PlatOUT;
        [ContentName("plat_IN")] public GameObject? entryPad;
        [ContentName("plat_OUT")] public GameObject? exitPad;
        [ContentName("plat_OUToccupied")] public bool exitOccupied;
        public Template? teletemplateIn, teletemplateOUT;
        public Vector2 platINpos, platOUTpos;

        protected override void Awake()
        {
            entryPad ??= gameObject;
            if (_PlatOUT == null && exitPad != null) _PlatOUT = exitPad.GetComponent<TeleporterPlatOut>();
            if (_PlatOUT != null) _PlatOUT._teleporter = this;
            var entry = entryPad.GetComponent<TeleporterPlatIn>();
            if (entry != null) entry._teleporter ??= this;
        }

        protected override void Start()
        {
            if (entryPad != null) platINpos = entryPad.transform.position.XY();
            if (exitPad != null) platOUTpos = exitPad.transform.position.XY();
        }

        public void TeleportDot(GameObject dot, Color dotcolor)
        {
            _soundin?.Play();
            _enteringDot = dot.GetComponent<Dot>();
            TeleportHop.PlayEntry(teletemplateIn, platINpos, dotcolor);
            TeleportHop.HideAndMove(dot, platOUTpos);
            // Where the dot rests now, for whatever reads its last resting place.
            if (_enteringDot != null) _enteringDot._thisdotposition = platOUTpos;
        }

        public void DotTeleported(Color dotcolor) => TeleportHop.PlayExit(teletemplateOUT, platOUTpos, dotcolor, _PlatOUT);

        /// <summary>Forgets a dot that left the entry pad without being sent.</summary>
        public void ForgetDot(Dot dot)
        {
            if (ReferenceEquals(_enteringDot, dot)) _enteringDot = null;
        }

        public LinkProblem? CheckLinks()
        {
            if (exitPad == null) return new LinkProblem(nameof(exitPad), "a teleporter needs an exit pad");
            var exit = exitPad.GetComponent<TeleporterPlatOut>();
            if (exit == null) return new LinkProblem(nameof(exitPad), "'" + exitPad.name + "' is no teleporter exit");
            if (exit._teleporter != null && !ReferenceEquals(exit._teleporter, this))
                return new LinkProblem(nameof(exitPad), "'" + exitPad.name + "' is the exit of another teleporter");
            return null;
        }
    }
}
