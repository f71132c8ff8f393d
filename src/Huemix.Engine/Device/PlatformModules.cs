using System.Runtime.CompilerServices;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Engine
{
    /// <summary>
    /// Hooks the platform modules (keys, touch, audio) into every world: their input phases run at the
    /// start of every frame (keys, then touch and UI, then audio). The sound recipes are registered once
    /// per process, as they are the same for every world.
    /// </summary>
    internal static class PlatformModules
    {
#pragma warning disable CA2255 // the engine library owns the frame loop these hooks belong to
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Install() => Synth.RegisterAssets();

        /// <summary>A new world's input phases.</summary>
        internal static void HookInto(FrameLoop.State frames)
        {
            frames.InputPhase.Add(Keyboard.InputPhase);
            frames.InputPhase.Add(TouchInput.InputPhase);
            frames.InputPhase.Add(AudioSystem.InputPhase);
        }
    }
}
