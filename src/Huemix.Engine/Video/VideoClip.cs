/*
 * Checks a scripted clip's data once on load, then works out how an actor looks at a given moment.
 * OnLoaded runs Validate, which throws at the first bad value. After that VideoPlayer reads the
 * frame, background and actors, and calls Sample for each actor whenever it poses the stage.
 * Sample runs one Track search per animated value and steps through pictures separately. It stores
 * nothing between calls, so times may be asked for in any order, but it relies on what Validate
 * enforces: no null lists or keys, and keys in time order.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Engine.Video
{
    /// <summary>
    /// A short scripted animation played by <see cref="VideoPlayer"/> in place of a video file
    /// (content/assets/NAME.json, type "VideoClip"). Actors are pictures with keys in time; between two
    /// keys a value follows the later key's ease, before the first and after the last key it holds; a
    /// picture change steps (the actor's own picture until its first change). The clip is checked when it
    /// loads: a bad value fails the load with one line naming the file, the actor and the field.
    /// </summary>
    public sealed class VideoClip : DataAsset
    {
        public const float MinLength = 0.5f, MaxLength = 60f;
        /// <summary>
        /// MaxActors applies to the clip, MaxKeys to each actor separately.
        /// </summary>
        public const int MaxActors = 64, MaxKeys = 256;

        /// <summary>A short line that says what the clip shows (a player may show it beside the picture).</summary>
        public string title = "";
        /// <summary>Seconds.</summary>
        public float length = 4f;
        /// <summary>The visible frame in clip units; it is fitted into the player's surface.</summary>
        public Vector2 frameSize = new(9f, 6f);
        public Color background = new(0.08f, 0.09f, 0.14f, 1f);
        public List<ClipActor> actors = new();

        protected internal override void OnLoaded() => Validate(name + ".json");

        /// <summary>Throws a <see cref="ContentException"/> for the first bad value.</summary>
        public void Validate(string file)
        {
            // Written as a negated range so that NaN fails too: each comparison with NaN is false,
            // whereas "length < MinLength || length > MaxLength" would let it through. The size,
            // scale and alpha checks below use the same form.
            if (!(length >= MinLength && length <= MaxLength))
                throw new ContentException(file, "", "length", "a clip lasts " + Num(MinLength) + " to " + Num(MaxLength) + " seconds");
            if (!(frameSize.X > 0f && frameSize.Y > 0f && float.IsFinite(frameSize.X) && float.IsFinite(frameSize.Y)))
                throw new ContentException(file, "", "frameSize", "the frame needs a positive width and height");
            if (title == null) throw new ContentException(file, "", "title", "a clip's title is a string");
            if (actors == null) throw new ContentException(file, "", "actors", "a clip needs a list of actors");
            if (actors.Count > MaxActors) throw new ContentException(file, "", "actors", "at most " + MaxActors + " actors");
            // Ordinal comparison makes ids case-sensitive: "Ball" and "ball" can both be used.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < actors.Count; i++)
            {
                var a = actors[i] ?? throw new ContentException(file, "#" + i, "", "an actor is an object");
                // Chosen before the id itself is checked, so an actor with a null or empty id can
                // still be named in the error: the third one is reported as "#2".
                string who = !string.IsNullOrEmpty(a.id) ? a.id : "#" + i;
                // The null checks must stay ahead of the lines that read a.id.Length, a.keys.Count
                // and the sprite's length.
                if (a.id == null) throw new ContentException(file, who, "id", "an actor's id is a string");
                if (a.sprite == null) throw new ContentException(file, who, "sprite", "an actor's sprite is a string (empty for a plain rectangle)");
                if (a.keys == null) throw new ContentException(file, who, "keys", "an actor needs a list of keys (it may be empty)");
                if (a.id.Length == 0) throw new ContentException(file, who, "id", "every actor needs an id");
                if (!ids.Add(a.id)) throw new ContentException(file, who, "id", "the id is used twice");
                CheckSprite(file, who, "sprite", a.sprite);
                if (!(a.size.X > 0f && a.size.Y > 0f && float.IsFinite(a.size.X) && float.IsFinite(a.size.Y)))
                    throw new ContentException(file, who, "size", "the size needs a positive width and height");
                if (a.keys.Count > MaxKeys) throw new ContentException(file, who, "keys", "at most " + MaxKeys + " keys");
                float last = 0f;
                for (int k = 0; k < a.keys.Count; k++)
                {
                    var key = a.keys[k] ?? throw new ContentException(file, who, "keys[" + k + "]", "a key is an object");
                    string f = "keys[" + k + "]";
                    if (!float.IsFinite(key.t) || key.t < 0f || key.t > length)
                        throw new ContentException(file, who, f + ".t", "a key's time is 0 to the clip's length (" + Num(length) + " s)");
                    // Equal times pass, which allows a jump. With scale keys 0 at 0 s, 1 at 1 s
                    // and 2 at 1 s, the value eases towards 1 and is 2 from exactly 1 s on.
                    if (key.t < last) throw new ContentException(file, who, f + ".t", "keys are in time order");
                    last = key.t;
                    // The pattern matches only a value that is set, so an unset track skips its
                    // check.
                    if (key.at is { } at && !(float.IsFinite(at.X) && float.IsFinite(at.Y)))
                        throw new ContentException(file, who, f + ".at", "not a place");
                    if (key.scale is { } s && !(s >= 0f && float.IsFinite(s)))
                        throw new ContentException(file, who, f + ".scale", "a scale is 0 or more");
                    if (key.rotation is { } r && !float.IsFinite(r))
                        throw new ContentException(file, who, f + ".rotation", "not an angle");
                    if (key.alpha is { } al && !(al >= 0f && al <= 1f))
                        throw new ContentException(file, who, f + ".alpha", "alpha is 0 to 1");
                    // Null means no picture change at this key; an empty string is a change, to
                    // the plain rectangle.
                    if (key.sprite != null) CheckSprite(file, who, f + ".sprite", key.sprite);
                }
            }
        }

        private static void CheckSprite(string file, string who, string field, string sprite)
        {
            if (sprite.Length > 0 && !SpriteNames.IsKnown(sprite))
                throw new ContentException(file, who, field, "no sprite named '" + sprite + "'");
        }

        /// <summary>
        /// Invariant culture keeps the decimal point in messages: 0.5 never prints as "0,5".
        /// </summary>
        private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>The actor's pose at a time in seconds (clamped to the clip).</summary>
        public ClipPose Sample(ClipActor actor, float time)
        {
            var keys = actor.keys;
            // Each track looks only at keys that set its own value, so position and scale can run
            // over different spans at the same moment. The third argument is the value used when
            // no key sets the track.
            var at = Track(keys, time, k => k.at, Vector2.Zero, Vector2.Lerp);
            float scale = Track(keys, time, k => k.scale, 1f, Mathf.LerpUnclamped);
            float rotation = Track(keys, time, k => k.rotation, 0f, Mathf.LerpUnclamped);
            var color = Track(keys, time, k => k.color, actor.color, LerpColor);
            float alpha = Track(keys, time, k => k.alpha, 1f, Mathf.LerpUnclamped);
            string sprite = actor.sprite;
            foreach (var k in keys)
            {
                // Stopping here depends on time order. A key at exactly this time already counts.
                if (k.t > time) break;
                if (k.sprite != null) sprite = k.sprite;
            }
            // The alpha track multiplies the colour's own alpha: 0.5 in both gives 0.25. Color is
            // a struct, so the actor's colour is not altered.
            color.a *= Mathf.Clamp01(alpha);
            // The lerps do not clamp, so an eased fraction outside 0 to 1 could push scale below
            // zero; it is cut off here, as alpha is above.
            return new ClipPose(at, MathF.Max(0f, scale), rotation, color, sprite);
        }

        private static Color LerpColor(Color a, Color b, float t) =>
            new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

        /// <summary>
        /// Finds the last key at or before the time and the first one after it, among keys where
        /// get returns a value, and blends between the two.
        /// </summary>
        private static T Track<T>(List<ClipKey> keys, float time, Func<ClipKey, T?> get, T rest, Func<T, T, float, T> lerp) where T : struct
        {
            ClipKey? before = null, after = null;
            foreach (var k in keys)
            {
                // Skipped keys do not split a segment: if only the keys at 0 s and 4 s set
                // rotation, it blends across all 4 seconds whatever lies between.
                if (get(k) == null) continue;
                if (k.t <= time) before = k;
                else { after = k; break; }
            }
            // Before its first key a track holds that key's value, not the rest value.
            if (before == null) return after != null ? get(after)!.Value : rest;
            if (after == null) return get(before)!.Value;
            float span = after.t - before.t;
            // Keys at 1 s and 3 s sampled at 1.5 s give 0.5 / 2 = 0.25, which the later key's ease
            // then reshapes.
            float u = span <= 0f ? 1f : (time - before.t) / span;
            return lerp(get(before)!.Value, get(after)!.Value, Easing.Apply(after.ease, Mathf.Clamp01(u)));
        }
    }
}
