namespace Linkfall.Engine;

/// <summary>
/// A sink with no device: it takes a steady number of frames per second of game time and drops them.
/// Headless runs and CI use it so sounds still start, play out and end on the game clock.
/// </summary>
public sealed class SilentSink : IAudioSink
{
    SteadyFrameClock clock;

    public SilentSink(int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    public int FramesWanted(float frameSeconds) => clock.Take(frameSeconds, SampleRate);

    public void Write(ReadOnlySpan<float> interleaved) => FramesWritten += interleaved.Length / 2;

    public void Dispose() { }
}
