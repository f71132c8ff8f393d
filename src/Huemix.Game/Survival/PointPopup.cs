/*
 * Animates a score popup through its one-second life. Awake finds the particle system and label,
 * and OnSpawn then fills in the points, colours both and starts the burst, the fade and the timed
 * destruction. Update does nothing until OnSpawn has set the fading flag; after that it lifts the
 * object and fades the label frame by frame.
 */
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Survival
{
    /// <summary>The "+1" that rises and fades over a cleared cell, with a small burst in the dot's colour.</summary>
    public sealed class PointPopup : Component
    {
        public const float Lifetime = 1f;

        /// <summary>How far the label rises each frame.</summary>
        public const float RisePerFrame = 0.03f;

        public ParticleSystem? particleSys;
        public WorldText? textMesh;
        public float fadeduration = 1f;
        public string LayerName = "Default";
        public int SortingOrder = 99;

        private string _baseText = "";
        private bool _fading;
        private float _elapsed;

        protected override void Awake()
        {
            particleSys ??= GetComponentInChildren<ParticleSystem>();
            textMesh ??= GetComponentInChildren<WorldText>();
            // Kept before OnSpawn writes to the label, so each call builds on the bare prefix: "+"
            // with 2 gives "+2", and a later call with 3 gives "+3" rather than "+23".
            _baseText = textMesh != null ? textMesh.text : "";
        }

        protected override void Start()
        {
            if (textMesh == null) return;
            textMesh.sortingLayerName = LayerName;
            textMesh.sortingOrder = SortingOrder;
        }

        public void OnSpawn(Color dotcolor, bool combo, int pointsamount)
        {
            fadeduration = Lifetime;
            if (particleSys != null)
            {
                particleSys.startColor = dotcolor;
                particleSys.SetBurst(0, new ParticleBurst(0f, combo ? 8 : 4));
            }
            if (textMesh != null)
            {
                textMesh.text = _baseText + pointsamount.ToString(CultureInfo.InvariantCulture);
                textMesh.color = dotcolor;
            }
            _fading = true;
            _elapsed = 0f;
            particleSys?.Play();
            Destroy(gameObject, Lifetime);
        }

        /// <summary>The text shown ("+2").</summary>
        public string text => textMesh != null ? textMesh.text : "";

        protected override void Update()
        {
            if (!_fading || _elapsed >= fadeduration) return;
            _elapsed += Time.deltaTime;
            transform.position += new Vector3(0f, RisePerFrame, 0f);
            // The fade fraction is elapsed time over fadeduration, so 0.25 s into a 1 s fade the
            // label is white at alpha 0.75.
            if (textMesh != null) textMesh.color = Color.Lerp(Color.white, new Color(1f, 1f, 1f, 0f), _elapsed / fadeduration);
        }
    }
}
