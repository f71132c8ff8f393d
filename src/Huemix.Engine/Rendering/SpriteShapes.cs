using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// The named sprite shapes beyond the host's basic ones (see <see cref="SpriteNames"/>): the engine
    /// registers the few icons its own screens use, the game registers its own before the window opens.
    /// Names and aliases are matched ignoring case. The registrations outlive an engine reset.
    /// </summary>
    public static class SpriteShapes
    {
        private static readonly object _gate = new();
        private static readonly Dictionary<string, SpriteShape> _shapes = new(StringComparer.OrdinalIgnoreCase);
        private static readonly Dictionary<string, string> _names = new(StringComparer.OrdinalIgnoreCase);   // name or alias → name

        static SpriteShapes()
        {
            Register(SpriteNames.Cross, new SpriteShape().Add(
                SpritePart.Line(new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.14f), SpritePart.Line(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.14f)), "x");
            Register(SpriteNames.Play, new SpriteShape().Add(
                SpritePart.Polygon(0.1f, new(-0.38f, 0.56f), new(-0.38f, -0.56f), new(0.6f, 0f))), "triangle");
            var star = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 0.9f : 0.38f;
                star[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            }
            Register(SpriteNames.Star, new SpriteShape().Add(SpritePart.Polygon(0.04f, star)));
        }

        /// <summary>Adds (or replaces) a shape under a lower-case name and any aliases.</summary>
        public static void Register(string name, SpriteShape shape, params string[] aliases)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(shape);
            if (shape.parts.Count == 0) throw new ArgumentException("a sprite shape needs at least one part", nameof(shape));
            lock (_gate)
            {
                string key = name.ToLowerInvariant();
                _shapes[key] = shape;
                _names[key] = key;
                foreach (var a in aliases) _names[a] = key;
            }
        }

        /// <summary>The registered name for a name or alias, or null.</summary>
        public static string? Resolve(string? nameOrAlias)
        {
            if (string.IsNullOrEmpty(nameOrAlias)) return null;
            lock (_gate) return _names.TryGetValue(nameOrAlias, out var n) ? n : null;
        }

        public static SpriteShape? Find(string? nameOrAlias)
        {
            var n = Resolve(nameOrAlias);
            if (n == null) return null;
            lock (_gate) return _shapes[n];
        }

        public static IReadOnlyList<string> Names
        {
            get { lock (_gate) return new List<string>(_shapes.Keys); }
        }
    }
}
