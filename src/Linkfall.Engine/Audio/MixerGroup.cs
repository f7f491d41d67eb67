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
    /// <summary>Loudest sample of the summed groups before the limiter (1 is full scale).</summary>
    public float PeakBeforeLimiter;
    /// <summary>Stereo frames the limiter turned down.</summary>
    public long LimitedFrames;
    /// <summary>Samples the soft clip bent (the limiter keeps this at zero).</summary>
    public long KneeSamples;
    /// <summary>Most voices heard in one block, fading ones included, silent doubles not.</summary>
    public int MostSounding;
    /// <summary>Starts that doubled another start of the same clip on the same sample, and so sounded with it once.</summary>
    public long Doubles;
    /// <summary>Stopped voices that faded out rather than ending on a step.</summary>
    public long Fades;
    /// <summary>Blocks rendered, and how many of them were silence needing no work.</summary>
    public long Blocks, SkippedBlocks;
}
