namespace Huemix.Engine.Audio
{
    /// <summary>
    /// The host's sound device. The engine decides what plays; the output only makes it heard. Calls come on
    /// the main thread during the frame: Play when a voice starts (looping or not), Stop when it stops or
    /// ends, SetGain when its volume, its source's mute or its mixer group changes.
    /// </summary>
    public interface IAudioOutput
    {
        void Play(AudioVoice voice);
        void Stop(AudioVoice voice);
        void SetGain(AudioVoice voice, float gain);
    }
}
