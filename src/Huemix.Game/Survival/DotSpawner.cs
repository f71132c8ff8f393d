using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// Keeps the survival board full: each of the four columns is refilled from the portal above it,
    /// one dot every 0.25 s, in colours from a range that widens as the score grows. A refilled column
    /// asks for a line search.
    /// </summary>
    public sealed class DotSpawner : Component
    {
        public const int ColumnCount = 4;

        /// <summary>Pause between two dots of one column.</summary>
        public const float SpawnGap = 0.25f;

        /// <summary>Height the new dots are aimed at (the top row); from there they fall through the cells.</summary>
        public const float SpawnHeight = 2.5f;

        /// <summary>A column still filling after its last dot is looked at again this often, for this long.</summary>
        public const float RecheckGap = 0.25f;
        public const float RecheckFor = 3f;

        /// <summary>Score bands: below the first only primaries come, from it secondaries, from the second brown and empty dots.</summary>
        public const int MiddleBand = 50;
        public const int TopBand = 100;

        public List<List<DotGridSquare>> dotSquareColumns = new();
        public List<SpawnPortal> portalList = new();
        public Template? dotTemplate;
        public Coroutine?[] SpawnDotColumn = new Coroutine?[ColumnCount];
        public bool startspawn;
        public GridController? gridController;
        public GridGameControl? gridGamecontroller;

        /// <summary>Where new dots are placed in the hierarchy (the board), so they live and die with the scene.</summary>
        public Transform? dotParent;

        /// <summary>Dots spawned since the game started (for checks from outside).</summary>
        public int spawnedCount;

        protected override void Start()
        {
            gridController ??= FindObjectOfType<GridController>();
            gridGamecontroller ??= FindObjectOfType<GridGameControl>();
        }

        /// <summary>The first fill of a new game.</summary>
        public void StartGame()
        {
            Show(0, 1);
            Show(1, 0);
            Show(2, 2);
            Show(3, 0);
            startspawn = false;
            CheckSpawn();
        }

        private void Show(int portal, int index)
        {
            if (portal < portalList.Count && portalList[portal] != null) portalList[portal].ShowIndex(index);
        }

        public void OnDotMoved() => CheckSpawn();

        public void StartSpawnFunc()
        {
            if (gridController != null) gridController.canmove = false;
            CheckSpawn();
        }

        public void InvokeSpawn(float time) => StartCoroutine(After(time));

        private IEnumerator After(float time)
        {
            yield return new WaitForSeconds(time);
            OnDotMoved();
        }

        private void CheckSpawn()
        {
            bool anyEmpty = false;
            for (int c = 0; c < ColumnCount && c < dotSquareColumns.Count; c++)
                if (Columnhasempty(dotSquareColumns[c]) || DotsShort(dotSquareColumns[c]) > 0) { anyEmpty = true; break; }
            if (!anyEmpty)
            {
                gridController?.AllowInput();
                gridGamecontroller?.OnDotMoved();
                return;
            }
            for (int c = 0; c < ColumnCount && c < dotSquareColumns.Count && c < portalList.Count; c++)
            {
                if (SpawnDotColumn[c] != null) StopCoroutine(SpawnDotColumn[c]);
                SpawnDotColumn[c] = StartCoroutine(RefillColumn(dotSquareColumns[c], portalList[c], DotsShort(dotSquareColumns[c]), c));
            }
        }

        /// <summary>
        /// How many dots the column lacks: its cells less the dots in it, falling ones included. While dots
        /// fall a cell can read full and the one below it too, or a dot can be between two cells that both
        /// read empty, so counting empty cells would spawn too few or too many.
        /// </summary>
        public int DotsShort(List<DotGridSquare> column)
        {
            if (column.Count == 0 || column[0] == null) return 0;
            float x = column[0].transform.position.X;
            int dots = 0;
            var holder = dotParent ?? transform;
            for (int i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i).gameObject;
                if (child.IsDestroyed || !child.activeSelf) continue;
                if (System.MathF.Abs(child.transform.position.X - x) < ColumnHalfWidth && child.GetComponent<DotSurvival>() != null) dots++;
            }
            return System.Math.Max(0, column.Count - dots);
        }

        /// <summary>True when some column lacks a dot.</summary>
        public bool AnyColumnShort()
        {
            for (int c = 0; c < dotSquareColumns.Count; c++)
                if (DotsShort(dotSquareColumns[c]) > 0) return true;
            return false;
        }

        /// <summary>A dot at rest in the column that no cell holds takes a dot's place for the count; it goes.</summary>
        private void RemoveStrayDots(List<DotGridSquare> column)
        {
            var held = new HashSet<DotSurvival>();
            foreach (var cell in column) if (cell != null && cell.dotsrv != null) held.Add(cell.dotsrv);
            float x = column[0].transform.position.X;
            var holder = dotParent ?? transform;
            for (int i = 0; i < holder.childCount; i++)
            {
                var dot = holder.GetChild(i).GetComponent<DotSurvival>();
                if (dot == null || dot.IsDestroyed || held.Contains(dot) || Huemix.Engine.Tweening.Tweener.IsTweening(dot.gameObject)) continue;
                if (System.MathF.Abs(dot.transform.position.X - x) >= ColumnHalfWidth) continue;
                Debug.LogWarning("Survival: " + dot.name + " was held by no cell; removed");
                Destroy(dot.gameObject);
            }
        }

        /// <summary>Half the distance between two columns: a dot this close to a column's line is in it.</summary>
        public const float ColumnHalfWidth = 0.5f;

        private IEnumerator RefillColumn(List<DotGridSquare> column, SpawnPortal portal, int count, int index)
        {
            for (int spawned = 0; spawned < count; spawned++)
            {
                SpawnDots(portal);
                yield return new WaitForSeconds(SpawnGap);
            }
            if (!startspawn)
            {
                startspawn = true;
                if (portalList.Count > 2 && portalList[2] != null) portalList[2].nearportal = null;
            }
            // The last dot may still be on its way down: look again for a while, and if the column still
            // lacks dots after that, fill it again, so the board never stalls.
            for (float waited = 0f; Columnhasempty(column) && waited < RecheckFor; waited += RecheckGap)
                yield return new WaitForSeconds(RecheckGap);
            if (Columnhasempty(column))
            {
                foreach (var cell in column) cell?.Reconcile();
                if (Columnhasempty(column) && DotsShort(column) == 0) RemoveStrayDots(column);
            }
            if (Columnhasempty(column) && DotsShort(column) > 0)
            {
                Debug.LogWarning("Survival: column " + index + " is still short " + DotsShort(column) + " dots; refilling it");
                SpawnDotColumn[index] = StartCoroutine(RefillColumn(column, portal, DotsShort(column), index));
                yield break;
            }
            gridGamecontroller?.OnDotMoved();
        }

        public bool Columnhasempty(List<DotGridSquare> column)
        {
            foreach (var cell in column) if (cell != null && !cell.occupied) return true;
            return false;
        }

        public int ColumnhasemptyInt(List<DotGridSquare> column)
        {
            int n = 0;
            foreach (var cell in column) if (cell != null && !cell.occupied) n++;
            return n;
        }

        public void SpawnDots(SpawnPortal portal)
        {
            int score = gridGamecontroller != null ? gridGamecontroller.points : 0;
            if (score < MiddleBand) Spawn(0, 3, portal);
            else if (score < TopBand) Spawn(0, 6, portal);
            else Spawn(0, 8, portal);
        }

        public void Spawn(int i_min, int i_max, SpawnPortal portal)
        {
            if (dotTemplate == null || portal == null) return;
            var at = portal.transform.position;
            var go = dotTemplate != null ? Instantiate(dotTemplate, at, Quaternion.Identity, dotParent ?? transform) : null;
            if (go == null) return;
            spawnedCount++;
            go.name = "Dot" + spawnedCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var dot = go.GetComponent<DotSurvival>();
            if (dot != null)
            {
                dot.ChangeDotColor(portal.shownColor);
                dot.Move(new Vector3(at.X, SpawnHeight, at.Z));
            }
            portal.OnDotSpawned(i_min, i_max);
        }

        public void SpawnDotRandomBasic(SpawnPortal portal) => Spawn(0, 3, portal);
        public void SpawnDotRandomScondary(SpawnPortal portal) => Spawn(0, 6, portal);
        public void SpawnDotRandom(SpawnPortal portal) => Spawn(0, 8, portal);

        public void SpawnTestBasic()
        {
            if (portalList.Count > 0) Spawn(0, 3, portalList[0]);
        }
    }
}
