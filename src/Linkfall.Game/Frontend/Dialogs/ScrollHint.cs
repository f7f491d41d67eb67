using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The hint under a confirmation dialog's scrolled text: it asks for scrolling only while there is
/// text left below and the dialog is waiting for it (not in close-button mode). A text that fits
/// its view is read as it stands: its scrollbar is put at the end, so the choices can show.
/// </summary>
public sealed class ScrollHint : Behaviour
{
    public const string ScrollOn = "Scroll to the end to close";

    public KoButton? m_Dialog;
    public UiScrollView? m_View;
    public SceneObject? m_Hint;
    public UiText? m_Text;

    /// <summary>The whole text is in view: nothing to scroll.</summary>
    public bool Fits
    {
        get
        {
            if (m_View?.Content is not { IsLaidOut: true } content || m_View.Viewport is not { IsLaidOut: true } view) return false;
            return content.CanvasBounds.Height <= view.CanvasBounds.Height + 0.5f;
        }
    }

    protected override void Update()
    {
        var bar = m_View?.VerticalScrollbar;
        bool fits = Fits;
        if (fits && bar != null && bar.Value != 0f) bar.Value = 0f;
        bool waiting = m_Dialog != null && !m_Dialog.ClosedBttonSwich && !m_Dialog.Ctr2 && !fits && bar != null && bar.Value > 0f;
        if (m_Text != null) m_Text.Text = waiting ? ScrollOn : "";
        m_Hint?.SetActive(waiting);
    }
}
