using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The three team slots of the menu, one per element, and whether the team is complete.</summary>
public sealed class CharacterSelection : Behaviour
{
    public SceneObject? m_FireElement, m_WaterElement, m_WindElement;
    public Character_Button? m_SelectedFireCharacter, m_SelectedWaterCharacter, m_SelectedWindCharacter;
    public bool m_FireCharacterComplete, m_WaterCharacterComplete, m_WindCharacterComplete;

    protected override void Start()
    {
        var holder = Find("SelectedCharacters")?.Get<SelectedCharacters>();
        if (holder == null || holder.IsFirstTeam())
            m_FireCharacterComplete = m_WaterCharacterComplete = m_WindCharacterComplete = false;
    }

    public void SetFireCharacter(Character_Button b)
    {
        if (m_SelectedFireCharacter != null) UnSelectFireCharacter();
        m_SelectedFireCharacter = b;
        m_FireElement?.Get<FireElement>()?.SetSprite(b);
        m_FireCharacterComplete = true;
    }

    public void SetWaterCharacter(Character_Button b)
    {
        if (m_SelectedWaterCharacter != null) UnSelectWaterCharacter();
        m_SelectedWaterCharacter = b;
        m_WaterElement?.Get<WaterElement>()?.SetSprite(b);
        m_WaterCharacterComplete = true;
    }

    public void SetWindCharacter(Character_Button b)
    {
        if (m_SelectedWindCharacter != null) UnSelectWindCharacter();
        m_SelectedWindCharacter = b;
        m_WindElement?.Get<WindElement>()?.SetSprite(b);
        m_WindCharacterComplete = true;
    }

    public void UnSelectFireCharacter()
    {
        if (!Held(m_SelectedFireCharacter)) return;
        m_SelectedFireCharacter!.SetCharacterSelect(false);
        Clear(m_FireElement);
        m_SelectedFireCharacter = null;
        m_FireCharacterComplete = false;
    }

    public void UnSelectWaterCharacter()
    {
        if (!Held(m_SelectedWaterCharacter)) return;
        m_SelectedWaterCharacter!.SetCharacterSelect(false);
        Clear(m_WaterElement);
        m_SelectedWaterCharacter = null;
        m_WaterCharacterComplete = false;
    }

    public void UnSelectWindCharacter()
    {
        if (!Held(m_SelectedWindCharacter)) return;
        m_SelectedWindCharacter!.SetCharacterSelect(false);
        Clear(m_WindElement);
        m_SelectedWindCharacter = null;
        m_WindCharacterComplete = false;
    }

    static bool Held(Character_Button? b) => b?.m_Character != null && b.m_Character.GetSelected();

    static void Clear(SceneObject? slot)
    {
        if (slot?.Get<UiImage>() is { } image) image.Color = image.Color.WithAlpha(0f);
    }

    public bool CharacterSelectionComplete() => m_FireCharacterComplete && m_WaterCharacterComplete && m_WindCharacterComplete;
}
