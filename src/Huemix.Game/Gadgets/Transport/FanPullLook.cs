using System;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// Shows a fan's pull: chevrons run along the fan's beam towards the fan, fading in at the beam's
    /// end and out at the fan. They follow the beam's line (its points and whether it is shown).
    /// </summary>
    public sealed class FanPullLook : Component
    {
        public LineRenderer? beam;
        public SpriteRenderer[] marks = Array.Empty<SpriteRenderer>();
        public float speed = 2.2f;
        public float spacing = 0.9f;
        public Color color = new(0.75f, 0.9f, 1f, 0.8f);

        protected override void LateUpdate()
        {
            if (beam == null) return;
            bool on = beam.enabled && beam.positionCount >= 2;
            var fan = beam.GetPosition(0);
            var end = beam.GetPosition(beam.positionCount - 1);
            float length = Vector3.Distance(fan, end);
            var dir = length > 1e-4f ? (fan - end) / length : Vector3.UnitY;
            var turn = Mathf.RotationZ(MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
            float run = MathF.Max(spacing * marks.Length, length);
            for (int i = 0; i < marks.Length; i++)
            {
                var m = marks[i];
                if (m == null) continue;
                // Each chevron travels from the beam's end to the fan and starts again.
                float along = (Time.time * speed + i * spacing) % run;
                m.enabled = on && along < length && length > 0.6f;
                if (!m.enabled) continue;
                m.transform.position = end + dir * along;
                m.transform.rotation = turn;
                float fade = MathF.Min(1f, MathF.Min(along, length - along) / 0.5f);
                m.color = color.WithAlpha(color.a * MathF.Max(0f, fade));
            }
        }
    }
}
