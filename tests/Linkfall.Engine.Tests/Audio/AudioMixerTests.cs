/*
 * Tests the audio mixer by playing generated clips in a headless world and reading the rendered
 * samples back from the rig's sink. A test sets levels and sources, calls Play, and then Run,
 * which renders 735 audio frames per world step; changes made between two runs take effect at the
 * first frame of the next. The first class covers levels, the fader law, the low-pass filter,
 * parameters, the limiter and broken input. The second covers starting, stopping and doubling of
 * sounds, and the skipping of silent blocks.
 */
namespace Linkfall.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(1, 0.5f, 0.5f, 0.6f, false, 0.3f, 0.3f)]
    [InlineData(2, 0.4f, -0.2f, 1f, false, 0.4f, -0.2f)]
    [InlineData(1, 0.5f, 0.5f, 1f, true, 0f, 0f)]
    public void Played_clip_reaches_the_sink_at_its_level_from_its_first_frame(int channels, float left, float right, float volume,
        bool mute, float expectLeft, float expectRight)
    {
        using var rig = new AudioRig();
        var data = new float[44100 * channels];
        // Stereo samples are interleaved, even indices left and odd ones right. A mono clip takes
        // the left value throughout and must come out of both speakers.
        for (int i = 0; i < data.Length; i++) data[i] = channels == 1 || i % 2 == 0 ? left : right;
        var src = rig.Source(AudioClip.Create("c", data, channels));
        src.Volume = volume;
        src.Mute = mute;
        src.Play();
        rig.Run(3);

        Assert.Equal(3 * AudioRig.FramesPerStep, rig.Sink.FramesWritten);
        // Three steps make 2205 frames, so these probes reach from the very first frame into the
        // last step.
        foreach (int f in new[] { 0, 1, 700, 2000 })
        {
            Assert.Equal(expectLeft, rig.Sink.Left(f), 5);
            Assert.Equal(expectRight, rig.Sink.Right(f), 5);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(-80f, 0f, 0.2f)]
    [InlineData(0f, -80f, 0.3f)]
    // -20 on the fader is -8 dB on the bus: 0.3 * 0.398 + 0.2
    [InlineData(-20f, 0f, 0.31943f)]
    [InlineData(0f, -40f, 0.3182f)]
    [InlineData(-200f, -80f, 0f)]
    public void Group_levels_follow_the_fader_law_and_minus_80_is_exact_silence(float bgmDb, float seDb, float expected)
    {
        // The two groups add up, so each row shows both gains. With SE_Volume at -40 the effects
        // give 0.3182 - 0.3 = 0.0182, a gain of 0.091 or about -20.8 dB, not -40. A level of -200
        // acts like -80.
        using var rig = new AudioRig();
        rig.Mixer.SetFloat("BGM_Volume", bgmDb);
        rig.Mixer.SetFloat("SE_Volume", seDb);
        var music = rig.Source(AudioRig.Constant(0.3f, 1f), MixerGroup.Music);
        var fx = rig.Source(AudioRig.Constant(0.2f, 1f), MixerGroup.Effects);
        music.Play();
        fx.Play();
        rig.Run(3);

        // levels set before anything sounded apply from the first frame, without a glide
        Assert.Equal(expected, rig.Sink.Left(0), 4);
        Assert.Equal(expected, rig.Sink.Left(3 * AudioRig.FramesPerStep - 1), 4);
        if (expected == 0f) Assert.Equal(0f, rig.Sink.Peak(0, 3 * AudioRig.FramesPerStep));
    }

    [Fact]
    public void The_fader_law_rises_all_the_way_from_silence_to_full()
    {
        Assert.Equal(0f, AudioMixer.LevelToGain(-80f));
        Assert.Equal(1f, AudioMixer.LevelToGain(0f));
        // Levels above 0 are held at full, so a fader can turn a group down but not boost it.
        Assert.Equal(1f, AudioMixer.LevelToGain(6f));
        float last = 0f;
        for (float p = -79.9f; p <= 0f; p += 0.1f)
        {
            float g = AudioMixer.LevelToGain(p);
            // The strict comparison rejects flat stretches as well as dips between neighbouring
            // fader positions.
            Assert.True(g > last, $"{p} dB on the fader");
            last = g;
        }
        // the last step into silence is from well under anything audible
        Assert.True(AudioMixer.LevelToGain(-79.9f) < 1.1e-4f);
    }

    [Fact]
    public void Level_change_while_playing_glides_then_holds_exactly()
    {
        using var rig = new AudioRig();
        var music = rig.Source(AudioRig.Constant(0.3f, 1f), MixerGroup.Music);
        music.Play();
        rig.Run(2);
        rig.Mixer.SetFloat("BGM_Volume", -80f);
        rig.Run(2);

        // The level was changed after two steps, so the glide starts at frame 1470.
        int first = AudioRig.FirstFrameOf(2);
        float start = rig.Sink.Left(first);
        Assert.InRange(start, 0.2f, 0.3f);   // no jump to silence: that would click
        // The glide has 300 frames, about 7 ms, to finish; the remaining 1170 must be exactly
        // zero, not just quiet.
        Assert.Equal(0f, rig.Sink.Peak(first + 300, 2 * AudioRig.FramesPerStep - 300));
    }

    [Theory]
    [InlineData(5000f, 500f, MixerGroup.Music, 0f, 0.05f)]
    [InlineData(5000f, 500f, MixerGroup.Effects, 0.99f, 1.01f)]
    [InlineData(100f, 500f, MixerGroup.Music, 0.9f, 1.05f)]
    [InlineData(5000f, 22000f, MixerGroup.Music, 0.999f, 1.001f)]
    public void Low_pass_filters_the_music_group_only(float toneHz, float cutoff, MixerGroup group, float minRatio, float maxRatio)
    {
        using var rig = new AudioRig();
        Assert.True(rig.Mixer.SetFloat("LowPass", cutoff));
        var src = rig.Source(AudioRig.Sine(toneHz, 1f, 0.5f), group);
        src.Play();
        rig.Run(30);

        // The RMS of a sine is its amplitude over the square root of 2, here about 0.354. At ten
        // times the cutoff a one-pole filter would still pass about a tenth, so the 0.05 limit
        // demands a steeper one.
        float dry = 0.5f / MathF.Sqrt(2f);
        float ratio = rig.Rms(10, 30) / dry;   // past the filter's settling
        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Fact]
    public void Low_pass_can_be_swept_while_music_plays()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Sine(5000f, 3f, 0.5f), MixerGroup.Music);
        src.Play();
        rig.Run(10);
        rig.Mixer.SetFloat("LowPass", 500f);
        rig.Run(20);
        rig.Mixer.SetFloat("LowPass", 22000f);
        rig.Run(60);

        float dry = 0.5f / MathF.Sqrt(2f);
        Assert.InRange(rig.Rms(0, 10) / dry, 0.99f, 1.01f);
        // Steps 10 to 15 are left out, as the filter is still settling at its new cutoff.
        Assert.InRange(rig.Rms(15, 30) / dry, 0f, 0.05f);
        // the retune's ring went through the limiter, which has long let go
        Assert.InRange(rig.Rms(80, 110) / dry, 0.99f, 1.01f);
    }

    [Fact]
    public void Parameters_have_defaults_and_unknown_names_are_refused()
    {
        using var rig = new AudioRig();
        var m = rig.Mixer;
        Assert.True(m.GetFloat("LowPass", out float lp)); Assert.Equal(22000f, lp);
        Assert.True(m.GetFloat("PitchValue", out float p)); Assert.Equal(1f, p);
        Assert.True(m.GetFloat("BGM_Volume", out float bgm)); Assert.Equal(0f, bgm);
        Assert.True(m.GetFloat("SE_Volume", out float se)); Assert.Equal(0f, se);

        Assert.False(m.SetFloat("Reverb", 1f));
        Assert.False(m.SetFloat("lowpass", 100f));      // names are exact
        Assert.False(m.GetFloat("Reverb", out _));
        // A NaN is refused and leaves the old value in place, while an out-of-range level such as
        // -500 is accepted and stored as -80.
        Assert.False(m.SetFloat("BGM_Volume", float.NaN));
        Assert.True(m.GetFloat("BGM_Volume", out bgm)); Assert.Equal(0f, bgm);
        Assert.True(m.SetFloat("BGM_Volume", -500f));
        Assert.True(m.GetFloat("BGM_Volume", out bgm)); Assert.Equal(-80f, bgm);
    }

    [Fact]
    public void Piles_of_loud_sound_are_held_under_the_ceiling_and_the_limiter_lets_go_afterwards()
    {
        using var rig = new AudioRig();
        // One-shots bring their own clips, so the source needs none. Each call to Constant makes a
        // new clip; a single clip started six times on one frame would sound once and never reach
        // the limiter.
        var src = rig.Source(null);
        // six different sounds at once, 1.8 of full scale together
        for (int i = 0; i < 6; i++) src.PlayOneShot(AudioRig.Constant(0.3f, 0.5f));
        // The 0.5 s clips last 22050 frames, exactly these 30 steps, so the quiet sound starts
        // just as the pile ends.
        rig.Run(30);
        var quiet = rig.Source(AudioRig.Constant(0.25f, 2f));
        quiet.Play();
        rig.Run(100);

        Assert.InRange(rig.Sink.Peak(0, 30 * AudioRig.FramesPerStep), 0.99f * AudioMixer.LimiterCeiling, AudioMixer.LimiterCeiling);
        // the pile is turned down as a whole, not flattened sample by sample
        Assert.Equal(rig.Sink.Left(AudioRig.FirstFrameOf(10)), rig.Sink.Left(AudioRig.FirstFrameOf(20)));
        // it lets go smoothly, and within a second the quiet sound is untouched
        Assert.InRange(rig.Sink.Left(AudioRig.FirstFrameOf(31)), 0.1f, 0.2f);
        // Compared without a tolerance: the limiter must return to full gain, not merely come near
        // it.
        Assert.Equal(0.25f, rig.Sink.Left(AudioRig.FirstFrameOf(125)));
        var stats = rig.Mixer.Statistics;
        Assert.Equal(1.8f, stats.PeakBeforeLimiter, 4);
        Assert.InRange(stats.LimitedFrames, 30 * AudioRig.FramesPerStep - 1, 140 * AudioRig.FramesPerStep);
        // Deeply limited frames are a subset of the limited ones, so their count can't be larger.
        Assert.InRange(stats.DeepLimitedFrames, 30 * AudioRig.FramesPerStep - 1, stats.LimitedFrames);
    }

    [Fact]
    public void Broken_samples_never_throw_or_latch_the_filter()
    {
        using var rig = new AudioRig();
        rig.Mixer.SetFloat("LowPass", 1000f);
        var data = new float[4410];
        // Created while the array is still all zeros, because Create would replace NaN and
        // infinity with 0 and the mixer would never meet them.
        var bad = AudioClip.Create("bad", data);
        // the clip keeps the caller's array, so a generator can still spoil it afterwards
        for (int i = 0; i < data.Length; i++) data[i] = i % 3 == 0 ? float.NaN : i % 3 == 1 ? float.PositiveInfinity : 1e38f;
        var src = rig.Source(bad, MixerGroup.Music);
        src.Play();
        rig.Source(AudioClip.Create("empty", Array.Empty<float>()), MixerGroup.Music).Play();
        // The bad clip lasts 4410 frames, 6 steps, so it has played out before the good one
        // starts. Had a NaN stayed in the filter's memory, it would spoil everything after it.
        rig.Run(8);
        var good = rig.Source(AudioRig.Sine(100f, 1f), MixerGroup.Music);
        good.Play();
        rig.Run(40);

        foreach (float x in rig.Sink.Samples) Assert.True(float.IsFinite(x) && MathF.Abs(x) <= AudioMixer.LimiterCeiling);
        // the filter works again afterwards, and the limiter has let go of the wild clip
        Assert.InRange(rig.Rms(38, 48), 0.3f, 0.4f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Creating_a_clip_silences_values_that_are_not_numbers()
    {
        var clip = AudioClip.Create("c", new[] { 0.1f, float.NaN, float.NegativeInfinity, 0.2f, 0.3f }, channels: 2, sampleRate: 22050);
        Assert.Equal(new[] { 0.1f, 0f, 0f, 0.2f, 0.3f }, clip.Samples.ToArray());
        // Five samples in two channels make two whole frames. The odd one stays in Samples but
        // counts neither in FrameCount nor in Length.
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(2f / 22050, clip.Length, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", new float[4], channels: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", new float[4], sampleRate: 0));
    }
}

/// <summary>
/// Covers what happens when sounds start, stop and overlap. Starts of the same clip in the same
/// group, on the same frame and from the same point, share one audible sound at the loudest volume,
/// while each source still reports that it is playing.
/// </summary>
public class MixerStartsAndStopsTests
{
    // Two starts of sounds, and the level the mix reaches.
    [Theory]
    [InlineData("same clip, same frame", true, 0, 0f, MixerGroup.Effects, 0.3f)]
    [InlineData("same clip, same frame, the louder start wins", true, 0, 0f, MixerGroup.Effects, 0.3f)]
    [InlineData("same clip a frame apart", true, 1, 0f, MixerGroup.Effects, 0.6f)]
    [InlineData("same clip, different start points", true, 0, 0.1f, MixerGroup.Effects, 0.6f)]
    [InlineData("same clip, different groups", true, 0, 0f, MixerGroup.Music, 0.6f)]
    [InlineData("different clips", false, 0, 0f, MixerGroup.Effects, 0.6f)]
    public void The_same_clip_started_on_the_same_sample_sounds_once(string why, bool sameClip, int framesApart, float secondStart,
        MixerGroup secondGroup, float expected)
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Constant(0.3f, 1f);
        var a = rig.Source(clip);
        // The other clip has the same name and samples, so it is the clip instance that decides
        // whether two starts are doubles.
        var b = rig.Source(sameClip ? clip : AudioRig.Constant(0.3f, 1f), secondGroup);
        // The case is picked by its text, so rewording that row changes the test. With a at 0.15
        // and b at 0.3, the result 0.3 is neither the sum nor the first start's level.
        if (why.Contains("louder")) a.Volume = 0.5f;
        a.Play();
        // With 0 steps nothing is rendered, so both starts fall on the same sample.
        rig.Run(framesApart);
        b.Play();
        // Set after Play but before the next step, so the sound begins at this point from its
        // first rendered frame.
        b.Time = secondStart;
        rig.Run(10);

        Assert.Equal(expected, rig.Sink.Left(AudioRig.FirstFrameOf(framesApart + 5)), 5);
        // both still play, as far as anyone asking can tell
        Assert.True(a.IsPlaying && b.IsPlaying, why);
        Assert.Equal(10f / 60f + secondStart, b.Time, 3);
    }

    [Fact]
    public void Stopping_the_sounding_start_hands_the_sound_to_its_double()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Constant(0.3f, 1f);
        var sources = new[] { rig.Source(clip), rig.Source(clip), rig.Source(clip) };
        foreach (var s in sources) s.Play();
        rig.Run(5);
        // Sources stop in the order they started, so each stop hits the one being heard and a
        // waiting double must carry on from the same position at full level.
        sources[0].Stop();
        rig.Run(5);
        sources[1].Stop();
        rig.Run(5);
        sources[2].Stop();
        rig.Run(5);

        // one sound throughout, no dip or bump at the hand-overs, a fade at the last stop
        for (int f = 0; f < AudioRig.FirstFrameOf(15); f++) Assert.Equal(0.3f, rig.Sink.Left(f), 5);
        rig.AssertFadesOut(AudioRig.FirstFrameOf(15), 0.3f);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Playing_again_while_playing_fades_the_old_sound_under_the_new()
    {
        using var rig = new AudioRig();
        var src = rig.Source(AudioRig.Ramp(1f, 0.5f));
        src.Play();
        rig.Run(30);
        src.Play();
        rig.Run(2);

        int at = AudioRig.FirstFrameOf(30);
        // 30 steps are 22050 frames, half of the one-second ramp to 0.5, so the old sound stands
        // at 0.25.
        float old = 0.25f, step = 0.5f / 44100;
        // the new start from silence plus the old sound fading from where it was
        Assert.Equal(old, rig.Sink.Left(at), 3);
        // Frame 128 is taken as the middle of the fade, hence the factor 0.5: 0.2515 * 0.5 +
        // 0.0015 is about 0.127. A change to StopFadeFrames has to be carried over here.
        Assert.Equal((old + 128 * step) * 0.5f + 128 * step, rig.Sink.Left(at + 128), 4);
        // With the fade over, only the new ramp is left, as many steps up as frames have passed.
        Assert.Equal(AudioMixer.StopFadeFrames * step, rig.Sink.Left(at + AudioMixer.StopFadeFrames), 5);
    }

    // A script of starts, stops, fades, level changes and filter moves, with long silences between.
    static float[] Render(bool skip, out MixStatistics stats)
    {
        using var rig = new AudioRig();
        rig.Mixer.SkipSilence = skip;
        rig.Mixer.SetFloat("LowPass", 5000f);
        var music = rig.Source(AudioRig.Sine(220f, 0.7f, 0.4f), MixerGroup.Music);
        var fx = rig.Source(AudioRig.Sine(1500f, 0.2f, 0.3f));
        music.Play();
        rig.Run(20);
        music.Stop();
        // The music is cut off at 20 of its 42 steps, leaving 40 steps, two thirds of a second,
        // for the fade and the filter to die away.
        rig.Run(40);
        rig.Mixer.SetFloat("BGM_Volume", -12f);   // changed in silence: no glide to hear
        rig.Mixer.SetFloat("SE_Volume", -3f);
        fx.Play();
        rig.Run(30);
        rig.Mixer.SetFloat("LowPass", 22000f);
        music.Play();
        fx.PlayOneShot(AudioRig.Sine(700f, 0.1f, 0.9f));
        rig.Run(50);
        // The music ended 8 steps earlier, so both changes fall into silence and must leave the
        // same state whether or not blocks are skipped.
        rig.Mixer.SetFloat("LowPass", 9000f);
        rig.Mixer.SetFloat("BGM_Volume", 0f);
        rig.Run(60);
        stats = rig.Mixer.Statistics;
        return rig.Sink.Samples.ToArray();
    }

    [Fact]
    public void Skipping_silent_blocks_gives_exactly_the_same_samples()
    {
        var skipped = Render(skip: true, out var on);
        var mixed = Render(skip: false, out var off);

        Assert.Equal(mixed.Length, skipped.Length);
        // Bits are compared because == takes -0 and 0 for equal, and a skipped block has to match
        // even there.
        for (int i = 0; i < mixed.Length; i++)
            if (BitConverter.SingleToInt32Bits(mixed[i]) != BitConverter.SingleToInt32Bits(skipped[i]))
                Assert.Fail($"sample {i} differs: {mixed[i]} mixed, {skipped[i]} with silence skipped");
        // the script has silences long enough for the filter to ring out, and the skip found them
        Assert.InRange(on.SkippedBlocks, 40, on.Blocks - 100);
        // Shows that the second render really mixed each block, which makes it a valid yardstick
        // for the first.
        Assert.Equal(0, off.SkippedBlocks);
    }
}
