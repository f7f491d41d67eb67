using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A team slot of the menu: shows the chosen character of its element; a tap on it plays its
/// sound and takes that character out of the team. The three slots differ only in their element.
/// </summary>
public abstract class ElementSlot : Behaviour
{
    public CharacterSelection? m_CharacterSelectionManager;
    public UiButton? m_Button;
    public AudioClipScript? m_AudioClip;
    /// <summary>The line that names the character in the slot; empty while the slot is.</summary>
    public UiText? m_NameText;

    /// <summary>The button last shown in the slot (the element's own field).</summary>
    protected abstract Character_Button? Shown { get; set; }

    /// <summary>The manager's un-select of this element.</summary>
    protected abstract void UnSelect(CharacterSelection manager);

    protected override void Start()
    {
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(Tap);
        m_AudioClip = Owner.Get<AudioClipScript>();
    }

    public void SetSprite(Character_Button b)
    {
        Shown = b;
        if (Owner.Get<UiImage>() is { } image)
        {
            image.Sprite = b.m_Character?.m_CharacterSprite;
            image.Color = image.Color.WithAlpha(1f);
        }
        if (m_NameText != null && b.m_Character != null) m_NameText.Text = CharacterArt.Names[(int)b.m_Character.m_Index];
    }

    /// <summary>The slot shows no one.</summary>
    public void Clear()
    {
        if (Owner.Get<UiImage>() is { } image) image.Color = image.Color.WithAlpha(0f);
        if (m_NameText != null) m_NameText.Text = "";
    }

    public void Tap()
    {
        m_AudioClip?.PlayOneShot();
        if (Shown?.m_Character is { } c && c.GetSelected() && m_CharacterSelectionManager != null) UnSelect(m_CharacterSelectionManager);
    }
}
