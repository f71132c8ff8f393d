using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// Sprites of the switches and lamps, as shapes the host paints: a lit bulb, the same bulb as an
    /// outline when it is out, and the dashed ring that turns on a switch pad while a dot holds it.
    /// </summary>
    public static class GateSprites
    {
        public const string Bulb = "bulb";
        public const string BulbOut = "bulbout";
        public const string DashRing = "dashring";

        public static void Register()
        {
            SpriteShapes.Register(Bulb, new SpriteShape().Add(
                SpritePart.Disc(new(0f, 0.2f), 0.56f),
                SpritePart.Box(new(0f, -0.5f), new(0.26f, 0.1f), 0.05f),
                SpritePart.Box(new(0f, -0.72f), new(0.18f, 0.08f), 0.05f)));
            SpriteShapes.Register(BulbOut, new SpriteShape().Add(
                SpritePart.Ring(new(0f, 0.2f), 0.5f, 0.08f),
                SpritePart.Box(new(0f, -0.5f), new(0.26f, 0.1f), 0.05f),
                SpritePart.Box(new(0f, -0.72f), new(0.18f, 0.08f), 0.05f)));
            var dashes = new List<SpritePart>();
            const int n = 10;
            for (int i = 0; i < n; i++)
            {
                float a = 2f * MathF.PI * i / n;
                dashes.Add(SpritePart.Arc(Vector2.Zero, 0.86f, 0.07f, a, a + MathF.PI / n));
            }
            SpriteShapes.Register(DashRing, new SpriteShape().Add(dashes.ToArray()));
        }
    }
}
