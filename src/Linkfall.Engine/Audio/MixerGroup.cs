namespace Linkfall.Engine;

/// <summary>The mixer's two buses. Music has the low-pass and pitch controls; effects go straight to the master.</summary>
public enum MixerGroup
{
    Music,
    Effects,
}

/// <summary>What the mixer has done: for checking a mix's headroom and what the limiter had to do.</summary>
public struct MixStatistics
{
    /// <summary>Loudest sample of the summed groups with the make-up gain, before the limiter (1 is full scale).</summary>
    public float PeakBeforeLimiter;
    /// <summary>Stereo frames the limiter turned down at all.</summary>
    public long LimitedFrames;
    /// <summary>Stereo frames the limiter turned down by more than 1 dB: a mix that keeps this rare is not pumped.</summary>
    public long DeepLimitedFrames;
    /// <summary>Most voices heard in one block, fading ones included, silent doubles not.</summary>
    public int MostSounding;
    /// <summary>Starts that doubled another start of the same clip on the same sample, and so sounded with it once.</summary>
    public long Doubles;
    /// <summary>Stopped voices that faded out rather than ending on a step.</summary>
    public long Fades;
    /// <summary>Blocks rendered, and how many of them were silence needing no work.</summary>
    public long Blocks, SkippedBlocks;
}

/// <summary>
/// Watches the mix as it is made, for meters: every voice as it starts sounding and every block of
/// the two buses, after their levels and before the master's make-up gain and the limiter.
/// </summary>
public interface IMixTap
{
    /// <summary>
    /// A voice's first block: its clip, where in the clip it starts, its gain with its bus level, and the
    /// mixer frame it starts on.
    /// </summary>
    void Started(AudioClip clip, double position, float gain, MixerGroup group, long frame);
    /// <summary>One block of the buses, interleaved stereo, starting at mixer frame <paramref name="frame"/>.</summary>
    void Block(ReadOnlySpan<float> music, ReadOnlySpan<float> effects, long frame);
    /// <summary>The limiter's gain for each frame of the same block as it leaves the mixer (1 where it left the mix alone).</summary>
    void Limited(ReadOnlySpan<float> gains, long frame);
}
