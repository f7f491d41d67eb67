using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The wind team slot: shows the chosen wind character; a tap on it takes the character out of the team.</summary>
public sealed class WindElement : Behaviour
{
    public Character_Button? m_WindCharacter;
    public CharacterSelection? m_CharacterSelectionManager;
    public UiButton? m_Button;
    public AudioClipScript? m_AudioClip;

    protected override void Start()
    {
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(Tap);
        m_AudioClip = Owner.Get<AudioClipScript>();
    }

    public void SetSprite(Character_Button b)
    {
        m_WindCharacter = b;
        if (Owner.Get<UiImage>() is { } image)
        {
            image.Sprite = b.m_Character?.m_CharacterSprite;
            image.Color = image.Color.WithAlpha(1f);
        }
    }

    public void Tap()
    {
        m_AudioClip?.PlayOneShot();
        if (m_WindCharacter?.m_Character is { } c && c.GetSelected()) m_CharacterSelectionManager?.UnSelectWindCharacter();
    }
}
