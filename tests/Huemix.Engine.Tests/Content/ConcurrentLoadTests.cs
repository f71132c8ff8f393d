using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// A scene parsed on the loader thread converts colour names while the main thread builds a
    /// template that converts them too; the palette resolver loads its asset. Neither may wait on the other.
    /// </summary>
    public class ConcurrentLoadTests : EngineFixture
    {
        private static readonly Color Mauve = new(0.5f, 0.3f, 0.6f);

        [Fact]
        public void TheLoaderThreadAndATemplateBuildNeverWaitOnEachOther()
        {
            // Like the game's palette: a colour name is answered from an asset loaded through the library.
            ValueConverter.RegisterColorNamesInWorld(n => n == "Mauve" && ContentLibrary.LoadAsset("Swatches") != null ? Mauve : null);
            using var name = JsonDocument.Parse("\"Mauve\"");
            var colourName = name.RootElement.Clone();
            const int Rounds = 300;
            using var start = new Barrier(2);
            int parsed = 0, built = 0;
            var clock = Stopwatch.StartNew();
            var world = EngineWorld.Current;   // both threads work in the test's world, as a loader thread does

            var loader = new Thread(() =>
            {
                using var bound = world.Enter();
                for (int i = 0; i < Rounds; i++)
                {
                    start.SignalAndWait();
                    for (int k = 0; k < 20; k++)
                        if (ValueConverter.ConvertColor(colourName) == Mauve) Interlocked.Increment(ref parsed);
                }
            }) { IsBackground = true };
            // The template builds on a thread of their own so a deadlock fails the test instead of hanging it.
            var main = new Thread(() =>
            {
                using var bound = world.Enter();
                for (int i = 0; i < Rounds; i++)
                {
                    ContentLibrary.Reset();            // build the template (and read the asset) afresh
                    start.SignalAndWait();
                    var t = ContentLibrary.LoadTemplate("Painted");
                    if (t.Root.GetComponent<Holder>()!.tint == Mauve) Interlocked.Increment(ref built);
                }
            }) { IsBackground = true };
            loader.Start();
            main.Start();
            bool finished = loader.Join(5000) & main.Join(5000);

            Assert.True(finished, $"deadlocked after {built} builds and {parsed} conversions");
            Assert.Equal((Rounds, Rounds * 20), (built, parsed));
            Assert.True(clock.Elapsed.TotalSeconds < 1.0, "took " + clock.Elapsed.TotalSeconds + " s");
        }
    
        [Fact]
        public void ASceneSourceSearchesTheFoldersAsTheyWereWhenTheLoadWasAskedFor()
        {
            var before = ContentPaths.Roots.ToArray();
            using var changed = new ManualResetEventSlim();
            string[]? seen = null;
            SceneManager.SceneSources.Add(address =>
            {
                if (address != "Elsewhere") return null;
                changed.Wait(5000);                       // the main thread has moved on by now
                seen = ContentPaths.Roots.ToArray();
                return SceneParser.ParseScene("{ \"objects\": [ { \"name\": \"Here\" } ] }", "Elsewhere.json");
            });
            var handle = SceneManager.LoadSceneAsync("Elsewhere");
            ContentPaths.AddFirst(Path.Combine(Path.GetTempPath(), "huemix-added-later"));
            changed.Set();
            Step(2);
            Assert.True(handle.IsDone);
            Assert.Equal(before, seen);
            Assert.NotEqual(before, ContentPaths.Roots.ToArray());
            Assert.NotNull(GameObject.Find("Here"));
        }
    }
}
