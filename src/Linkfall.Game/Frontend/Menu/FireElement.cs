/*
 * Stores the button that ElementSlot shows and, on a tap, has the manager empty the fire slot.
 */
namespace Linkfall.Game;

/// <summary>The fire team slot.</summary>
public sealed class FireElement : ElementSlot
{
    public Character_Button? m_FireCharacter;

    protected override Character_Button? Shown { get => m_FireCharacter; set => m_FireCharacter = value; }

    protected override void UnSelect(CharacterSelection manager) => manager.UnSelectFireCharacter();
}
