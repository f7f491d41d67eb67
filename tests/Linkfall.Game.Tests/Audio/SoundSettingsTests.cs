/*
 * Checks the sound of the game from the outside: fades and low-pass of the scene's music manager,
 * the volume sliders, and the levels kept on disk. Most tests boot a small scene through
 * ExtrasFixture and add what they need in its callback, step frames, then read mixer parameters or
 * audio sources; the others boot a whole scene. The volume tests write a store into a temporary
 * directory first, because the levels are read from it at boot, and reopen that directory later to
 * see what was really saved. ShuffleManager.IsFrameHold is static, so the tests that depend on it
 * set it before they boot.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SoundSettingsTests
{
    /// <summary>
    /// Asserts that the mixer knows the name, so a wrong parameter name fails here instead of
    /// passing as a level of 0.
    /// </summary>
    static float Param(Simulation sim, string name)
    {
        Assert.True(sim.World.Audio.GetFloat(name, out float v));
        return v;
    }

    // ---- scene sound managers ----

    static (Simulation, GameSoundManager) ManagerScene(AudioClip? music)
    {
        // Filled in by the boot callback, which has to run before Boot returns, since the tests
        // use the manager straight away.
        GameSoundManager m = null!;
        var sim = ExtrasFixture.Boot((world, _) =>
        {
            var o = world.CreateObject("GameSoundManager");
            o.Add(new AudioSource { Clip = music, OutputGroup = MixerGroup.Music, Loop = true });
            // Created at volume 1, yet the fade test reads 0 from it after the boot, so that
            // silence comes from the running manager and not from this setup.
            o.Add(new AudioSource { Clip = music, OutputGroup = MixerGroup.Music, Loop = true, Volume = 1f });
            m = o.Add(new GameSoundManager());
        });
        return (sim, m);
    }

    [Fact]
    public void The_music_fades_in_over_two_seconds_and_a_quiet_source_that_is_not_ramping_stops_at_once()
    {
        // The flag is static and would otherwise carry over a hold left by an earlier test.
        ShuffleManager.IsFrameHold = false;
        var (sim, m) = ManagerScene(GameAssets.Instance.Music);
        using var _ = sim;
        var music = m.m_AudioSource[0];
        Assert.True(music.IsPlaying);
        sim.StepSeconds(1f);
        // Half of a two-second ramp from 0 to 1, compared at one decimal place so that a frame
        // more or less does not matter.
        Assert.Equal(0.5f, music.Volume, 1);
        // 1 s + 1.05 s = 2.05 s, just past the end of the ramp.
        sim.StepSeconds(1.05f);
        Assert.False(m.m_Sound[0].Adjustment);
        // the ramp ends one step short of its target, and a loud source keeps playing
        Assert.InRange(music.Volume, 0.95f, 1f);
        Assert.True(music.IsPlaying);

        // source 1 starts silent; played at volume 0 without a ramp, it is stopped in the next frame
        var other = m.m_AudioSource[1];
        Assert.Equal(0f, other.Volume);
        other.Play();
        sim.Step();
        Assert.False(other.IsPlaying);

        // a fade-out stops the music in the frame after its ramp ends
        m.VolumeFadeOut(2f);
        sim.StepSeconds(0.5f);
        sim.Step(2);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Holding_the_frame_muffles_the_music_to_5000_and_letting_go_brings_back_9000_and_pitch_1()
    {
        ShuffleManager.IsFrameHold = false;
        // No clip is needed, as only mixer parameters and the source's pitch are read.
        var (sim, m) = ManagerScene(null);
        using var _ = sim;
        // the scene starts its music's low-pass at 10000
        Assert.Equal(10000f, Param(sim, AudioMixer.LowPassParameter));
        ShuffleManager.IsFrameHold = true;
        sim.Step();
        Assert.Equal(5000f, Param(sim, AudioMixer.LowPassParameter));
        m.SetSpeedBGM(1.4f);
        // Moved away from 1 by hand, so that the 1 read after the hold proves a reset and not an
        // untouched value.
        m.m_AudioSource[0].Pitch = 1.4f;
        // Ten more held frames, with the speed changed meanwhile, must leave the cutoff at 5000.
        sim.Step(10);
        Assert.Equal(5000f, Param(sim, AudioMixer.LowPassParameter));
        ShuffleManager.IsFrameHold = false;
        sim.Step();
        // Letting go leads to 9000, not back to the 10000 the scene started with.
        Assert.Equal(9000f, Param(sim, AudioMixer.LowPassParameter));
        Assert.Equal(1f, Param(sim, AudioMixer.MusicPitchParameter));
        Assert.Equal(1f, m.m_AudioSource[0].Pitch);
    }

    [Fact]
    public void In_the_game_the_music_plays_once_through_the_pool_and_the_manager_adds_no_second_copy()
    {
        using var sim = Simulation.Boot("Game", seed: 2);
        sim.Step(10);
        var manager = sim.Get<GameSoundManager>("GameSoundManager");
        // Without clips the manager's own sources have nothing to play, which leaves the music to
        // the pool.
        Assert.All(manager.m_AudioSource, s => Assert.Null(s.Clip));
        // Searches the sources of all objects, so a second copy would be counted wherever it was
        // playing.
        var playingMusic = sim.World.Objects.SelectMany(o => o.GetAll<AudioSource>())
            .Where(s => s.IsPlaying && s.OutputGroup == MixerGroup.Music).ToList();
        Assert.Single(playingMusic);
        Assert.Same(GameAssets.Instance.Music, playingMusic[0].Clip);
    }

    // ---- volume settings ----

    sealed class Settings : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the directory is there when the
        /// store is opened in it.
        /// </summary>
        public readonly string Dir = ExtrasFixture.TempDir();
        public readonly Simulation Sim;
        public SceneObject Panel = null!;

        /// <summary>
        /// A null level leaves its key out of the store, which is how a test gets the state with
        /// nothing saved.
        /// </summary>
        public Settings(float? savedMusic, float? savedEffects)
        {
            var store = ExtrasFixture.OnDisk(Dir);
            if (savedMusic is float m) store.SetFloat(SetAudioMixerVolume.BGMKey, m);
            if (savedEffects is float e) store.SetFloat(SetAudioMixerVolume.SEKey, e);
            // Has to come before the boot, which reads the levels from the same directory.
            store.Save();
            Sim = ExtrasFixture.Boot((world, dialogs) => Panel = ExtraPanels.SoundSettings(world, dialogs, world.Find("Main Camera")!),
                Dir);
        }

        /// <summary>
        /// The lookup includes inactive objects because the sliders are read while the panel is
        /// still switched off.
        /// </summary>
        public UiSlider Music => Sim.World.FindIncludingInactive("BGMSlider")!.Get<UiSlider>()!;
        public UiSlider Effects => Sim.World.FindIncludingInactive("SESlider")!.Get<UiSlider>()!;

        /// <summary>
        /// The simulation goes first so that it no longer uses the directory when that is deleted.
        /// A failed delete with an IOException only leaves a temporary directory behind and does
        /// not fail the test.
        /// </summary>
        public void Dispose()
        {
            Sim.Dispose();
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_sliders_start_at_the_saved_levels_and_set_the_mixer_at_once_but_reach_the_disk_when_the_panel_closes()
    {
        using var s = new Settings(-20f, -20f);
        var sim = s.Sim;
        Assert.Equal((-80f, 0f), (s.Music.MinValue, s.Music.MaxValue));
        Assert.Equal(-20f, s.Music.Value);
        Assert.Equal(-20f, s.Effects.Value);
        Assert.Equal(-20f, Param(sim, AudioMixer.MusicVolumeParameter));
        Assert.Equal(-20f, Param(sim, AudioMixer.EffectsVolumeParameter));

        s.Panel.SetActive(true);
        sim.Step();
        // press at the left end of the music track: silence
        var track = sim.World.Find("BGMSliderTrack")!.Get<UiRect>()!.CanvasBounds;
        // One unit inside the left edge, so the press hits the track and still gives the lowest
        // value, -80.
        sim.Input.Press(new System.Numerics.Vector2(track.X + 1, track.Center.Y));
        sim.Step();
        sim.Input.Release();
        sim.Step();
        // Set from code, while the music slider was moved by a press: both ways must reach the
        // mixer.
        s.Effects.Value = -35f;
        Assert.Equal(-80f, Param(sim, AudioMixer.MusicVolumeParameter));
        Assert.Equal(-35f, Param(sim, AudioMixer.EffectsVolumeParameter));
        // A newly opened store still has the old -20 while the mixer is already at -80, so nothing
        // has been written yet.
        Assert.Equal(-20f, ExtrasFixture.OnDisk(s.Dir).GetFloat(SetAudioMixerVolume.BGMKey));

        ExtrasFixture.Click(sim, sim.Find("SoundClose"));
        Assert.False(s.Panel.ActiveSelf);
        var disk = ExtrasFixture.OnDisk(s.Dir);
        Assert.Equal(-80f, disk.GetFloat(SetAudioMixerVolume.BGMKey));
        Assert.Equal(-35f, disk.GetFloat(SetAudioMixerVolume.SEKey));
    }

    // the music and the effects saved at different levels, each way round: each slider reads its own key
    [Theory]
    [InlineData(-30f, -55f)]
    [InlineData(-55f, -30f)]
    public void Each_slider_starts_at_its_own_saved_level(float music, float effects)
    {
        var dir = ExtrasFixture.TempDir();
        var store = ExtrasFixture.OnDisk(dir);
        // The keys are spelled out here, so the test does not lean on the constants: two swapped
        // constants would go unnoticed if they were used for both writing and reading.
        store.SetFloat("BGM_Volume", music);
        store.SetFloat("SE_Volume", effects);
        store.Save();
        using (var sim = ExtrasFixture.Boot((world, dialogs) => ExtraPanels.SoundSettings(world, dialogs, world.Find("Main Camera")!), dir))
        {
            Assert.Equal(music, sim.World.FindIncludingInactive("BGMSlider")!.Get<UiSlider>()!.Value);
            Assert.Equal(effects, sim.World.FindIncludingInactive("SESlider")!.Get<UiSlider>()!.Value);
            // The mixer parameters go by the same names as the saved keys.
            Assert.Equal(music, Param(sim, "BGM_Volume"));
            Assert.Equal(effects, Param(sim, "SE_Volume"));
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void With_no_saved_levels_the_sliders_and_the_mixer_are_at_full()
    {
        using var s = new Settings(null, null);
        // 0 is the top of the sliders' range of -80 to 0.
        Assert.Equal(0f, s.Music.Value);
        Assert.Equal(0f, Param(s.Sim, AudioMixer.MusicVolumeParameter));
        Assert.Equal(0f, Param(s.Sim, AudioMixer.EffectsVolumeParameter));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    public void Levels_saved_off_keep_a_run_silent_whichever_scene_it_starts_in(string scene)
    {
        string dir = ExtrasFixture.TempDir();
        try
        {
            var store = ExtrasFixture.OnDisk(dir);
            // Comes before the levels below, which must have the last word over any first values
            // written here.
            SaveKeys.WriteFirstValues(store);
            store.SetInt(SaveKeys.Title, 1);
            store.SetFloat(SetAudioMixerVolume.BGMKey, -80f);
            store.SetFloat(SetAudioMixerVolume.SEKey, -80f);
            store.Save();
            // Collects the rendered samples, which are checked once the run is over.
            var sink = new WavSink(null);
            using (var sim = new Simulation(new SimulationOptions { Scene = scene, DataDirectory = dir, DrawFrames = false, Audio = sink }))
            {
                sim.World.InputSource = new AutoPlayer(sim.World);
                // the count-in, the start call and the first chains, or the menu's music and taps
                sim.Step(60 * 12);
                Assert.Equal(-80f, Param(sim, AudioMixer.MusicVolumeParameter));
                Assert.Equal(-80f, Param(sim, AudioMixer.EffectsVolumeParameter));
                // Without this check a run in which no sound was started would pass as silent too.
                Assert.True(sim.World.Audio.Statistics.MostSounding > 0, "nothing played at all");
            }
            // Exact zeros are required: at -80 the mixer has to mute, not just play very quietly.
            foreach (float x in sink.Samples) Assert.Equal(0f, x);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
