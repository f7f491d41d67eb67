/*
 * Supplies what ElementSlot leaves open: where the shown button is kept and how the wind slot is
 * emptied.
 */
namespace Linkfall.Game;

/// <summary>The wind team slot.</summary>
public sealed class WindElement : ElementSlot
{
    public Character_Button? m_WindCharacter;

    protected override Character_Button? Shown { get => m_WindCharacter; set => m_WindCharacter = value; }

    protected override void UnSelect(CharacterSelection manager) => manager.UnSelectWindCharacter();
}
