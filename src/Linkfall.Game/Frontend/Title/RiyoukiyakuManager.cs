using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The terms-of-use panel. Opened for agreement it shows agree and disagree, with agree enabled
/// only once the text has been scrolled to its end; opened for reading it shows a close button.
/// </summary>
public sealed class RiyoukiyakuManager : Behaviour
{
    /// <summary>
    /// How close to the end (in scrollbar units, 1 = the whole text) counts as the end: a rest
    /// of a fraction of a pixel must not keep the player from agreeing.
    /// </summary>
    public const float EndTolerance = 0.005f;

    public SceneObject? m_SliderObject;
    public SceneObject? m_AgreeButton;
    public SceneObject? m_DisAgreeButton;
    public SceneObject? m_CloseButton;
    public UiScrollbar? m_Slider;
    public bool m_First;
    /// <summary>The line under the text that says what to do; it follows the mode and the reading.</summary>
    public UiText? m_Hint;

    public const string ReadOnHint = "Scroll to the end of the terms to agree.";
    public const string AgreeHint = "Press AGREE to accept the terms and play.";

    protected override void Start() => m_Slider = m_SliderObject?.Get<UiScrollbar>();

    public void FirstOpen()
    {
        if (m_AgreeButton != null)
        {
            m_AgreeButton.SetActive(true);
            if (m_AgreeButton.Get<UiButton>() is { } agree) agree.Interactable = false;
        }
        m_DisAgreeButton?.SetActive(true);
        m_CloseButton?.SetActive(false);
        m_First = true;
    }

    public void SecondOpen()
    {
        m_AgreeButton?.SetActive(false);
        m_DisAgreeButton?.SetActive(false);
        m_CloseButton?.SetActive(true);
        m_First = false;
    }

    /// <summary>The text has been read to its end (1 is the top, 0 the end); a text that fits is at its end.</summary>
    public bool AtEnd
    {
        get
        {
            m_Slider ??= m_SliderObject?.Get<UiScrollbar>();
            if (m_Slider == null) return true;
            return m_Slider.Size >= 1f || m_Slider.Value <= EndTolerance;
        }
    }

    protected override void Update()
    {
        if (m_First && AtEnd && m_AgreeButton?.Get<UiButton>() is { Interactable: false } agree) agree.Interactable = true;
        // opened for reading, the panel asks nothing of the player
        if (m_Hint != null) m_Hint.Text = !m_First ? "" : AtEnd ? AgreeHint : ReadOnHint;
    }
}
