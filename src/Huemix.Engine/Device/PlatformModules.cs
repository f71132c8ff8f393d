using System.Runtime.CompilerServices;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Engine
{
    /// <summary>
    /// Hooks the platform modules (keys, touch, UI, audio, rendering, device) into the engine: their input
    /// phases run at the start of every frame (keys, then touch and UI, then audio), and after
    /// <see cref="EngineReset.ResetAll"/> (which replaces the engine world, input included) the modules
    /// kept outside the world (audio, cameras, device, preferences) start afresh and the phases are hooked into the new world.
    /// </summary>
    internal static class PlatformModules
    {
#pragma warning disable CA2255 // the engine library owns the frame loop these hooks belong to
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Install()
        {
            EngineReset.Resetting += Reset;
            Register();
        }

        private static void Register()
        {
            FrameLoop.InputPhase.Add(Keyboard.InputPhase);
            FrameLoop.InputPhase.Add(TouchInput.InputPhase);
            FrameLoop.InputPhase.Add(AudioSystem.InputPhase);
            Synth.RegisterAssets();
        }

        private static void Reset()
        {
            AudioSystem.Reset();
            AudioMixer.Reset();
            SortingLayers.Reset();
            Camera.ResetAll();
            CameraFitter.ResetAll();
            ParticleForceField.ResetAll();
            ParticleSystem.ResetSeeds();
            Device.Reset();
            Screen.Reset();
            Preferences.Reset();
            Register();
        }
    }
}
