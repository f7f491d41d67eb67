/*
 * Plays sources through an AudioRig and checks both their reported state and the samples that
 * reach its sink. Clips are constants or ramps, so the expected level at a frame can be worked out
 * by hand: a constant gives its value times the volumes, and a ramp reveals the play position.
 * Time moves only through Run, whose steps are a sixtieth of a second, and FirstFrameOf turns a
 * step number into an output frame. State such as IsPlaying changes as soon as a method is called,
 * whereas the sound of that change appears in the next step run.
 */
namespace Linkfall.Engine.Tests.Audio;

public class AudioSourceTests
{
    // A one-second clip; how many 60 Hz frames until it has played out.
    [Theory]
    [InlineData(1f, MixerGroup.Effects, 1f, 44100, 60)]
    [InlineData(2f, MixerGroup.Effects, 1f, 44100, 30)]
    [InlineData(0.5f, MixerGroup.Effects, 1f, 44100, 120)]
    [InlineData(1f, MixerGroup.Effects, 1f, 22050, 60)]   // a clip at another rate keeps its duration
    [InlineData(1f, MixerGroup.Music, 2f, 44100, 30)]     // PitchValue speeds the music group
    [InlineData(1f, MixerGroup.Effects, 2f, 44100, 60)]   // ...and nothing else
    [InlineData(2f, MixerGroup.Music, 2f, 44100, 15)]
    public void Pitch_changes_how_long_a_clip_lasts(float pitch, MixerGroup group, float musicPitch, int clipRate, int framesToFinish)
    {
        // The expected length is 60 steps divided by the pitch, and for the music group by
        // musicPitch as well: 60 / (2 * 2) = 15 in the last case.
        using var rig = new AudioRig();
        rig.Mixer.SetFloat("PitchValue", musicPitch);
        var src = rig.Source(AudioRig.Constant(0.2f, 1f, clipRate), group);
        src.Pitch = pitch;
        src.Play();
        // Stopping one step short and then running one more pins the end to an exact step.
        rig.Run(framesToFinish - 1);
        Assert.True(src.IsPlaying);
        rig.Run(1);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        // The finishing step still carries sound, so another is rendered to show the silence after
        // it.
        rig.Run(1);
        Assert.Equal(0f, rig.Sink.Peak(AudioRig.FirstFrameOf(framesToFinish), AudioRig.FramesPerStep));
    }

    [Fact]
    public void Pitch_resamples_between_samples()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Ramp(1f));
        src.Pitch = 0.5f;
        src.Play();
        rig.Run(1);
        // The ramp climbs 0.5 over its 44100 samples, so this is the rise from one sample to the
        // next. Output frame 201 sits at clip position 100.5 and should read 100.5 of these steps,
        // which only interpolation can give.
        float stepPerSample = 0.5f / 44100;
        // output frame k reads the clip at k/2: odd frames fall halfway between two samples
        Assert.Equal(100.5f * stepPerSample, rig.Sink.Left(201), 7);
        Assert.Equal(101f * stepPerSample, rig.Sink.Left(202), 7);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NegativeInfinity)]
    public void Zero_or_negative_pitch_holds_silently_until_it_comes_back(float pitch)
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Constant(0.2f, 1f));
        src.Play();
        // Six steps put the position at 0.1 s, where it must stay for as long as the pitch is not
        // positive.
        rig.Run(6);
        src.Pitch = pitch;
        rig.Run(10);
        // A held source still counts as playing, though it outputs nothing.
        Assert.True(src.IsPlaying);
        Assert.Equal(0.1f, src.Time, 5);
        Assert.Equal(0f, rig.Sink.Peak(AudioRig.FirstFrameOf(6), 10 * AudioRig.FramesPerStep));
        src.Pitch = 1f;
        // 54 steps are what is left of the 60, so the clip ends on time only if the hold used up
        // none of it.
        rig.Run(54);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_clip_keeps_playing_without_gaps_and_wraps_its_time()
    {
        using var rig = new AudioRig();
        // Both clips last 6 steps. Over 60 steps the looped one goes round ten times while the
        // other plays once.
        var looped = rig.Source(AudioRig.Constant(0.2f, 0.1f));
        looped.Loop = true;
        looped.Play();
        var once = rig.Source(AudioRig.Constant(0.1f, 0.1f));
        once.Play();
        rig.Run(60);

        Assert.True(looped.IsPlaying);
        Assert.False(once.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.1f);
        int afterOnce = AudioRig.FirstFrameOf(7);
        // Checks each frame, not a sample of them, so one dropped or doubled frame at a wrap would
        // fail. The level is 0.2 alone because the 0.1 clip has ended.
        for (int f = afterOnce; f < 60 * AudioRig.FramesPerStep; f++) Assert.Equal(0.2f, rig.Sink.Left(f), 5);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots_and_rewinds()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Constant(0.2f, 1f));
        src.Play();
        src.PlayOneShot(AudioRig.Constant(0.1f, 1f));
        rig.Run(5);
        Assert.Equal(0.3f, rig.Sink.Left(AudioRig.FirstFrameOf(4)), 5);
        src.Stop();
        // These three hold before another step runs: Stop resets the source at once and leaves
        // only the fade to the mixer.
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.OneShotCount);
        Assert.Equal(0f, src.Time);
        rig.Run(3);
        // it ends on a fade of a few milliseconds, not a step
        rig.AssertFadesOut(AudioRig.FirstFrameOf(5), 0.3f, 2 * AudioRig.FramesPerStep);
        // The fading voices must be released after the fade, not just turned down to zero.
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        Assert.Equal(0, rig.Mixer.FadingVoiceCount);

        src.Play();
        rig.Run(1);
        // Step 8 is the first after 5 + 3, and the new play begins at full level.
        Assert.Equal(0.2f, rig.Sink.Left(AudioRig.FirstFrameOf(8)), 5);
    }

    [Fact]
    public void Time_reports_and_seeks_the_play_position()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Ramp(1f));   // the level is half the position in seconds
        src.Play();
        rig.Run(30);
        Assert.Equal(0.5f, src.Time, 5);

        src.Time = 0.25f;
        rig.Run(1);
        // A seek while playing takes effect on the first frame of the next step: position 0.25 s
        // reads as level 0.125.
        Assert.Equal(0.125f, rig.Sink.Left(AudioRig.FirstFrameOf(30)), 4);

        src.Stop();
        src.Time = 0.75f;   // set while stopped: where the next Play starts
        src.Play();
        rig.Run(1);
        // past the fade of what was stopped
        Assert.Equal(0.375f + 0.5f * AudioMixer.StopFadeFrames / 44100f,
            rig.Sink.Left(AudioRig.FirstFrameOf(31) + AudioMixer.StopFadeFrames), 4);

        src.Time = 5f;       // past the end of a clip that does not loop: it ends
        // A seek past the end is acted on when the mixer next runs, hence the step before the
        // check.
        rig.Run(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_un_pause_resumes_it()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Ramp(1f));
        src.Play();
        src.PlayOneShot(AudioRig.Constant(0.1f, 0.5f));
        // 12 steps bring the clip to 0.2 s and leave the 30-step one-shot with 18 to go.
        rig.Run(12);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        rig.Run(10);
        Assert.Equal(0.2f, src.Time, 5);
        Assert.Equal(1, src.OneShotCount);
        // Silent from the first paused frame: a pause cuts at once, where Stop fades.
        Assert.Equal(0f, rig.Sink.Peak(AudioRig.FirstFrameOf(12), 10 * AudioRig.FramesPerStep));
        src.UnPause();
        rig.Run(1);
        Assert.True(src.IsPlaying);
        // The ramp at 0.2 s gives 0.1 and the one-shot another 0.1, so both resume where they were
        // held.
        Assert.Equal(0.1f + 0.1f, rig.Sink.Left(AudioRig.FirstFrameOf(22)), 4);
    }

    [Fact]
    public void One_shots_overlap_and_play_out_on_their_own()
    {
        using var rig = new AudioRig();
        var src = rig.Source(null);
        src.Volume = 0.5f;
        var blip = AudioRig.Constant(0.4f, 0.5f);   // 30 frames long
        // This one sounds in steps 0 to 29 at 0.4 * 0.5 = 0.2. The second has half that level,
        // 0.1, in steps 10 to 39, so both sound at step 15, only the second at 35 and neither at
        // 41.
        src.PlayOneShot(blip);
        rig.Run(10);
        src.PlayOneShot(blip, 0.5f);
        rig.Run(10);
        Assert.Equal(2, src.OneShotCount);
        Assert.False(src.IsPlaying);   // one-shots are not the main clip
        rig.Run(15);
        Assert.Equal(1, src.OneShotCount);
        rig.Run(10);
        Assert.Equal(0, src.OneShotCount);

        Assert.Equal(0.2f, rig.Sink.Left(AudioRig.FirstFrameOf(5)), 5);
        Assert.Equal(0.3f, rig.Sink.Left(AudioRig.FirstFrameOf(15)), 5);
        Assert.Equal(0.1f, rig.Sink.Left(AudioRig.FirstFrameOf(35)), 5);
        Assert.Equal(0f, rig.Sink.Left(AudioRig.FirstFrameOf(41)));
    }

    [Fact]
    public void A_play_at_a_share_of_the_volume_leaves_the_volume_for_the_next_play()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Constant(0.4f, 0.5f));
        src.Volume = 0.5f;
        // The share multiplies the volume for this play only: 0.4 * 0.5 * 0.25 = 0.05, then 0.4 *
        // 0.5 = 0.2 for the plain Play.
        src.Play(0.25f);
        rig.Run(5);
        src.Stop();
        src.Play();
        rig.Run(5);
        Assert.Equal(0.5f, src.Volume);
        Assert.Equal(0.05f, rig.Sink.Left(AudioRig.FirstFrameOf(2)), 5);
        Assert.Equal(0.2f, rig.Sink.Left(AudioRig.FirstFrameOf(7)), 5);
    }

    [Fact]
    public void One_shots_beyond_the_pool_limit_replace_the_oldest()
    {
        using var rig = new AudioRig();
        var src = rig.Source(null);
        var tick = AudioRig.Constant(0.001f, 1f);
        // The clips last a second and only two steps run, so none ends by itself and the pool
        // limit alone sets the count.
        for (int i = 0; i < AudioMixer.MaxOneShots + 20; i++) src.PlayOneShot(tick);
        rig.Run(2);
        Assert.Equal(AudioMixer.MaxOneShots, src.OneShotCount);
    }

    [Fact]
    public void Inactive_or_destroyed_objects_fall_silent()
    {
        using var rig = new AudioRig();
        var parent = rig.World.CreateObject("Holder");
        var src = rig.World.CreateObject("Speaker", parent).Add<AudioSource>();
        src.Clip = AudioRig.Constant(0.2f, 2f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(AudioRig.Constant(0.1f, 2f));
        rig.Run(2);
        // Deactivating the parent is enough: the child source stops along with its one-shot, which
        // is why the fade starts from 0.2 + 0.1.
        parent.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play();   // ignored while inactive
        rig.Run(2);
        rig.AssertFadesOut(AudioRig.FirstFrameOf(2), 0.3f, AudioRig.FramesPerStep);

        parent.SetActive(true);
        src.Play();
        rig.Run(1);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, rig.Mixer.SourceCount);
        // The fade now starts from 0.2, not 0.3, because the looping one-shot's companion was
        // dropped at deactivation and did not return.
        rig.World.Destroy(parent);
        rig.Run(2);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, rig.Mixer.SourceCount);
        rig.AssertFadesOut(AudioRig.FirstFrameOf(5), 0.2f, AudioRig.FramesPerStep / 2);
    }

    [Fact]
    public void Play_on_awake_starts_when_attached_and_when_the_object_comes_back()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Constant(0.2f, 0.1f);
        var holder = rig.World.CreateObject("Holder");
        holder.SetActive(false);
        var src = new AudioSource { Clip = clip, PlayOnAwake = true };
        holder.Add(src);
        Assert.False(src.IsPlaying);   // not on an inactive object
        holder.SetActive(true);
        Assert.True(src.IsPlaying);
        // The clip takes 6 steps, so it has finished by itself before the object is switched off
        // and on, and only reactivation can restart it.
        rig.Run(10);
        Assert.False(src.IsPlaying);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(src.IsPlaying);

        // On an object that is already active, adding the component is the trigger, with no step
        // run in between.
        var eager = rig.World.CreateObject("Eager").Add(new AudioSource { Clip = clip, PlayOnAwake = true });
        Assert.True(eager.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_logs_once_and_does_nothing()
    {
        using var rig = new AudioRig();
        var src = rig.Source(null);
        src.Play();
        src.Play();
        src.PlayOneShot(null);
        rig.Run(2);
        Assert.False(src.IsPlaying);
        // Three plays without a clip leave a single line, so repeated calls do not flood the log.
        Assert.Single(rig.Log.Lines, l => l.Text.Contains("without a clip"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Constant(0.2f, 1f));
        src.Play();
        rig.Run(3);
        src.Clip = AudioRig.Constant(0.1f, 1f);
        // Assigning a clip stops the source but does not start the new one, so the output fades to
        // silence, not to 0.1.
        Assert.False(src.IsPlaying);
        rig.Run(2);
        rig.AssertFadesOut(AudioRig.FirstFrameOf(3), 0.2f);
    }
}
