/*
 * Cycles an image through four sprites in either direction with no stored index: the sprite now
 * shown is the position.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Steps the object's image forward or back through four pictures (button targets).</summary>
public sealed class ChangeSprite : Behaviour
{
    public Sprite? spriteMae, spriteAto, spriteNAto, spriteNNAto;

    UiImage? Image => Owner.Get<UiImage>();

    public void changeSprite()
    {
        var image = Image;
        if (image == null) return;
        var s = image.Sprite;
        // spriteNNAto, or a sprite outside the four, leads to spriteMae.
        image.Sprite = s == spriteMae ? spriteAto : s == spriteAto ? spriteNAto : s == spriteNAto ? spriteNNAto : spriteMae;
    }

    public void changeSprite2()
    {
        var image = Image;
        if (image == null) return;
        var s = image.Sprite;
        // Wraps from spriteMae to spriteNNAto; a sprite outside the four is treated as spriteNNAto
        // and gives spriteNAto.
        image.Sprite = s == spriteMae ? spriteNNAto : s == spriteAto ? spriteMae : s == spriteNAto ? spriteAto : spriteNAto;
    }
}
