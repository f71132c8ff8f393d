/*
 * Opens the level and survival screens at several window sizes and compares rectangles in screen
 * pixels: those of the controls against the board's, the window's and one another's. Control finds
 * a control in the open scene, BoardOnScreen projects the framed canvas through the camera, and
 * AssertClear makes the comparisons. The scene must be open and a few frames stepped before
 * measuring, so that layout and camera have followed the window size.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Huemix.Game.Tests.Menus;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// The play screens at window shapes from tall portrait to wide landscape: no control covers the board
    /// the camera shows, and no two controls cover each other.
    /// </summary>
    public sealed class SideControlsLayoutTests : MenuFixture
    {
        /// <summary>
        /// Paths for Control: the last part is the object's name, the first an ancestor that tells
        /// it from others of that name. A path without a slash relies on the name alone being
        /// unique.
        /// </summary>
        private static readonly string[] LevelControls =
        {
            "LeftColumn/GamePanel", "LeftColumn/UndoButton", "UndoButtonColor1Slot", "UndoButtonColor2Slot",
            "RightColumn/ResetButton", "InGameMenu/MenuButton",
        };

        private static readonly string[] SurvivalControls =
        {
            "LeftColumn/Score", "LeftColumn/Moves", "RightColumn/Best", "RightColumn/Keys", "InGameMenu/MenuButton",
        };

        public static IEnumerable<object[]> Shapes()
        {
            // Three scenes at five sizes give 15 cases.
            foreach (var scene in new[] { "Level12", "Level30", "Survival" })
                foreach (var (w, h) in new[] { (720, 1280), (800, 1000), (900, 700), (1280, 720), (1920, 1080) })
                    yield return new object[] { scene, w, h };
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void NoControlCoversTheBoardOrAnotherControl(string scene, int width, int height)
        {
            Boot(levelEntries: 40);
            // The size is set before the scene opens, so this covers the layout a scene starts
            // with; changing it during play is the other test's work.
            Screen.SetSize(width, height);
            Open(scene);
            Step(3);
            AssertClear(scene, width, height);
        }

        [Fact]
        public void ResizingWhilePlayingSwitchesTheLayoutBothWays()
        {
            Boot(levelEntries: 40);
            Open("Level12");
            Step(3);
            // The same component is asked after both resizes, so the switch has to happen in the
            // open scene, without a reload.
            var layout = Huemix.Engine.Object.FindObjectOfType<SideControlsLayout>()!;
            Assert.False(layout.banded);
            var beside = Control("LeftColumn/UndoButton").GetScreenRect();

            Screen.SetSize(720, 1280);
            Step(2);
            Assert.True(layout.banded);
            AssertClear("Level12", 720, 1280);

            Screen.SetSize(1280, 720);
            Step(2);
            Assert.False(layout.banded);
            var back = Control("LeftColumn/UndoButton").GetScreenRect();
            // Returning to the first size must restore the first position to two decimals; an
            // offset left over from the banded layout would show here.
            Assert.Equal(beside.x, back.x, 2);
            Assert.Equal(beside.y, back.y, 2);
            AssertClear("Level12", 1280, 720);
        }

        private static void AssertClear(string scene, int width, int height)
        {
            var board = BoardOnScreen();
            var window = new Rect(0, 0, width, height);
            var names = scene == "Survival" ? SurvivalControls : LevelControls;
            var rects = names.Select(n => (name: n, rect: Control(n).GetScreenRect())).ToList();
            foreach (var (name, rect) in rects)
            {
                Assert.False(rect.Overlaps(board), $"{scene} {width}x{height}: {name} {rect} covers the board {board}");
                // Half a pixel of slack absorbs rounding at the window's edges. The overlap checks
                // have no such slack.
                Assert.True(rect.xMin >= -0.5f && rect.yMin >= -0.5f && rect.xMax <= width + 0.5f && rect.yMax <= height + 0.5f,
                    $"{scene} {width}x{height}: {name} {rect} leaves the window {window}");
            }
            // Starting j after i compares a pair once and never a control with itself: six level
            // controls give 15 pairs, five survival ones 10.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].rect.Overlaps(rects[j].rect),
                        $"{scene} {width}x{height}: {rects[i].name} {rects[i].rect} covers {rects[j].name} {rects[j].rect}");
        }

        private static UiRect Control(string path)
        {
            var parts = path.Split('/');
            // The ancestor may be the parent or the grandparent, which allows one container in
            // between; anything deeper is not matched.
            var found = Huemix.Engine.Object.FindObjectsOfType<UiRect>()
                .Where(r => r.gameObject.name == parts[^1] && (parts.Length == 1 || r.transform.parent?.gameObject.name == parts[0]
                    || r.transform.parent?.parent?.gameObject.name == parts[0]))
                .ToList();
            // A missing control fails here, and so does a duplicate, which could otherwise have
            // the wrong rectangle measured.
            Assert.True(found.Count == 1, path + " found " + found.Count + " times");
            return found[0];
        }

        /// <summary>The canvas the camera frames (the board and its margin), in screen pixels.</summary>
        private static Rect BoardOnScreen()
        {
            var fitter = CameraFitter.instance!;
            var cam = fitter.cam!;
            // Half the size on either side of the centre gives opposite corners: a 9 by 16 canvas
            // centred on the origin runs from (-4.5, -8) to (4.5, 8).
            var half = fitter.canvasSize / 2f;
            var a = cam.WorldToScreenPoint(new Vector3(fitter.canvasCenter - half, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(fitter.canvasCenter + half, 0f));
            return Rect.MinMax(a.X, a.Y, b.X, b.Y);
        }
    }
}
