using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Per-frame progress steps for animations that move by a fixed amount each frame.</summary>
public static class FrameStep
{
    /// <summary>The frame time assumed when the actual one is zero (a scene's first frame) or not a number.</summary>
    public const float Fallback = 1f / 60f;

    /// <summary>
    /// The progress a frame of <paramref name="deltaTime"/> adds to an animation lasting
    /// <paramref name="seconds"/>: a zero or non-finite frame time counts as 1/60 s, so an
    /// animation made in a scene's first frame still moves; an animation of 0 s or less (or
    /// not a number) finishes in one step.
    /// </summary>
    public static float Of(float deltaTime, float seconds)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) deltaTime = Fallback;
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return float.PositiveInfinity;
        return deltaTime / seconds;
    }
}
