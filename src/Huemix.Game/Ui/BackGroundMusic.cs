using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The background music, on the start-up scene for the whole run. It is started once, by the
    /// start-up check, when music is on; the switches and sliders only change the mixer's volume.
    /// </summary>
    public sealed class BackGroundMusic : Component
    {
        public AudioSource? backmusic;
        public SaveManager? saveManager;

        public void MusicCheck()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            backmusic ??= GetComponent<AudioSource>();
            if (saveManager != null && saveManager.musicOnbool && backmusic != null) backmusic.Play();
        }
    }
}
