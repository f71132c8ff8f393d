/*
 * Checks that UI hit tests stay right when the UI changes after its layout has already been used.
 * The main theory builds a small two-canvas UI, tests three points so that a layout exists,
 * applies one named change, and tests the same points again. Changes holds the actions and Cases
 * the expected hits, joined by the change's name. The result is then compared with what the
 * pointer path reports as hovered after a frame. Two further tests cover graphics that override
 * Raycast, whose own answer has to win over their rectangle.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>
    /// The hit test keeps the screen rectangles it laid out while nothing in the UI changes. After each kind
    /// of change, a pointer that already tested the UI once must get the answer a fresh UI would give.
    /// </summary>
    public class HitTestAfterChangeTests : UiFixture
    {
        /// <summary>
        /// Back canvas: Panel (400 x 400 at the centre) holding Button (100 x 100 at its centre) and a hidden
        /// Cover over the button; Side (200 x 200, 500 px right of the centre). Front canvas (order 5): Badge
        /// (100 x 100, 500 px left). Screen 1920 x 1080, so canvas units are pixels.
        /// </summary>
        private sealed class Ui
        {
            public Canvas Back = null!, Front = null!;
            public Image Panel = null!, Button = null!, Cover = null!, Side = null!, Badge = null!;
            /// <summary>
            /// Half of the 1920 x 1080 screen. It stays the same point when a case shrinks the
            /// screen, which is why that case then finds nothing there.
            /// </summary>
            public static readonly Vector2 Centre = new(960, 540);
        }

        /// <summary>
        /// Creation order matters: a later sibling lies on top, so Cover hides Button as soon as it
        /// is activated.
        /// </summary>
        private static Ui Build()
        {
            var ui = new Ui { Back = MakeCanvas(order: 0), Front = MakeCanvas(order: 5) };
            var mid = new Vector2(0.5f, 0.5f);
            ui.Panel = Add<Image>(ui.Back, "Panel", mid, Vector2.Zero, new Vector2(400, 400));
            ui.Button = Add<Image>(ui.Panel, "Button", mid, Vector2.Zero, new Vector2(100, 100));
            ui.Cover = Add<Image>(ui.Panel, "Cover", mid, Vector2.Zero, new Vector2(100, 100));
            // Starts inactive so that the first hit test at the centre finds Button.
            ui.Cover.gameObject.SetActive(false);
            ui.Side = Add<Image>(ui.Back, "Side", mid, new Vector2(500, 0), new Vector2(200, 200));
            // Centred at x = 460, away from the three tested points, so Badge plays no part until
            // a case moves it.
            ui.Badge = Add<Image>(ui.Front, "Badge", mid, new Vector2(-500, 0), new Vector2(100, 100));
            return ui;
        }

        /// <summary>
        /// Gives the name of the topmost object hit, or "none" when the ray finds nothing, so that
        /// a miss can be compared like any other result.
        /// </summary>
        private static string Hit(Vector2 at) => UiEventSystem.RaycastTop(at)?.gameObject.name ?? "none";

        /// <summary>
        /// The theory passes strings alone, so each action is looked up here by the name in its
        /// first column; a new row in Cases needs an entry with exactly the same key. An action
        /// receives a freshly built UI that has already been hit tested once. Some actions also
        /// test in the middle, to make the UI settle in a hidden state before they change it
        /// further.
        /// </summary>
        private static readonly Dictionary<string, Action<Ui>> Changes = new()
        {
            ["activate a cover"] = ui => ui.Cover.gameObject.SetActive(true),
            ["deactivate the panel"] = ui => ui.Panel.gameObject.SetActive(false),
            ["disable the button graphic"] = ui => ui.Button.enabled = false,
            ["button no raycast target"] = ui => ui.Button.raycastTarget = false,
            ["panel group blocks nothing"] = ui => ui.Panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false,
            ["move the button"] = ui => ui.Button.rectTransform.anchoredPosition = new Vector2(80, 0),
            ["move the panel"] = ui => ui.Panel.rectTransform.anchoredPosition = new Vector2(120, 0),
            ["resize the button"] = ui => ui.Button.rectTransform.sizeDelta = new Vector2(300, 100),
            ["anchor the button right"] = ui => { ui.Button.rectTransform.anchorMin = new Vector2(1, 0.5f); ui.Button.rectTransform.anchorMax = new Vector2(1, 0.5f); },
            ["pivot the button"] = ui => ui.Button.rectTransform.pivot = new Vector2(-0.5f, 0.5f),
            ["scale the panel to nothing"] = ui => ui.Panel.transform.localScale = new Vector3(0, 0, 1),
            // hidden by a zero scale, changed inside while hidden and tested, then shown again
            ["change inside a hidden panel"] = ui =>
            {
                // A zero on one axis is enough to leave the panel with no area, so nothing in it
                // can be hit.
                ui.Panel.transform.localScale = new Vector3(1, 0, 1);
                Assert.Equal("none", Hit(Ui.Centre));
                // Moved while the panel has no area, so the new place must still be noticed once
                // the panel is shown again.
                ui.Button.rectTransform.anchoredPosition = new Vector2(80, 0);
                // Half of 100 wide leaves 50, centred 80 right of the middle: Button then spans 55
                // to 105. When the panel returns, 60 px right hits Button and the centre hits
                // Panel.
                ui.Button.transform.localScale = new Vector3(0.5f, 1, 1);
                Assert.Equal("none", Hit(Ui.Centre + new Vector2(60, 0)));
                ui.Panel.transform.localScale = Vector3.One;
            },
            ["show an item in a hidden panel"] = ui =>
            {
                // The same kind of hiding as above but on the other axis, and this time an object
                // is activated inside instead of moved.
                ui.Panel.transform.localScale = new Vector3(0, 1, 1);
                Assert.Equal("none", Hit(Ui.Centre));
                ui.Cover.gameObject.SetActive(true);
                // Tested once more after Cover is activated, so the change has been seen by a hit
                // test while it had no visible effect.
                Assert.Equal("none", Hit(Ui.Centre));
                ui.Panel.transform.localScale = Vector3.One;
            },
            ["scale the canvas object to nothing"] = ui => ui.Back.transform.localScale = new Vector3(0, 0, 1),   // a canvas covers the screen whatever its scale
            ["hide the button alone"] = ui => ui.Button.transform.localScale = new Vector3(0, 1, 1),
            ["scale the button up"] = ui => ui.Button.transform.localScale = new Vector3(3, 1, 1),
            ["button under the cover order"] = ui => { ui.Cover.gameObject.SetActive(true); ui.Button.transform.SetAsLastSibling(); },
            ["move the button to Side"] = ui => ui.Button.transform.SetParent(ui.Side.transform, false),
            ["destroy the button"] = ui => Huemix.Engine.Object.DestroyImmediate(ui.Button.gameObject),
            // the button's parent rectangle becomes the canvas's, and the panel gets a fresh default one
            ["remove the panel's rectangle"] = ui => Huemix.Engine.Object.DestroyImmediate(ui.Panel.GetComponent<UiRect>()),
            ["canvas reference halves"] = ui => ui.Back.referenceResolution = new Vector2(960, 540),
            ["screen shrinks"] = _ => Screen.SetSize(960, 540),
            ["front canvas goes behind"] = ui => { ui.Badge.rectTransform.anchoredPosition = new Vector2(500, 0); ui.Front.sortingOrder = -1; },
            ["badge moves over Side"] = ui => ui.Badge.rectTransform.anchoredPosition = new Vector2(500, 0),
        };

        /// <summary>
        /// The distances from the centre explain the rows. Button normally spans -50 to 50. Moved
        /// by 80 it spans 30 to 130, so it covers 60 but not 0. With the panel moved by 120 it
        /// spans 70 to 170 and misses both. Anchored at the panel's right edge it is centred on
        /// 200, and a pivot of -0.5 puts it at 50 to 150. Halving the canvas reference doubles
        /// sizes and offsets: Side then spans 800 to 1200, so 500 hits nothing.
        /// </summary>
        public static TheoryData<string, string, string, string> Cases() => new()
        {
            // change, then what the centre, 60 px right of it, and 500 px right of it hit
            { "activate a cover", "Cover", "Panel", "Side" },
            { "deactivate the panel", "none", "none", "Side" },
            { "disable the button graphic", "Panel", "Panel", "Side" },
            { "button no raycast target", "Panel", "Panel", "Side" },
            { "panel group blocks nothing", "none", "none", "Side" },
            { "move the button", "Panel", "Button", "Side" },
            { "move the panel", "Panel", "Panel", "Side" },
            { "resize the button", "Button", "Button", "Side" },
            { "anchor the button right", "Panel", "Panel", "Side" },
            { "pivot the button", "Panel", "Button", "Side" },
            { "scale the panel to nothing", "none", "none", "Side" },
            { "change inside a hidden panel", "Panel", "Button", "Side" },
            { "show an item in a hidden panel", "Cover", "Panel", "Side" },
            { "scale the canvas object to nothing", "Button", "Panel", "Side" },
            { "hide the button alone", "Panel", "Panel", "Side" },
            { "scale the button up", "Button", "Button", "Side" },
            { "button under the cover order", "Button", "Panel", "Side" },
            { "move the button to Side", "Panel", "Panel", "Button" },
            { "destroy the button", "Panel", "Panel", "Side" },
            { "remove the panel's rectangle", "Button", "none", "Side" },
            { "canvas reference halves", "Button", "Button", "none" },
            { "screen shrinks", "none", "none", "none" },
            { "front canvas goes behind", "Button", "Panel", "Side" },
            { "badge moves over Side", "Button", "Panel", "Badge" },
        };

        /// <summary>
        /// Runs once for each row of Cases. The pattern is test, change, test again, with no frame
        /// stepped before the second test, so a direct hit test has to notice the change by itself.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void AHitTestAfterAChangeSeesTheChange(string change, string centre, string right60, string right500)
        {
            var ui = Build();
            // The second point lies 10 px beyond Button's edge but well inside Panel, which makes
            // it sensitive to small moves and resizes. The third is the centre of Side.
            var points = new[] { Ui.Centre, Ui.Centre + new Vector2(60, 0), Ui.Centre + new Vector2(500, 0) };
            // This assertion is also a needed step: without a first hit test there would be no
            // earlier layout for the change to make out of date.
            Assert.Equal(new[] { "Button", "Panel", "Side" }, Array.ConvertAll(points, Hit));   // laid out and kept

            Changes[change](ui);

            Assert.Equal(new[] { centre, right60, right500 }, Array.ConvertAll(points, Hit));
            // and the pointer path gives the same answer as the direct test
            TouchInput.Hover(points[0]);
            // Hover places the pointer, and the frame lets the UI events process it before the
            // hovered object is read.
            Step();
            Assert.Equal(centre, UiEventSystem.GetHovered(0)?.name ?? "none");
        }

        /// <summary>Hits only the left half of its rectangle.</summary>
        public sealed class LeftHalfImage : UiGraphic
        {
            /// <summary>
            /// The base test runs first, so points outside the rectangle fail before the comparison
            /// with its centre is made.
            /// </summary>
            public override bool Raycast(Vector2 screen) =>
                base.Raycast(screen) && screen.X < rectTransform.GetScreenRect().center.X;
        }

        /// <summary>
        /// Half is 200 wide on top of Back, so both points, 50 px either side of the centre, are
        /// inside its rectangle. Half refuses the right one, and the hit must then go on to Back
        /// behind it.
        /// </summary>
        [Fact]
        public void AGraphicWithItsOwnRaycastIsAskedIt()
        {
            var c = MakeCanvas();
            Add<Image>(c, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            Add<LeftHalfImage>(c, "Half", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            Assert.Equal("Half", Hit(Ui.Centre - new Vector2(50, 0)));
            Assert.Equal("Back", Hit(Ui.Centre + new Vector2(50, 0)));
        }

        /// <summary>Hits wherever its object is active, whatever its rectangle.</summary>
        public sealed class EverywhereImage : UiGraphic
        {
            /// <summary>
            /// Ignores the point altogether, so neither size, place nor scale can make this graphic
            /// miss.
            /// </summary>
            public override bool Raycast(Vector2 screen) => isActiveAndEnabled;
        }

        /// <summary>
        /// Guards against skipping everything below a panel just because its scale is zero. Hidden
        /// and Inside use the ordinary test and have no area, while Everywhere answers for itself
        /// and must still be asked, even at (5, 5), far from where it was placed.
        /// </summary>
        [Fact]
        public void AGraphicWithItsOwnRaycastIsAskedEvenUnderAPanelScaledToNothing()
        {
            var c = MakeCanvas();
            var hidden = Add<Image>(c, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            hidden.transform.localScale = new Vector3(0, 0, 1);
            Add<Image>(hidden, "Inside", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            Add<EverywhereImage>(hidden, "Everywhere", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Assert.Equal("Everywhere", Hit(new Vector2(5, 5)));
            Assert.Equal("Everywhere", Hit(Ui.Centre));
        }
    }
}
