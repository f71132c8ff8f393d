using System;
using System.Threading;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Engine
{
    /// <summary>
    /// One running game: everything the engine and the game keep while they run lives here or in a
    /// service this object owns. The static classes the game uses (Time, FrameLoop, Physics2D,
    /// SceneManager, Device, Preferences, Debug's lines, the services...) are a facade over the world
    /// bound to the calling thread, <see cref="Current"/>. A thread that never bound one gets its own,
    /// so two threads never share a world by accident; <see cref="Enter"/> binds a given world (a host
    /// on its main thread, a solver on its workers). <see cref="Copy"/> makes an independent world in the
    /// same state, which continues exactly as the original would.
    ///
    /// What stays static outside a world is a definition that is the same for every world (component
    /// types, field and copier caches, sprite shapes, sound recipes, layer names) or host wiring set once
    /// at start (see the list in the README's engine model).
    /// </summary>
    public sealed class EngineWorld
    {
        [ThreadStatic] private static EngineWorld? _bound;

        /// <summary>The world of the calling thread.</summary>
        public static EngineWorld Current => _bound ??= new EngineWorld();

        /// <summary>True when the calling thread has a world already (bound or made on first use).</summary>
        public static bool HasCurrent => _bound != null;

        private static long _nextSerial;

        /// <summary>A number unique to this world within the process, for logs and tests.</summary>
        public long Serial { get; private set; } = Interlocked.Increment(ref _nextSerial);

        /// <summary>
        /// False in a world that must not touch the player's files (a solver's copy): saves, preferences,
        /// analytics and the log file are kept in memory only.
        /// </summary>
        public bool WritesFiles { get; internal set; } = true;

        internal readonly ObjectRegistry.State Registry = new();
        internal readonly RoutineScheduler.State Routines = new();
        internal readonly PhysicsWorld.State Physics = new();
        internal readonly ContactPass.State Contacts = new();
        internal readonly Physics2D.State Settings = new();
        internal readonly Tweener.State Tweens = new();
        internal readonly RenderQueue.State Rendering = new();
        internal readonly SceneManager.State Scenes = new();
        internal readonly TouchInput.State Touch = new();
        internal readonly Keyboard.State Keys = new();
        internal readonly Ui.UiEventSystem.State Ui = new();
        internal readonly Time.State Clock = new();
        internal readonly FrameLoop.State Frames = new();
        internal readonly RandomSource.State Random = new();

        public EngineWorld() => PlatformModules.HookInto(Frames);

        // Services and modules the engine knows, and slots for the ones it does not (the game's).
        private object?[] _slots = new object?[32];

        /// <summary>
        /// This world's instance of <typeparamref name="T"/>, made on first use. Services, per-world
        /// registries and events of the game live here, so they end with the world.
        /// </summary>
        public T Get<T>() where T : class, new()
        {
            int i = WorldSlot<T>.Index;
            var slots = _slots;
            if (i < slots.Length && slots[i] is T found) return found;
            return Make<T>(i);
        }

        /// <summary>This world's instance of <typeparamref name="T"/> if one was made, else null.</summary>
        public T? Peek<T>() where T : class
        {
            int i = WorldSlot<T>.Index;
            return i < _slots.Length ? _slots[i] as T : null;
        }

        private T Make<T>(int i) where T : class, new()
        {
            if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
            var made = new T();
            _slots[i] = made;
            return made;
        }

        /// <summary>Binds this world to the calling thread until the returned scope is disposed.</summary>
        public Scope Enter()
        {
            var previous = _bound;
            _bound = this;
            return new Scope(previous);
        }

        /// <summary>Restores the thread's previous world when disposed.</summary>
        public readonly struct Scope : IDisposable
        {
            private readonly EngineWorld? _previous;

            internal Scope(EngineWorld? previous) { _previous = previous; }

            /// <summary>Puts back the world the thread had before (also when a reset replaced the entered one meanwhile).</summary>
            public void Dispose() => _bound = _previous;
        }

        /// <summary>
        /// Lets go of what was destroyed since the last frame: the frame lists hold a destroyed component
        /// until their next run, and a copy made before then would copy it too. Call between frames.
        /// </summary>
        public void ForgetDestroyed()
        {
            using var bound = Enter();
            ObjectRegistry.CompactCallLists();
        }

        /// <summary>
        /// An independent world in exactly this state: objects, components, routines, tweens, physics,
        /// input, clock, random source and services. Definitions (templates, assets, types) are shared.
        /// A copy never writes the player's files. Call between frames, with no scene load under way.
        /// A copy tidies the original's hash tables so both go on alike; with
        /// <paramref name="leaveOriginalUntouched"/> it only reads the original, so several threads may copy
        /// one world at once (for a world that is not played on afterwards, such as a searched board).
        /// </summary>
        public EngineWorld Copy(bool leaveOriginalUntouched = false)
        {
            var copy = WorldCopier.Copy(this, leaveOriginalUntouched);
            copy.Serial = Interlocked.Increment(ref _nextSerial);
            copy.WritesFiles = false;
            var log = copy.Peek<Debug.State>();
            if (log != null) log.writeToConsole = false;
            return copy;
        }

        /// <summary>Drops the calling thread's world (its objects must be destroyed first) and starts a fresh one.</summary>
        internal static void Replace() => _bound = new EngineWorld();
    }
}
