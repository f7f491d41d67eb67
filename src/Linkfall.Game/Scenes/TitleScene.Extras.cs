using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

public static partial class TitleScene
{
    /// <summary>The settings gear at the top right and the about mark at the top left, clear of the logo.</summary>
    static readonly Vector2 SettingsAt = new(224, 434), AboutAt = new(-224, 434);

    /// <summary>
    /// The sound settings (their sliders joined to the mixer by the camera's <see
    /// cref="SetAudioMixerVolume"/>), the about dialog, the adverts.
    /// </summary>
    static void BuildExtras(World world, SceneObject camera, UiButton tapToStart)
    {
        Adverts.Ensure(world);
        // above the full-screen tap button, so a press on them is not a tap to start
        var buttons = world.CreateObject("TitleButtons");
        buttons.Add(new Canvas { Layer = DrawLayer.Hud, SortingOrder = 5 });
        UiRect.Of(buttons).Stretch();
        var dialogs = ExtraPanels.DialogCanvas(world, "TitleDialogs");
        var sound = ExtraPanels.SoundSettings(world, dialogs, camera);
        var settings = FrontScene.IconButton(world, "SettingsButton", buttons, SettingsAt, IconGlyph.Gear, sound: FrontAssets.Instance.Tap);
        settings.OnClick.AddListener(() => sound.SetActive(true));

        var about = ExtraPanels.AboutDialog(world, ExtraPanels.DialogCanvas(world, "AboutDialogs", 11), tapToStart, settings);
        bool readOnce = false;
        FrontScene.IconButton(world, "AboutButton", buttons, AboutAt, IconGlyph.Info, sound: FrontAssets.Instance.Tap)
            .OnClick.AddListener(() => ExtraPanels.OpenAbout(about, ref readOnce));
    }
}
