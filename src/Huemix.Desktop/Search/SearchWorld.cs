using System;
using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Game.Level;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// A level played by the search: one engine world, moved on by scripted drags through the same input
    /// path as a player's mouse, at the fixed headless frame. Copies continue exactly as the original.
    /// </summary>
    public sealed class SearchWorld
    {
        /// <summary>A board counts as settled once its summary has not changed for this many frames.</summary>
        public const int SettleFrames = 36;

        /// <summary>The board's hash is taken every this many frames while settling.</summary>
        private const int SampleEvery = 3;

        /// <summary>Most frames a move may take to settle (a fan that never stops, a dot that keeps sliding).</summary>
        public const int SettleCap = 600;

        private readonly HostOptions _options;

        private SearchWorld(EngineWorld world, HostOptions options, string address)
        {
            World = world; _options = options; Address = address;
        }

        public EngineWorld World { get; }
        public string Address { get; }

        /// <summary>Frames spent settling in this world's last move.</summary>
        public int LastSettleFrames { get; private set; }

        /// <summary>
        /// The summary of the board the last move settled on, taken on its last frame; null when the move
        /// won or ran into the settling cap (the board may have changed since the last look).
        /// </summary>
        public string? LastBoard { get; private set; }

        /// <summary>Of this world's last move, the time spent dragging and settling, in stopwatch ticks.</summary>
        public long LastDragTicks { get; private set; }
        public long LastSettleTicks { get; private set; }

        /// <summary>
        /// Opens the level in a new world bound to nothing: booted as `--headless --scene ADDRESS` would,
        /// with a scratch data folder, then run until its start-up frames are over and it has settled.
        /// Null (with the reason) when the level does not open.
        /// </summary>
        public static SearchWorld? Open(string address, System.Collections.Generic.IReadOnlyList<string> contentDirs, out string reason, out string scriptPrefix)
        {
            var options = new HostOptions { Headless = true, Scene = address, Offline = true,
                DataDir = Path.Combine(Path.GetTempPath(), "huemix-search-" + Guid.NewGuid().ToString("N")) };
            options.ContentDirs.AddRange(contentDirs);
            using (new EngineWorld().Enter())
            {
                Debug.WriteToConsole = false;           // a search's worlds keep their log in memory
                var session = new HostSession(options, null);
                session.Boot();                        // a fresh world of its own, as a program start
                var world = EngineWorld.Current;
                world.WritesFiles = false;
                int frames = 0;
                while (frames < 600 && (SceneManager.GetSceneByName(address) is not { isLoaded: true })) { Frame(session); frames++; }
                if (SceneManager.GetSceneByName(address) is not { isLoaded: true })
                {
                    reason = "the level " + address + " did not open (see the log: " + string.Join(" | ", Debug.Lines) + ")";
                    scriptPrefix = "";
                    return null;
                }
                // A --script starts with the boot: it waits for the level, skips its tutorial as --solve
                // does, and waits for the board to settle before the first move.
                var prefix = new System.Text.StringBuilder("{\"wait\": " + Seconds(Time.frameCount) + "}");
                var sw = new SearchWorld(world, options, address);
                if (GameObject.Find(LevelSolutions.TutorialSkipButton) != null)
                {
                    const string skip = "{\"wait\": 0.5}, {\"press\": \"" + LevelSolutions.TutorialSkipButton + "\"}, {\"wait\": 0.3}";
                    var skipping = new HostSession(options, InputScript.Parse("[" + skip + "]"));
                    while (skipping.Replaying) Frame(skipping);
                    prefix.Append(", ").Append(skip);
                    session = skipping;
                }
                int settleFrom = Time.frameCount;
                sw.Settle(session);
                prefix.Append(", {\"wait\": ").Append(Seconds(Time.frameCount - settleFrom)).Append('}');
                scriptPrefix = prefix.ToString();
                reason = "";
                return sw;
            }
        }

        /// <summary>
        /// The board of a world already playing <paramref name="address"/> (a player's, for a hint): the
        /// search works on copies of <paramref name="world"/>, which must be a world of its own (make it
        /// with <see cref="EngineWorld.Copy"/>) at rest between two frames.
        /// </summary>
        public static SearchWorld Of(EngineWorld world, string address) =>
            new(world, new HostOptions { Headless = true, Scene = address, Offline = true }, address);

        /// <summary>
        /// Takes out what only a player looks at: the level scene's canvases (side controls, in-game menu,
        /// finished card) and the hint hand. Play does not read them, and they are over half of what a copy
        /// copies and what a frame updates. Returns the number of objects taken out.
        /// </summary>
        public int StripInterface()
        {
            using var bound = World.Enter();
            var scene = Scene;
            if (scene == null) return 0;
            int stripped = 0;
            foreach (var root in scene.GetRootGameObjects())
                if (IsInterface(root))
                {
                    Huemix.Engine.Object.DestroyImmediate(root);
                    stripped++;
                }
            World.ForgetDestroyed();
            if (stripped > 0) SeverDestroyed();
            return stripped;
        }

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, System.Reflection.FieldInfo[]> _objectFields = new();

        /// <summary>
        /// Turns what the board's components still hold of the taken-out interface (the undo button, the
        /// finished card, the joystick) into plain nulls: a destroyed object already reads as null to the
        /// game, and without this every copy would still copy the whole interface through them.
        /// </summary>
        private void SeverDestroyed()
        {
            for (int s = 0; s < SceneManager.sceneCount; s++)
                foreach (var root in SceneManager.GetSceneAt(s).GetRootGameObjects())
                    foreach (var c in root.GetComponentsInChildren<Component>(true))
                        foreach (var f in _objectFields.GetOrAdd(c.GetType(), ObjectFields))
                            if (f.GetValue(c) is Huemix.Engine.Object { IsDestroyed: true }) f.SetValue(c, null);
        }

        private static System.Reflection.FieldInfo[] ObjectFields(Type type)
        {
            var list = new System.Collections.Generic.List<System.Reflection.FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                    if (typeof(Huemix.Engine.Object).IsAssignableFrom(f.FieldType) && !f.IsInitOnly) list.Add(f);
            return list.ToArray();
        }

        /// <summary>A root object only a player looks at: a canvas, or the hint hand.</summary>
        public static bool IsInterface(GameObject root) =>
            root.GetComponent<Huemix.Engine.Ui.Canvas>() != null || root.GetComponent<Huemix.Game.Level.Hints.HintHand>() != null;

        /// <summary>An independent copy of this world in the same state; this one is only read, so threads may copy it at once.</summary>
        public SearchWorld Copy() => new(World.Copy(leaveOriginalUntouched: true), _options, Address);

        /// <summary>The level's scene in this world (call with the world bound).</summary>
        public Scene? Scene => SceneManager.GetSceneByName(Address);

        /// <summary>True once the level counts as won.</summary>
        public bool Won
        {
            get
            {
                var checker = Huemix.Engine.Object.FindObjectOfType<LevelCompleteChecker>();
                return checker != null && checker.Levelcomplete;
            }
        }

        /// <summary>
        /// Plays one drag with this world bound to the calling thread and runs until the board settles.
        /// Returns the script steps that replay it (the drag, then the wait it took to settle).
        /// </summary>
        public string Play(SearchMove move)
        {
            using var bound = World.Enter();
            var script = InputScript.Parse("[" + move.DragStep() + "]");
            var session = new HostSession(_options, script);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            while (session.Replaying) Frame(session);
            // The session only notices the script is over on the frame after its last step (the release),
            // which a replay spends on the step that follows: that frame belongs to the wait.
            int dragEnd = Time.frameCount - 1;
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            LastBoard = Settle(session);
            LastDragTicks = t1 - t0;
            LastSettleTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t1;
            LastSettleFrames = Time.frameCount - dragEnd;
            return move.DragStep() + ", {\"wait\": " + Seconds(Time.frameCount - dragEnd) + "}";
        }

        /// <summary>Plays script steps (a JSON array) in this world through the input path, then lets the board settle.</summary>
        public void PlayScript(string json)
        {
            using var bound = World.Enter();
            var session = new HostSession(_options, InputScript.Parse(json));
            while (session.Replaying) Frame(session);
            Settle(session);
        }

        /// <summary>Runs until the board is at rest; returns its summary when it came to rest, else null.</summary>
        private string? Settle(HostSession session)
        {
            var scene = Scene;
            if (scene == null) { for (int i = 0; i < SettleFrames; i++) Frame(session); return null; }
            var checker = Huemix.Engine.Object.FindObjectOfType<LevelCompleteChecker>();
            ulong last = StateSummary.HashOf(scene);
            int same = 0;
            for (int i = 1; i <= SettleCap; i++)
            {
                Frame(session);
                if (checker != null && checker.Levelcomplete) { for (int k = 0; k < 2; k++) Frame(session); return null; }
                if (i % SampleEvery != 0) continue;
                ulong now = StateSummary.HashOf(scene);
                if (now == last) same += SampleEvery; else { same = 0; last = now; }
                if (same >= SettleFrames) return StateSummary.Of(scene);   // taken on this last frame: the board as it now is
            }
            return null;
        }

        private static void Frame(HostSession session)
        {
            session.BeforeFrame(HeadlessDriver.FrameTime);
            FrameLoop.Tick(HeadlessDriver.FrameTime);
        }

        private static string Seconds(int frames) =>
            (frames / 60.0).ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);
    }
}
