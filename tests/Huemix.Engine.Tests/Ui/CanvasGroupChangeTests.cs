/*
 * Runs one scenario for each kind of change to the canvas groups above a button. The test builds a
 * canvas with two parents and a button under the first, asks its questions once so that the
 * answers are kept, applies the named change, then asks again. Names link the table of changes
 * with the table of expected results, so a new case needs an entry in both.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>
    /// A control keeps the canvas groups above it between questions; after each kind of change to those
    /// groups, whether it can be pressed, how faded it draws and whether it catches the pointer are what a
    /// fresh look-up would say.
    /// </summary>
    public class CanvasGroupChangeTests : UiFixture
    {
        /// <summary>
        /// Holds the objects a change may touch. The fields are filled step by step in the test
        /// before any change runs, hence the null-forgiving starts.
        /// </summary>
        private sealed class Rig
        {
            public Image Outer = null!, Inner = null!, Other = null!;
            public Button Button = null!;
            public CanvasGroup Group = null!;
        }

        /// <summary>
        /// The actions are looked up by name so that the theory rows hold only plain values. A name
        /// in Cases that is missing here throws KeyNotFoundException.
        /// </summary>
        private static readonly Dictionary<string, Action<Rig>> Changes = new()
        {
            ["nothing"] = _ => { },
            ["group locks"] = r => r.Group.interactable = false,
            ["group lets clicks through"] = r => r.Group.blocksRaycasts = false,
            ["group fades"] = r => r.Group.alpha = 0.5f,
            ["group switched off"] = r => { r.Group.alpha = 0.5f; r.Group.interactable = false; r.Group.enabled = false; },
            ["group removed"] = r => { r.Group.interactable = false; Huemix.Engine.Object.DestroyImmediate(r.Group); },
            ["locked group added below"] = r => { var g = r.Inner.gameObject.AddComponent<CanvasGroup>(); g.interactable = false; g.alpha = 0.5f; },
            ["moved under a locked group"] = r =>
            {
                // The group is set up before the move, so the new parent is the only thing that
                // changes for the button. SetParent is given false to keep the local placement, so
                // the button lands in the middle of Other.
                var g = r.Other.gameObject.AddComponent<CanvasGroup>();
                g.interactable = false; g.blocksRaycasts = false; g.alpha = 0.25f;
                r.Inner.transform.SetParent(r.Other.transform, false);
            },
            ["second group on the object is ignored"] = r => r.Outer.gameObject.AddComponent<CanvasGroup>().interactable = false,
        };

        /// <summary>
        /// The three answers are independent: a locked group stops pressing but still catches the
        /// pointer, while one that lets clicks through leaves the button interactable. A group
        /// switched off or removed counts as absent, so its values fall back to true and 1.
        /// </summary>
        public static TheoryData<string, bool, float, string> Cases() => new()
        {
            // change, then: can the button be pressed, its image's drawn alpha, what its centre hits
            { "nothing", true, 1f, "Inner" },
            { "group locks", false, 1f, "Inner" },
            { "group lets clicks through", true, 1f, "none" },
            { "group fades", true, 0.5f, "Inner" },
            { "group switched off", true, 1f, "Inner" },
            { "group removed", true, 1f, "Inner" },
            { "locked group added below", false, 0.5f, "Inner" },
            { "moved under a locked group", false, 0.25f, "none" },
            { "second group on the object is ignored", true, 1f, "Inner" },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void AControlSeesEveryChangeOfTheGroupsAboveIt(string change, bool interactable, float alpha, string hit)
        {
            var c = MakeCanvas();
            var mid = new Vector2(0.5f, 0.5f);
            var rig = new Rig
            {
                Outer = Add<Image>(c, "Outer", mid, new Vector2(-300, 0), new Vector2(400, 400)),
                Other = Add<Image>(c, "Other", mid, new Vector2(300, 0), new Vector2(400, 400)),
            };
            // The parents must not catch the pointer themselves, or a ray that passes through
            // Inner would hit one of them and not "none".
            rig.Outer.raycastTarget = false;
            rig.Other.raycastTarget = false;
            rig.Group = rig.Outer.gameObject.AddComponent<CanvasGroup>();
            rig.Inner = Add<Image>(rig.Outer, "Inner", mid, Vector2.Zero, new Vector2(100, 100));
            rig.Button = rig.Inner.gameObject.AddComponent<Button>();
            // These first questions are the point of the set-up: without them nothing would be
            // kept, and an outdated answer could not show.
            Assert.True(rig.Button.IsInteractable());            // looked up and kept
            Assert.Equal(1f, rig.Inner.drawColor.a, 4);
            Assert.Equal("Inner", UiEventSystem.RaycastTop(CenterOf(rig.Inner))?.name);

            // No frame is stepped after the change, so the new answers have to be right at once.
            Changes[change](rig);

            Assert.Equal(interactable, rig.Button.IsInteractable());
            Assert.Equal(alpha, rig.Inner.drawColor.a, 4);
            Assert.Equal(hit, UiEventSystem.RaycastTop(CenterOf(rig.Inner))?.name ?? "none");
        }
    }
}
