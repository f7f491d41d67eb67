using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

public static partial class GameScene
{
    /// <summary>The video button sits right of the result's coins, on the card, clear of the leaving buttons.</summary>
    static readonly Vector2 VideoButtonAt = new(178, ResultCoinsY + 6), VideoButtonSize = new(80, 56);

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
        var o = world.CreateObject("Advert_Button", panel);
        UiRect.Of(o).Place(VideoButtonAt, VideoButtonSize);
        var image = o.Add(new UiImage { Sprite = ExtrasArt.VideoButton, PreserveAspect = true });
        o.Add(new UiButton { TargetGraphic = image });
        var label = world.CreateObject("Advert_ButtonLabel", o);
        UiRect.Of(label).Place(new Vector2(12, 0), new Vector2(44, 40));
        label.Add(new UiText { Text = "x3", FontSize = 22, Color = Color.White, ShadowColor = new Color(0, 0, 0, 0.55f), ShadowOffset = new Vector2(1, -2) });
        o.Add<Advert_Button>();
    }
}
