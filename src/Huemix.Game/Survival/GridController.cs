using System;
using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// Turns a swipe on the survival board into a move: the finger goes down on a cell, the drag picks
    /// one of four directions and so the neighbouring cell, and the release either swaps the two dots or,
    /// when their colours mix, sends the first dot into the second to merge.
    /// </summary>
    public sealed class GridController : Component
    {
        /// <summary>A drag must be longer than this (world units) to count as a swipe.</summary>
        public const float SwipeThreshold = 0.65f;

        /// <summary>A drag shorter than this has no direction yet, so no neighbour is picked from the jitter of a press.</summary>
        public const float DirectionDeadZone = 0.1f;

        /// <summary>Reach of the ray that finds the neighbouring cell.</summary>
        public const float NeighbourReach = 1.25f;

        /// <summary>Pause between a move and what follows it (line search or refill).</summary>
        public const float AfterMoveDelay = 0.3f;

        public Camera? _cam;
        public Vector3 touchposdown;
        public float fingerangle;
        public float fingerpontsdist;
        public Vector2 fingerdragpos;
        public DotGridSquare? dotGridsquare;
        public DotGridSquare? dotgrid2;
        public bool canmove = true;
        public GameObject? pointertemplate;
        public ColorsReferences? colorsReferences;
        public DotSpawner? dotSpawner;
        public GridGameControl? gridGameControl;
        public AudioSource? swapSound;
        public AudioSource? mergeSound;

        private int _finger = -1;     // the finger being followed, or -1

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += FingerDown;
            TouchInput.OnFingerUpdate += FingerUpdate;
            TouchInput.OnFingerUp += FingerUp;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= FingerDown;
            TouchInput.OnFingerUpdate -= FingerUpdate;
            TouchInput.OnFingerUp -= FingerUp;
            _finger = -1;
        }

        protected override void Start()
        {
            _cam = Camera.allCameras.Count > 0 ? Camera.allCameras[0] : Camera.main;
            dotSpawner ??= FindObjectOfType<DotSpawner>();
            colorsReferences ??= GameSetup.Palette;
            if (pointertemplate != null) pointertemplate.SetActive(false);
        }

        private bool AtRest() => gridGameControl == null || gridGameControl.BoardAtRest();

        private bool GameOver => gridGameControl != null && gridGameControl.gameover;

        /// <summary>Lets the player move again, unless the game is over.</summary>
        public void AllowInput()
        {
            if (!GameOver) canmove = true;
        }

        private Vector3 ToWorld(Finger f)
        {
            var cam = _cam ?? Camera.main;
            if (cam == null) return Vector3.Zero;
            var p = cam.ScreenToWorldPoint(new Vector3(f.ScreenPosition, 0f));
            return new Vector3(p.X, p.Y, 0f);
        }

        // ---- fingers ----------------------------------------------------------------------------

        private void FingerDown(Finger f)
        {
            if (_finger >= 0) return;     // one finger at a time
            _finger = f.Index;
            fingerpontsdist = 0f;
            touchposdown = ToWorld(f);
            // After the end nothing is picked up, and a finger that lands on the UI drags nothing.
            if (GameOver || f.StartedOverGui || f.IsOverGui) return;
            var cell = CellAt(touchposdown.XY());
            if (cell == null || !canmove) return;
            dotGridsquare = cell;
            Mark(cell, Color.white);
            if (pointertemplate != null) pointertemplate.transform.position = PointerPosition(cell);
        }

        private void FingerUpdate(Finger f)
        {
            if (f.Index != _finger) return;
            var here = ToWorld(f);
            fingerdragpos = here.XY();
            var d = fingerdragpos - touchposdown.XY();
            fingerangle = AngleOf(d);
            fingerpontsdist = d.Length();
            fingerangle = SnapAngle(fingerangle);
            if (dotGridsquare == null) return;

            var next = fingerpontsdist > DirectionDeadZone ? NeighbourOf(dotGridsquare, fingerangle) : null;
            if (next != null && next != dotgrid2)
            {
                if (dotgrid2 != null) Mark(dotgrid2, Color.black);
                dotgrid2 = next;
            }

            if (fingerpontsdist > SwipeThreshold)
            {
                if (!canmove) return;
                if (pointertemplate != null)
                {
                    pointertemplate.SetActive(true);
                    pointertemplate.transform.position = PointerPosition(dotGridsquare);
                    pointertemplate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fingerangle * Mathf.Deg2Rad);
                }
                if (dotgrid2 != null) Mark(dotgrid2, Color.white);
            }
            else
            {
                if (pointertemplate != null) pointertemplate.SetActive(false);
                if (dotgrid2 != null) Mark(dotgrid2, Color.black);
            }
        }

        private void FingerUp(Finger f)
        {
            if (f.Index != _finger) return;
            _finger = -1;
            if (fingerpontsdist > SwipeThreshold && canmove && !GameOver)
            {
                if (dotGridsquare != null && dotGridsquare.occupied && dotgrid2 != null && dotgrid2.dotsrv != null && AtRest())
                    DotMoveMix(fingerangle);
                else AllowInput();
            }
            if (dotGridsquare != null) Mark(dotGridsquare, Color.black);
            if (dotgrid2 != null) Mark(dotgrid2, Color.black);
            if (pointertemplate != null)
            {
                Tweener.Cancel(pointertemplate);
                pointertemplate.SetActive(false);
            }
            dotGridsquare = null;
            dotgrid2 = null;
        }

        /// <summary>A move from the keyboard: the same as a swipe from <paramref name="from"/> towards <paramref name="angle"/>.</summary>
        public bool KeyMove(DotGridSquare from, float angle)
        {
            if (!canmove || GameOver || _finger >= 0) return false;
            var to = NeighbourOf(from, angle);
            if (to == null || !from.occupied || to.dotsrv == null || !AtRest()) return false;
            dotGridsquare = from;
            dotgrid2 = to;
            fingerangle = angle;
            DotMoveMix(angle);
            dotGridsquare = null;
            dotgrid2 = null;
            return true;
        }

        // ---- the move ---------------------------------------------------------------------------

        public void DotMoveMix(float angle)
        {
            var first = dotGridsquare;
            var second = dotgrid2;
            if (first == null || second == null || first.dotsrv == null || second.dotsrv == null) return;
            canmove = false;
            var palette = colorsReferences ?? GameSetup.Palette;
            var mix = palette != null ? palette.MixDotColors(first.dotcolor, second.dotcolor, 1f, 1f) : default;
            bool merge = palette != null && mix != palette.nullColor && first.dotcolor != palette.Blank && second.dotcolor != palette.Blank;
            if (merge)
            {
                Debug.Log("Survival move: merge " + first.name + " into " + second.name);
                second.deletemix = true;
                if (first.dotsrv.circleCollider != null) first.dotsrv.circleCollider.isTrigger = true;
                first.dotsrv.Move(second.squarepos);
                mergeSound?.Play();
                DotMixedEnd(second);
            }
            else
            {
                Debug.Log("Survival move: swap " + first.name + " " + second.name);
                var a = first.dotsrv;
                var b = second.dotsrv;
                a.Move(second.squarepos);
                b.Move(first.squarepos);
                swapSound?.Play();
                DotMoveEnd();
            }
        }

        /// <summary>After a swap: look for lines, then count the move.</summary>
        public void DotMoveEnd() => StartCoroutine(AfterMove(() => gridGameControl?.OnDotMoved()));

        /// <summary>After a merge: refill the emptied cell, then count the move.</summary>
        public void DotMixedEnd() => DotMixedEnd(null);

        private void DotMixedEnd(DotGridSquare? into) => StartCoroutine(AfterMove(() =>
        {
            // The merge is over by now; a flag left set would make the cell deaf to its own dot leaving.
            if (into != null) into.deletemix = false;
            dotSpawner?.OnDotMoved();
        }));

        private IEnumerator AfterMove(Action next)
        {
            yield return new WaitForSeconds(AfterMoveDelay);
            next();
            if (gridGameControl != null)
            {
                gridGameControl.iscombo = false;
                gridGameControl.combomultiplier = 1;
                gridGameControl.RemoveMove(1);
            }
        }

        public void DotSwapEvent(DotGridSquare a, DotGridSquare b) { }

        public void DotMixEvent(DotGridSquare a, DotGridSquare b) { }

        // ---- geometry ---------------------------------------------------------------------------

        /// <summary>Degrees from the right, 0 to 180 above and 0 to -180 below; 0 for no drag at all.</summary>
        public static float AngleOf(Vector2 d)
        {
            float len = d.Length();
            if (len < 1e-15f) return 0f;
            float cos = Math.Clamp(d.X / len, -1f, 1f);
            float deg = MathF.Acos(cos) * Mathf.Rad2Deg;
            return d.Y < 0f ? -deg : deg;
        }

        /// <summary>To the nearest of 0, 90, -90 and ±180; halves go to the even multiple (45 → 0, 135 → 180).</summary>
        public static float SnapAngle(float degrees) => 90f * MathF.Round(degrees / 90f, MidpointRounding.ToEven);

        /// <summary>The unit vector of a snapped angle, exact for the four directions.</summary>
        public static Vector2 DirectionOf(float snapped)
        {
            int quarter = (int)MathF.Round(snapped / 90f);
            switch (((quarter % 4) + 4) % 4)
            {
                case 0: return new Vector2(1f, 0f);
                case 1: return new Vector2(0f, 1f);
                case 2: return new Vector2(-1f, 0f);
                default: return new Vector2(0f, -1f);
            }
        }

        /// <summary>The cell whose trigger contains the point, if any.</summary>
        public static DotGridSquare? CellAt(Vector2 point)
        {
            bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
            Physics2D.queriesHitTriggers = true;
            Physics2D.queriesStartInColliders = true;
            try
            {
                foreach (var c in Physics2D.OverlapPointAll(point))
                    if (c.isTrigger && c.CompareTag(DotGridSquare.Tag) && c.GetComponent<DotGridSquare>() is { } cell) return cell;
                return null;
            }
            finally { Physics2D.queriesHitTriggers = triggers; Physics2D.queriesStartInColliders = inside; }
        }

        /// <summary>The neighbouring cell in a snapped direction, found by a short ray from the cell's centre.</summary>
        public static DotGridSquare? NeighbourOf(DotGridSquare cell, float snapped)
        {
            bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
            Physics2D.queriesHitTriggers = true;
            Physics2D.queriesStartInColliders = false;
            try
            {
                var hit = Physics2D.Raycast(cell.transform.position.XY(), DirectionOf(snapped), NeighbourReach);
                if (!hit || hit.collider == null || !hit.collider.isTrigger || !hit.collider.CompareTag(DotGridSquare.Tag)) return null;
                return hit.collider.GetComponent<DotGridSquare>();
            }
            finally { Physics2D.queriesHitTriggers = triggers; Physics2D.queriesStartInColliders = inside; }
        }

        private Vector3 PointerPosition(DotGridSquare cell)
        {
            var p = cell.transform.position;
            float z = pointertemplate != null ? pointertemplate.transform.position.Z : 0f;
            return new Vector3(p.X, p.Y, z);
        }

        private static void Mark(DotGridSquare cell, Color c)
        {
            if (cell.spriteRenderer != null) cell.spriteRenderer.color = c;
        }
    }
}
