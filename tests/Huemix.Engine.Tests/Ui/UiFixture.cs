/*
 * Gives UI tests a canvas, child rects and a finger driven through TouchInput, with a Step after
 * each finger change so that a frame sees it. A test calls MakeCanvas, hangs children on it with
 * Add, then aims Click or Drag at screen pixels, which CenterOf can supply. The constructor sets a
 * 1920x1080 screen, so a default canvas draws at scale 1.
 */
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>Builds small canvases and drives a finger through the real input path.</summary>
    public abstract class UiFixture : EngineFixture
    {
        protected UiFixture() => Screen.SetSize(1920, 1080);

        protected static Canvas MakeCanvas(float refW = 1920, float refH = 1080, float match = 1f, int order = 0)
        {
            var go = new GameObject("Canvas");
            var c = go.AddComponent<Canvas>();
            c.referenceResolution = new Vector2(refW, refH);
            c.matchWidthOrHeight = match;
            c.sortingOrder = order;
            return c;
        }

        /// <summary>A child rect with anchors at one point of the parent.</summary>
        protected static T Add<T>(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new()
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            // Goes on before T, so the component finds a rect in place. With both anchors at one
            // point, size is the full size.
            var r = go.AddComponent<UiRect>();
            r.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
            return go.AddComponent<T>();
        }

        protected static Vector2 CenterOf(Component c) => c.GetComponent<UiRect>()!.GetScreenRect().center;

        protected static void Click(Vector2 at)
        {
            TouchInput.PressFinger(0, at);
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
        }

        protected static void Drag(Vector2 from, Vector2 to, int frames = 6)
        {
            TouchInput.PressFinger(0, from);
            Step();
            // Starts at 1 so the last move lands exactly on the target: 6 frames give 1/6 up to
            // 6/6.
            for (int i = 1; i <= frames; i++)
            {
                TouchInput.MoveFinger(0, Vector2.Lerp(from, to, (float)i / frames));
                Step();
            }
            TouchInput.ReleaseFinger(0);
            Step();
        }
    }
}
