using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Engine
{
    /// <summary>
    /// Everything the engine holds while it runs, in one place: the live objects and their call lists,
    /// routines, physics and its settings, tweens, the render queue, scenes, input (touch, keys, UI
    /// pointers), the clock and the random source. The static classes the game uses (ObjectRegistry, RoutineScheduler,
    /// PhysicsWorld, ContactPass, Physics2D, Tweener, RenderQueue, SceneManager, TouchInput, Keyboard,
    /// UiEventSystem, Time, FrameLoop, RandomSource) are a facade over <see cref="Current"/>; a reset replaces it with
    /// a fresh one, so nothing has to be wiped field by field. What is left static is either a
    /// definition that outlives a reset (component types, sound recipes, sprite shapes) or scratch
    /// space used within one call.
    /// </summary>
    internal sealed class EngineWorld
    {
        public static EngineWorld Current { get; private set; } = new();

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

        /// <summary>Drops the running world (its objects must be destroyed first) and starts a fresh one.</summary>
        internal static void Replace() => Current = new EngineWorld();
    }
}
