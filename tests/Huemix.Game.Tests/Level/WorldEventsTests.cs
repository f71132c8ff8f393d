/*
 * Checks that static events and UI state are kept per world, using listeners that only count their
 * calls. One test raises ObjectiveStateChange inside a nested world and then in the outer one; the
 * other resets the engine and raises it again. Listeners and objects are created while their own
 * world is current, so the order of the lines matters.
 */
using Huemix.Engine;
using Huemix.Game.Gadgets;
using Huemix.Game.Level;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>The game's static events and screen state belong to a world: another world never hears or sees them.</summary>
    public class WorldEventsTests : GameFixture
    {
        [Fact]
        public void AnEventRaisedInOneWorldIsHeardOnlyByThatWorldsListeners()
        {
            int heardHere = 0, heardThere = 0;
            ObjectActive.ObjectiveStateChange += () => heardHere++;
            var here = new GameObject("here").AddComponent<ObjectActive>();

            var other = new EngineWorld();
            using (other.Enter())
            {
                ObjectActive.ObjectiveStateChange += () => heardThere++;
                new GameObject("there").AddComponent<ObjectActive>().SetObjectActive();
            }
            Assert.Equal((0, 1), (heardHere, heardThere));

            // The using block has ended, so this raise reaches the first world's listener and the
            // other count stays at 1.
            here.SetObjectActive();
            Assert.Equal((1, 1), (heardHere, heardThere));
        }

        [Fact]
        public void AResetEndsTheListenersAndTheScreenStateOfTheOldWorld()
        {
            int heard = 0;
            LevelCompleteChecker.LevelReset += () => heard++;
            ObjectActive.ObjectiveStateChange += () => heard++;
            new GameObject("panel").AddComponent<FirstStartCloudPanel>().YesPressed();
            Assert.True(UiState.Current.CloudQuestionAnswered);

            EngineReset.ResetAll();

            // A listener that survived the reset would bring heard to 1 here.
            new GameObject("objective").AddComponent<ObjectActive>().SetObjectActive();
            Assert.Equal(0, heard);
            // LevelReset is not raised in this test, so its listener list is inspected directly.
            Assert.Null(LevelEvents.Current.ResetLevel);
            Assert.False(UiState.Current.CloudQuestionAnswered);
        }
    }
}
