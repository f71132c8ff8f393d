using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// One cell of the survival board: a trigger circle that holds at most one dot. Cells learn about
    /// dots from trigger contacts and from short ray and point queries: a dot entering an empty cell is
    /// taken when the cell below is full and passed on otherwise; a dot entering a held one swaps in,
    /// fills an empty dot, or merges into it; a cell left empty calls the dots above it down.
    /// </summary>
    public sealed class DotGridSquare : Component
    {
        public const string Tag = "DotGridSquare";

        /// <summary>Length of the ray that finds the cell below for a dot to fall into.</summary>
        public const float PassOnReach = 1.25f;

        /// <summary>Length of the ray that looks for the cell below to see whether it is full.</summary>
        public const float BelowReach = 2f;

        /// <summary>Pause between two dots of a column starting to fall.</summary>
        public const float ReleaseGap = 0.02f;

        public DotSurvival? dotsrv;
        public GameObject? dotGO;
        public DotSurvival? enteringdot;
        public bool occupied;
        public Color dotcolor = Color.black;
        public ColorsReferences? _colorreference;
        public DotGridSquare? nextdotGrid;
        public Vector3 squarepos;
        public List<DotGridSquare> rayDotgridlist = new();
        public SpriteRenderer? spriteRenderer;
        public Template? mixTemplate;
        public bool moving;
        public bool deletemix;
        public bool deletesame;
        public bool bottomsquare;

        /// <summary>Plays when a dot merges into this cell's dot.</summary>
        public Huemix.Engine.Audio.AudioSource? mixSound;

        protected override void Awake()
        {
            var p = transform.position;
            squarepos = new Vector3(p.X, p.Y, 1f);
        }

        protected override void Start()
        {
            var p = transform.position;
            squarepos = new Vector3(p.X, p.Y, 1f);
            _colorreference ??= GameSetup.Palette;
        }

        public bool isDestroyable() => occupied && !moving;

        private Vector2 Here => transform.position.XY();

        // ---- queries ----------------------------------------------------------------------------

        /// <summary>
        /// The nearest cell straight below, by a ray that skips what contains its start (this cell and its
        /// own dot). Dots on their way between two cells do not hide the cell behind them: a falling dot
        /// caught in the ray would otherwise leave the dot asking with nowhere to go.
        /// </summary>
        private DotGridSquare? CellBelow(float reach)
        {
            bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
            Physics2D.queriesHitTriggers = true;
            Physics2D.queriesStartInColliders = false;
            try
            {
                foreach (var hit in Physics2D.RaycastAll(Here, new Vector2(0f, -1f), reach))
                    if (hit.collider != null && hit.collider.isTrigger && hit.collider.CompareTag(Tag)
                        && hit.collider.GetComponent<DotGridSquare>() is { } cell && cell != this)
                        return cell;
                return null;
            }
            finally { Physics2D.queriesHitTriggers = triggers; Physics2D.queriesStartInColliders = inside; }
        }

        /// <summary>Whether the cell below is full (false when none is found right below).</summary>
        public bool CheckDownOccupied()
        {
            var below = CellBelow(BelowReach);
            if (below == null) return false;
            nextdotGrid = below;
            return nextdotGrid.occupied;
        }

        /// <summary>Sends this cell's dot (or, when it holds none, <paramref name="dot"/>) to the cell right below.</summary>
        public void ReleaseDot(DotSurvival? dot)
        {
            var below = CellBelow(PassOnReach);
            var mover = dotsrv != null ? dotsrv : dot;
            if (below == null || mover == null) return;
            mover.Move(below.squarepos);
        }

        /// <summary>Holds the dot and pulls it to the cell's centre.</summary>
        public void GrabDot(DotSurvival dot)
        {
            dotsrv = dot;
            dotGO = dot.gameObject;
            dot.Move(squarepos);
            occupied = true;
            dotcolor = dot.color;
            moving = false;
        }

        /// <summary>Looks at what covers the cell's centre now and settles the cell on it.</summary>
        public void CheckDot()
        {
            Collider2D? found;
            bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
            Physics2D.queriesHitTriggers = false;
            Physics2D.queriesStartInColliders = true;
            try { found = Physics2D.OverlapPoint(Here); }
            finally { Physics2D.queriesHitTriggers = triggers; Physics2D.queriesStartInColliders = inside; }
            if (found == null)
            {
                if (!bottomsquare) moving = true;
                occupied = false;
                dotsrv = null;
                dotGO = null;
                dotcolor = Color.black;
                // A dot that came in while this cell was letting its own go was not looked at then (the
                // cell was busy); now that the cell is free it gets its place, or it would sit here unheld.
                if (enteringdot != null && IsInside(enteringdot))
                {
                    if (bottomsquare || CheckDownOccupied()) GrabDot(enteringdot);
                    else ReleaseDot(enteringdot);
                    return;
                }
                CheckUp();
                return;
            }
            if (!found.CompareTag(DotSurvival.Tag)) return;
            var dot = found.GetComponent<DotSurvival>();
            if (dot == null) return;
            dotsrv = dot;
            dotGO = dot.gameObject;
            if (!bottomsquare && !CheckDownOccupied()) ReleaseDot(dot);
            else GrabDot(dot);
        }

        /// <summary>
        /// A cell marked in transit whose dot came to rest at its centre over a full cell is not in transit
        /// any more (the cell below was filled before its dot could fall): without this it could never be
        /// part of a line again.
        /// </summary>
        public void SettleIfResting()
        {
            if (!moving || !occupied || dotsrv == null) return;
            if (Tweener.IsTweening(dotsrv.gameObject)) return;
            if (Vector2.Distance(dotsrv.transform.position.XY(), Here) > 0.01f) return;
            if (bottomsquare || CheckDownOccupied()) moving = false;
        }

        /// <summary>
        /// Looks again at a cell whose record no longer matches the board: it reads full but its dot is
        /// gone, or it reads empty while a dot rests on it. Falls and refills overlap, so a contact can be
        /// answered with a picture that has changed by the time the dot arrives; this puts it right.
        /// </summary>
        public void Reconcile()
        {
            if (occupied && dotsrv == null) { CheckDot(); return; }
            if (!occupied && DotRestingHere()) CheckDot();
        }

        private bool DotRestingHere()
        {
            Collider2D? found;
            bool triggers = Physics2D.queriesHitTriggers;
            Physics2D.queriesHitTriggers = false;
            try { found = Physics2D.OverlapPoint(Here); }
            finally { Physics2D.queriesHitTriggers = triggers; }
            return found != null && found.CompareTag(DotSurvival.Tag) && !Tweener.IsTweening(found.gameObject);
        }

        /// <summary>True while the dot's collider overlaps this cell's trigger.</summary>
        private bool IsInside(DotSurvival dot)
        {
            var own = GetComponent<CircleCollider2D>();
            float reach = (own != null ? own.radius : 0.5f) + (dot.circleCollider != null ? dot.circleCollider.radius : 0.4f) - 0.02f;
            return Vector2.Distance(dot.transform.position.XY(), Here) < reach;
        }

        /// <summary>An empty cell calls down the dots above it.</summary>
        public void CheckUp()
        {
            if (occupied) return;
            rayDotgridlist.Clear();
            bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
            Physics2D.queriesHitTriggers = true;
            Physics2D.queriesStartInColliders = false;
            RaycastHit2D[] hits;
            try { hits = Physics2D.RaycastAll(Here, new Vector2(0f, 1f), Physics2D.MaxRayDistance); }
            finally { Physics2D.queriesHitTriggers = triggers; Physics2D.queriesStartInColliders = inside; }
            foreach (var h in hits)
            {
                if (h.collider == null || !h.collider.CompareTag(Tag)) continue;
                var cell = h.collider.GetComponent<DotGridSquare>();
                if (cell != null && cell != this && !rayDotgridlist.Contains(cell)) rayDotgridlist.Add(cell);
            }
            if (rayDotgridlist.Count == 0) return;
            if (!rayDotgridlist[0].occupied) { rayDotgridlist.Clear(); return; }
            var above = new List<DotGridSquare>(rayDotgridlist);
            foreach (var cell in above)
            {
                if (!cell.occupied || cell.bottomsquare) continue;
                cell.moving = true;
                StartCoroutine(ReleaseDelayed(above));
            }
        }

        /// <summary>From the top down, each full cell with room below lets its dot fall, a moment apart.</summary>
        private IEnumerator ReleaseDelayed(List<DotGridSquare> column)
        {
            for (int i = column.Count - 1; i >= 0; i--)
            {
                var cell = column[i];
                if (cell == null || !cell.occupied || cell.bottomsquare || cell.CheckDownOccupied()) continue;
                cell.ReleaseDot(cell.dotsrv);
                yield return new WaitForSeconds(ReleaseGap);
            }
        }

        /// <summary>Clears this cell's dot (a line was made).</summary>
        public void DestroyDot()
        {
            if (dotGO != null) DestroyFinal();
        }

        public void DestroyFinal()
        {
            dotcolor = Color.black;
            deletesame = true;
            if (dotGO != null) Destroy(dotGO);
            deletesame = false;
            dotsrv = null;
            dotGO = null;
            occupied = false;
            if (spriteRenderer != null) spriteRenderer.color = Color.black;
        }

        // ---- contacts ---------------------------------------------------------------------------

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.CompareTag(DotSurvival.Tag)) return;
            var dot = other.GetComponent<DotSurvival>();
            if (dot == null) return;
            enteringdot = dot;

            if (!occupied)
            {
                if (bottomsquare || CheckDownOccupied()) GrabDot(dot);
                else ReleaseDot(dot);
                return;
            }
            if (moving) return;

            var palette = _colorreference ?? GameSetup.Palette;
            if (palette == null) { Hold(dot); return; }
            var entering = dot.color;
            var mix = palette.MixDotColors(dotcolor, entering, 1f, 1f);
            if (mix != palette.nullColor && dotcolor != palette.Blank && entering != palette.Blank)
            {
                deletemix = true;
                MergeInto(dot, entering, mix);
                deletemix = false;
            }
            else if (mix != palette.nullColor)
            {
                if (entering == palette.Blank) dot.ChangeDotColor(dotcolor);
                else if (dotcolor == palette.Blank)
                {
                    dotsrv?.ChangeDotColor(entering);
                    dotcolor = entering;
                }
                Hold(dot);
            }
            else Hold(dot);
        }

        /// <summary>The cell takes the entering dot as its own (a swap in progress), without pulling it.</summary>
        private void Hold(DotSurvival dot)
        {
            dotsrv = dot;
            dotGO = dot.gameObject;
            dotcolor = dot.color;
            occupied = true;
        }

        private void MergeInto(DotSurvival entering, Color enteringColor, Color mix)
        {
            var held = dotsrv;
            if (held == null) { Hold(entering); return; }
            if (mixTemplate != null)
            {
                var fx = Instantiate(mixTemplate, held.transform.position, Quaternion.Identity);
                fx.transform.SetParent(held.transform, true);
                fx.GetComponent<MixAnimation>()?.OnSpawn(dotcolor, enteringColor, 0.1f);
            }
            held.ChangeDotColor(mix);
            dotcolor = mix;
            occupied = true;
            mixSound?.Play();
            Destroy(entering.gameObject);
            enteringdot = null;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            // Only the held dot leaving (or any dot, when none is held) empties the cell: the dot that
            // just fell through must not take the place of one that has already come in behind it.
            bool ownOrNone = dotsrv == null || other.gameObject == dotGO;
            if (!deletemix && ownOrNone) CheckDot();
            if (deletesame) CheckDot();
        }
    }
}
