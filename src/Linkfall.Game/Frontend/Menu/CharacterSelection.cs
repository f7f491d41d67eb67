/*
 * Keeps, per element, the button whose character is in the team, its slot object and a complete
 * flag. Character_Button marks its character selected first, then calls Select on a tap or a Set
 * method when it restores an earlier team. These paths, and the taps on the slots, end in the
 * static Set and UnSelect, which change button, picture and flag together through ref parameters.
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
        var holder = Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        // After the first team the flags are left alone, since a button's Start may already have
        // restored its character here through CheckSelect.
        if (holder == null || holder.IsFirstTeam())
            m_FireCharacterComplete = m_WaterCharacterComplete = m_WindCharacterComplete = false;
    }

    public void SetFireCharacter(Character_Button b) => Set(b, ref m_SelectedFireCharacter, m_FireElement, ref m_FireCharacterComplete);

    public void SetWaterCharacter(Character_Button b) => Set(b, ref m_SelectedWaterCharacter, m_WaterElement, ref m_WaterCharacterComplete);

    public void SetWindCharacter(Character_Button b) => Set(b, ref m_SelectedWindCharacter, m_WindElement, ref m_WindCharacterComplete);

    /// <summary>Puts the button's character in the slot of its element.</summary>
    public void Select(Character_Button b)
    {
        // A button without a character matches no case, so no slot changes.
        switch (b.m_Character?.m_Element)
        {
            case Characters.CharacterElement.Fire: SetFireCharacter(b); break;
            case Characters.CharacterElement.Water: SetWaterCharacter(b); break;
            case Characters.CharacterElement.Wind: SetWindCharacter(b); break;
        }
    }

    /// <summary>Empties the slot of an element.</summary>
    public void UnSelect(Characters.CharacterElement element)
    {
        switch (element)
        {
            case Characters.CharacterElement.Fire: UnSelectFireCharacter(); break;
            case Characters.CharacterElement.Water: UnSelectWaterCharacter(); break;
            case Characters.CharacterElement.Wind: UnSelectWindCharacter(); break;
        }
    }

    // the slot's earlier character goes out before the new one comes in
    static void Set(Character_Button b, ref Character_Button? held, SceneObject? slot, ref bool complete)
    {
        // This must come before SetSprite: UnSelect blanks the slot and drops the flag, so run
        // later it would hide the new picture. With A held and B tapped, A loses its mark and
        // mask, then B fills the slot.
        if (held != null) UnSelect(ref held, slot, ref complete);
        held = b;
        slot?.Get<ElementSlot>()?.SetSprite(b);
        complete = true;
    }

    public void UnSelectFireCharacter() => UnSelect(ref m_SelectedFireCharacter, m_FireElement, ref m_FireCharacterComplete);

    public void UnSelectWaterCharacter() => UnSelect(ref m_SelectedWaterCharacter, m_WaterElement, ref m_WaterCharacterComplete);

    public void UnSelectWindCharacter() => UnSelect(ref m_SelectedWindCharacter, m_WindElement, ref m_WindCharacterComplete);

    // a slot whose character is no longer marked selected is left as it is
    static void UnSelect(ref Character_Button? held, SceneObject? slot, ref bool complete)
    {
        // An empty slot stops here too, so held is not null below.
        if (!Held(held)) return;
        // Needs held before it is nulled: held is the manager's own field, passed by ref.
        held!.SetCharacterSelect(false);
        Clear(slot);
        held = null;
        complete = false;
    }

    static bool Held(Character_Button? b) => b?.m_Character != null && b.m_Character.GetSelected();

    static void Clear(SceneObject? slot)
    {
        // Without an ElementSlot only the image's alpha drops to 0; its sprite stays.
        if (slot?.Get<ElementSlot>() is { } s) s.Clear();
        else if (slot?.Get<UiImage>() is { } image) image.Color = image.Color.WithAlpha(0f);
    }

    public bool CharacterSelectionComplete() => m_FireCharacterComplete && m_WaterCharacterComplete && m_WindCharacterComplete;
}
