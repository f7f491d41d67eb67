/*
 * Copies each team member's button sprite onto the image object named for its element, when the
 * skill manager starts; with no team holder the images stay as they are.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Shows the team's portraits beside the game's skill gauges.</summary>
public static class SetCharacterSprite
{
    public static SelectedCharacters? m_ParentSelectedCharacters;

    public static void SetSprite(World world)
    {
        m_ParentSelectedCharacters ??= world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        var team = m_ParentSelectedCharacters;
        if (team != null)
        {
            Set(world, "CharWind", team.m_SelectedWindCharacter);
            Set(world, "CharFire", team.m_SelectedFireCharacter);
            Set(world, "CharWater", team.m_SelectedWaterCharacter);
        }
        // Cleared so the next call searches its own world; the ??= above would otherwise keep this
        // holder.
        m_ParentSelectedCharacters = null;
    }

    static void Set(World world, string name, Characters? character)
    {
        var image = world.Find(name)?.Get<UiImage>();
        // A missing image or character, or one whose object is gone, leaves that portrait
        // unchanged.
        if (image != null && character != null && character.Owner.Exists) image.Sprite = character.m_CharacterButtonSprite;
    }
}
