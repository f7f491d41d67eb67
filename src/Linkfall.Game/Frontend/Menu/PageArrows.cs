using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The arrows of a paged panel take clicks only where there is a page to go to: no "previous" on
/// the first page, no "next" on the last.
/// </summary>
public sealed class PageArrows : Behaviour
{
    public Swipe? m_Swipe;
    public UiButton? m_Previous, m_Next;

    protected override void Update()
    {
        if (m_Swipe == null) return;
        if (m_Previous != null) m_Previous.Interactable = m_Swipe.m_SwipeCurrentCount > 0;
        if (m_Next != null) m_Next.Interactable = m_Swipe.m_SwipeCurrentCount < m_Swipe.m_SwipeMaxCount;
    }
}
