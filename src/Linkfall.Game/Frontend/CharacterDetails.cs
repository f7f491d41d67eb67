using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The character details panel a hold on a character button opens. The panel itself (pictures,
/// figure, skill text) is still to come; for now it only remembers which character it was asked
/// to show and whether it was asked to open.
/// </summary>
public sealed class CharacterDetails : Behaviour
{
    public Character_Button? m_Shown;
    public bool m_IsOpen;

    public void SetCharacterDetailsSprite(Character_Button button) => m_Shown = button;

    public void ActiveCharacterDetailsUI(bool active) => m_IsOpen = active;
}
