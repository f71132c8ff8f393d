using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Ui;

namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// Watching the solution, from the in-game menu: the level is reset and its recorded solution (its
    /// shortest plan) is played through the input path at the normal frame, the pointer drawn as the
    /// tutorial's hand. Any key, click or touch stops it and the player goes on from the board as it is;
    /// a win in this visit then counts as played, not as solved at par.
    /// </summary>
    public sealed class SolutionWatch : Component
    {
        public const string BannerText = "Watching the solution  ·  any key or click takes over";

        /// <summary>Time for the reset to come to rest before the first move.</summary>
        public const float FirstMoveAfter = 0.5f;

        public GameObject? banner;
        public LevelCompleteChecker? level;

        /// <summary>This component started a watch that has not ended yet.</summary>
        public bool watching;

        protected override void Start()
        {
            level ??= GameObject.Find("LevelCompleteChecker")?.GetComponent<LevelCompleteChecker>();
            banner?.SetActive(false);
        }

        /// <summary>The level has a recorded solution and a host that can play it.</summary>
        public bool CanWatch => HintServices.Current != null && level != null && LevelSolutions.StepsOf(Address) != null;

        private string Address => level?.activelevel?.name ?? "";

        public void StartWatching()
        {
            var service = HintServices.Current;
            string? steps = level != null ? LevelSolutions.StepsOf(Address) : null;
            if (service == null || level == null || steps == null || level.Levelcomplete) return;
            foreach (var menu in FindObjectsOfType<MenuButtonScript>()) if (menu.isOpen) menu.OpenClose();
            FindObjectOfType<HintButtonUIScript>()?.Clear();
            level.ResetLevel();
            level.watchedSolution = true;
            service.Watch("[{\"wait\": " + FirstMoveAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}, " + steps.Trim().TrimStart('[').TrimEnd(']') + "]");
            watching = true;
            banner?.SetActive(true);
            PointerPicture.Show(GameSprites.Hand);
        }

        protected override void Update()
        {
            if (!watching) return;
            if (HintServices.Current is { Watching: true })
            {
                PointerPicture.Show(PointerPicture.PrimaryHeld ? GameSprites.HandPressed : GameSprites.Hand);
                return;
            }
            Stop();
        }

        private void Stop()
        {
            watching = false;
            banner?.SetActive(false);
            PointerPicture.Restore(GameSprites.Hand, GameSprites.HandPressed);
        }

        protected override void OnDisable()
        {
            if (!watching) return;
            HintServices.Current?.StopWatching();
            Stop();
        }
    }
}
