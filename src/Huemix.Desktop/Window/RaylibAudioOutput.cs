/*
 * Plays the voices of AudioSystem on raylib's audio device. Play chooses between two routes: a
 * looping voice gets its own stream, fed in chunks from the clip, while any other voice gets an
 * alias of a sound cached per clip. Both are filed under the voice's id, which is how Stop and
 * SetGain find them again. Pump has to run regularly, as WindowDriver does after each drawn frame,
 * or the loops run dry. Dispose releases everything, after which calls do nothing.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Raylib_cs;

namespace Huemix.Desktop.Window
{
    /// <summary>
    /// The engine's sounds through raylib: each clip's PCM becomes one sound (16-bit mono) the first
    /// time it plays; every voice plays an alias of it, so one clip can overlap itself. Loops (the music)
    /// are streamed, refilled from the clip every frame by <see cref="Pump"/>. Made by <see cref="TryOpen"/>,
    /// which answers null when there is no device.
    /// </summary>
    public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
    {
        /// <summary>
        /// Samples per refill, and also the stream buffer size set in TryOpen, so one Fill makes
        /// exactly one buffer. At 44100 Hz that is about 93 ms of sound.
        /// </summary>
        private const int StreamChunk = 4096;
        private readonly Dictionary<AudioClip, Sound> _sounds = new();
        private readonly Dictionary<long, Sound> _aliases = new();
        private readonly Dictionary<long, LoopStream> _loops = new();
        private readonly short[] _chunk = new short[StreamChunk];
        private bool _closed;      // the engine may still hold us after the device is gone

        /// <summary>
        /// A class, not a struct, so that the cursor Fill moves is kept in the object held by
        /// _loops.
        /// </summary>
        private sealed class LoopStream
        {
            public AudioStream stream;
            public AudioClip clip = null!;
            public int cursor;
        }

        private RaylibAudioOutput() { }

        /// <summary>Opens the default device; null (nothing to hear) when there is none or it fails.</summary>
        public static RaylibAudioOutput? TryOpen()
        {
            try
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady()) return null;
                // Applies only to streams loaded afterwards, so it has to be set before the first
                // loop plays.
                Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
                return new RaylibAudioOutput();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
            {
                // Reached when the native library or one of its functions is missing or fails; the
                // game then goes on with no output.
                Debug.LogWarning("Audio: cannot open the sound device: " + e.Message);
                return null;
            }
        }

        public void Play(AudioVoice voice)
        {
            if (_closed) return;
            // Playing a voice again under the same id would overwrite its dictionary entry and
            // lose the old handle, so that is released first.
            Stop(voice);
            var clip = voice.clip;
            // An empty clip has nothing to play, and Fill would index past the end of its samples.
            if (clip.samples.Length == 0) return;
            if (voice.loop)
            {
                var s = new LoopStream { clip = clip, stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 16, 1) };
                _loops[voice.id] = s;
                Raylib.SetAudioStreamVolume(s.stream, voice.gain);
                // A raylib stream has two buffers; both are filled before it starts so the loop
                // begins with sound in each.
                Fill(s);
                Fill(s);
                Raylib.PlayAudioStream(s.stream);
                return;
            }
            var alias = Raylib.LoadSoundAlias(SoundOf(clip));
            _aliases[voice.id] = alias;
            Raylib.SetSoundVolume(alias, voice.gain);
            Raylib.PlaySound(alias);
        }

        /// <summary>
        /// Also the way a finished one-shot gives up its alias: AudioSystem calls this when the
        /// clip's length has passed on the game clock. An id that is not known here is ignored.
        /// </summary>
        public void Stop(AudioVoice voice)
        {
            if (_closed) return;
            if (_aliases.Remove(voice.id, out var alias))
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
            if (_loops.Remove(voice.id, out var loop))
            {
                Raylib.StopAudioStream(loop.stream);
                Raylib.UnloadAudioStream(loop.stream);
            }
        }

        public void SetGain(AudioVoice voice, float gain)
        {
            if (_closed) return;
            // Mixer gain can go above 1: +20 dB gives 10^(20/20) = 10, which is held to 1 here.
            gain = Math.Clamp(gain, 0f, 1f);
            if (_aliases.TryGetValue(voice.id, out var alias)) Raylib.SetSoundVolume(alias, gain);
            if (_loops.TryGetValue(voice.id, out var loop)) Raylib.SetAudioStreamVolume(loop.stream, gain);
        }

        /// <summary>Once per frame: tops up the looping streams and lets finished aliases go.</summary>
        public void Pump()
        {
            if (_closed) return;
            // After a slow frame both buffers may have been used up, hence a loop rather than a
            // single refill.
            foreach (var s in _loops.Values)
                while (Raylib.IsAudioStreamProcessed(s.stream)) Fill(s);
        }

        private unsafe void Fill(LoopStream s)
        {
            var samples = s.clip.samples;
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = ToPcm(samples[s.cursor]);
                // Wraps inside the chunk, so the loop has no gap at its seam: a 3000-sample clip
                // started at 0 leaves the cursor at 1096 after 4096 samples.
                if (++s.cursor >= samples.Length) s.cursor = 0;
            }
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(s.stream, p, _chunk.Length);
        }

        /// <summary>
        /// Clamping first keeps the cast in range: 1 gives 32767, -1 gives -32767, and 2 also gives
        /// 32767.
        /// </summary>
        private static short ToPcm(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f);

        /// <summary>
        /// Converts a clip once and keeps the sound until Dispose, since its aliases share the
        /// sample data.
        /// </summary>
        private unsafe Sound SoundOf(AudioClip clip)
        {
            if (_sounds.TryGetValue(clip, out var sound)) return sound;
            var samples = clip.samples;
            var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
            try
            {
                for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = pcm };
                sound = Raylib.LoadSoundFromWave(wave);    // copies the samples
            }
            finally { NativeMemory.Free(pcm); }
            _sounds[clip] = sound;
            return sound;
        }

        public void Dispose()
        {
            if (_closed) return;
            // Set before anything is released: AudioSystem still holds this object after
            // WindowDriver disposes it, and later Play or Stop calls must not reach the closed
            // device.
            _closed = true;
            // Aliases go before the sounds whose samples they share, and the device closes last.
            foreach (var a in _aliases.Values) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
            foreach (var l in _loops.Values) { Raylib.StopAudioStream(l.stream); Raylib.UnloadAudioStream(l.stream); }
            foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
            _aliases.Clear(); _loops.Clear(); _sounds.Clear();
            Raylib.CloseAudioDevice();
        }
    }
}
