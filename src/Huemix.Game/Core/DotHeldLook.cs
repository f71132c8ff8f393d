using Huemix.Engine;

namespace Huemix.Game.Core
{
    /// <summary>
    /// Lifts a dot's shadow while the player holds it, so the dot reads as picked up; eases back when
    /// it is put down. Purely visual: it touches only the shadow child.
    /// </summary>
    public sealed class DotHeldLook : Component
    {
        public Dot? dot;
        public Transform? shadow;
        public Vector3 restOffset = new(0.05f, -0.09f, 0f);
        public Vector3 heldOffset = new(0.16f, -0.26f, 0f);
        public float restScale = 1f;
        public float heldScale = 1.25f;
        public float easePerSecond = 14f;

        private float _lift;
        private float _appliedLift = float.NaN;
        private Vector3 _appliedRest, _appliedHeld;
        private float _appliedRestScale, _appliedHeldScale;

        /// <summary>The dot was picked up: the shadow follows it again from the next frame.</summary>
        public void Wake() => ResumeLateUpdate();

        protected override void LateUpdate()
        {
            if (dot == null || shadow == null) return;
            float target = dot._isgrabbed ? 1f : 0f;
            // A dot at rest (most of them, most of the time) leaves its shadow alone, and stops being
            // visited each frame until it is picked up again (see Wake).
            if (_lift == target && _appliedLift == target && _appliedRest == restOffset && _appliedHeld == heldOffset
                && _appliedRestScale == restScale && _appliedHeldScale == heldScale)
            {
                if (target == 0f) SuspendLateUpdate();
                return;
            }
            _lift += (target - _lift) * Mathf.Clamp01(easePerSecond * Time.deltaTime);
            if (System.MathF.Abs(target - _lift) < 1e-3f) _lift = target;
            shadow.localPosition = Vector3.Lerp(restOffset, heldOffset, _lift);
            float s = Mathf.Lerp(restScale, heldScale, _lift);
            shadow.localScale = new Vector3(s, s, 1f);
            _appliedLift = _lift;
            _appliedRest = restOffset; _appliedHeld = heldOffset;
            _appliedRestScale = restScale; _appliedHeldScale = heldScale;
        }
    }
}
