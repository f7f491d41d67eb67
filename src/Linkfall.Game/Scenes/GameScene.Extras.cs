using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

public static partial class GameScene
{
    /// <summary>The video button sits right of the result's coins, on the card, clear of the leaving buttons.</summary>
    // wholly inside the card, its right edge in line with the plates below
    static readonly Vector2 VideoButtonAt = new(150, ResultCoinsY), VideoButtonSize = new(84, 56);

    /// <summary>The adverts, the scene's sound manager, and the result's video button.</summary>
    static void BuildExtras(World world)
    {
        Adverts.Ensure(world);

        // the music plays through the pool; the manager's two music sources stay without a clip
        var sound = world.CreateObject("GameSoundManager");
        sound.Add(new AudioSource { OutputGroup = MixerGroup.Music, Loop = true });
        sound.Add(new AudioSource { OutputGroup = MixerGroup.Music, Loop = true });
        sound.Add(new GameSoundManager());

        var panel = world.FindIncludingInactive("ResultObject");
        if (panel == null) return;
        // the family's primary face with a play mark: a video, and what it pays
        var button = FrontScene.Button(world, "Advert_Button", panel, VideoButtonAt, VideoButtonSize, ButtonKind.Primary, "x3", 24f,
            FrontAssets.Instance.Tap);
        var o = button.Owner;
        var face = world.FindIncludingInactive("Advert_ButtonFace")!;
        UiRect.Of(world.FindIncludingInactive("Advert_ButtonLabel")!).Place(new Vector2(13, 1), new Vector2(44, 40));
        var mark = FrontScene.Ui(world, "Advert_ButtonMark", face, new Vector2(-20, 0), new Vector2(30, 30));
        FrontScene.Image(mark, UiArt.Glyph(IconGlyph.Watch));
        o.Add<Advert_Button>();
    }
}
