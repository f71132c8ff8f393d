/*
 * Counts the finished levels in the SaveManager's array and asks HintFile which of them are at
 * par, then writes both totals to the label. Start looks up the store and label and fills the text
 * once; after that the save event drives Refresh, subscribed only while the component is enabled.
 */
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>"12 of 100 done  ·  3 of 100 at par" under the level list's title, refreshed after every save.</summary>
    public sealed class LevelProgressLabel : Component
    {
        public Label? label;
        public SaveManager? saveManager;

        protected override void OnEnable() => SaveSystem.OnFileSavedEvent += Refresh;
        protected override void OnDisable() => SaveSystem.OnFileSavedEvent -= Refresh;

        protected override void Start()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            label ??= GetComponent<Label>();
            Refresh();
        }

        public static string Text(SaveManager store)
        {
            var done = store.LevelCompletedInt;
            // Level numbers start at 1, so a total of 101 means 100 levels, and a total of 0 gives
            // 0, not -1.
            int levels = System.Math.Max(0, store.leveltotalnumber - 1);
            int count = 0;
            int atPar = 0;
            // A null array counts nothing; in a short one the levels past its end count as not
            // done.
            for (int n = 1; done != null && n <= levels && n < done.Length; n++)
            {
                if (!done[n]) continue;
                count++;
                if (HintFile.IsAtPar(Flow.SceneAddresses.Level(n))) atPar++;   // a mark counts only with the level done, as its star
            }
            string of = " of " + levels.ToString(CultureInfo.InvariantCulture);
            return count.ToString(CultureInfo.InvariantCulture) + of + " done  ·  " + atPar.ToString(CultureInfo.InvariantCulture) + of + " at par";
        }

        public void Refresh()
        {
            if (label != null && saveManager != null) label.text = Text(saveManager);
        }
    }
}
