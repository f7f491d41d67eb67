using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The fire team slot: shows the chosen fire character; a tap on it takes the character out of the team.</summary>
public sealed class FireElement : Behaviour
{
    public Character_Button? m_FireCharacter;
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
        m_FireCharacter = b;
        if (Owner.Get<UiImage>() is { } image)
        {
            image.Sprite = b.m_Character?.m_CharacterSprite;
            image.Color = image.Color.WithAlpha(1f);
        }
    }

    public void Tap()
    {
        m_AudioClip?.PlayOneShot();
        if (m_FireCharacter?.m_Character is { } c && c.GetSelected()) m_CharacterSelectionManager?.UnSelectFireCharacter();
    }
}
