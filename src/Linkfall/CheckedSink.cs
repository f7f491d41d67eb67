using Linkfall.Engine;

namespace Linkfall;

/// <summary>
/// Passes the mix to a file sink and keeps its first disk error (a full disk, a removed drive)
/// instead of letting it escape: the run goes on to its end without sound, and the entry says once,
/// in one line, that the file is not whole and exits with a failure. The mixer's reports (the music
/// bus, the limiter's gain, the cues) go on to the file sink too, so its companions are written.
/// </summary>
sealed class CheckedSink(IAudioSink inner) : IAudioSink, IMixTap
{
    readonly IMixTap? tap = inner as IMixTap;

    /// <summary>The first error writing or closing the file; null while it is whole.</summary>
    public Exception? Error { get; private set; }

    public int SampleRate => inner.SampleRate;

    public int FramesWanted(float frameSeconds) => inner.FramesWanted(frameSeconds);

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (Error != null) return;
        try { inner.Write(interleaved); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
    }

    void IMixTap.Started(AudioClip clip, double position, float gain, MixerGroup group, long frame)
    {
        if (Error != null || tap == null) return;
        try { tap.Started(clip, position, gain, group, frame); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
    }

    void IMixTap.Block(ReadOnlySpan<float> music, ReadOnlySpan<float> effects, long frame)
    {
        if (Error != null || tap == null) return;
        try { tap.Block(music, effects, frame); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
    }

    void IMixTap.Limited(ReadOnlySpan<float> gains, long frame)
    {
        if (Error != null || tap == null) return;
        try { tap.Limited(gains, frame); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
    }

    public void Dispose()
    {
        try { inner.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error ??= e; }
    }
}
