using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Tests.Level.Format
{
    /// <summary>
    /// A gadget that exists only in the tests, to show what a new gadget costs: this class, a template in
    /// the test content and an object in a level. It is an objective while a dot of its colour sits in
    /// it, lights the signs it lists, and may pass on to other relays (never in a loop).
    /// </summary>
    public sealed class SampleRelay : Component, ILinkChecked
    {
        public Color wantedColor = Color.white;
        public ColorsReferences? palette;
        public SpriteRenderer? face;
        [LevelProperty(LevelPropertyAttribute.Signs)] public List<BoxCheckerSign> _relaySigns = new();
        public List<GameObject> relayTargets = new();
        private ObjectActive? _objective;

        protected override void Awake()
        {
            _objective = GetComponent<ObjectActive>();
            _objective?.SetObjectState(false);
            if (face != null) face.color = wantedColor;
        }

        protected override void OnTriggerEnter2D(Collider2D other) => React(other, true);
        protected override void OnTriggerExit2D(Collider2D other) => React(other, false);

        private void React(Collider2D other, bool entering)
        {
            if (!other.isTrigger || !other.CompareTag("ColorDot")) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null || _objective == null) return;
            if (entering && dot._FillSpritecolorRGB == wantedColor) _objective.SetObjectActive();
            else _objective.SetObjectOff();
            foreach (var sign in _relaySigns) sign?.SignActiveCheck();
        }

        public LinkProblem? CheckLinks()
        {
            foreach (var target in relayTargets)
                if (target != null && target.GetComponent<SampleRelay>() == null)
                    return new LinkProblem(nameof(relayTargets), "'" + target.name + "' is no relay");
            if (LinkCycle.LoopsBack(this, r => r.relayTargets.Select(t => t?.GetComponent<SampleRelay>())))
                return new LinkProblem(nameof(relayTargets), "the relays lead back to '" + gameObject.name + "'");
            return null;
        }
    }
}
