using Huemix.Engine.Audio;
using static Huemix.Engine.Audio.SynthTools;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// The sounds of the paint family and the containers ("synth:paintload", "slotin", "slotfull",
    /// "slotrefused"): a picker loading its paint, a dot used up by a slot, a slot filled, a dot no slot takes.
    /// </summary>
    public static class PaintSounds
    {
        public static void Register()
        {
            Synth.Register("paintload", PaintLoad);
            Synth.Register("slotin", SlotIn);
            Synth.Register("slotfull", SlotFull);
            Synth.Register("slotrefused", SlotRefused);
        }

        // A short wet rise: paint drawn up into the picker.
        private static float[] PaintLoad()
        {
            var s = Buffer(0.35f);
            Add(s, FilteredNoise(0.22f, 300f, 1800f, t => System.MathF.Sin(System.MathF.PI * t / 0.22f), 41u), 0f, 0.35f);
            Add(s, Sweep(0.25f, 330f, 660f, 0.01f, 4f, 0.25f), 0.02f, 0.6f);
            return Finish(s, 0.55f);
        }

        // A drop falling in: a plop and a soft bell.
        private static float[] SlotIn()
        {
            var s = Buffer(0.45f);
            Add(s, Sweep(0.12f, 700f, 220f, 0.002f, 7f, 0.3f), 0f, 0.8f);
            Add(s, Bell(Midi(79), 0.3f), 0.06f, 0.4f);
            return Finish(s, 0.6f);
        }

        // Three bells up: a slot has all its dots.
        private static float[] SlotFull()
        {
            var s = Buffer(0.7f);
            Add(s, Bell(Midi(79), 0.35f), 0f, 0.6f);
            Add(s, Bell(Midi(84), 0.35f), 0.08f, 0.6f);
            Add(s, Bell(Midi(91), 0.45f), 0.16f, 0.6f);
            return Finish(s, 0.55f);
        }

        // A dull low buzz: this dot is not wanted here.
        private static float[] SlotRefused()
        {
            var s = Buffer(0.3f);
            Add(s, Sweep(0.22f, 180f, 140f, 0.004f, 5f, 0.6f), 0f, 0.7f);
            return Finish(s, 0.4f);
        }
    }
}
