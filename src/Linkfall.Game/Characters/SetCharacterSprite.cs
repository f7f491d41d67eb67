/*
 * Looks up the SelectedCharacters object by name and copies each chosen character's button sprite
 * to the image for its element; without that object, no image changes.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Shows the team's portraits beside the game's skill gauges.</summary>
public static class SetCharacterSprite
{
    public static void SetSprite(World world)
    {
        var team = world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        if (team == null) return;
        Set(world, "CharWind", team.m_SelectedWindCharacter);
        Set(world, "CharFire", team.m_SelectedFireCharacter);
        Set(world, "CharWater", team.m_SelectedWaterCharacter);
    }

    static void Set(World world, string name, Characters? character)
    {
        var image = world.Find(name)?.Get<UiImage>();
        // An empty slot, or a character whose object is gone, leaves the image's present sprite.
        if (image != null && character != null && character.Owner.Exists) image.Sprite = character.m_CharacterButtonSprite;
    }
}
