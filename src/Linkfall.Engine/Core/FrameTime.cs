namespace Linkfall.Engine;

/// <summary>The clock the behaviours read. It advances once per frame, never with the wall clock.</summary>
public sealed class FrameTime
{
    /// <summary>Longest frame the simulation accepts; a longer stall is cut to this so bodies never tunnel.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>Length of one physics step, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Duration of the current frame in seconds, after clamping.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the world started, the sum of the clamped deltas.</summary>
    public double Time { get; private set; }

    /// <summary>Frames begun since the world started; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame are running.</summary>
    public bool InFixedStep { get; internal set; }

    internal void Advance(float rawDelta)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        DeltaTime = MathF.Min(rawDelta, MaxDelta);
        Time += DeltaTime;
        FrameCount++;
    }
}
