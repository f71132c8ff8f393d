/*
 * Checks the order of callbacks over the life of one contact, using a dot and a box that Scene
 * places already overlapping. A test changes something between calls to Steps, and the recorder on
 * each side must then hold exactly the expected sequence. The changes range from moving, disabling
 * or destroying a side to callbacks that throw or alter a collider while callbacks are being
 * delivered. Since a contact logs at most one callback per step and side, the number of steps
 * decides the expected text.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Rule 2: Enter on the first step, Stay after, Exit when it ends or a side goes away.</summary>
    public class ContactSequenceTests : PhysicsFixture
    {
        /// <summary>
        /// Returns the scene before any step has run, so a test can still change it ahead of the
        /// first Enter. The dot is frozen so that a solid box cannot push it out and end the
        /// contact by itself; the trigger flag goes to the box alone.
        /// </summary>
        private (GameObject dot, CircleCollider2D collider, Recorder dotRec, GameObject box, Recorder boxRec) Scene(bool trigger)
        {
            var box = Make("box", new Vector2(0.5f, 0));
            Box(box, Vector2.One, trigger);
            var boxRec = Record(box);
            var dot = Make("dot", Vector2.Zero);
            var collider = Circle(dot);
            Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            return (dot, collider, Record(dot), box, boxRec);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AContactRunsEnterStayStayExitAsTheDotMovesInAndOut(bool trigger)
        {
            var (dot, _, dotRec, _, boxRec) = Scene(trigger);
            // Moved away before the first step, so that step logs nothing. The next three give
            // Enter, Stay, Stay, and of the last two only the first gives Exit, which shows that
            // the exit comes once.
            dot.transform.position = new Vector3(-5, 0, 0);
            Steps();
            dot.transform.position = Vector3.Zero;          // moved in by game code
            Steps(3);
            dot.transform.position = new Vector3(-5, 0, 0);
            Steps(2);
            string k = trigger ? "Trigger" : "Collision";
            Assert.Equal($"{k}Enter:box,{k}Stay:box,{k}Stay:box,{k}Exit:box", dotRec.Joined);
            Assert.Equal($"{k}Enter:dot,{k}Stay:dot,{k}Stay:dot,{k}Exit:dot", boxRec.Joined);
        }

        public static IEnumerable<object[]> Endings() => new[]
        {
            new object[] { "dot collider disabled" }, new object[] { "dot deactivated" }, new object[] { "dot destroyed" },
            new object[] { "box collider disabled" }, new object[] { "box deactivated" }, new object[] { "box destroyed" },
            new object[] { "dot collider destroyed" }, new object[] { "pair ignored" }, new object[] { "layer moved and ignored" },
        };

        [Theory]
        [MemberData(nameof(Endings))]
        public void AContactEndsWithExitWhenASideGoesAway(string how)
        {
            var (dot, collider, dotRec, box, boxRec) = Scene(trigger: true);
            // Two steps put Enter and Stay in both logs before the ending is applied.
            Steps(2);
            switch (how)
            {
                case "dot collider disabled": collider.enabled = false; break;
                case "dot deactivated": dot.SetActive(false); break;
                case "dot destroyed": Object.Destroy(dot); break;
                case "box collider disabled": box.GetComponent<BoxCollider2D>()!.enabled = false; break;
                case "box deactivated": box.SetActive(false); break;
                case "box destroyed": Object.Destroy(box); break;
                case "dot collider destroyed": Object.Destroy(collider); break;
                case "pair ignored": Physics2D.IgnoreCollision(collider, box.GetComponent<BoxCollider2D>()!); break;
                // The dot changes layer in the middle of a contact, and the rule between layers 0
                // and 9 then ends it just as ignoring the pair does.
                case "layer moved and ignored": Physics2D.IgnoreLayerCollision(0, 9); dot.layer = 9; break;
            }
            Steps(3);
            // A destroyed or deactivated object hears nothing more; the other side gets the exit.
            bool dotGone = how is "dot destroyed" or "dot deactivated", boxGone = how is "box destroyed" or "box deactivated";
            // A destroyed object stays until the end of its frame, so its fixed step still sees it.
            string stays = how.Contains("destroyed") ? "Stay:{0},TriggerStay:{0}" : "Stay:{0}";
            // The prefix Trigger joins onto the first Stay. For "box destroyed" the dot expects
            // Enter, Stay, Stay, Exit; for "box deactivated" it expects Enter, Stay, Exit.
            // Destroying only the dot's collider leaves both objects alive, so both logs are
            // checked, with the extra Stay.
            if (!dotGone) Assert.Equal("TriggerEnter:box,Trigger" + string.Format(stays, "box") + ",TriggerExit:box", dotRec.Joined);
            if (!boxGone) Assert.Equal("TriggerEnter:dot,Trigger" + string.Format(stays, "dot") + ",TriggerExit:dot", boxRec.Joined);
            // A deactivated side must keep just what it heard before the change, with no Exit.
            // Both names are replaced by x so that one expected string serves either side.
            if (how.EndsWith("deactivated", StringComparison.Ordinal))
                Assert.Equal("TriggerEnter:x,TriggerStay:x", (dotGone ? dotRec : boxRec).Joined.Replace("box", "x").Replace("dot", "x"));
        }

        [Fact]
        public void ReenablingAColliderStartsANewContact()
        {
            // Steps one to four give Enter, Exit, Enter, Stay: the contact starts afresh and does
            // not resume with a Stay.
            var (_, collider, dotRec, _, _) = Scene(trigger: true);
            Steps();
            collider.enabled = false;
            Steps();
            collider.enabled = true;
            Steps(2);
            Assert.Equal("TriggerEnter:box,TriggerExit:box,TriggerEnter:box,TriggerStay:box", dotRec.Joined);
        }

        [Fact]
        public void TurningATriggerSolidEndsOneKindOfContactAndStartsTheOther()
        {
            var (_, _, dotRec, box, _) = Scene(trigger: true);
            Steps();
            // One step has to deliver both the trigger's Exit and the solid contact's Enter, in
            // that order.
            box.GetComponent<BoxCollider2D>()!.isTrigger = false;
            Steps();
            Assert.Equal("TriggerEnter:box,TriggerExit:box,CollisionEnter:box", dotRec.Joined);
        }

        /// <summary>
        /// Counts before it throws, so the test can tell that the callback ran, and ran only once.
        /// </summary>
        private sealed class Thrower : Component
        {
            public int calls;
            protected internal override void OnTriggerEnter2D(Collider2D other) { calls++; throw new InvalidOperationException("boom"); }
        }

        /// <summary>
        /// Placed on the box, it switches off the dot's collider while the Enter callbacks are
        /// still being delivered.
        /// </summary>
        private sealed class Disabler : Component
        {
            protected internal override void OnTriggerEnter2D(Collider2D other) => other.enabled = false;
        }

        [Fact]
        public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
        {
            var (dot, _, dotRec, _, boxRec) = Scene(trigger: true);
            var thrower = dot.AddComponent<Thrower>();
            Steps();
            Assert.Equal(1, thrower.calls);
            // The dot's recorder shares an object with the thrower and the box's is on the other
            // side; neither may lose its Enter to the exception.
            Assert.Equal("TriggerEnter:box", dotRec.Joined);
            Assert.Equal("TriggerEnter:dot", boxRec.Joined);
            Assert.Contains(Debug.Lines, l => l.Contains("boom"));
        }

        [Fact]
        public void ACallbackMayDisableTheOtherColliderWhichThenExits()
        {
            var (dot, _, dotRec, box, boxRec) = Scene(trigger: true);
            box.AddComponent<Disabler>();
            Steps(2);
            // Both sides still get their Enter although the collider is disabled during that step.
            // The second step gives Exit to both, with no Stay between.
            Assert.Equal("TriggerEnter:dot,TriggerExit:dot", boxRec.Joined);
            Assert.Equal("TriggerEnter:box,TriggerExit:box", dotRec.Joined);
            Assert.False(dot.GetComponent<CircleCollider2D>()!.enabled);
        }
    }
}
