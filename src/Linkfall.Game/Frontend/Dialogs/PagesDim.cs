using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The dimmed screen behind the tips pages, as behind every other dialog: it shows while a page is
/// open and takes the presses around it; once the pages start their closing fade it fades with
/// them but lets presses through, so the menu answers at once.
/// </summary>
public sealed class PagesDim : Behaviour
{
    public PlayerSTM? m_Pages;
    public SceneObject? m_Dim;

    protected override void Update()
    {
        if (m_Pages == null || m_Dim == null) return;
        bool shown = m_Pages.IsShown;
        if (m_Dim.ActiveSelf != shown) m_Dim.SetActive(shown);
        if (m_Dim.Get<UiImage>() is { } image) image.RaycastTarget = !m_Pages.bl;
    }
}
