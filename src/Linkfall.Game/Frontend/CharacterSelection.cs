/*
 * Keeps one chosen button per element and a flag for each slot. A Set method releases the slot's
 * earlier button, stores the new one, passes it to the element's component and raises the flag.
 * The UnSelect methods hand their own fields by reference to one shared routine, which empties the
 * slot. The team counts as complete only while all three flags are up.
 */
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
        // Without a holder the flags are cleared as for a first team; otherwise they keep the
        // values they had.
        var holder = Find("SelectedCharacters")?.Get<SelectedCharacters>();
        if (holder == null || holder.IsFirstTeam())
            m_FireCharacterComplete = m_WaterCharacterComplete = m_WindCharacterComplete = false;
    }

    public void SetFireCharacter(Character_Button b)
    {
        // Releasing comes before the assignment because the release reads the old button from this
        // field.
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

    public void UnSelectFireCharacter() => UnSelect(ref m_SelectedFireCharacter, m_FireElement, ref m_FireCharacterComplete);

    public void UnSelectWaterCharacter() => UnSelect(ref m_SelectedWaterCharacter, m_WaterElement, ref m_WaterCharacterComplete);

    public void UnSelectWindCharacter() => UnSelect(ref m_SelectedWindCharacter, m_WindElement, ref m_WindCharacterComplete);

    // a slot whose character is no longer marked selected is left as it is
    static void UnSelect(ref Character_Button? held, SceneObject? slot, ref bool complete)
    {
        if (!Held(held)) return;
        // The button is deselected while the reference still holds it; nulling it below empties
        // the caller's field.
        held!.SetCharacterSelect(false);
        Clear(slot);
        held = null;
        complete = false;
    }

    static bool Held(Character_Button? b) => b?.m_Character != null && b.m_Character.GetSelected();

    static void Clear(SceneObject? slot)
    {
        // Only the alpha drops to zero, so the image keeps its sprite and tint.
        if (slot?.Get<UiImage>() is { } image) image.Color = image.Color.WithAlpha(0f);
    }

    public bool CharacterSelectionComplete() => m_FireCharacterComplete && m_WaterCharacterComplete && m_WindCharacterComplete;
}
