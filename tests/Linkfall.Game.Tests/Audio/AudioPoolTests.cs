/*
 * Tests the pool of audio sources behind AudioManager: which source a sound gets, when it is given
 * back, and how volume ramps run. Boot starts the Game scene, whose music already holds one locked
 * source, and Handle makes a sound that plays through the same pool. Tests read the source index
 * from the handle after playing, then look at that entry of m_AudioSourceStruct. The ramp
 * arithmetic is also tested alone, on a SoundInfoStruct with no simulation.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class AudioPoolTests
{
    /// <summary>
    /// The one step lets the scene start before a test looks at the pool. The caller owns the
    /// simulation and disposes it through its using variable.
    /// </summary>
    static (Simulation, AudioManager) Boot()
    {
        var sim = Simulation.Boot("Game", seed: 5);
        sim.Step();
        return (sim, sim.Get<AudioManager>("AudioManager"));
    }

    /// <summary>
    /// Each call makes its own object, so a test sound never shares a handle with the game's
    /// sounds.
    /// </summary>
    static AudioClipScript Handle(Simulation sim, AudioClip clip)
    {
        var o = sim.World.CreateObject("TestSound");
        var h = o.Add(new AudioClipScript { m_AudioClip = clip });
        return h;
    }

    [Fact]
    public void One_shots_take_free_sources_then_the_oldest_one_shot_never_the_music()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        int music = GameManager.m_BGMManager!.GetIndex();
        Assert.True(pool.m_AudioSourceStruct[music].Lock);
        var h = Handle(sim, GameAssets.Instance.Finish);
        var used = new List<int>();
        // GetIndex tells only of the latest play, so it is noted after each one. Three plays more
        // than there are entries make sure that sources have to be taken back.
        for (int i = 0; i < pool.m_AudioSourceStruct.Length + 3; i++) { h.PlayOneShot(); used.Add(h.GetIndex()); }
        Assert.DoesNotContain(music, used);
        // two plays of one handle get two sources
        Assert.NotEqual(used[0], used[1]);
        // once every free source is taken, the oldest one-shot is cut off first
        int free = pool.m_AudioSourceStruct.Length - 1;
        // With 8 entries, one holds the music and 7 are free: plays 0 to 6 fill them, play 7 takes
        // the source of play 0 and play 8 that of play 1.
        Assert.Equal(used[0], used[free]);
        Assert.Equal(used[1], used[free + 1]);
        Assert.Equal(GameAssets.Instance.Music, pool.m_AudioSourceStruct[music].AudioSource!.Clip);
    }

    [Fact]
    public void A_finished_one_shot_gives_its_source_back()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        var h = Handle(sim, GameAssets.Instance.Tick);
        h.PlayOneShot();
        int i = h.GetIndex();
        Assert.NotNull(pool.m_AudioSourceStruct[i].AudioSource!.Clip);
        // The extra 0.1 s gives the pool some frames after the clip's end in which to notice it
        // and clear the entry.
        sim.StepSeconds(GameAssets.Instance.Tick.Length + 0.1f);
        Assert.Null(pool.m_AudioSourceStruct[i].AudioSource!.Clip);
        Assert.False(pool.m_AudioSourceStruct[i].Lock);
    }

    [Fact]
    public void A_one_shot_can_start_into_its_clip()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        var h = Handle(sim, GameAssets.Instance.Finish);
        h.PlayOneShot(0.05f);
        // No step runs between play and check, so the position is still the requested 0.05 s.
        Assert.InRange(pool.m_AudioSourceStruct[h.GetIndex()].AudioSource!.Time, 0.049f, 0.051f);
    }

    [Fact]
    public void StopAll_frees_and_unlocks_every_entry()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        Handle(sim, GameAssets.Instance.Beat).PlayOneShot();
        // Called while the music and a one-shot both play, so the check covers a locked entry as
        // well as an unlocked one.
        pool.StopAll();
        Assert.All(pool.m_AudioSourceStruct, e =>
        {
            Assert.False(e.Lock);
            Assert.Null(e.AudioSource!.Clip);
            Assert.False(e.AudioSource.Loop);
            Assert.Equal(1f, e.AudioSource.Pitch);
        });
    }

    [Fact]
    public void The_music_fades_in_and_its_ramp_ends_short_of_its_target()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        var src = pool.m_AudioSourceStruct[GameManager.m_BGMManager!.GetIndex()].AudioSource!;
        sim.StepSeconds(1.25f);
        // Half volume after 1.25 s means a fade of about 2.5 s; the next 1.5 s carry it past its
        // end.
        Assert.InRange(src.Volume, 0.45f, 0.55f);
        sim.StepSeconds(1.5f);
        Assert.InRange(src.Volume, 0.98f, 1f);
        Assert.False(pool.m_AudioSourceStruct[GameManager.m_BGMManager.GetIndex()].SoundInfo.Adjustment);
    }

    [Fact]
    public void A_stop_on_an_entry_without_a_clip_warns_and_does_nothing()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        int free = pool.GetNullAudioSourceNum();
        pool.Stop(free);
        // The warning starts with the source's index and says that this AudioSource has no clip;
        // the text must match the log exactly.
        Assert.True(sim.Log.Contains(free + "番目のAudioSourceにClipがありません"));
        pool.Stop(-1); // no source was free: nothing to do, no fault
    }

    [Fact]
    public void The_pool_survives_a_reload_of_the_scene()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        sim.LoadScene("Game");
        // The pool must be the same object after the load, and the next line rules out a second
        // one beside it.
        Assert.Same(pool, sim.Get<AudioManager>("AudioManager"));
        Assert.Single(sim.World.Objects, o => o.Name == "AudioManager");
    }

    [Fact]
    public void The_music_starts_at_the_cutoff_a_hold_returns_it_to()
    {
        var (sim, _) = Boot();
        using var _ = sim;
        // GetFloat returns whether the mixer knows the parameter, so a misspelt name fails here
        // and not on the value.
        Assert.True(sim.World.Audio.GetFloat("LowPass", out float cutoff));
        Assert.Equal(AudioManager.LAW_PASS_MAX, cutoff);
    }

    [Theory]
    [InlineData(0f, 1f, 2f)]
    [InlineData(1f, 0.2f, 4f)]
    [InlineData(0.3f, 0.9f, 0.5f)]
    [InlineData(0.6f, 0.6f, 1f)]
    public void A_volume_ramp_reaches_its_target_and_keeps_it(float from, float to, float scale)
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        var h = Handle(sim, GameAssets.Instance.Music);
        h.SetAudioClip(true);
        h.Play();
        h.VolumeSetLerp(from, to, scale);
        var source = pool.m_AudioSourceStruct[h.GetIndex()].AudioSource!;
        // A ramp takes 1 / scale seconds, so this is its middle: from 1 to 0.2 at scale 4 it is
        // reached after 0.125 s, at a volume near 0.6.
        sim.StepSeconds(0.5f / scale);
        Assert.InRange(source.Volume, Math.Min(from, to) - 1e-4f, Math.Max(from, to) + 1e-4f);
        // Turns the volume into the share of the way covered. Equal ends are left out because they
        // would divide by zero.
        if (from != to) Assert.InRange((source.Volume - from) / (to - from), 0.3f, 0.7f);

        sim.StepSeconds(0.6f / scale);
        // one step short of the target at most, and the ramp is over
        float step = Simulation.FrameSeconds * scale * Math.Abs(to - from);
        Assert.InRange(source.Volume, to - step - 1e-4f, to + step + 1e-4f);
        Assert.False(pool.m_AudioSourceStruct[h.GetIndex()].SoundInfo.Adjustment);
        float reached = source.Volume;
        // A ramp that went on or started again would move the volume during this second.
        sim.StepSeconds(1f);
        Assert.Equal(reached, source.Volume);
    }

    // from, to, ramp speed, frame length, then the volume each frame sets: the last is one step short
    // of the target, and the ramp is over once its time reaches 1
    [Theory]
    [InlineData(0f, 1f, 1f, 0.25f, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    [InlineData(1f, 0.2f, 2f, 0.125f, new[] { 1f, 0.8f, 0.6f, 0.4f })]
    [InlineData(0f, 1f, 0.5f, 0.5f, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    [InlineData(0.5f, 0.5f, 4f, 0.25f, new[] { 0.5f })]
    public void A_volume_ramp_sets_its_last_step_as_its_time_reaches_one_and_ends_there(
        float from, float to, float scale, float frame, float[] volumes)
    {
        // Step changes the struct's own time and flag, so the test keeps a single local and calls
        // it on that.
        var ramp = new AudioManager.SoundInfoStruct { StandardVolume = from, TargetVolume = to, LerpScale = scale, Adjustment = true };
        for (int i = 0; i < volumes.Length; i++)
        {
            Assert.True(ramp.Adjustment, $"the ramp ended before step {i + 1}");
            // Each step gives the volume for the time so far and then adds frame x scale. From 1
            // to 0.2 at scale 2 and 0.125 s a frame, time runs 0, 0.25, 0.5, 0.75 and the volumes
            // are 1, 0.8, 0.6, 0.4; the fourth step brings time to 1 and ends the ramp.
            Assert.Equal(volumes[i], ramp.Step(frame), 5);
        }
        Assert.False(ramp.Adjustment);
        // Time goes back to 0 as well, so the next ramp on this entry starts from its beginning.
        Assert.Equal(0f, ramp.Time);
    }

    [Fact]
    public void A_clear_ends_a_running_ramp_so_the_next_sound_on_that_source_keeps_its_volume()
    {
        var (sim, pool) = Boot();
        using var _ = sim;
        var h = Handle(sim, GameAssets.Instance.Music);
        h.SetAudioClip(true);
        h.Play();
        int i = h.GetIndex();
        // At scale 0.5 the ramp needs 2 s, so after the 0.5 s below it is still running when
        // StopAll cuts it off.
        h.VolumeSetLerp(1f, 0f, 0.5f);
        sim.StepSeconds(0.5f);
        Assert.True(pool.m_AudioSourceStruct[i].SoundInfo.Adjustment);

        pool.StopAll();
        Assert.False(pool.m_AudioSourceStruct[i].SoundInfo.Adjustment);
        // the same source handed a new sound
        pool.SetAudioClip(i, GameAssets.Instance.Music, true);
        pool.SetVolume(i, 0.8f);
        pool.Play(i);
        sim.StepSeconds(1f);
        // Compared exactly: a ramp left running would have overwritten the 0.8 on one of the
        // frames just stepped.
        Assert.Equal(0.8f, pool.m_AudioSourceStruct[i].AudioSource!.Volume);
    }
}
