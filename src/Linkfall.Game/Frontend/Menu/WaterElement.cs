/*
 * Gives ElementSlot the field for the shown button and the manager call that empties the water
 * slot.
 */
namespace Linkfall.Game;

/// <summary>The water team slot.</summary>
public sealed class WaterElement : ElementSlot
{
    public Character_Button? m_WaterCharacter;

    protected override Character_Button? Shown { get => m_WaterCharacter; set => m_WaterCharacter = value; }

    protected override void UnSelect(CharacterSelection manager) => manager.UnSelectWaterCharacter();
}
