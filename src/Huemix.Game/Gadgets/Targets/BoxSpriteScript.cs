/*
 * Swings the object's scale between full size and scaleminvalue until the sign passes. Start
 * begins the loop, and BoxCheckerSign calls CheckBoxState after each reread to stop or restart it.
 */
using Huemix.Engine;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>Pulses a level sign while it has not passed.</summary>
    public sealed class BoxSpriteScript : Component
    {
        public BoxCheckerSign? boxChecker;
        public float scaletime = 0.6f;
        public float scaleminvalue = 0.85f;

        private bool IsLevelSign => boxChecker != null && boxChecker._levelcompleteChecker != null;

        protected override void Start()
        {
            if (IsLevelSign) LeanLoopStart();
        }

        /// <summary>
        /// With the defaults, 1 shrinks to 0.85 in 0.6 s and grows back in another 0.6 s.
        /// </summary>
        public void LeanLoopStart() =>
            Tweener.Scale(gameObject, new Vector3(scaleminvalue, scaleminvalue, 0f), scaletime)
                .SetEase(Ease.InOutSine).SetLoopPingPong();

        public void LeanStop()
        {
            Tweener.Cancel(gameObject);
            transform.localScale = new Vector3(1f, 1f, 0f);
        }

        public void CheckBoxState()
        {
            Tweener.Cancel(gameObject);
            if (boxChecker != null && boxChecker.passedcheck) LeanStop();
            else if (IsLevelSign)
            {
                // Restarting from a half-shrunk scale would narrow the swing, so full size comes
                // first.
                transform.localScale = new Vector3(1f, 1f, 0f);
                LeanLoopStart();
            }
        }
    }
}
