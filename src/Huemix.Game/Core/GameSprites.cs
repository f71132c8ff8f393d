/*
 * Builds the game's vector sprites from simple parts (lines, arcs, boxes, discs, polygons) and
 * hands them to SpriteShapes under fixed names. Register is the one public method, and it calls a
 * private builder for each shape too long to write inline. Parts are added in order and a part
 * marked Cut removes only from what was added before it, so reordering parts changes the picture.
 * Nothing is kept here between calls; each call builds new shapes.
 */
using System;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Core
{
    /// <summary>
    /// The game's own sprites, described as shapes the host paints: sign marks, the level buttons' icons,
    /// the gadgets (brush, spray can, prism, fan, teleporter swirl, lock, the fan's chevron) and the tutorial's hand. All are
    /// drawn in the square -1..1, y up.
    /// </summary>
    public static class GameSprites
    {
        /// <summary>
        /// These texts are the names the shapes are registered under, so code that names a sprite
        /// by plain text must spell it the same way.
        /// </summary>
        public const string Check = "check";
        public const string Arrow = "arrow";
        public const string Undo = "undo";
        public const string Reset = "reset";
        public const string Menu = "menu";
        public const string Pause = "pause";
        public const string Prism = "prism";
        public const string Fan = "fan";
        public const string Swirl = "swirl";
        public const string Lock = "lock";
        public const string Brush = "brush";
        public const string Spray = "spray";
        public const string Gear = "gear";
        public const string Chevron = "chevron";
        public const string Hand = "hand";
        public const string HandPressed = "handpressed";

        /// <summary>
        /// The strings after a shape go to SpriteShapes.Register along with the main name, as with
        /// "tick" for the check mark.
        /// </summary>
        public static void Register()
        {
            SpriteShapes.Register(Check, Shape(SpritePart.Polyline(0.14f, new(-0.55f, 0.02f), new(-0.15f, -0.4f), new(0.6f, 0.45f))), "tick");
            SpriteShapes.Register(Arrow, Shape(SpritePart.Line(new(-0.62f, 0f), new(0.5f, 0f), 0.12f),
                                               SpritePart.Polyline(0.12f, new(0.1f, 0.45f), new(0.58f, 0f), new(0.1f, -0.45f))));
            SpriteShapes.Register(Undo, UndoShape(), "undoarrow");
            SpriteShapes.Register(Reset, ResetShape(), "restart", "circulararrow");
            SpriteShapes.Register(Menu, Shape(SpritePart.Line(new(-0.6f, 0.45f), new(0.6f, 0.45f), 0.11f),
                                              SpritePart.Line(new(-0.6f, 0f), new(0.6f, 0f), 0.11f),
                                              SpritePart.Line(new(-0.6f, -0.45f), new(0.6f, -0.45f), 0.11f)), "menubars", "bars");
            SpriteShapes.Register(Pause, Shape(SpritePart.Box(new(-0.3f, 0f), new(0.16f, 0.6f), 0.08f),
                                               SpritePart.Box(new(0.3f, 0f), new(0.16f, 0.6f), 0.08f)));
            SpriteShapes.Register(Prism, Shape(SpritePart.Polygon(0.1f, new(0f, 0.72f), new(-0.78f, -0.6f), new(0.78f, -0.6f))));
            SpriteShapes.Register(Fan, FanShape());
            SpriteShapes.Register(Swirl, SwirlShape(), "teleporter");
            SpriteShapes.Register(Lock, LockShape(), "padlock");
            SpriteShapes.Register(Brush, BrushShape());
            SpriteShapes.Register(Spray, SprayShape(), "spraycan");
            SpriteShapes.Register(Gear, GearShape(), "settings");
            SpriteShapes.Register(Chevron, Shape(SpritePart.Polyline(0.16f, new(-0.3f, 0.55f), new(0.3f, 0f), new(-0.3f, -0.55f))));
            SpriteShapes.Register(Hand, HandShape(false));
            SpriteShapes.Register(HandPressed, HandShape(true));
        }

        /// <summary>
        /// Starts a new SpriteShape each time; Add returns the shape, so callers can chain more
        /// parts.
        /// </summary>
        private static SpriteShape Shape(params SpritePart[] parts) => new SpriteShape().Add(parts);

        /// <summary>
        /// Angles run counter-clockwise from the +x axis because y points up: a quarter turn at
        /// radius 0.5 gives (0, 0.5).
        /// </summary>
        private static Vector2 Polar(float radius, float radians) => new(radius * MathF.Cos(radians), radius * MathF.Sin(radians));

        private static SpriteShape UndoShape()
        {
            // Centre of the right-hand half circle. The arc runs from -90 to 90 degrees at radius
            // 0.5, so it ends at (0.12, -0.5) and (0.12, 0.5), where the two lines begin; move the
            // centre and those line ends must move too.
            var c = new Vector2(0.12f, 0f);
            return Shape(SpritePart.Arc(c, 0.5f, 0.12f, -MathF.PI / 2f, MathF.PI / 2f),
                         SpritePart.Line(new(0.12f, 0.5f), new(-0.5f, 0.5f), 0.12f),
                         SpritePart.Line(new(0.12f, -0.5f), new(-0.3f, -0.5f), 0.12f),
                         SpritePart.Polyline(0.12f, new(-0.25f, 0.8f), new(-0.58f, 0.5f), new(-0.25f, 0.2f)));
        }

        /// <summary>A circular arrow: most of a circle, its head at the end.</summary>
        private static SpriteShape ResetShape()
        {
            // The arc runs from 100 to 380 degrees, leaving an 80 degree gap between 20 and 100.
            // The end angle is left above a full turn so that it stays greater than the start.
            float a0 = MathF.PI * 100f / 180f, a1 = a0 + MathF.PI * 280f / 180f;
            var end = Polar(0.58f, a1);
            var normal = Vector2.Normalize(end);
            // The normal turned by +90 degrees points the way the arc is going, so the head's tip
            // lands 0.34 further on, in the gap. The opposite sign would point the arrow back
            // along its own arc.
            var tangent = new Vector2(-normal.Y, normal.X);
            return Shape(SpritePart.Arc(Vector2.Zero, 0.58f, 0.12f, a0, a1),
                         SpritePart.Polygon(0.03f, end + tangent * 0.34f, end + normal * 0.3f, end - normal * 0.3f));
        }

        /// <summary>Three blades around a hub, with a gap between them and the hub.</summary>
        private static SpriteShape FanShape()
        {
            var s = new SpriteShape();
            // The same blade is turned to 90, 210 and 330 degrees, which puts the first one
            // upright.
            for (int k = 0; k < 3; k++)
                s.Add(SpritePart.Ellipse(new(0.52f, 0.06f), new(0.44f, 0.25f)).Turned(MathF.PI / 2f + k * MathF.Tau / 3f));
            // The 0.3 disc first clears the blades' inner ends, then the 0.2 hub is added, leaving
            // a ring 0.1 wide. Adding the hub before the cut would erase it.
            return s.Add(SpritePart.Disc(Vector2.Zero, 0.3f).Cut(), SpritePart.Disc(Vector2.Zero, 0.2f));
        }

        private static SpriteShape SwirlShape()
        {
            var s = Shape(SpritePart.Disc(Vector2.Zero, 0.14f));
            for (int k = 0; k < 3; k++)
            {
                const int n = 40;
                // A new array for each arm keeps its points apart from those of the arms already
                // added.
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    // Dividing by n - 1 makes t reach exactly 1 at the last point; n must
                    // therefore be at least 2.
                    float t = i / (n - 1f);
                    // Arms start 120 degrees apart and each sweeps 252 degrees as t goes from 0 to
                    // 1.
                    float ang = k * MathF.Tau / 3f + t * MathF.PI * 1.4f;
                    // The radius grows from 0.2 to 0.86, which leaves room for the stroke's
                    // thickness inside the square.
                    pts[i] = Polar(0.2f + 0.66f * t, ang);
                }
                s.Add(SpritePart.Polyline(0.085f, pts));
            }
            return s;
        }

        /// <summary>
        /// The body comes before the two keyhole cuts, and the shackle after them. The shackle's
        /// half circle ends at (-0.36, 0.28) and (0.36, 0.28), where the legs start, so its radius
        /// and the legs' x values must change together.
        /// </summary>
        private static SpriteShape LockShape() => Shape(
            SpritePart.Box(new(0f, -0.32f), new(0.62f, 0.48f), 0.14f),
            SpritePart.Disc(new(0f, -0.24f), 0.12f).Cut(),                        // the keyhole
            SpritePart.Line(new(0f, -0.24f), new(0f, -0.5f), 0.06f).Cut(),
            SpritePart.Arc(new(0f, 0.28f), 0.36f, 0.1f, 0f, MathF.PI),            // the shackle
            SpritePart.Line(new(-0.36f, 0.28f), new(-0.36f, 0.05f), 0.1f),
            SpritePart.Line(new(0.36f, 0.28f), new(0.36f, 0.05f), 0.1f));

        /// <summary>Handle, ferrule and pointed bristles, lying at 45 degrees.</summary>
        private static SpriteShape BrushShape()
        {
            // The brush is laid out along the x axis, bristle tip at -1.05 and handle end at 1.1,
            // and all four parts get this same turn so they stay joined. The turn also brings the
            // ends back inside the square: 1.1 along the axis becomes about (0.78, 0.78).
            const float turn = MathF.PI / 4f;
            return Shape(
                SpritePart.Line(new(0.42f, 0f), new(1.1f, 0f), 0.11f).Turned(turn),
                SpritePart.Box(new(0.14f, 0f), new(0.2f, 0.17f), 0.04f).Turned(turn),
                SpritePart.Disc(new(-0.32f, 0f), 0.22f).Turned(turn),
                SpritePart.Polygon(0f, new(-0.32f, 0.22f), new(-1.05f, -0.02f), new(-0.32f, -0.22f)).Turned(turn));
        }

        /// <summary>A can with cap and nozzle, and four drops of mist.</summary>
        private static SpriteShape SprayShape() => Shape(
            SpritePart.Box(new(-0.2f, -0.28f), new(0.38f, 0.62f), 0.14f),
            SpritePart.Box(new(-0.2f, 0.5f), new(0.22f, 0.1f), 0.05f),
            SpritePart.Box(new(-0.08f, 0.68f), new(0.1f, 0.06f), 0.03f),
            SpritePart.Disc(new(0.32f, 0.68f), 0.07f),
            SpritePart.Disc(new(0.54f, 0.52f), 0.065f),
            SpritePart.Disc(new(0.54f, 0.84f), 0.065f),
            SpritePart.Disc(new(0.76f, 0.68f), 0.06f));

        private static SpriteShape GearShape()
        {
            var s = Shape(SpritePart.Disc(Vector2.Zero, 0.64f));
            // Eight teeth, one every 45 degrees. Box sizes count from the centre, so a tooth spans
            // 0.6 to 0.96 outward and overlaps the 0.64 disc, leaving no seam.
            for (int k = 0; k < 8; k++) s.Add(SpritePart.Box(new(0.78f, 0f), new(0.18f, 0.15f), 0.05f).Turned(k * MathF.PI / 4f));
            // The hole is cut last so that it goes through the finished body.
            return s.Add(SpritePart.Disc(Vector2.Zero, 0.27f).Cut());
        }

        /// <summary>
        /// A pointing hand leaning left, its fingertip at the picture's top-left (the pointer's hot spot).
        /// Pressed, the finger is pushed in: shorter, the hand closer to the tip. Drawn upright with the
        /// fingertip at (0, finger + 0.15), then turned about the tip.
        /// </summary>
        private static SpriteShape HandShape(bool pressed)
        {
            var tip = new Vector2(-0.62f, 0.86f);
            float finger = pressed ? 0.6f : 0.74f;
            // The fingertip's place in the upright drawing: the line's end plus its 0.15
            // thickness, so (0, 0.89) at rest and (0, 0.75) pressed.
            var shift = new Vector2(0f, finger + 0.15f);
            // Moves the upright fingertip onto tip and turns the part 0.32 radians about it. Both
            // poses thus share one hot spot, and pressing brings the palm 0.14 closer instead of
            // moving the tip. A part added without Lean would come loose from the hand.
            SpritePart Lean(SpritePart p) => p.Turned(0.32f, tip, shift);
            return Shape(
                Lean(SpritePart.Line(new(0f, 0f), new(0f, finger), 0.15f)),                         // index finger
                Lean(SpritePart.Box(new(0.25f, -0.42f), new(0.42f, 0.38f), 0.2f)),                   // palm
                Lean(SpritePart.Line(new(0.3f, -0.2f), new(0.3f, 0.02f), 0.13f)),                    // knuckles
                Lean(SpritePart.Line(new(0.53f, -0.22f), new(0.53f, -0.02f), 0.12f)),
                Lean(SpritePart.Line(new(0.73f, -0.26f), new(0.73f, -0.08f), 0.11f)),
                Lean(SpritePart.Line(new(-0.12f, -0.5f), new(-0.4f, -0.18f), 0.13f)),                // thumb
                Lean(SpritePart.Line(new(-0.07f, -0.9f), new(0.6f, -0.9f), 0.035f)).Cut(),           // between cuff and palm
                Lean(SpritePart.Box(new(0.25f, -0.95f), new(0.36f, 0.1f), 0.06f)));                  // cuff
        }
    }
}
