using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Makes a new rating land: it appears oversized and snaps down to its size in a fifth of a
/// second. Only the look; the rating's timing is its own.
/// </summary>
public sealed class RatingPop : Behaviour
{
    const float Grow = 0.45f, SnapTime = 0.12f, SettleTime = 0.2f;

    ShowDeleteCount rating = null!;

    protected override void Start() => rating = Owner.Get<ShowDeleteCount>()!;

    protected override void Update()
    {
        float s = 1f;
        if (rating.m_IsShowing && !rating.m_IsPerfect)
        {
            float t = rating.m_CurrentTime;
            if (t < SnapTime) s = 1f + Grow * (1f - t / SnapTime) - 0.06f * (t / SnapTime);
            else if (t < SettleTime) s = 0.94f + 0.06f * ((t - SnapTime) / (SettleTime - SnapTime));
        }
        if (Owner.LocalScale.X != s) Owner.LocalScale = new Vector2(s, s);
    }
}
