using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Keeps the own graphic's alpha at a share of another graphic's: a backing that fades with its
/// message, or (inverse) a line that gives way to a message shown in its place.
/// </summary>
public sealed class FollowAlpha : Behaviour
{
    public UiGraphic? m_Source;
    /// <summary>The own alpha when the source is fully shown.</summary>
    public float m_Alpha = 1f;
    /// <summary>Shows where the source does not: fully while the source is hidden or transparent.</summary>
    public bool m_Inverse;

    protected override void LateUpdate()
    {
        if (m_Source == null || Owner.Get<UiGraphic>() is not { } own) return;
        float a = m_Source.Owner.ActiveInHierarchy ? m_Source.Color.A : 0f;
        own.Color = own.Color.WithAlpha((m_Inverse ? 1f - a : a) * m_Alpha);
    }
}
