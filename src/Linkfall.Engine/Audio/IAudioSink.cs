namespace Linkfall.Engine;

/// <summary>
/// Where mixed sound goes: the audio device, nowhere, or a WAV file. The mixer calls it on the game
/// thread, once per frame: it asks how many frames are wanted, then writes exactly that many.
/// </summary>
public interface IAudioSink : IDisposable
{
    int SampleRate { get; }
    /// <summary>How many stereo frames the sink wants now (the device's free space; a steady amount otherwise).</summary>
    int FramesWanted(float frameSeconds);
    /// <summary>Takes interleaved stereo samples in -1..1.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
