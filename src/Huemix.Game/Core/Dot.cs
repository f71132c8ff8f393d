/*
 * Turns touches and physics callbacks into colour changes. While a dot is held, its collision
 * callbacks gather the contact state (partner, point, angle, count, mixable flag), and OnTouchUp
 * uses it to fill an empty dot or to mix two coloured ones through the palette and destroy the
 * partner. The fill renderer holds the dot's real colour; the outline may show a partner's colour
 * as a preview, so emptiness is judged by the fill. Each mix is recorded on the shared
 * LevelCompleteChecker for undo. FindParts has to run before a colour is read, as FillColor
 * depends on the renderer it finds.
 */
using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Gadgets;
using Huemix.Game.Level;

namespace Huemix.Game.Core
{
    /// <summary>
    /// A colour dot: the piece the player drags. It owns its colour, its physics while held and at
    /// rest, its contacts with other dots, the release that mixes two dots into one or fills an empty
    /// one and the one-step undo record of its last mix. What gadgets do to a dot it learns through their
    /// contracts (mixing blocked on them, a dot let go on them), not by knowing each gadget.
    /// </summary>
    public sealed class Dot : Component
    {
        public Color _DotSpritecolorRGB;
        public SpriteRenderer? _FillspriteRenderer;
        private SpriteRenderer? _thisspriteRend;
        public CircleCollider2D? _circleCollider;
        /// <summary>
        /// The last recorded fill colour. FillColor falls back on it when there is no fill
        /// renderer, and a mix saves it as the undo colour, so it must change together with the
        /// renderer.
        /// </summary>
        public Color _FillSpritecolorRGB;
        public GameObject? _FillSprite;
        public ColorsReferences colorRefscript = null!;
        public Rigidbody2D? rb2D;
        private float _dotcolorquantity;
        /// <summary>
        /// True from OnTouchDown until a release, a mix or a double touch. Collision enter and stay
        /// do nothing while it is false, so a dot that is bumped at rest starts no preview and no
        /// hint.
        /// </summary>
        public bool _isgrabbed;
        private DotHeldLook? _heldLook;
        /// <summary>True while the dot's circle is in water (the water keeps it up to date).</summary>
        public bool isInWater;
        public bool IsInLaser;
        /// <summary>
        /// Cleared while something blocks mixing on this dot and set again when that contact ends.
        /// A hint, a fill or a mix needs it true on both dots.
        /// </summary>
        public bool isMixable;
        /// <summary>
        /// Where the dot last rested: set at start-up and on touch down, then moved on by a release
        /// that counts as a move.
        /// </summary>
        public Vector2 _thisdotposition;
        public bool _iscollidingBox;
        public bool _iscollidingDot;
        public Camera? _cam;
        /// <summary>
        /// The dot a release would act on. It is the first dot touched, then the second if one is
        /// touched as well; later contacts do not replace it.
        /// </summary>
        public Dot? _collidingDot;
        public AudioSource? _mixSound;
        public AudioSource? _onclicksound;
        public AudioSource? _oncontactsound;
        public AudioSource? _onreleasesound;
        public AudioSource? onEmptyFill;
        private Vector2 collidingpoint;
        private float _collidingDotColorquantity;
        public TrailRenderer? _trailrenderer;
        public LevelCompleteChecker? _levelchecker;
        /// <summary>Seconds water takes to wash this dot's colour out.</summary>
        public float colorcleantime = 2f;
        public Template? collhinttemplate;
        public Template? _mixanimaionobjtemplate;
        private GameObject? _mixanimObj;
        private MixAnimation? _mixanimscript;
        private GameObject? collColorhint;
        private ColorMixHint? collColormix;
        /// <summary>
        /// Dots touched since the hold began. Contacts that started before the dot was picked up
        /// are not in it, which is why the exit code has to cope with a count below zero.
        /// </summary>
        public int contactscount;
        public Dot? firstcontactDot;
        /// <summary>
        /// Direction from this dot to the one it last ran into, in degrees: 0 when the other is to
        /// the right, 90 when it is above.
        /// </summary>
        private float collangle;

        /// <summary>
        /// Both events pass subscribers on to whatever LevelEvents.Current returns at that moment,
        /// so += and -= must run against the same Current or the handler stays subscribed.
        /// </summary>
        public static event OnDotDestroy? OnDotDestroyEvent { add => Level.LevelEvents.Current.DotDestroyed += value; remove => Level.LevelEvents.Current.DotDestroyed -= value; }
        public static event OnDotMix? OnDotMixEvent { add => Level.LevelEvents.Current.DotMixed += value; remove => Level.LevelEvents.Current.DotMixed -= value; }

        // The release handlers of the trigger areas this dot is in, one entry per trigger contact.
        private readonly List<IDotReleaseHandler> _releaseHandlers = new();

        /// <summary>The last mix animation this dot spawned (tests and effects read it).</summary>
        internal MixAnimation? LastMixAnimation => _mixanimscript;
        internal GameObject? ContactHint => collColorhint;
        internal Vector2 CollidingPoint => collidingpoint;
        internal float CollisionAngle => collangle;

        // References and the colour are known from Awake on, so a controller or gadget that starts
        // before this dot already reads the right colour.
        protected override void Awake()
        {
            // Comes first because FillColor reads the fill renderer; without it the line below
            // would record the field's old value instead of the colour on screen.
            FindParts();
            _FillSpritecolorRGB = _DotSpritecolorRGB = FillColor;
        }

        /// <summary>
        /// Looks up the sibling components. The ones under ??= keep a reference that is already
        /// set, while the two renderers are fetched anew on each call, so a changed _FillSprite is
        /// picked up.
        /// </summary>
        private void FindParts()
        {
            _thisspriteRend = GetComponent<SpriteRenderer>();
            if (_FillSprite != null) _FillspriteRenderer = _FillSprite.GetComponent<SpriteRenderer>();
            _circleCollider ??= GetComponent<CircleCollider2D>();
            rb2D ??= GetComponent<Rigidbody2D>();
            _trailrenderer ??= GetComponent<TrailRenderer>();
        }

        protected override void Start() => Initialise();

        /// <summary>Runs the start-up again: used right after a dot is made from the template and coloured.</summary>
        public void OnResetLevel() => Initialise();

        /// <summary>
        /// Can run more than once on the same dot: each value is set afresh from the current fill,
        /// and the fill sprite's name is rebuilt from the dot's own name, so nothing piles up.
        /// </summary>
        private void Initialise()
        {
            FindParts();
            if (_FillSprite != null) _FillSprite.name = "FillSprite_" + gameObject.name;
            _cam = Camera.main;
            // May find nothing, so each later use of the checker tests for null; a dot without one
            // still drags and mixes but counts no moves and keeps no undo record.
            _levelchecker = FindObjectOfType<LevelCompleteChecker>();

            var fill = FillColor;
            // An empty dot keeps the outline colour it already has, since painting it with the
            // Blank fill would hide the ring that marks it as empty.
            if (!CheckEmpty(fill) && _thisspriteRend != null) _thisspriteRend.color = fill;

            _DotSpritecolorRGB = fill;
            _FillSpritecolorRGB = fill;
            _thisdotposition = transform.position.XY();
            _dotcolorquantity = 1f;
            SetTrail(fill);
            isMixable = true;
            SwapSpritesOrder();
        }

        protected override void OnDestroy()
        {
            // A dot taken away while held against another (a reset, a gadget) takes its mix hint along.
            DestroyHint();
            // Also raised for the partner used up in a mix, as that dot is destroyed like any
            // other.
            Level.LevelEvents.Current.DotDestroyed?.Invoke(this);
        }

        /// <summary>The colour the dot shows now (its fill renderer's colour).</summary>
        public Color CurrentFillColor => FillColor;

        /// <summary>Colours a dot made from the template before its start-up runs.</summary>
        public void PresetFill(Color c)
        {
            // Sets the renderer and the recorded colour together, so FillColor gives the new
            // colour even before Awake or when there is no renderer. The outline and trail follow
            // in Initialise.
            var r = _FillSprite?.GetComponent<SpriteRenderer>();
            if (r != null) r.color = c;
            _FillspriteRenderer = r ?? _FillspriteRenderer;
            _FillSpritecolorRGB = c;
        }

        /// <summary>
        /// The renderer wins over the recorded colour, so a gadget that paints the fill directly is
        /// seen at once.
        /// </summary>
        private Color FillColor => _FillspriteRenderer != null ? _FillspriteRenderer.color : _FillSpritecolorRGB;

        /// <summary>Colours the outline alone (the fill and the recorded colour stay).</summary>
        public void ShowOutline(Color c)
        {
            _thisspriteRend ??= GetComponent<SpriteRenderer>();
            if (_thisspriteRend != null) _thisspriteRend.color = c;
        }

        /// <summary>Sets the trail's colour: <paramref name="c"/> at its head, fading out along it.</summary>
        public void SetTrail(Color c)
        {
            if (_trailrenderer == null) return;
            _trailrenderer.startColor = c;
            _trailrenderer.endColor = c.WithAlpha(0f);
        }

        /// <summary>
        /// Answers false while no palette is set, so such a dot counts as coloured.
        /// </summary>
        public bool CheckEmpty(Color anycolor) => colorRefscript != null && anycolor == colorRefscript.Blank;

        private bool IsEmpty => CheckEmpty(FillColor);

        // ---- touch ------------------------------------------------------------------------------

        public void OnTouchDown()
        {
            _isgrabbed = true;
            _heldLook ??= GetComponent<DotHeldLook>();
            if (_heldLook != null) _heldLook.Wake();
            _onclicksound?.Play();
            _thisdotposition = transform.position.XY();
            if (rb2D != null)
            {
                // Replaces the FreezeAll that a release leaves behind; otherwise the body could
                // not move while it is dragged.
                rb2D.constraints = RigidbodyConstraints2D.FreezeRotation;
                rb2D.velocity = Vector2.Zero;
            }
        }

        public void OnTouchDrag()
        {
            // Clears the speed that collisions have given the body since the last drag step, so it
            // does not drift away from the finger.
            if (rb2D != null) rb2D.velocity = Vector2.Zero;
        }

        /// <summary>
        /// Ends the hold and freezes the dot where it is, with no release sound and no move
        /// counted. A later OnTouchUp then skips its release part but still goes on to the contact
        /// check.
        /// </summary>
        public void OnDoubleTouchDown()
        {
            _isgrabbed = false;
            if (rb2D != null)
            {
                rb2D.velocity = Vector2.Zero;
                rb2D.constraints = RigidbodyConstraints2D.FreezeAll;
            }
        }

        public void OnTouchUp()
        {
            // Kept apart because _thisdotposition is overwritten with the release point below,
            // while the undo record needs the pick-up point.
            var pickedUpAt = _thisdotposition;
            if (_isgrabbed)
            {
                _onreleasesound?.Play();
                if (rb2D != null) rb2D.velocity = Vector2.Zero;
                pickedUpAt = _thisdotposition;
                var here = transform.position.XY();
                // Compares squared distances, so a tap that leaves the dot in place is not counted
                // as a move and leaves the last undo record alone.
                if (Vector2.DistanceSquared(here, _thisdotposition) >= Color.EqualityEpsilon)
                {
                    // A real move after a mix makes the old record stale, so it is dropped here.
                    // If this same release goes on to mix, a new record is written further down
                    // and the button is unlocked again.
                    if (_levelchecker != null && _levelchecker.mixedDots)
                    {
                        if (_levelchecker._undonumber > 0) _levelchecker.UndoButtonLock();
                        _levelchecker.ResetUndoMoveData();
                    }
                    _thisdotposition = here;
                    _levelchecker?.CountMove();
                }
                if (rb2D != null)
                {
                    rb2D.velocity = Vector2.Zero;
                    // Freezes the dot only when no gadget took it over; a gadget that did keeps
                    // whatever body settings it chose.
                    if (!SettledWhereReleased()) { rb2D.gravityScale = 0f; rb2D.mass = 1f; rb2D.constraints = RigidbodyConstraints2D.FreezeAll; }
                }
                _isgrabbed = false;
            }

            var partner = _collidingDot;
            // A release away from other dots, or with mixing blocked on either side, ends here.
            if (!_iscollidingDot || partner == null || !isMixable || !partner.isMixable) return;

            Color c1 = FillColor, c2 = partner.FillColor;
            if (CheckEmpty(c1) || CheckEmpty(c2))
            {
                onEmptyFill?.Play();
                // This dot is filled if it is empty, otherwise the partner is. With two empty dots
                // c2 is Blank too, so this one stays empty and the check below skips the turn and
                // the animation.
                if (CheckEmpty(c1))
                {
                    ChangeDotColor(c2);
                    if (!IsEmpty)
                    {
                        // Turns the filled dot by the contact direction. With the partner to the
                        // right collangle is 0, giving -270, the same as 90 degrees; in the other
                        // branch the partner gets 270, the same as -90, so the two cases face
                        // opposite ways.
                        transform.rotation = Mathf.RotationZ(collangle - 270f);
                        DotEmptyFillAnimation();
                    }
                }
                else
                {
                    partner.ChangeDotColor(c1);
                    partner.transform.rotation = Mathf.RotationZ(collangle + 270f);
                    partner.DotEmptyFillAnimation();
                }
                DestroyHint();
                return;
            }

            // Removed before the result is known, so the hint also goes when the colours turn out
            // not to mix.
            DestroyHint();
            var r = colorRefscript.MixDotColors(c1, c2, _dotcolorquantity, _collidingDotColorquantity);
            // Pairs that no rule takes, such as Orange and Green, leave both dots as they are,
            // with no undo record and no mix event.
            if (r == colorRefscript.nullColor) return;

            if (_mixanimaionobjtemplate != null)
            {
                var rot = _mixanimaionobjtemplate.Root.transform.localRotation;
                _mixanimObj = Instantiate(_mixanimaionobjtemplate, collidingpoint.ToVector3(), rot);
                _mixanimscript = _mixanimObj.GetComponent<MixAnimation>();
                _mixanimscript?.OnSpawn(c1, c2);
            }
            // Raised while both dots still exist and still have their old colours; the recolouring
            // and the partner's removal come after.
            Level.LevelEvents.Current.DotMixed?.Invoke();

            // Must come before the next assignment, because the reset sets _movedColorDot_1 to
            // null. The record must also be saved before ChangeDotColor, which overwrites the
            // colour being saved.
            ResetUndoDataDot1();
            if (_levelchecker != null) _levelchecker._movedColorDot_1 = gameObject;
            // An undo puts this dot back where it was picked up, not where it touched its partner, so
            // the same drag can be made again at once.
            SaveUndoDataDot1(pickedUpAt, _FillSpritecolorRGB);
            ResetUndoDataDot2();
            SaveUndoDataDot2(partner.transform.position.XY(), partner._FillSpritecolorRGB);
            // Dot 1 survives the mix and is kept by reference, but dot 2 is about to be destroyed,
            // so only its name, place and colour are kept. The name is set after the reset, which
            // clears it.
            if (_levelchecker != null) _levelchecker._movedColorDot_2Name = partner.gameObject.name;

            transform.position = collidingpoint.ToVector3();
            contactscount = 0;
            ChangeDotColor(r);
            _mixSound?.Play();

            _isgrabbed = false;
            Destroy(partner.gameObject);

            // The mixed dot starts at a fifth of its size at the contact point and grows to full
            // size over half a second.
            transform.localScale = new Vector3(0.2f, 0.2f, 0f);
            _collidingDot = null;
            _iscollidingDot = false;
            if (_levelchecker != null)
            {
                _levelchecker.UnodButtonUnlock();
                // Tells the next release that moves a dot that there is a mix record to drop.
                _levelchecker.mixedDots = true;
            }
            Tweener.Scale(gameObject, new Vector3(1f, 1f, 0f), 0.5f);
        }

        // ---- contacts ---------------------------------------------------------------------------

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (!_isgrabbed) return;
            var other = collision.gameObject;
            if (other.CompareTag(Tags.ColorDot))
            {
                var otherDot = other.GetComponent<Dot>();
                if (otherDot == null) return;
                _oncontactsound?.Play();
                contactscount++;
                var d = other.transform.position - transform.position;
                // Atan2 gives radians and 57.29578 is 180/pi. A partner one unit right and one
                // unit up gives about 45 degrees.
                collangle = MathF.Atan2(d.Y, d.X) * 57.29578f;
                collidingpoint = FirstContact(collision);
                _iscollidingDot = true;

                // Only the first contact makes a hint. A second dot takes over as partner and gets
                // the fill preview, while firstcontactDot still names the first.
                if (contactscount == 1)
                {
                    _collidingDot = otherDot;
                    firstcontactDot = otherDot;
                    Color mine = FillColor, theirs = otherDot.FillColor;
                    // A pair with an empty dot counts as mixing, though the palette answers Blank
                    // for it. The hint's own condition then leaves out the case where both are
                    // empty.
                    bool mixes = CheckEmpty(mine) || CheckEmpty(theirs)
                        || colorRefscript.MixDotColors(mine, theirs, 1f, 1f) != colorRefscript.nullColor;
                    _collidingDotColorquantity = otherDot._dotcolorquantity;
                    FillPreview(otherDot);
                    if ((!CheckEmpty(mine) || !CheckEmpty(theirs)) && isMixable && mixes && otherDot.isMixable && collhinttemplate != null)
                    {
                        // Placed at the contact point; OnCollisionStay2D keeps it there and turned
                        // towards the touched dot until DestroyHint clears it.
                        collColorhint = Instantiate(collhinttemplate, collidingpoint.ToVector3(), transform.rotation);
                        collColormix = collColorhint.GetComponent<ColorMixHint>();
                        collColormix?.OnSpawn(mine, theirs, collangle);
                    }
                }
                else if (contactscount == 2)
                {
                    _collidingDot = otherDot;
                    FillPreview(otherDot);
                }
            }
            else if (other.GetComponent<IDotTarget>() != null) _iscollidingBox = true;
            else if (BlockingBody(other) is { } body && body.BlocksMixingOf(this)) isMixable = false;
        }

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            if (!_isgrabbed || !collision.gameObject.CompareTag(Tags.ColorDot) || _collidingDot == null) return;
            if (!isMixable || !_collidingDot.isMixable) return;
            collidingpoint = FirstContact(collision);
            if (collColormix == null || collColorhint == null) return;
            var d = collision.gameObject.transform.position - transform.position;
            float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
            Color mine = FillColor, theirs = _collidingDot.FillColor;
            // Gives the empty side the other's colour, so both halves of the hint show what the
            // fill will give: Blank against Red shows Red and Red.
            if (CheckEmpty(mine)) mine = theirs;
            else if (CheckEmpty(theirs)) theirs = mine;
            collColormix.UpdateParams(angle, collidingpoint.ToVector3(), mine, theirs);
        }

        protected override void OnCollisionExit2D(Collision2D collision)
        {
            var other = collision.gameObject;
            if (_isgrabbed)
            {
                if (other.CompareTag(Tags.ColorDot))
                {
                    // Going from 2 to 1 refreshes the preview or the hint for the current partner,
                    // and going from 1 to 0 ends the contact. Starting from 0, when the dots
                    // already touched before the pick-up, the count would be -1, so it is put back
                    // to 0 and the contact ends as well.
                    int n = contactscount;
                    contactscount = n - 1;
                    if (contactscount < 0) { contactscount = 0; LastContactEnded(); }
                    else if (n == 2 && _collidingDot != null)
                    {
                        var partner = _collidingDot;
                        if ((CheckEmpty(FillColor) || CheckEmpty(partner.FillColor)) && isMixable && partner.isMixable)
                            FillPreview(partner);
                        else if (colorRefscript.MixDotColors(FillColor, partner.FillColor, 1f, 1f) != colorRefscript.nullColor
                                 && isMixable && partner.isMixable && collColormix != null)
                        {
                            var d = other.transform.position - transform.position;
                            collColormix.UpdateParams(MathF.Atan2(d.Y, d.X) * 57.29578f, collidingpoint.ToVector3(), FillColor, partner.FillColor);
                        }
                    }
                    else if (n == 1) LastContactEnded();
                }
                else if (other.GetComponent<IDotTarget>() != null) _iscollidingBox = false;
                else if (BlockingBody(other) != null) isMixable = true;
            }
            else if (other.CompareTag(Tags.ColorDot))
            {
                // The dot is no longer held, so there is no count to follow: an empty dot gets its
                // plain border back and the contact state is cleared at once.
                if (IsEmpty && _thisspriteRend != null) _thisspriteRend.color = colorRefscript.EmptyDotBorder;
                _collidingDot = null;
                firstcontactDot = null;
                contactscount = 0;
            }
        }

        /// <summary>
        /// Takes back what FillPreview showed. At most one of the two dots had its outline changed,
        /// the empty one, and since the fill was never touched IsEmpty still finds it.
        /// </summary>
        private void LastContactEnded()
        {
            DestroyHint();
            if (_collidingDot != null)
            {
                var partner = _collidingDot;
                if (IsEmpty)
                {
                    if (_thisspriteRend != null) _thisspriteRend.color = colorRefscript.EmptyDotBorder;
                    _FillSpritecolorRGB = FillColor;
                    SetTrail(_FillSpritecolorRGB);
                }
                else if (partner.IsEmpty && partner._thisspriteRend != null)
                {
                    partner._thisspriteRend.color = colorRefscript.EmptyDotBorder;
                }
                _collidingDot = null;
                firstcontactDot = null;
            }
            _iscollidingDot = false;
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            // A handler with two trigger colliders on its object is listed twice. Leaving one
            // removes one entry, so it stays listed until the dot has left both.
            var handler = other.GetComponent<IDotReleaseHandler>();
            if (handler != null) _releaseHandlers.Add(handler);
        }

        protected override void OnTriggerStay2D(Collider2D other)
        {
            // Asked again on each stay message, so an area can start blocking while the dot is
            // already inside. The lookup includes parents, unlike the one for blocking bodies.
            var area = other.GetComponentInParent<IMixBlockingArea>();
            if (area != null && area.BlocksMixingOf(this)) isMixable = false;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var handler = other.GetComponent<IDotReleaseHandler>();
            if (handler != null) _releaseHandlers.Remove(handler);
            // Leaving one area allows mixing again even if another still covers the dot; the
            // other's next stay message turns it off again.
            if (other.GetComponentInParent<IMixBlockingArea>() != null) isMixable = true;
        }

        /// <summary>A blocking body's contract on the object a held dot touches (its own, not its parents').</summary>
        private static IMixBlockingBody? BlockingBody(GameObject other) => other.GetComponent<IMixBlockingBody>();

        /// <summary>
        /// Lets the gadgets whose areas this dot was let go in settle it (each asked once, in the order the
        /// dot entered them); true when one did, so the dot does not come to rest.
        /// </summary>
        private bool SettledWhereReleased()
        {
            bool settled = false;
            for (int i = 0; i < _releaseHandlers.Count; i++)
            {
                var h = _releaseHandlers[i];
                // The pattern has already ruled out a null reference, so this test is true only
                // through the engine's own comparison, for a handler whose object has been
                // destroyed.
                if (h is Huemix.Engine.Object o && o == null) continue;
                // Skips repeats: with the list A, B, A the last entry is first found at index 0,
                // not 2, so A is asked once.
                if (_releaseHandlers.IndexOf(h) != i) continue;
                // The |= still calls the handler when settled is already true, so one gadget's
                // answer does not keep the next from being asked.
                settled |= h.SettleReleasedDot(this);
            }
            return settled;
        }

        private static Vector2 FirstContact(Collision2D collision) =>
            collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position.XY();

        /// <summary>Shows on the empty one of the two what a release would do.</summary>
        private void FillPreview(Dot partner)
        {
            // Acts only when exactly one of the two is empty. Two coloured dots or two empty ones
            // have nothing to preview.
            bool meEmpty = IsEmpty, partnerEmpty = partner.IsEmpty;
            if (!(meEmpty || partnerEmpty) || !isMixable || !partner.isMixable) return;
            if (meEmpty && !partnerEmpty)
            {
                // Only the outline takes the partner's colour. The fill stays Blank, so the dot
                // still counts as empty until the release really fills it.
                if (_thisspriteRend != null) _thisspriteRend.color = partner.FillColor;
                _FillSpritecolorRGB = FillColor;
                _DotSpritecolorRGB = FillColor;
                SetTrail(_FillSpritecolorRGB);
            }
            else if (partnerEmpty && !meEmpty && partner._thisspriteRend != null)
            {
                partner._thisspriteRend.color = FillColor;
            }
        }

        /// <summary>
        /// Does nothing when there is no hint. Clearing both references makes OnCollisionStay2D
        /// stop before it updates a hint that is gone.
        /// </summary>
        private void DestroyHint()
        {
            if (collColorhint != null) Destroy(collColorhint);
            collColorhint = null;
            collColormix = null;
        }

        // ---- colour -----------------------------------------------------------------------------

        /// <summary>The one way to recolour a dot.</summary>
        public void ChangeDotColor(Color col)
        {
            // Painted first, because SwapSpritesOrder at the end decides by the fill renderer's
            // colour. An emptied dot gets a white outline, not Blank, so that its ring stays
            // visible.
            if (_FillspriteRenderer != null) _FillspriteRenderer.color = col;
            _thisspriteRend ??= GetComponent<SpriteRenderer>();
            if (_thisspriteRend != null) _thisspriteRend.color = CheckEmpty(col) ? Color.white : col;
            _FillSpritecolorRGB = col;
            _DotSpritecolorRGB = col;
            SetTrail(col);
            SwapSpritesOrder();
        }

        /// <summary>
        /// Puts the outline above the fill on an empty dot, so the ring shows, and the fill above
        /// the outline on a coloured one. Call it after each change between empty and coloured.
        /// </summary>
        public void SwapSpritesOrder()
        {
            _thisspriteRend ??= GetComponent<SpriteRenderer>();
            bool empty = IsEmpty;
            if (_FillspriteRenderer != null) _FillspriteRenderer.sortingOrder = empty ? 59 : 60;
            if (_thisspriteRend != null) _thisspriteRend.sortingOrder = empty ? 60 : 59;
        }

        public void DotBirthAnimation()
        {
            transform.localScale = Vector3.Zero;
            // OutBack runs a little past full size before it settles, which gives the dot a small
            // bounce.
            Tweener.Scale(gameObject, new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.OutBack);
        }

        public void DotEmptyFillAnimation()
        {
            if (_FillSprite == null) return;
            // Scales the fill sprite alone, so the colour spreads from the middle while the
            // outline keeps its size.
            _FillSprite.transform.localScale = Vector3.Zero;
            Tweener.Scale(_FillSprite, new Vector3(1f, 1f, 0f), 0.3f).SetEase(Ease.OutQuad);
        }

        // ---- undo record --------------------------------------------------------------------------

        public void SaveUndoDataDot1(Vector2 pos1, Color col1)
        {
            if (_levelchecker == null) return;
            _levelchecker._movedColorDot_1Col = col1;
            _levelchecker._movedColorDot_1Pos = pos1;
            _levelchecker.ShowUndoColor(1, col1);
        }

        public void ResetUndoDataDot1()
        {
            if (_levelchecker == null) return;
            _levelchecker._movedColorDot_1 = null;
            _levelchecker._movedColorDot_1Col = new Color(0, 0, 0, 0);
            _levelchecker._movedColorDot_1Pos = Vector2.Zero;
            _levelchecker.ShowUndoColor(1, colorRefscript.Blank);
        }

        /// <summary>
        /// As for dot 1, the caller adds what identifies the dot, here its name, after this call.
        /// </summary>
        public void SaveUndoDataDot2(Vector2 pos2, Color col2)
        {
            if (_levelchecker == null) return;
            _levelchecker._movedColorDot_2Col = col2;
            _levelchecker._movedColorDot_2Pos = pos2;
            _levelchecker.ShowUndoColor(2, col2);
        }

        /// <summary>
        /// Clears the name too, so it has to run before the new name is written.
        /// </summary>
        public void ResetUndoDataDot2()
        {
            if (_levelchecker == null) return;
            _levelchecker._movedColorDot_2Col = new Color(0, 0, 0, 0);
            _levelchecker._movedColorDot_2Pos = Vector2.Zero;
            _levelchecker._movedColorDot_2Name = "";
            _levelchecker.ShowUndoColor(2, colorRefscript.Blank);
        }
    }
}
