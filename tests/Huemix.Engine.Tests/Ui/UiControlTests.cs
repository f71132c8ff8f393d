/*
 * Checks the UI controls by building a small canvas in each test and driving it with simulated
 * finger, hover and wheel input. The TouchInput_ helpers inject one input and then run a frame, so
 * the asserts after them see the state that frame produced. Layout values such as offsets and
 * sizes are in reference units, while finger positions are in screen pixels; the two differ by
 * screen height / 1080, so tests that depend on the ratio set the screen size before making the
 * canvas. Expected numbers follow from those sizes, so changing a size means working out the
 * asserts again.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    public class UiControlTests : UiFixture
    {
        /// <summary>
        /// Writes the handler calls into one list, so a test can check their order as well as their
        /// number. The click entry carries the event's click count, which tells a double click from
        /// two single ones.
        /// </summary>
        private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
        {
            public readonly List<string> events = new();
            public void OnPointerDown(PointerEventData e) => events.Add("down");
            public void OnPointerUp(PointerEventData e) => events.Add("up");
            public void OnPointerClick(PointerEventData e) => events.Add("click" + e.clickCount);
        }

        /// <summary>
        /// Walks one button through a full click, a press that is dragged off, and a click while
        /// disabled. The counters run on through the three stages, so each assert also covers what
        /// the earlier stages must not have added.
        /// </summary>
        [Fact]
        public void ButtonClicksOnlyWhenInteractableAndReleasedOverIt()
        {
            var c = MakeCanvas();
            var img = Add<Image>(c, "Btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            var button = img.gameObject.AddComponent<Button>();
            int clicks = 0, downs = 0, ups = 0;
            button.onClick.AddListener(() => clicks++);
            button.onPointerDown.AddListener(() => downs++);
            button.onPointerUp.AddListener(() => ups++);
            var at = CenterOf(button);

            TouchInput_Press(at);
            Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
            Assert.Equal(1, downs);
            TouchInput_Release();
            Assert.Equal((1, 1), (clicks, ups));

            // dragged off: it no longer looks pressed, and a release outside does not click
            TouchInput_Press(at);
            // The button reaches only 100 reference units to each side of its centre, so a move of
            // 400 px ends outside it. The finger is still down here, and the frame that follows
            // lets the button notice that it has left.
            Huemix.Engine.Input.TouchInput.MoveFinger(0, at + new Vector2(400, 0));
            Step();
            Assert.Equal(SelectionState.Normal, button.currentSelectionState);
            TouchInput_Release();
            Assert.Equal(1, clicks);

            // A disabled button must ignore the press as well as the click: downs stays at 2 after
            // this third touch.
            button.interactable = false;
            Click(at);
            Assert.Equal(1, clicks);
            Assert.Equal(2, downs);   // the first press and the dragged-off one
            Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
            // The tint goes into drawColor, while color keeps the image's own value, so enabling
            // the button again has something to go back to.
            Assert.NotEqual(img.color, img.drawColor);   // the disabled look tints it
        }

        /// <summary>
        /// The touched child has no handler, so the events must climb to the Recorder on its
        /// parent. Both clicks land on one spot in quick succession, which is why the second
        /// reports a count of 2.
        /// </summary>
        [Fact]
        public void PointerEventsReachTheNearestHandlerUpTheHierarchyAndCountDoubleClicks()
        {
            var c = MakeCanvas();
            var box = Add<Image>(c, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            var rec = box.gameObject.AddComponent<Recorder>();
            var child = Add<Image>(box, "Child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            var at = CenterOf(child);
            Click(at);
            Click(at);
            Assert.Equal(new[] { "down", "up", "click1", "down", "up", "click2" }, rec.events);
        }

        /// <summary>
        /// Uses a range with a negative minimum, so a slider that took the fraction of its width as
        /// the value, or ignored minValue, would fail.
        /// </summary>
        [Fact]
        public void SliderFollowsTheFingerClampsAndNotifiesChanges()
        {
            var c = MakeCanvas();
            var bg = Add<Image>(c, "Slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
            var slider = bg.gameObject.AddComponent<Slider>();
            slider.minValue = -80; slider.maxValue = 0; slider.wholeNumbers = true;
            // The fill starts with both anchors at zero and no size; its width comes from the
            // slider moving anchorMax.X to the normalized value.
            var fill = Add<Image>(bg, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).rectTransform;
            slider.fillRect = fill;
            var seen = new List<float>();
            slider.onValueChanged.AddListener(seen.Add);
            var r = bg.rectTransform.GetScreenRect();

            // A quarter of the width gives -80 + 0.25 * 80 = -60, and the fill's right anchor goes
            // to 0.25.
            Click(new Vector2(r.x + r.width * 0.25f, r.center.Y));
            Assert.Equal(-60f, slider.value);
            Assert.Equal(0.25f, fill.anchorMax.X, 3);

            // The drag ends 300 px beyond the right edge, where the value must stop at maxValue.
            // Values passed on the way may be notified too, so only the first and last entries of
            // seen are checked.
            Drag(new Vector2(r.x + r.width * 0.5f, r.center.Y), new Vector2(r.xMax + 300, r.center.Y));
            Assert.Equal(0f, slider.value);
            Assert.Equal(-60f, seen[0]);
            Assert.Equal(0f, seen[^1]);

            int before = seen.Count;
            slider.value = 0f;              // unchanged: no notification
            // wholeNumbers applies to the silent setter too: -10.4 is stored as -10, and the
            // listener hears nothing.
            slider.SetValueWithoutNotify(-10.4f);
            Assert.Equal(before, seen.Count);
            Assert.Equal(-10f, slider.value);
            // Setting from code is clamped just like dragging: 55 lies above the maximum and
            // becomes 0.
            slider.value = 55f;
            Assert.Equal(0f, slider.value);
            Assert.Equal(0f, seen[^1]);
        }

        [Fact]
        public void ToggleFlipsOnClickAndReportsOnlyChanges()
        {
            var c = MakeCanvas();
            var bg = Add<Image>(c, "Switch", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 60));
            var toggle = bg.gameObject.AddComponent<Toggle>();
            var check = Add<Image>(bg, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            toggle.graphic = check;
            // Set before the listener is added, so that this starting value cannot appear in seen.
            toggle.isOn = false;
            var seen = new List<bool>();
            toggle.onValueChanged.AddListener(seen.Add);

            Click(CenterOf(toggle));
            Assert.True(toggle.isOn);
            Assert.True(check.enabled);
            Click(CenterOf(toggle));
            Assert.False(toggle.isOn);
            Assert.False(check.enabled);
            // Neither line may add to seen: the first sets the value it already has, the second
            // changes it silently. The list therefore holds just the two clicks.
            toggle.isOn = false;
            toggle.SetIsOnWithoutNotify(true);
            Assert.Equal(new[] { true, false }, seen);
        }

        /// <summary>
        /// The view is 600 high and the content 2000, so the content's offset runs from 0 to 1400.
        /// An item 150 high at -1700 has its bottom edge at 1775, and 1775 - 600 = 1175 is the
        /// smallest offset that shows it whole. At -1950 the bottom edge is at 2025, which would
        /// need 1425 and is held at 1400.
        /// </summary>
        [Theory]
        // where the item sits in the 2000-high content, where the content stands, where it must stand after
        [InlineData(-1700f, 0f, 1175f)]      // below the view (-1775..-1625): scrolled up until its bottom edge shows
        [InlineData(-100f, 1400f, 25f)]      // above the view (-175..-25): scrolled down until its top edge shows
        [InlineData(-300f, 0f, 0f)]          // already in view: nothing moves
        [InlineData(-1950f, 0f, 1400f)]      // past the end: no further than the content goes
        public void ScrollIntoViewShowsAWholeItemAndNoMore(float itemY, float from, float expected)
        {
            Screen.SetSize(1280, 720);
            var c = MakeCanvas();
            var view = Add<Image>(c, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            var scroll = view.gameObject.AddComponent<ScrollView>();
            var contentGo = new GameObject("Content");
            contentGo.transform.SetParent(view.transform, false);
            var content = contentGo.AddComponent<UiRect>();
            // Content is stretched across the top of the view and hangs from its top edge, so a
            // growing anchoredPosition.Y moves it up and reveals what lies lower down.
            content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, from), new Vector2(0, 2000));
            scroll.content = content;
            var item = Add<Image>(content, "Item", new Vector2(0.5f, 1), new Vector2(0, itemY), new Vector2(300, 150));
            Step();
            // The return value says whether the content had to move, which is the case just when
            // the expected offset differs from the starting one.
            Assert.Equal(from != expected, scroll.ScrollIntoView(item.GetComponent<UiRect>()!));
            Assert.Equal(expected, content.anchoredPosition.Y, 1);
        }

        /// <summary>
        /// Runs one list through drag, glide, both ends, wheel, click and a held finger. The stages
        /// share the content's position, so their order matters: the final click, for example,
        /// needs the list back at the top, where the button is in view.
        /// </summary>
        [Fact]
        public void ScrollViewDragsClampsWheelsAndTakesTheDragFromAButton()
        {
            Screen.SetSize(1280, 720);
            var c = MakeCanvas();
            var view = Add<Image>(c, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            var scroll = view.gameObject.AddComponent<ScrollView>();
            var contentGo = new GameObject("Content");
            contentGo.transform.SetParent(view.transform, false);
            var content = contentGo.AddComponent<UiRect>();
            content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
            scroll.content = content;
            var item = Add<Image>(content, "Item", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(300, 150));
            var button = item.gameObject.AddComponent<Button>();
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            // Screen pixels per reference unit: 720 / 1080 = 2/3, so a drag of 300 px is worth 450
            // units of content.
            float sf = 720f / 1080f;
            Step();

            // dragging up by 300 screen px moves the content up 300 / sf reference px, and the button does not click
            var start = CenterOf(button);
            // The press lands on the button, but once the finger moves the scroll view takes the
            // drag over. The button must then drop its pressed state without clicking, or
            // scrolling a list of buttons would set them off.
            Drag(start, start + new Vector2(0, 300));
            Assert.Equal(0, clicks);
            Assert.False(button.isPointerDown);
            Step(120);   // glide out
            float y = content.anchoredPosition.Y;
            Assert.InRange(y, 300 / sf + 10, 1400.01f);   // it glides on after the finger lifts, up to the end

            // clamped at both ends: 2000 of content in a 600 viewport
            Drag(CenterOf(view), CenterOf(view) + new Vector2(0, 3000), 3);
            Step(120);
            Assert.Equal(1400f, content.anchoredPosition.Y, 1);
            // The normalized position runs the opposite way to the offset: 0 is the bottom of the
            // content (offset 1400) and 1 is the top (offset 0).
            Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

            // wheel away from the user scrolls back up
            TouchInput_Wheel(CenterOf(view), 2);
            Assert.Equal(1400f - 2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 1);
            scroll.verticalNormalizedPosition = 1f;
            Assert.Equal(0f, content.anchoredPosition.Y, 1);
            // Already at the top, so five more notches must leave the offset at 0.
            TouchInput_Wheel(CenterOf(view), 5);
            Assert.Equal(0f, content.anchoredPosition.Y, 1);

            // a plain click on the button still clicks
            Click(CenterOf(button));
            Assert.Equal(1, clicks);

            // a finger that holds still before lifting does not fling the list
            var from = CenterOf(view);
            TouchInput_Press(from);
            // Moves 40 px a frame for six frames, 240 px or 360 units in all. That is fast enough
            // to leave a fling speed behind and short of the 1400 limit, so it is not the end of
            // the content that stops the list.
            for (int i = 1; i <= 6; i++) { Huemix.Engine.Input.TouchInput.MoveFinger(0, from + new Vector2(0, 40 * i)); Step(); }
            // Ten frames without movement let the measured speed die away before the finger lifts.
            Step(10);
            TouchInput_Release();
            float lifted = content.anchoredPosition.Y;
            Step(60);
            Assert.InRange(content.anchoredPosition.Y - lifted, -3f, 3f);   // a fling would carry it hundreds
        }

        /// <summary>
        /// The label sits 60 units off the button's centre, so the test can tell scaling about the
        /// button's centre from scaling about the label's own.
        /// </summary>
        [Fact]
        public void HoverAndPressLooksGrowAndShrinkTheWholeButton()
        {
            Screen.SetSize(1280, 720);
            var c = MakeCanvas();
            var img = Add<Image>(c, "Btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            var button = img.gameObject.AddComponent<Button>();
            var label = Add<Label>(img, "Text", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(100, 50));
            label.fontSize = 48;
            var at = CenterOf(button);
            var rest = label.GetDrawRect();
            Assert.Equal(32f, label.pixelFontSize, 3);   // 48 reference px at 720/1080

            Huemix.Engine.Input.TouchInput.Hover(at);
            Step();
            Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
            var hover = label.GetDrawRect();
            Assert.Equal(rest.width * button.hoverScale, hover.width, 3);
            // The label's centre is 60 * 2/3 = 40 px from the button's centre at rest, and
            // hovering must multiply that distance by hoverScale, not just the label's size.
            Assert.Equal(at.X + (rest.center.X - at.X) * button.hoverScale, hover.center.X, 3);   // around the button's centre

            TouchInput_Press(at);
            // The pressed scale replaces the hover scale and is not multiplied with it: the text
            // is 32 * pressedScale although the pointer was hovering just before.
            Assert.Equal(32f * button.pressedScale, label.pixelFontSize, 3);
            TouchInput_Release();
            // The pointer has to leave as well as lift, or the button could stay highlighted. 500
            // px is far beyond the button's half width of 150 * 2/3 = 100 px.
            Huemix.Engine.Input.TouchInput.Hover(at + new Vector2(500, 0));
            Step();
            Assert.Equal(SelectionState.Normal, button.currentSelectionState);
            Assert.Equal(rest, label.GetDrawRect());
        }

        /// <summary>
        /// These helpers use finger 0 throughout, so a press, the moves after it and the release
        /// belong to one gesture.
        /// </summary>
        private static void TouchInput_Press(Vector2 at) { Huemix.Engine.Input.TouchInput.PressFinger(0, at); Step(); }
        private static void TouchInput_Release() { Huemix.Engine.Input.TouchInput.ReleaseFinger(0); Step(); }
        private static void TouchInput_Wheel(Vector2 at, float notches) { Huemix.Engine.Input.TouchInput.InjectWheel(at, notches); Step(); }

        /// <summary>
        /// Scale is window height / 1080, so 48 at 600 high gives 26.667 px. A size of 18 would
        /// give 10 px and is raised to 13, while 10 stays at 10 because the minimum never exceeds
        /// the label's own size. In a panel at 0.6 the floor still holds (18 at 1080 high gives
        /// 10.8, raised to 13). At 0.3 the panel's scale is applied after the floor: 13 * 0.3 =
        /// 3.9.
        /// </summary>
        [Theory]
        [InlineData(800, 600, 48f, 26.667f, 16f, 8f)]        // large text scales with the window
        [InlineData(800, 600, 18f, 13f, 13f, 3.9f)]          // 10 px would be too small: held at the minimum
        [InlineData(800, 600, 10f, 10f, 10f, 3f)]            // never larger than its own reference size
        [InlineData(1920, 1080, 18f, 18f, 13f, 5.4f)]
        public void TextScalesWithTheWindowDownToAReadableMinimum(int w, int h, float fontSize, float px, float fitted, float popping)
        {
            Screen.SetSize(w, h);
            var c = MakeCanvas();
            var label = Add<Label>(c, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50));
            label.fontSize = fontSize;
            Assert.Equal(px, label.pixelFontSize, 2);
            // a block shrunk to fit (to 0.6) keeps the minimum; one popping in (at 0.3) takes its text along
            foreach (var (scale, want) in new[] { (0.6f, fitted), (0.3f, popping) })
            {
                var panel = Add<UiRect>(c, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
                panel.transform.localScale = new Vector3(scale, scale, 1f);
                var inPanel = Add<Label>(panel, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50));
                inPanel.fontSize = fontSize;
                Assert.Equal(want, inPanel.pixelFontSize, 2);
            }
        }
    }
}
