using System;
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Game.Progress;
using Huemix.Game.Survival;
using Huemix.Game.Tests.Menus;
using Xunit;

namespace Huemix.Game.Tests.Survival
{
    /// <summary>
    /// The real game booted into the survival scene, with helpers that swipe through the touch layer as
    /// the mouse does, wait for the board to settle, lay out colours on a settled board and check that
    /// every cell holds exactly one dot.
    /// </summary>
    public abstract class SurvivalFixture : MenuFixture
    {
        public const int Rows = 6;
        public const int Columns = 4;

        protected static Huemix.Game.Core.ColorsReferences Palette => Huemix.Game.Core.GameSetup.Palette!;

        protected GridGameControl Game = null!;
        protected GridController Input = null!;
        protected DotSpawner Spawner = null!;

        protected void OpenSurvival(int seed = 5, int best = 0)
        {
            Boot();
            Store.survhighscore = best;
            SaveSystem.SaveData(Store);
            RandomSource.InitState(seed);
            Open("Survival");
            Game = Huemix.Engine.Object.FindObjectOfType<GridGameControl>()!;
            Input = Huemix.Engine.Object.FindObjectOfType<GridController>()!;
            Spawner = Huemix.Engine.Object.FindObjectOfType<DotSpawner>()!;
        }

        /// <summary>Opens survival, presses play and waits for the first board to settle.</summary>
        protected void StartGame(int seed = 5, int best = 0)
        {
            OpenSurvival(seed, best);
            Press("SurvivalPlayButton");
            Settle();
        }

        protected static DotGridSquare Cell(int row, int column) =>
            GameObject.Find("Cell_r" + row + "_c" + column)!.GetComponent<DotGridSquare>()!;

        protected static IEnumerable<DotGridSquare> AllCells()
        {
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Columns; c++) yield return Cell(r, c);
        }

        protected static List<DotSurvival> Dots() => Huemix.Engine.Object.FindObjectsOfType<DotSurvival>().Where(d => !d.IsDestroyed).ToList();

        /// <summary>True when input is back (or the game is over), nothing is pending and every cell holds its dot at rest.</summary>
        protected bool IsSettled() =>
            (Input.canmove || Game.gameover) && !Game.ischeking && Game.tobedeleteddots.Count == 0
            && AllCells().All(c => c.occupied && !c.moving && c.dotsrv != null && !Huemix.Engine.Tweening.Tweener.IsTweening(c.dotsrv.gameObject));

        /// <summary>Steps until the board has been settled for a second (a chain may still be about to start).</summary>
        protected void Settle(int maxSeconds = 40)
        {
            int quiet = 0;
            for (int i = 0; i < maxSeconds * 60; i++)
            {
                Step();
                quiet = IsSettled() ? quiet + 1 : 0;
                if (quiet >= 60) return;
            }
            throw new InvalidOperationException("the board did not settle: canmove=" + Input.canmove + " ischeking=" + Game.ischeking + " over=" + Game.gameover + "\n" + Describe() + "\n" + string.Join("\n", Debug.Lines.TakeLast(30)));
        }

        protected static string Describe()
        {
            var held = AllCells().Where(c => c.dotsrv != null).Select(c => c.dotsrv!).ToHashSet();
            return string.Join("\n", AllCells().Select(c =>
                c.name + " occupied=" + c.occupied + " moving=" + c.moving + " deletemix=" + c.deletemix + " dot=" + (c.dotsrv != null ? c.dotsrv.name : "-")))
                + "\nunheld: " + string.Join(", ", Dots().Where(d => !held.Contains(d)).Select(d => d.name + " at " + d.transform.position));
        }

        /// <summary>Each cell holds one dot at its centre, each dot is held by one cell, and there are no others.</summary>
        protected static void AssertOneDotPerCell()
        {
            var held = new HashSet<DotSurvival>();
            foreach (var c in AllCells())
            {
                Assert.True(c.occupied && c.dotsrv != null, c.name + " holds no dot\n" + Describe());
                Assert.True(held.Add(c.dotsrv!), c.name + " shares its dot");
                Assert.True(Vector2.Distance(c.dotsrv!.transform.position.XY(), c.transform.position.XY()) < 0.01f, c.name + "'s dot is not at its centre");
                Assert.Equal(c.dotsrv!.color, c.dotcolor);
            }
            Assert.Equal(held.Count, Dots().Count);
        }

        /// <summary>Recolours settled dots: a layout of palette names, row 0 (the top) first.</summary>
        protected static void Paint(params string[][] rows)
        {
            for (int r = 0; r < rows.Length; r++)
                for (int c = 0; c < rows[r].Length; c++)
                {
                    var colour = Palette.ByName(rows[r][c])!.Value;
                    var cell = Cell(r, c);
                    cell.dotsrv!.ChangeDotColor(colour);
                    cell.dotcolor = colour;
                }
        }

        /// <summary>A board with no line now and none a single swap could make... of colours that do not mix.</summary>
        protected static string[][] QuietBoard()
        {
            var names = new[] { "Orange", "Green", "Purple" };
            var rows = new string[Rows][];
            for (int r = 0; r < Rows; r++)
            {
                rows[r] = new string[Columns];
                for (int c = 0; c < Columns; c++) rows[r][c] = names[(r + 2 * c) % 3];
            }
            return rows;
        }

        protected static Vector2 ScreenOf(Vector2 world)
        {
            var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>A swipe with finger 0 from a world point by an offset, over a few frames, as the mouse gives it.</summary>
        protected static void Swipe(Vector2 from, Vector2 by, int frames = 6)
        {
            var a = ScreenOf(from);
            var b = ScreenOf(from + by);
            TouchInput.PressFinger(0, a);
            Step();
            for (int i = 1; i <= frames; i++)
            {
                TouchInput.MoveFinger(0, Vector2.Lerp(a, b, (float)i / frames));
                Step();
            }
            TouchInput.ReleaseFinger(0);
            Step();
        }

        protected static void Swipe(DotGridSquare from, Vector2 by, int frames = 6) => Swipe(from.transform.position.XY(), by, frames);

        protected static void Swipe(DotGridSquare from, DotGridSquare to) =>
            Swipe(from, to.transform.position.XY() - from.transform.position.XY());

        protected static List<string> SurvivalLines() => Debug.Lines.Where(l => l.StartsWith("Survival ", StringComparison.Ordinal)).ToList();

        protected static List<string> Colours() => AllCells().Select(c => c.dotcolor.ToString()).ToList();
    }
}
