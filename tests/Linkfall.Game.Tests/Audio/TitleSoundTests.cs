/*
 * Follows the music level through the title scene: the first-start value, a change in the gear
 * panel, the save on closing and a relaunch. FrontFixture boots the scene, clicks objects by name
 * and reopens the store.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class TitleSoundTests
{
    [Fact]
    public void On_a_first_start_the_title_sets_both_levels_to_minus_20_and_the_gear_panel_saves_them_when_it_closes()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step(2);
        Assert.True(f.Sim.World.Audio.GetFloat(AudioMixer.MusicVolumeParameter, out float music));
        Assert.Equal(-20f, music);
        var slider = f.Sim.World.FindIncludingInactive("BGMSlider")!.Get<UiSlider>()!;
        Assert.Equal(-20f, slider.Value);

        f.Click("SettingsButton");
        Assert.True(f.Find("SoundSettings").ActiveSelf);
        // the panel is modal: the title underneath takes no tap to start
        f.Click("SoundTitle");
        Assert.Null(f.Sim.TryFind("Riyoukiyaku"));
        slider.Value = -50f;
        // The mixer follows the slider while the panel is still open; only the saving waits for
        // the close.
        Assert.True(f.Sim.World.Audio.GetFloat(AudioMixer.MusicVolumeParameter, out music));
        Assert.Equal(-50f, music);
        f.Click("SoundClose");
        Assert.Equal(-50f, f.OpenStore().GetFloat("BGM_Volume"));

        // The saved -50 must win here: the -20 belongs to a first start only.
        f.Relaunch("Title");
        f.Sim.Step(2);
        Assert.True(f.Sim.World.Audio.GetFloat(AudioMixer.MusicVolumeParameter, out music));
        Assert.Equal(-50f, music);
    }
}
