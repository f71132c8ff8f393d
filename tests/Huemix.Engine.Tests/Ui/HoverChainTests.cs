using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>
    /// Enter and exit follow the chain of objects from the hit up to the root: a pointer that moves within
    /// the same objects hears nothing, and one whose hit (or the hit's parents) changed hears each change once.
    /// </summary>
    public class HoverChainTests : UiFixture
    {
        private static readonly List<string> Log = new();

        private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
        {
            public void OnPointerEnter(PointerEventData e) => Log.Add("enter " + gameObject.name);
            public void OnPointerExit(PointerEventData e) => Log.Add("exit " + gameObject.name);
        }

        private static void HoverAt(Vector2 at)
        {
            TouchInput.Hover(at);
            Step();
        }

        private static string Heard()
        {
            var s = string.Join(", ", Log);
            Log.Clear();
            return s;
        }

        [Fact]
        public void EnterAndExitFireOnlyWhenTheHoveredChainChanges()
        {
            Log.Clear();
            var c = MakeCanvas();
            var mid = new Vector2(0.5f, 0.5f);
            var left = Add<Image>(c, "Left", mid, new Vector2(-300, 0), new Vector2(400, 400));
            var right = Add<Image>(c, "Right", mid, new Vector2(300, 0), new Vector2(400, 400));
            var item = Add<Image>(left, "Item", mid, Vector2.Zero, new Vector2(100, 100));
            foreach (var g in new Component[] { left, right, item }) g.gameObject.AddComponent<HoverLog>();
            var itemAt = CenterOf(item);

            HoverAt(itemAt);
            Assert.Equal("enter Left, enter Item", Heard());
            HoverAt(itemAt + new Vector2(10, 0));
            HoverAt(itemAt + new Vector2(20, 5));
            Assert.Equal("", Heard());                                 // moving within the item
            HoverAt(itemAt + new Vector2(120, 0));
            Assert.Equal("exit Item", Heard());                        // off the item, still on its parent
            HoverAt(itemAt);
            Assert.Equal("enter Item", Heard());

            // the item moves to the other panel without the pointer moving off it
            item.transform.SetParent(right.transform, false);
            HoverAt(CenterOf(item));
            Assert.Equal("exit Left, enter Right", Heard());
            HoverAt(new Vector2(5, 5));
            Assert.Equal("exit Item, exit Right", Heard());            // over nothing
            HoverAt(new Vector2(6, 6));
            Assert.Equal("", Heard());
        }
    }
}
