using System;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// Draws a beam as light: soft halos around the beam's line, a bright core, a flare where it ends
    /// and, optionally, beads of light running from the emitter to the end. Everything follows the
    /// beam's line (its points, colour and whether it is shown), so the beam's own code stays plain.
    /// </summary>
    public sealed class BeamLook : Component
    {
        public LineRenderer? beam;
        public LineRenderer? glow, halo, core;
        public SpriteRenderer? flare;
        public SpriteRenderer[] beads = Array.Empty<SpriteRenderer>();
        public float glowAlpha = 0.32f, haloAlpha = 0.12f, flareAlpha = 0.9f;
        /// <summary>How far the core goes from the beam's colour towards white.</summary>
        public float coreWhiten = 0.55f;
        public float flareSize = 0.9f;
        public float beadSpeed = 3f;

        private float _glowWidth, _haloWidth;

        protected override void Awake()
        {
            beam ??= GetComponent<LineRenderer>();
            if (glow != null) _glowWidth = glow.startWidth;
            if (halo != null) _haloWidth = halo.startWidth;
        }

        protected override void LateUpdate()
        {
            if (beam == null) return;
            bool on = beam.enabled && beam.positionCount >= 2;
            var a = beam.GetPosition(0);
            var b = beam.GetPosition(beam.positionCount - 1);
            var c = beam.startColor;
            float t = Time.time;
            float flicker = 1f + 0.06f * MathF.Sin(t * 23f) + 0.04f * MathF.Sin(t * 37f + 1.3f);

            Follow(glow, on, a, b, c.WithAlpha(glowAlpha), _glowWidth * flicker);
            Follow(halo, on, a, b, c.WithAlpha(haloAlpha), _haloWidth * (2f - flicker));
            Follow(core, on, a, b, Color.Lerp(c, Color.white, coreWhiten), core != null ? core.startWidth : 0f);

            if (flare != null)
            {
                flare.enabled = on;
                flare.transform.position = b;
                float s = flareSize * (0.9f + 0.12f * MathF.Sin(t * 9f));
                flare.size = new Vector2(s, s);
                flare.color = Color.Lerp(c, Color.white, 0.3f).WithAlpha(flareAlpha);
            }

            float length = Vector3.Distance(a, b);
            for (int i = 0; i < beads.Length; i++)
            {
                var bead = beads[i];
                if (bead == null) continue;
                bead.enabled = on && length > 0.3f;
                if (!bead.enabled) continue;
                float along = length > 0f ? ((t * beadSpeed + i * length / beads.Length) % length) : 0f;
                bead.transform.position = Vector3.Lerp(a, b, length > 0f ? along / length : 0f);
                float fade = MathF.Min(1f, MathF.Min(along, length - along) / 0.4f);
                bead.color = Color.Lerp(c, Color.white, 0.5f).WithAlpha(0.9f * MathF.Max(0f, fade));
            }
        }

        private static void Follow(LineRenderer? line, bool on, Vector3 a, Vector3 b, Color c, float width)
        {
            if (line == null) return;
            line.enabled = on;
            if (!on) return;
            line.useWorldSpace = true;
            if (line.positionCount != 2) line.positionCount = 2;
            line.SetPosition(0, a);
            line.SetPosition(1, b);
            line.color = c;
            line.widthMultiplier = width;
        }
    }
}
