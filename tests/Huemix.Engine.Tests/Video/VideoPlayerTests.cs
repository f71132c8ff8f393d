/*
 * Covers scripted clips at three levels: sampling a clip at a given time, playing it on a UI
 * surface, and refusing bad clip data. OneDot supplies a small clip whose numbers the expected
 * poses are worked out from, and Player puts a clip on a canvas and logs the player's events.
 * Playback tests count frames: one step is 1/60 s, and the first step after Play from the
 * beginning shows time 0, so n steps reach (n - 1) / 60 s. The loading tests write a JSON file
 * into a temporary folder and check which file, actor and field the ContentException names.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Huemix.Engine.Content;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Engine.Video;
using Xunit;

namespace Huemix.Engine.Tests.Video
{
    /// <summary>Scripted clips: how a clip is sampled, what the player raises when, and what a bad clip file says.</summary>
    public class VideoPlayerTests : EngineFixture
    {
        /// <summary>
        /// One actor that moves from (-4, 0) at 0.2 s to (4, 2) at 0.6 s. Only the second key sets
        /// alpha and sprite, so the tests can see how a property behaves before its first key. The
        /// length can be changed, but the keys stay at these times.
        /// </summary>
        private static VideoClip OneDot(float length = 1f) => new()
        {
            length = length,
            frameSize = new Vector2(10f, 5f),
            actors =
            {
                new ClipActor
                {
                    id = "dot", sprite = "circle", color = Color.red, size = new Vector2(2f, 2f),
                    keys =
                    {
                        new ClipKey { t = 0.2f, at = new Vector2(-4f, 0f), ease = Ease.Linear },
                        new ClipKey { t = 0.6f, at = new Vector2(4f, 2f), alpha = 0.5f, ease = Ease.Linear, sprite = "ring" },
                    },
                },
            },
        };

        /// <summary>
        /// Each property is sampled from the keys that set it. At 0.4 s the position is (0.4 - 0.2)
        /// / 0.4 = half way, so (0, 1). Alpha has a single key, so its 0.5 applies from the start,
        /// whereas the sprite stays the actor's own "circle" until the key at 0.6 s is reached.
        /// </summary>
        [Theory]
        [InlineData(0f, -4f, 0f, "circle", 0.5f)]     // before the first key: the first key's place; alpha's only key holds
        [InlineData(0.2f, -4f, 0f, "circle", 0.5f)]
        [InlineData(0.4f, 0f, 1f, "circle", 0.5f)]    // half way, linear
        [InlineData(0.6f, 4f, 2f, "ring", 0.5f)]      // the picture steps at its key
        [InlineData(1f, 4f, 2f, "ring", 0.5f)]        // after the last key it holds
        public void AClipIsSampledKeyToKey(float t, float x, float y, string sprite, float alpha)
        {
            var clip = OneDot();
            var pose = clip.Sample(clip.actors[0], t);
            Assert.Equal(x, pose.at.X, 4);
            Assert.Equal(y, pose.at.Y, 4);
            Assert.Equal(sprite, pose.sprite);
            Assert.Equal(alpha, pose.color.a, 4);
            // Alpha must change only the a channel and leave the actor's red as it was.
            Assert.Equal(1f, pose.color.r);
        }

        [Fact]
        public void ASegmentFollowsTheEaseOfTheKeyThatEndsIt()
        {
            var clip = OneDot();
            // Only the second key's ease changes, so a sampler that used the first key's ease
            // would still give the linear 0. InQuad at half way is 0.5 * 0.5 = 0.25, which puts x
            // at -2.
            clip.actors[0].keys[1].ease = Ease.InQuad;
            var pose = clip.Sample(clip.actors[0], 0.4f);
            Assert.Equal(-4f + 8f * 0.25f, pose.at.X, 4);
        }

        /// <summary>
        /// Builds a canvas with a 400 x 200 surface and sets the clip without playing it. The
        /// listeners are attached before the player is returned, so a test's first Play cannot
        /// raise an event unheard.
        /// </summary>
        private (VideoPlayer player, List<string> events) Player(VideoClip clip)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var surface = new GameObject("Surface");
            surface.transform.SetParent(canvas.transform, false);
            surface.AddComponent<UiRect>().sizeDelta = new Vector2(400f, 200f);
            var player = surface.AddComponent<VideoPlayer>();
            player.clip = clip;
            var events = new List<string>();
            // The frame number is there for reading a failure; the asserts compare only the part
            // before the "@".
            player.started += _ => events.Add("started@" + Time.frameCount);
            player.loopPointReached += _ => events.Add("ended@" + Time.frameCount);
            return (player, events);
        }

        /// <summary>
        /// A clip of 0.5 s takes 30 frames after the one that shows time 0. With 1 + 29 steps it is
        /// still at 29/60 s, and the next step ends it.
        /// </summary>
        [Fact]
        public void StartedOnlyFromTheBeginningAndEndedAtTheEnd()
        {
            var (player, events) = Player(OneDot(0.5f));
            player.Play();
            player.Pause();
            player.Play();            // resuming a pause: not a new start
            Step();
            Assert.Single(events);
            Assert.StartsWith("started", events[0]);
            Assert.Equal(0f, player.time);      // the first frame is shown before the clock runs
            Step(29);
            Assert.Single(events);
            Step();
            Assert.Equal(2, events.Count);
            Assert.StartsWith("ended", events[1]);
            Assert.False(player.isPlaying);
            Assert.Equal(0.5f, player.time);    // the last frame stays
            // A clip that does not loop still counts its one completed pass.
            Assert.Equal(1, player.loopCount);

            player.Play();                      // after the end: from the beginning
            Step();
            Assert.StartsWith("started", events[2]);
            // Stops in mid-clip, at 10/60 s, so the next start can only come from Stop having
            // rewound the player. Stopping must not log an "ended" either.
            Step(10);
            player.Stop();
            player.Play();                      // after a stop: from the beginning
            Step();
            Assert.Equal(new[] { "started", "ended", "started", "started" }, events.Select(e => e.Split('@')[0]));
        }

        [Fact]
        public void ALoopingClipWrapsWithoutStartingAgain()
        {
            var (player, events) = Player(OneDot(0.5f));
            player.isLooping = true;
            player.Play();
            // One frame at time 0 and then 75 / 60 = 1.25 s, which is two and a half passes of a
            // 0.5 s clip: two ends, and the third pass still running.
            Step(1 + 75);
            Assert.Equal(new[] { "started", "ended", "ended" }, events.Select(e => e.Split('@')[0]));
            Assert.True(player.isPlaying);
            Assert.Equal(2, player.loopCount);
            Assert.InRange(player.time, 0f, 0.5f);
        }

        [Fact]
        public void PausedTimeStandsStill()
        {
            var (player, _) = Player(OneDot(2f));
            player.Play();
            // Eleven steps give 10/60 = 0.1667 s, inside the range checked below. That range also
            // proves the clock had moved before the pause, since a clock stuck at 0 would pass the
            // equality check.
            Step(11);
            player.Pause();
            float at = player.time;
            Step(30);
            Assert.Equal(at, player.time);
            Assert.InRange(at, 0.16f, 0.17f);
        }

        /// <summary>
        /// At 0.4 s the dot is at (0, 1) in clip units. Both 400 / 10 and 200 / 5 give a scale of
        /// 40, so it is drawn at (0, 40) with a side of 2 * 40 = 80.
        /// </summary>
        [Fact]
        public void EachActorIsAnImageOnTheSurfacePosedFromTheClipAndReleasingBlanksItUntilTheNextFrame()
        {
            var (player, _) = Player(OneDot(1f));
            player.Play();
            Step(1 + 24);     // 0.4 s: half way between the keys
            var img = GameObject.FindIncludingInactive(VideoPlayer.ActorObjectName("dot"))!.GetComponent<Image>()!;
            Assert.Equal("circle", img.sprite);
            // the 10 x 5 frame fits the 400 x 200 surface at 40 units per clip unit
            Assert.Equal(0f, img.rectTransform.anchoredPosition.X, 2);
            Assert.Equal(40f, img.rectTransform.anchoredPosition.Y, 2);
            Assert.Equal(80f, img.rectTransform.sizeDelta.X, 2);
            Assert.Equal(0.5f, img.color.a, 3);
            // Actors must not catch the pointer, or they would block the controls beneath them.
            Assert.False(img.raycastTarget);

            // Releasing hides the actor's object at once but does not stop playback, so the next
            // frame poses it and makes it active again.
            player.ReleaseTarget();
            Assert.False(img.gameObject.activeInHierarchy);
            Step();
            Assert.True(img.gameObject.activeInHierarchy);
        }

        /// <summary>
        /// The scene object has the same name as the clip's actor id. ActorObjectName gives the
        /// actor's own object a different name, so looking up "dot" still finds the scene's object.
        /// </summary>
        [Fact]
        public void AnActorNamedLikeASceneObjectDoesNotShadowIt()
        {
            var red = new GameObject("dot");
            var (player, _) = Player(OneDot());
            player.Play();
            Step();
            Assert.Same(red, GameObject.Find("dot"));
        }

        /// <summary>
        /// Each case breaks one rule: length and frame size limits, known sprites, key times inside
        /// the clip and in ascending order, alpha at most 1, unique and present ids, sizes not
        /// negative. An actor is named by its id, or by "#" and its index when it has none, and "-"
        /// stands for an empty object path. Keys are named by index, as in keys[1].t for a time
        /// that runs backwards.
        /// </summary>
        [Theory]
        [InlineData("{\"length\": 0.1}", "-", "length")]
        [InlineData("{\"length\": 90}", "-", "length")]
        [InlineData("{\"frameSize\": [0, 5]}", "-", "frameSize")]
        [InlineData("{\"actors\": [{\"id\": \"a\", \"sprite\": \"nosuchsprite\"}]}", "a", "sprite")]
        [InlineData("{\"actors\": [{\"id\": \"a\", \"keys\": [{\"t\": 0.5, \"sprite\": \"nosuchsprite\"}]}]}", "a", "keys[0].sprite")]
        [InlineData("{\"length\": 2, \"actors\": [{\"id\": \"a\", \"keys\": [{\"t\": 2.5}]}]}", "a", "keys[0].t")]
        [InlineData("{\"actors\": [{\"id\": \"a\", \"keys\": [{\"t\": 1}, {\"t\": 0.5}]}]}", "a", "keys[1].t")]
        [InlineData("{\"actors\": [{\"id\": \"a\", \"keys\": [{\"t\": 1, \"alpha\": 2}]}]}", "a", "keys[0].alpha")]
        [InlineData("{\"actors\": [{\"id\": \"a\"}, {\"id\": \"a\"}]}", "a", "id")]
        [InlineData("{\"actors\": [{\"sprite\": \"circle\"}]}", "#0", "id")]
        [InlineData("{\"actors\": [{\"id\": \"a\", \"size\": [1, -1]}]}", "a", "size")]
        [InlineData("{\"ti\\ud800tle\": \"x\"}", "BadClip", "")]   // a lone surrogate in a name: refused, not an InvalidOperationException
        public void ABadClipFailsItsLoadNamingTheFileTheActorAndTheField(string fields, string actor, string field)
        {
            // A fresh GUID gives each case its own folder, so cases cannot read or delete each
            // other's files.
            var dir = Path.Combine(Path.GetTempPath(), "huemix-clip-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(dir, "assets"));
            try
            {
                File.WriteAllText(Path.Combine(dir, "assets", "BadClip.json"), "{\"type\": \"VideoClip\", \"fields\": " + fields + "}");
                // Puts the temporary folder first in the content search; without it LoadAsset
                // would not look there. The file must lie in the assets subfolder and be named
                // after the asset.
                ContentPaths.AddFirst(dir);
                var e = Assert.Throws<ContentException>(() => ContentLibrary.LoadAsset("BadClip"));
                Assert.Equal("BadClip.json", e.File);
                Assert.Equal(actor, e.ObjectPath.Length == 0 ? "-" : e.ObjectPath);
                Assert.Equal(field, e.Field);
            }
            finally { Directory.Delete(dir, true); }
        }

        /// <summary>
        /// An explicit null differs from a missing field, because it overwrites the default the
        /// field would have had. The error must come from validation: when the actor itself is null
        /// it is named by index and the field is "-", and a null key is named by its place in the
        /// list.
        /// </summary>
        [Theory]
        [InlineData("{\"actors\": null}", "-", "actors")]
        [InlineData("{\"title\": null}", "-", "title")]
        [InlineData("{\"actors\": [null]}", "#0", "-")]
        [InlineData("{\"actors\": [{\"id\": \"hand\", \"keys\": null}]}", "hand", "keys")]
        [InlineData("{\"actors\": [{\"id\": \"hand\", \"sprite\": null}]}", "hand", "sprite")]
        [InlineData("{\"actors\": [{\"id\": null, \"sprite\": \"circle\"}]}", "#0", "id")]
        [InlineData("{\"actors\": [{\"id\": \"a\"}, {\"id\": null}]}", "#1", "id")]
        [InlineData("{\"actors\": [{\"id\": \"hand\", \"keys\": [{\"t\": 0}, null]}]}", "hand", "keys[1]")]
        public void ANullInAClipIsRefusedInOneLineNamingTheClipTheActorAndTheField(string fields, string actor, string field)
        {
            var dir = Path.Combine(Path.GetTempPath(), "huemix-clip-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(dir, "assets"));
            try
            {
                File.WriteAllText(Path.Combine(dir, "assets", "NullClip.json"), "{\"type\": \"VideoClip\", \"fields\": " + fields + "}");
                ContentPaths.AddFirst(dir);
                var e = Assert.Throws<ContentException>(() => ContentLibrary.LoadAsset("NullClip"));
                // These three checks keep the message readable for whoever wrote the clip: one
                // line, a fixed prefix saying where to look, and none of the text of a
                // NullReferenceException.
                Assert.DoesNotContain('\n', e.Message);
                Assert.StartsWith("Content error in NullClip.json: object '" + actor + "', field '" + field + "': ", e.Message);
                Assert.DoesNotContain("Object reference", e.Message);
            }
            finally { Directory.Delete(dir, true); }
        }

        /// <summary>
        /// Validate is called directly, so no file is needed and the name passed in only labels the
        /// error. OneDot already has one actor, so adding MaxActors goes one over the limit; the
        /// new ids a0, a1 and so on avoid the duplicate id rule.
        /// </summary>
        [Fact]
        public void TooManyKeysOrActorsAreRefused()
        {
            var many = OneDot();
            for (int i = 0; i < VideoClip.MaxActors; i++) many.actors.Add(new ClipActor { id = "a" + i });
            Assert.Equal("actors", Assert.Throws<ContentException>(() => many.Validate("Many.json")).Field);
            var keys = OneDot();
            keys.actors[0].keys.Clear();
            // The <= adds MaxKeys + 1 keys to the emptied list. The error names the list as a
            // whole, not a single key.
            for (int i = 0; i <= VideoClip.MaxKeys; i++) keys.actors[0].keys.Add(new ClipKey { t = 0.5f });
            Assert.Equal("keys", Assert.Throws<ContentException>(() => keys.Validate("Keys.json")).Field);
        }
    }
}
