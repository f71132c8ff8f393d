/*
 * Takes one dot at a time through a split. A trigger entry makes the dot the inserted one and
 * starts the coroutine CheckforSplit, which tests the dot's place, the pads and the grab state
 * frame by frame. Once they allow it, SplitDot looks the colours up in SplitColors, and
 * SpawnsplitDots makes the new dots, records them with the level checker, destroys the inserted
 * dot and stops the coroutine. Entry, exit and split share _insertedDot and _rountinecheck. Start
 * has to fill spawnspoints before a split, because its count limits how many dots are made.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Prisms
{
    /// <summary>
    /// Splits a mixed dot into the dots it is made of. A dot dropped with its centre inside the prism,
    /// while all three output pads are free, is destroyed and two or three new dots are born on the pads
    /// (Brown gives Yellow, Red and Blue; Pink gives Red and White...). Primaries, White, Black and empty
    /// dots are never split. The new dots join the level's spawned dots, so a reset removes them.
    /// </summary>
    public sealed class Prism : Component, ILinkChecked
    {
        public const float IdleBody = 1.3f, IdleIcon = 1.1f, IdleTop = 1.1f;
        public const float OpenBody = 2.2f, OpenIcon = 2.1f, OpenTop = 2f;
        public const float EnteredTopAlpha = 0.4f, NearbyTopAlpha = 0.5f, OpenTopAlpha = 0.2f;

        public Dot? _insertedDot;
        public Template? _dotTemplate;
        /// <summary>
        /// Pad positions read once in Start, in pad order; a pad moved later does not move its
        /// spawn point.
        /// </summary>
        public List<Vector3> spawnspoints = new();
        [ContentName("_spawnobjpos")] public GameObject?[] outputPads = Array.Empty<GameObject?>();
        public Vector3 _insertedDotTransform;
        public bool isdotContained;
        public CircleCollider2D? _Collider;
        public SpriteRenderer? _spriteRend;
        public SpriteRenderer? _prismicorendrer;
        public SpriteRenderer? _prismtopspriterend;
        public ColorsReferences? colorsRefScript;
        public LevelCompleteChecker? _levelchecker;
        public PrismPlatform? _prismplat1, _prismplat2, _prismplat3;
        public bool _allSpawnfree;
        public Coroutine? _rountinecheck;
        public AudioSource? _dividesound;
        /// <summary>Draws the split colours fanning out to the pads (optional).</summary>
        public PrismFanOut? fanOut;

        private readonly DotContacts _inside = new();

        /// <summary>The dots the last split made, in pad order.</summary>
        internal IReadOnlyList<Dot> LastSplit => _lastSplit;
        /// <summary>
        /// Cleared at the start of each SpawnsplitDots call, so it holds the dots of one split at
        /// most.
        /// </summary>
        private readonly List<Dot> _lastSplit = new();

        protected override void Awake()
        {
            _Collider = GetComponent<CircleCollider2D>();
            _spriteRend = GetComponent<SpriteRenderer>();
            PadsFromObjects();
        }

        private void PadsFromObjects()
        {
            // Yields null for a short array, an empty slot or an object without a PrismPlatform.
            // The ??= below keeps a platform that is already assigned.
            PrismPlatform? Pad(int i) => i < outputPads.Length && outputPads[i] != null ? outputPads[i]!.GetComponent<PrismPlatform>() : null;
            _prismplat1 ??= Pad(0);
            _prismplat2 ??= Pad(1);
            _prismplat3 ??= Pad(2);
        }

        protected override void Start()
        {
            // May find nothing; the split then skips the spawned-dot records and the undo
            // handling.
            _levelchecker = FindObjectOfType<LevelCompleteChecker>();
            _allSpawnfree = true;
            // Emptied first so that the list holds just the current pads. An empty slot is
            // skipped, which moves later pads down an index; CheckLinks reports such a slot.
            spawnspoints.Clear();
            for (int i = 0; i < 3 && i < outputPads.Length; i++)
                if (outputPads[i] != null) spawnspoints.Add(outputPads[i]!.transform.position);
            // The icon stands upright whatever the prism's turn.
            if (_prismicorendrer != null) _prismicorendrer.transform.rotation = Quaternion.Identity;
            IdleLook();
        }

        // ---- looks ------------------------------------------------------------------------------

        private void IdleLook() => Look(Color.white, Color.black, 1f, IdleBody, IdleIcon, IdleTop);
        private void NearbyLook() => Look(Color.white, Color.black, NearbyTopAlpha, IdleBody, IdleIcon, IdleTop);
        private void OpenLook(Color c) => Look(c, c, OpenTopAlpha, OpenBody, OpenIcon, OpenTop);

        /// <summary>
        /// Each renderer is optional. Body and icon take the colour passed in, while the top keeps
        /// its own colour and changes just its alpha and size.
        /// </summary>
        private void Look(Color body, Color icon, float topAlpha, float bodySize, float iconSize, float topSize)
        {
            if (_spriteRend != null) { _spriteRend.color = body; _spriteRend.size = new Vector2(bodySize, bodySize); }
            if (_prismicorendrer != null) { _prismicorendrer.color = icon; _prismicorendrer.size = new Vector2(iconSize, iconSize); }
            if (_prismtopspriterend != null)
            {
                _prismtopspriterend.color = _prismtopspriterend.color.WithAlpha(topAlpha);
                _prismtopspriterend.size = new Vector2(topSize, topSize);
            }
        }

        private void TopAlpha(float a)
        {
            if (_prismtopspriterend != null) _prismtopspriterend.color = _prismtopspriterend.color.WithAlpha(a);
        }

        // ---- entry and exit ---------------------------------------------------------------------

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            Take(dot);
        }

        /// <summary>
        /// The latest dot to enter becomes the inserted one, even while another is still inside.
        /// </summary>
        private void Take(Dot dot)
        {
            _insertedDot = dot;
            // For a colour that does not split, the coroutine ends before it sets a look, so this
            // alpha stays until the dot leaves.
            TopAlpha(EnteredTopAlpha);
            // Stopping the earlier check keeps two coroutines from working on _insertedDot at
            // once.
            if (_rountinecheck != null) StopCoroutine(_rountinecheck);
            _rountinecheck = StartCoroutine(CheckforSplit());
        }

        // Only the inserted dot leaving clears it: another dot brushing past changes nothing.
        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _insertedDot)) return;
            _insertedDot = null;
            IdleLook();
            // A dot still inside gets its own check, since no new trigger entry would come for it.
            var next = _inside.AnyLive();
            if (next != null) Take(next);
        }

        // ---- the split --------------------------------------------------------------------------

        public void UpdateAllSpawnfree() =>
            _allSpawnfree = (_prismplat1 == null || _prismplat1.isfree) && (_prismplat2 == null || _prismplat2.isfree)
                            && (_prismplat3 == null || _prismplat3.isfree);

        /// <summary>True when there is a dot and its colour is one that splits.</summary>
        private bool SplitcolorCheck()
        {
            var dot = _insertedDot;
            // No dot also gives true, so a caller tests for null itself, as CheckforSplit does
            // just before. Without a palette nothing splits.
            if (dot == null) return true;
            var p = colorsRefScript;
            if (p == null) return false;
            var c = dot._FillSpritecolorRGB;
            return !(c == p.Yellow || c == p.Blue || c == p.Red || c == p.Blank || c == p.White || c == p.Black);
        }

        private IEnumerator CheckforSplit()
        {
            while (true)
            {
                var dot = _insertedDot;
                // Tested again on each pass, because the dot can leave, be destroyed or change
                // colour between frames.
                if (dot == null || !SplitcolorCheck() || _Collider == null) { _rountinecheck = null; yield break; }
                _insertedDotTransform = dot.transform.position;
                // Touching the trigger is not enough: the dot's centre has to lie in the circle.
                // With radius 1 around (0, 0), a centre at (1.2, 0) gets the nearby look and one
                // at (0.5, 0) opens the prism.
                isdotContained = _Collider.OverlapPoint(_insertedDotTransform.XY());
                // Reads the isfree flags the pads set in their last FixedUpdate; a missing
                // platform counts as free.
                UpdateAllSpawnfree();
                if (isdotContained)
                {
                    OpenLook(dot.CurrentFillColor);
                    // A held dot or a blocked pad leaves the prism open and waiting. The split
                    // comes on the first pass where the dot is released inside and the pads are
                    // free.
                    if (_insertedDot != null && _allSpawnfree && !dot._isgrabbed)
                    {
                        SplitDot(dot.gameObject);
                        yield break;
                    }
                }
                else NearbyLook();
                // Hands control back until the next frame; without it the loop would never let the
                // game go on.
                yield return null;
            }
        }

        /// <summary>The colours a dot of colour <paramref name="c"/> splits into, in pad order; empty when it does not split.</summary>
        public static Color[] SplitColors(ColorsReferences p, Color c)
        {
            // The same six colours that SplitcolorCheck turns away, so a change to one list
            // belongs in the other too.
            if (c == p.Blank || c == p.Red || c == p.Blue || c == p.Yellow || c == p.White || c == p.Black) return Array.Empty<Color>();
            if (c == p.Green) return new[] { p.Yellow, p.Blue };
            if (c == p.Orange) return new[] { p.Yellow, p.Red };
            if (c == p.Purple) return new[] { p.Blue, p.Red };
            // A repeated colour means two dots of it: GreenYellow puts Blue on the first pad and
            // Yellow on the second and third.
            if (c == p.GreenYellow) return new[] { p.Blue, p.Yellow, p.Yellow };
            if (c == p.GreenBlue) return new[] { p.Blue, p.Blue, p.Yellow };
            if (c == p.OrangeRed) return new[] { p.Red, p.Red, p.Yellow };
            if (c == p.OrangeYellow) return new[] { p.Yellow, p.Yellow, p.Red };
            if (c == p.PurpleRed) return new[] { p.Blue, p.Red, p.Red };
            if (c == p.PurpleBlue) return new[] { p.Blue, p.Blue, p.Red };
            if (c == p.Brown) return new[] { p.Yellow, p.Red, p.Blue };
            if (c == p.Pink) return new[] { p.Red, p.White };
            if (c == p.Grey) return new[] { p.Black, p.White };
            return Array.Empty<Color>();
        }

        public void SplitDot(GameObject dot)
        {
            var d = dot.GetComponent<Dot>();
            if (d == null || colorsRefScript == null) return;
            var colours = SplitColors(colorsRefScript, d.CurrentFillColor);
            // An empty result leaves the dot in place, as SpawnsplitDots would destroy it.
            if (colours.Length > 0) SpawnsplitDots(colours.Length, colours);
        }

        public void SpawnsplitDots(int dotcount, Color[] dcolorscount)
        {
            IdleLook();
            // Kept in a local because the undo check and Destroy below need the dot, and the field
            // is cleared afterwards.
            var inserted = _insertedDot;
            _lastSplit.Clear();
            if (_dotTemplate != null)
                for (int i = 0; i < dotcount && i < spawnspoints.Count && i < dcolorscount.Length; i++)
                {
                    var go = Instantiate(_dotTemplate, spawnspoints[i], _dotTemplate.Root.transform.localRotation);
                    var dot = go.GetComponent<Dot>();
                    if (dot != null)
                    {
                        // Coloured before its start-up runs and after, so its recorded colour, outline and
                        // trail are the new colour and not the template's empty fill.
                        dot.PresetFill(dcolorscount[i]);
                        dot.OnResetLevel();
                        dot.ChangeDotColor(dcolorscount[i]);
                        dot.DotBirthAnimation();
                        _lastSplit.Add(dot);
                    }
                    if (_levelchecker != null)
                    {
                        // The count and the list grow together, one step for each object made.
                        _levelchecker._spawneddotcounts++;
                        _levelchecker._spawnedColorDotsList.Add(go);
                    }
                }
            // Given the same colours and count as the loop, so a two-colour split switches the
            // third ray off.
            fanOut?.Show(transform.position, spawnspoints, dcolorscount, dotcount);
            // Undo is locked and its move data reset when the dot it refers to is the one about to
            // be destroyed. The test compares objects, so it comes before Destroy.
            if (_levelchecker != null && inserted != null && _levelchecker._movedColorDot_1 != null
                && ReferenceEquals(_levelchecker._movedColorDot_1, inserted.gameObject))
            {
                _levelchecker.UndoButtonLock();
                _levelchecker.ResetUndoMoveData();
            }
            if (inserted != null) Destroy(inserted.gameObject);
            _insertedDot = null;
            if (_rountinecheck != null) StopCoroutine(_rountinecheck);
            _rountinecheck = null;
            _dividesound?.Play();
        }

        // ---- links ------------------------------------------------------------------------------

        public LinkProblem? CheckLinks()
        {
            // Checked first, because Start and PadsFromObjects read three slots at most. The first
            // problem found is the one returned.
            if (outputPads.Length != 3)
                return new LinkProblem(nameof(outputPads), "a prism needs three output pads, not " + outputPads.Length);
            // Compares pads by reference: one pad listed twice would have two dots born on the
            // same spot.
            var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
            foreach (var pad in outputPads)
            {
                if (pad == null) return new LinkProblem(nameof(outputPads), "an output pad is missing");
                if (pad.GetComponent<PrismPlatform>() == null)
                    return new LinkProblem(nameof(outputPads), "'" + pad.name + "' is no prism pad");
                if (!seen.Add(pad)) return new LinkProblem(nameof(outputPads), "'" + pad.name + "' is listed twice");
            }
            // Without a template a split would make no dots and still destroy the inserted one.
            if (_dotTemplate == null) return new LinkProblem(nameof(_dotTemplate), "a prism needs the template of the dots it makes");
            return null;
        }
    }
}
