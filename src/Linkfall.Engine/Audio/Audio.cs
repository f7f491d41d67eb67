namespace Linkfall.Engine;

/// <summary>Where mixed sound goes: the audio device, nowhere, or a WAV file.</summary>
public interface IAudioSink : IDisposable
{
    int SampleRate { get; }
    /// <summary>How many stereo frames the sink wants now (the device's free space; a steady amount otherwise).</summary>
    int FramesWanted(float frameSeconds);
    /// <summary>Takes interleaved stereo samples in -1..1.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}

public sealed class AudioMixer : IDisposable
{
    public AudioMixer(IAudioSink? sink = null) { }
    internal void Advance(float dt) { }
    public void Dispose() { }
}

public sealed class SilentSink : IAudioSink
{
    public SilentSink(int sampleRate = 48000) => SampleRate = sampleRate;
    public int SampleRate { get; }
    public int FramesWanted(float frameSeconds) => (int)(frameSeconds * SampleRate);
    public void Write(ReadOnlySpan<float> interleaved) { }
    public void Dispose() { }
}
