/*
 * Finds the figure's renderer in Start and sets "idle" looping on track 0; playback speed can be
 * changed separately.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Starts a character figure's "idle" motion when the figure first appears.</summary>
public sealed class FigureAnimation : Behaviour
{
    public FigureRenderer? m_SkeletonAnimation;

    protected override void Start()
    {
        // The object itself is searched first, then its children, inactive ones included.
        m_SkeletonAnimation = Owner.Get<FigureRenderer>() ?? Owner.GetInChildren<FigureRenderer>(true);
        StartAnimation(true);
    }

    public void StartAnimation(bool loop)
    {
        // Without a figure, or without an "idle" animation in it, nothing is set.
        if (m_SkeletonAnimation?.Figure is { } f && f.HasAnimation("idle"))
            m_SkeletonAnimation.AnimationState.SetAnimation(0, "idle", loop);
    }

    public void SetAnimationSpeed(float speed)
    {
        if (m_SkeletonAnimation != null) m_SkeletonAnimation.AnimationState.TimeScale = speed;
    }
}
