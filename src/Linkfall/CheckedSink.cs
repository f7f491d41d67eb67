using Linkfall.Engine;

namespace Linkfall;

/// <summary>
/// Passes the mix to a file sink and keeps its first disk error (a full disk, a removed drive)
/// instead of letting it escape: the run goes on to its end without sound, and the entry says once,
/// in one line, that the file is not whole and exits with a failure.
/// </summary>
sealed class CheckedSink(IAudioSink inner) : IAudioSink
{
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

    public void Dispose()
    {
        try { inner.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error ??= e; }
    }
}
