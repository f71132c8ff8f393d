/*
 * Runs the sending side of a teleport. A dot's trigger entry makes it the followed dot, here and
 * on the Teleporter, and starts a coroutine that tests it each frame until it can be handed to
 * Teleporter.TeleportDot. Trigger exit ends the watch and passes the pad to another dot still on
 * it. One dot is followed at a time, a newcomer replacing the one before, while _inside keeps
 * track of the dots present.
 */
using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A teleporter's entry pad. While a dot's centre is inside it the pad swells and shows the dot's
    /// colour; a dot let go there is sent as soon as the exit pad is free. A dot that is still held is
    /// never sent.
    /// </summary>
    public sealed class TeleporterPlatIn : Component
    {
        public Teleporter? _teleporter;
        public SpriteRenderer? _srpiterendIco;
        public SpriteRenderer? _srpiterendTopwhit;
        public Coroutine? platINroutine;
        public CircleCollider2D? _collider;
        public Dot? _enteringDot;
        public Color entDotColor;
        public bool isdotContained;
        public Vector2 _insertedDotTransform;
        public Vector3 scalevect = new(1.25f, 1.25f, 1f);

        private readonly DotContacts _inside = new();
        /// <summary>
        /// The dot already handed to the teleporter. Its trigger exit must not call ForgetDot, or
        /// the exit pad would take it for a stranger and never bring it back to full size.
        /// </summary>
        private Dot? _sent;
        /// <summary>
        /// Sizes scales from these stored sizes, not the current ones, so calling it every frame
        /// does not compound: a width of 2 stays at 2.5 with the factor 1.25.
        /// </summary>
        private Vector2 _iconSize = Vector2.One, _topSize = Vector2.One;

        protected override void Awake()
        {
            _collider ??= GetComponent<CircleCollider2D>();
            if (_srpiterendIco != null) _iconSize = _srpiterendIco.size;
            if (_srpiterendTopwhit != null) _topSize = _srpiterendTopwhit.size;
        }

        public void ChangeIcoColor(SpriteRenderer? rendpsirte, Color color, float alpha)
        {
            if (rendpsirte != null) rendpsirte.color = color.WithAlpha(alpha);
        }

        private void Sizes(float x, float y)
        {
            if (_srpiterendIco != null) _srpiterendIco.size = new Vector2(_iconSize.X * x, _iconSize.Y * y);
            if (_srpiterendTopwhit != null) _srpiterendTopwhit.size = new Vector2(_topSize.X * x, _topSize.Y * y);
        }

        private void IdleLook()
        {
            ChangeIcoColor(_srpiterendIco, Color.black, 1f);
            ChangeIcoColor(_srpiterendTopwhit, Color.white, 1f);
            Sizes(1f, 1f);
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            Follow(dot);
        }

        // The pad watches this dot until it is sent or walks off.
        private void Follow(Dot dot)
        {
            _enteringDot = dot;
            // The exit pad compares an arriving dot with this reference.
            if (_teleporter != null) _teleporter._enteringDot = dot;
            _sent = null;
            // Read once, so a colour change while on the pad does not reach the icon or the entry
            // effect.
            entDotColor = dot.CurrentFillColor;
            ChangeIcoColor(_srpiterendTopwhit, Color.white, 0.4f);
            if (platINroutine != null) StopCoroutine(platINroutine);
            platINroutine = StartCoroutine(DotCheckPlatIn());
        }

        private IEnumerator DotCheckPlatIn()
        {
            while (_enteringDot != null)
            {
                var dot = _enteringDot;
                _insertedDotTransform = dot.transform.position.XY();
                // Tests the dot's centre, so one that only touches the rim waits; without a
                // collider no dot is sent.
                isdotContained = _collider != null && _collider.OverlapPoint(_insertedDotTransform);
                if (isdotContained)
                {
                    Sizes(scalevect.X, scalevect.Y);
                    ChangeIcoColor(_srpiterendIco, entDotColor, 1f);
                    // A held dot or an occupied exit only means another try next frame, so a
                    // waiting dot goes on the first frame that finds it let go and the exit free.
                    if (!dot._isgrabbed && _teleporter != null && !_teleporter.exitOccupied)
                    {
                        _sent = dot;
                        _teleporter.TeleportDot(dot.gameObject, entDotColor);
                        platINroutine = null;
                        IdleLook();
                        yield break;
                    }
                }
                else
                {
                    Sizes(1f, 1f);
                    ChangeIcoColor(_srpiterendIco, Color.black, 1f);
                }
                yield return null;
            }
            platINroutine = null;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null) return;
            if (!ReferenceEquals(dot, _enteringDot)) return;
            if (platINroutine != null) StopCoroutine(platINroutine);
            platINroutine = null;
            if (dot != null)
            {
                _insertedDotTransform = dot.transform.position.XY();
                isdotContained = _collider != null && _collider.OverlapPoint(_insertedDotTransform);
            }
            // A dot that walks off without being sent is no longer on its way to the exit.
            if (!ReferenceEquals(dot, _sent) && _teleporter != null && dot is not null) _teleporter.ForgetDot(dot);
            _enteringDot = null;
            _sent = null;
            // Must come before Follow, which dims the top sprite to 0.4; the other way round the
            // next dot's look would be wiped.
            IdleLook();
            // Another dot left waiting on the pad takes over.
            var next = _inside.AnyLive();
            if (next != null) Follow(next);
        }
    }
}
