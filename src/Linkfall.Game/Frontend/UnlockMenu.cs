using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The dialog a tap on a locked character opens to buy it. The dialog itself is still to come;
/// for now it only remembers the character and whether it was asked to open.
/// </summary>
public sealed class UnlockMenu : Behaviour
{
    public Character_Button? m_Character;
    public bool m_IsOpen;

    public void GetUnlockCharacter(Character_Button button) => m_Character = button;

    public void ActiveUnlockMenuUI(bool active) => m_IsOpen = active;
}
