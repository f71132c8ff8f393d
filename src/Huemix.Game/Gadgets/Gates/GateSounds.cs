using Huemix.Engine.Audio;
using static Huemix.Engine.Audio.SynthTools;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// The sounds of switches, gates and lamps ("synth:switchon", "switchoff", "gateopen", "gateshut",
    /// "lampon", "lampoff"): short, soft and each rising or falling the way its state changes.
    /// </summary>
    public static class GateSounds
    {
        public static void Register()
        {
            Synth.Register("switchon", SwitchOn);
            Synth.Register("switchoff", SwitchOff);
            Synth.Register("gateopen", GateOpen);
            Synth.Register("gateshut", GateShut);
            Synth.Register("lampon", LampOn);
            Synth.Register("lampoff", LampOff);
        }

        // A click and two bells going up: something was switched on.
        private static float[] SwitchOn()
        {
            var s = Buffer(0.5f);
            Add(s, Sweep(0.03f, 1800f, 1400f, 0.0005f, 9f), 0f, 0.6f);
            Add(s, Bell(Midi(76), 0.3f), 0.03f, 0.7f);
            Add(s, Bell(Midi(83), 0.35f), 0.11f, 0.8f);
            return Finish(s, 0.6f);
        }

        private static float[] SwitchOff()
        {
            var s = Buffer(0.45f);
            Add(s, Sweep(0.03f, 1400f, 1000f, 0.0005f, 9f), 0f, 0.5f);
            Add(s, Bell(Midi(79), 0.3f), 0.03f, 0.6f);
            Add(s, Bell(Midi(72), 0.3f), 0.1f, 0.6f);
            return Finish(s, 0.5f);
        }

        // Air through a gap and a rising sweep.
        private static float[] GateOpen()
        {
            var s = Buffer(0.5f);
            Add(s, FilteredNoise(0.4f, 400f, 2600f, t => System.MathF.Sin(System.MathF.PI * t / 0.4f), 23u), 0f, 0.5f);
            Add(s, Sweep(0.35f, 260f, 620f, 0.01f, 3f, 0.3f), 0.02f, 0.7f);
            return Finish(s, 0.6f);
        }

        // A low, damped thud.
        private static float[] GateShut() => Finish(Sweep(0.22f, 160f, 60f, 0.002f, 6f, 0.4f), 0.75f);

        private static float[] LampOn()
        {
            var s = Buffer(0.6f);
            Add(s, Bell(Midi(88), 0.5f), 0f, 0.7f);
            Add(s, Bell(Midi(95), 0.4f), 0.05f, 0.4f);
            return Finish(s, 0.45f);
        }

        private static float[] LampOff() => Finish(Sweep(0.15f, 900f, 500f, 0.002f, 6f, 0.2f), 0.35f);
    }
}
