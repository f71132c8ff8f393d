/*
 * Checks how canvases and rects turn reference units into screen pixels, and how pointer hit
 * testing follows from that. Tests build a small tree with the fixture's MakeCanvas and Add, then
 * compare GetScreenRect or UiEventSystem.RaycastTop with numbers worked out by hand. The later
 * tests ask, change one thing and ask again without running a frame in between, so an answer kept
 * from the first query must not outlive the change. Screen size is shared state that feeds the
 * canvas scale, so tests that depend on another size set it before building the canvas.
 */
using System.Numerics;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    public class UiLayoutTests : UiFixture
    {
        /// <summary>
        /// The canvas matches height, so width plays no part: 2560x1080 still gives 1. At 1280x720
        /// the factor is 720/1080 = 0.6667, and the canvas height in reference units stays
        /// 720/0.6667 = 1080.
        /// </summary>
        [Theory]
        // screen, expected scale factor (reference 1920x1080, match height)
        [InlineData(1920, 1080, 1.0f)]
        [InlineData(1280, 720, 0.6666667f)]
        [InlineData(2560, 1080, 1.0f)]
        public void CanvasScalesWithTheScreenHeight(int w, int h, float expected)
        {
            Screen.SetSize(w, h);
            var c = MakeCanvas();
            Assert.Equal(expected, c.scaleFactor, 4);
            Assert.Equal(h / expected, c.size.Y, 2);
        }

        /// <summary>
        /// The width ratio is 3840/1920 = 2 and the height ratio 1. Halfway in logarithms that is
        /// 2^0.5 = 1.414, where a plain average would give 1.5.
        /// </summary>
        [Fact]
        public void MatchBlendsWidthAndHeightLogarithmically()
        {
            Screen.SetSize(3840, 1080);   // twice as wide, as high
            var c = MakeCanvas(match: 0.5f);
            Assert.Equal(System.MathF.Sqrt(2f), c.scaleFactor, 4);
        }

        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1280, 720)]
        public void AnchoredRectsFollowTheScreen(int w, int h)
        {
            Screen.SetSize(w, h);
            var c = MakeCanvas();
            float sf = h / 1080f;
            // top-right corner button, 200x100 reference px, pivot centre, 150/80 px in from the corner
            var b = Add<Image>(c, "Corner", new Vector2(1, 1), new Vector2(-150, -80), new Vector2(200, 100));
            var r = b.rectTransform.GetScreenRect();
            // The centre is 150 units in from the right edge and half the width is 100, so the
            // left edge is 250 units in. Vertically it is 80 + 50 = 130 units down from the top.
            // Both are multiplied by the canvas scale.
            Assert.Equal(w - 250 * sf, r.xMin, 2);
            Assert.Equal(h - 130 * sf, r.yMin, 2);
            Assert.Equal(200 * sf, r.width, 2);

            // a stretched child with 10 px margins inside it, scaled by its own 2x parent scale
            b.transform.localScale = new Vector3(2, 2, 1);
            var inner = Add<Image>(b, "Inner", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // Replaces the point anchors that Add gave with anchors spanning the parent, so
            // sizeDelta now means the difference from the parent's size: 200 - 20 = 180 units
            // wide, 10 less on either side.
            inner.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
            var ir = inner.rectTransform.GetScreenRect();
            var br = b.rectTransform.GetScreenRect();
            // The 20 units of margin are doubled by the parent's scale, hence 40. At 1280x720 the
            // parent is 400 * 2/3 = 266.67 px wide and the child 360 * 2/3 = 240 px.
            Assert.Equal(br.width - 40 * sf, ir.width, 2);
            Assert.Equal(br.center.X, ir.center.X, 2);
        }

        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1280, 720)]
        public void HitTestingFindsTheTopmostTargetAndSkipsClippedOrSilentGraphics(int w, int h)
        {
            Screen.SetSize(w, h);
            var back = MakeCanvas(order: 0);
            var front = MakeCanvas(order: 5);
            // Offsets from the screen centre, in reference units: Under covers -200 to 200 both
            // ways, Over covers x 0 to 200 and the label x -190 to -110. The front canvas has the
            // higher sortingOrder, so Over wins where it overlaps Under.
            var under = Add<Image>(back, "Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            var over = Add<Image>(front, "Over", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200));
            var label = Add<Label>(front, "Text", new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(80, 80));
            float sf = h / 1080f;
            var mid = new Vector2(w / 2f, h / 2f);

            Assert.Same(over, UiEventSystem.RaycastTop(mid + new Vector2(100 * sf, 0)));
            Assert.Same(under, UiEventSystem.RaycastTop(mid + new Vector2(-150 * sf, 0)));   // labels let pointers through
            // The first point lies just inside Under's corner at (-200, 200), the second 10 units
            // past its left edge, where nothing else reaches.
            Assert.True(UiEventSystem.IsOverGui(mid + new Vector2(-190 * sf, 190 * sf)));
            Assert.False(UiEventSystem.IsOverGui(mid + new Vector2(-210 * sf, 0)));

            // content outside a clipping viewport is not hit
            under.rectTransform.clipChildren = true;
            // Covers y 250 to 350 above the centre, while its clipping parent ends at 200. The
            // probe at 300 is therefore inside the graphic's own rectangle, and the clip alone
            // rejects it.
            var outside = Add<Image>(under, "Outside", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(100, 100));
            Assert.False(outside.Raycast(mid + new Vector2(0, 300 * sf)));
            Assert.NotNull(outside.GetClipRect());

            // a nested canvas is its own draw list, not part of its parent's
            var nested = Add<Canvas>(front, "Nested", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var inNested = Add<Image>(nested, "InNested", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Assert.DoesNotContain(inNested, front.GetGraphicsInDrawOrder());
            Assert.Contains(inNested, nested.GetGraphicsInDrawOrder());
            // InNested sits exactly on the screen centre, so it has to be off before the last
            // check expects nothing there.
            nested.gameObject.SetActive(false);

            // an inactive or non-target graphic is not hit
            over.raycastTarget = false;
            Assert.Same(under, UiEventSystem.RaycastTop(mid + new Vector2(100 * sf, 0)));
            // Takes the child Outside down with it. Over is no longer a target and the label lets
            // pointers through, so nothing is left to catch the centre.
            under.gameObject.SetActive(false);
            Assert.False(UiEventSystem.IsOverGui(mid));
        }

        // A menu hidden by scaling it to zero collapses onto the screen's centre; it must not catch that pixel.
        [Theory]
        [InlineData("panel scaled to zero", true)]
        [InlineData("panel flattened", true)]
        [InlineData("button sized to nothing", true)]
        [InlineData("clip viewport sized to nothing", true)]
        [InlineData("nothing hidden", false)]
        public void AGraphicWithNoAreaCatchesNoPointerEvenOnThePointItCollapsedTo(string hidden, bool hides)
        {
            Screen.SetSize(1280, 720);
            var c = MakeCanvas();
            var panel = Add<Image>(c, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            var button = Add<Image>(panel, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
            // Leaves the button as the one graphic that can catch the pointer; otherwise the panel
            // would answer in the case where only the button loses its size.
            panel.raycastTarget = false;
            var centre = new Vector2(640, 360);
            // Shows that the button is hit before it is hidden, so a later miss comes from the
            // change and not from the set-up.
            Assert.Same(button, UiEventSystem.RaycastTop(centre));
            switch (hidden)
            {
                case "panel scaled to zero": panel.transform.localScale = Vector3.Zero; break;
                // Width survives and height becomes 0, so the rectangle is a line running through
                // the probed point. Zero on one axis is enough to count as no area.
                case "panel flattened": panel.transform.localScale = new Vector3(1, 0, 1); break;
                case "button sized to nothing": button.rectTransform.sizeDelta = Vector2.Zero; break;
                case "clip viewport sized to nothing":
                    // the viewport has no size, the button keeps its own: nothing of it shows, nothing is hit
                    panel.rectTransform.clipChildren = true;
                    panel.rectTransform.sizeDelta = Vector2.Zero;
                    break;
            }
            // Asks both the event system and the graphic itself, so the rule must hold in Raycast
            // too. The "nothing hidden" row matches no case above and checks that the button is
            // still hit.
            Assert.Equal(!hides, UiEventSystem.IsOverGui(centre));
            Assert.Equal(!hides, button.Raycast(centre));
        }

        /// <summary>
        /// At scale 1 the parent covers 200 to 400 both ways, and the child, centred 20 in from its
        /// top-right corner, covers 360 to 400. Moving the parent by 200 inside the using block
        /// leaves the child's rectangle alone; once the block ends, the same call gives x = 560.
        /// </summary>
        [Fact]
        public void AFrozenLayoutGivesTheSameRectsAndThawsAfterwards()
        {
            var c = MakeCanvas();
            var parent = Add<Image>(c, "Parent", new Vector2(0, 0), new Vector2(300, 300), new Vector2(200, 200));
            var child = Add<Image>(parent, "Child", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(40, 40));
            var live = child.rectTransform.GetScreenRect();
            using (UiRect.FreezeLayout())
            {
                Assert.Equal(live, child.rectTransform.GetScreenRect());
                parent.rectTransform.anchoredPosition = new Vector2(500, 500);
                Assert.Equal(live, child.rectTransform.GetScreenRect());   // frozen: reused
            }
            Assert.Equal(live.x + 200, child.rectTransform.GetScreenRect().x, 3);
        }

        [Fact]
        public void ScreenPositionHelpersRoundTrip()
        {
            Screen.SetSize(1280, 720);
            var c = MakeCanvas();
            var img = Add<Image>(c, "Img", new Vector2(0, 0), new Vector2(300, 200), new Vector2(100, 100));
            // Takes screen pixels, whereas anchoredPosition is in reference units. On this
            // 1280x720 screen the image starts centred at (200, 133.3) px and must end with its
            // centre on the given pixel.
            img.rectTransform.SetScreenPosition(new Vector2(640, 360));
            var center = img.rectTransform.GetScreenRect().center;
            Assert.Equal(640f, center.X, 3);
            Assert.Equal(360f, center.Y, 3);
            var local = img.rectTransform.ScreenToLocal(new Vector2(650, 370));
            Assert.Equal(15f, local.X, 3);   // 10 px at 2/3 scale
            Assert.Equal(650f, img.rectTransform.LocalToScreen(local).X, 3);
        }
        /// <summary>
        /// Takes one hit, changes the tree and takes another hit with no Step between. In the
        /// "covering" rows Front starts on top and goes away, so the hit passes from Front to Back;
        /// in the others Front becomes the top target, so it passes from Back to Front.
        /// </summary>
        [Theory]
        [InlineData("added")]
        [InlineData("activated")]
        [InlineData("enabled")]
        [InlineData("moved in from another canvas")]
        [InlineData("raised above")]
        [InlineData("covering one deactivated")]
        [InlineData("covering one destroyed")]
        [InlineData("covering one disabled")]
        public void HitTestingSeesTheTreeChangeBetweenTwoHits(string change)
        {
            Screen.SetSize(1920, 1080);
            var canvas = MakeCanvas();
            var other = MakeCanvas(order: -5);
            var back = Add<Image>(canvas, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            var mid = new Vector2(960, 540);
            Image? front = null;
            // In the "added" row Front stays null here, because creating it is the change under
            // test. The other rows build it now and then put it in the state from which the change
            // starts.
            if (change is "activated" or "enabled" or "moved in from another canvas" or "raised above" || change.StartsWith("covering"))
            {
                // The other canvas has sortingOrder -5, below the main canvas at 0, so Front loses
                // to Back until it is moved across.
                front = Add<Image>(change == "moved in from another canvas" ? other : canvas, "Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
                if (change == "activated") front.gameObject.SetActive(false);
                if (change == "enabled") front.enabled = false;
                // Index 0 puts Front before Back among the siblings, so Back is drawn over it and
                // takes the first hit.
                if (change == "raised above") front.transform.SetSiblingIndex(0);
                if (change == "moved in from another canvas") front.raycastTarget = true;
            }
            // Must run before the change: it gives the event system a chance to keep something
            // from the old tree, which the second hit would then expose.
            var before = UiEventSystem.RaycastTop(mid);
            switch (change)
            {
                case "added": front = Add<Image>(canvas, "Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)); break;
                case "activated": front!.gameObject.SetActive(true); break;
                case "enabled": front!.enabled = true; break;
                case "moved in from another canvas": front!.transform.SetParent(canvas.transform, false); break;
                // The index is past the end, as the canvas has two children; Front must end up
                // last and so on top.
                case "raised above": front!.transform.SetSiblingIndex(5); break;
                case "covering one deactivated": front!.gameObject.SetActive(false); break;
                case "covering one destroyed": Engine.Object.DestroyImmediate(front!.gameObject); break;
                case "covering one disabled": front!.enabled = false; break;
            }
            var after = UiEventSystem.RaycastTop(mid);
            // Same compares references, so it also works in the "destroyed" row, where front is an
            // object already destroyed.
            if (change.StartsWith("covering")) { Assert.Same(front, before); Assert.Same(back, after); }
            else { Assert.Same(back, before); Assert.Same(front, after); }
        }
        [Fact]
        public void ARectFollowsItsCanvasAndParentWhenTheTreeChanges()
        {
            Screen.SetSize(1920, 1080);
            var full = MakeCanvas(1920, 1080);
            var half = MakeCanvas(3840, 2160);              // drawn at half scale
            var img = Add<Image>(full, "Img", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            Assert.Equal(200f, img.rectTransform.GetScreenRect().width, 2);
            Assert.Same(full, img.rectTransform.canvas);

            // False keeps the local values, so the image stays centred and 200 units wide while
            // the new canvas draws it at 1920/3840 = 0.5, giving 100 px.
            img.transform.SetParent(half.transform, false);
            Assert.Equal(100f, img.rectTransform.GetScreenRect().width, 2);
            Assert.Same(half, img.rectTransform.canvas);

            // a scaled panel slipped in between: the image now lays out inside it
            var panel = Add<Image>(half, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(1000, 1000));
            panel.transform.localScale = new Vector3(2, 2, 1);
            img.transform.SetParent(panel.transform, false);
            var r = img.rectTransform.GetScreenRect();
            // Canvas scale 0.5 times panel scale 2 is 1, so 200 units are 200 px again. The
            // panel's own offset is not affected by its own scale: 400 * 0.5 = 200 px right of the
            // centre.
            Assert.Equal(200f, r.width, 2);
            Assert.Equal(960f + 200f, r.center.X, 2);

            // its own rectangle replaced: the graphic uses the new one
            Engine.Object.DestroyImmediate(img.rectTransform);
            var fresh = img.gameObject.AddComponent<UiRect>();
            fresh.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            Assert.Same(fresh, img.rectTransform);
            Assert.Equal(50f, img.rectTransform.GetScreenRect().width, 2);
        }


        // An item (100 x 100, centred) in a panel (800 x 800, centred) on a 1920 x 1080 canvas at scale 1;
        // the probe is a point on the middle row, dx pixels right of the centre. Each change between two hits
        // must move the answer, however the layout of the previous hit was kept.
        [Theory]
        [InlineData("item anchorMax", 80f, "panel", "item")]
        [InlineData("item anchorMin", -80f, "panel", "item")]
        [InlineData("item pivot", 80f, "panel", "item")]
        [InlineData("item sizeDelta", 80f, "panel", "item")]
        [InlineData("item anchoredPosition", 80f, "panel", "item")]
        [InlineData("item localScale", 80f, "panel", "item")]
        [InlineData("item moved to another parent", 80f, "panel", "item")]
        [InlineData("panel anchoredPosition", 80f, "panel", "item")]
        [InlineData("panel pivot", 80f, "panel", "item")]
        [InlineData("panel sizeDelta", 380f, "panel", "none")]
        [InlineData("panel localScale", 80f, "panel", "item")]
        [InlineData("canvas referenceResolution", 80f, "panel", "item")]
        [InlineData("screen size", 40f, "item", "none")]
        [InlineData("nothing", 80f, "panel", "panel")]
        [InlineData("nothing", 40f, "item", "item")]
        public void HitTestingSeesEveryLayoutInputChangeBetweenTwoHits(string change, float dx, string before, string after)
        {
            Screen.SetSize(1920, 1080);
            var canvas = MakeCanvas(1920, 1080);
            var panel = Add<Image>(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800));
            var elsewhere = Add<Image>(canvas, "Elsewhere", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(10, 10));
            // Covers x 55 to 65 and serves as the other parent, so it must not catch pointers
            // itself.
            elsewhere.raycastTarget = false;
            var item = Add<Image>(panel, "Item", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var probe = new Vector2(960 + dx, 540);
            // Any name but the two, such as "none", becomes null, so Same then demands that
            // nothing is hit.
            object? Named(string n) => n switch { "panel" => panel, "item" => item, _ => null };
            Assert.Same(Named(before), UiEventSystem.RaycastTop(probe));
            Assert.Same(Named(before), UiEventSystem.RaycastTop(probe));   // asked again, nothing changed
            var r = item.rectTransform;
            switch (change)
            {
                case "item anchorMax": r.anchorMax = new Vector2(0.6f, 0.5f); break;          // spans -50 .. 130
                case "item anchorMin": r.anchorMin = new Vector2(0.4f, 0.5f); break;          // spans -130 .. 50
                case "item pivot": r.pivot = new Vector2(0f, 0.5f); break;                     // spans 0 .. 100
                case "item sizeDelta": r.sizeDelta = new Vector2(200, 100); break;
                // The item's span of -50 to 50 moves to 10 to 110, which now takes in the probe at
                // 80.
                case "item anchoredPosition": r.anchoredPosition = new Vector2(60, 0); break;
                case "item localScale": item.transform.localScale = new Vector3(2, 1, 1); break;
                // The item keeps its zero offset and centres on the new parent at 60, covering 10
                // to 110. Elsewhere comes after Panel among the siblings, so the item is still
                // drawn above the panel.
                case "item moved to another parent": item.transform.SetParent(elsewhere.transform, false); break;
                case "panel anchoredPosition": panel.rectTransform.anchoredPosition = new Vector2(60, 0); break;
                // The pivot moves from 0.5 to 0.4 of 800 units, shifting the panel and the item in
                // it 80 to the right; the item covers 30 to 130.
                case "panel pivot": panel.rectTransform.pivot = new Vector2(0.4f, 0.5f); break;   // its centre at 80
                // Half the width falls from 400 to 350, so the probe at 380 is outside.
                case "panel sizeDelta": panel.rectTransform.sizeDelta = new Vector2(700, 800); break;
                case "panel localScale": panel.transform.localScale = new Vector3(2, 2, 1); break;
                case "canvas referenceResolution": canvas.referenceResolution = new Vector2(960, 540); break;   // scale 2
                // The centre moves to x = 1920 and the panel covers 1120 to 2720, while the probe
                // stays at pixel 1000.
                case "screen size": Screen.SetSize(3840, 2160); break;   // scale 2: the probe is now left of the panel
                case "nothing": break;
            }
            Assert.Same(Named(after), UiEventSystem.RaycastTop(probe));
            // Repeated so that whatever the first query after the change stored must give the same
            // answer.
            Assert.Same(Named(after), UiEventSystem.RaycastTop(probe));
        }
    }
}
