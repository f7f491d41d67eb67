/*
 * Checks the generated sound buffers by measuring them: frequency by counting zero crossings,
 * loudness by peak, and envelopes and mixing by values worked out by hand. Buffers are made at
 * 44100 samples a second and most helpers fill or change them in place. The final test joins the
 * pieces into a whole note and compares two builds of it sample for sample.
 */
namespace Linkfall.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts one per cycle. A crossing needs a negative sample before it, so a wave that starts at
    /// zero gets no count for its first cycle.
    /// </summary>
    static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_run_at_their_frequency_and_amplitude(Waveform wave)
    {
        var s = Synth.Buffer(1f);
        Synth.Tone(s, wave, 441f, 0.4f);
        // One second at 441 Hz is 441 cycles, or 440 when the first goes uncounted.
        Assert.InRange(RisingZeroCrossings(s), 440, 441);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.39f, 0.4f);
        if (wave != Waveform.Square) Assert.Equal(0f, Synth.Shape(wave, 0f), 6);   // starts at zero, so a note does not click on
    }

    [Theory]
    [InlineData(SweepShape.Exponential, 400f)]
    [InlineData(SweepShape.Linear, 500f)]
    public void Sweeps_glide_from_start_to_end(SweepShape shape, float midHz)
    {
        var s = Synth.Buffer(2f);
        // Half way through, an exponential sweep is at the geometric mean, sqrt(200 * 800) = 400
        // Hz, and a linear one at the average, 500 Hz.
        Synth.Tone(s, Waveform.Sine, 200f, 800f, 0.5f, sweep: shape);
        int window = 4410;   // a tenth of a second
        // A tenth of a second holds a tenth of the frequency in crossings, so about 40 means 400
        // Hz.
        int Around(int at) => RisingZeroCrossings(s.AsSpan(at - window / 2, window));
        Assert.InRange(Around(s.Length / 2), midHz / 10 - 2, midHz / 10 + 2);
        Assert.InRange(Around(window / 2), 18, 23);
        Assert.InRange(Around(s.Length - window / 2), 77, 82);
    }

    [Fact]
    public void Noise_is_repeatable_from_its_seed()
    {
        // Builds a fresh generator on each call, so equal output depends on the seed alone and not
        // on earlier draws.
        float[] Make(int seed, float hz)
        {
            var s = Synth.Buffer(0.2f);
            Synth.Tone(s, Waveform.Noise, hz, 0.5f, random: new GameRandom(seed));
            return s;
        }
        Assert.Equal(Make(7, 0f), Make(7, 0f));
        Assert.NotEqual(Make(7, 0f), Make(8, 0f));
        Assert.All(Make(7, 0f), x => Assert.InRange(x, -0.5f, 0.5f));

        // noise at a frequency holds each level for a period: about 100 changes in 0.2 s at 500 Hz
        var held = Make(3, 500f);
        int changes = 0;
        for (int i = 1; i < held.Length; i++) if (held[i] != held[i - 1]) changes++;
        Assert.InRange(changes, 95, 101);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]     // half way up the attack
    [InlineData(0.1f, 1f)]        // attack done
    [InlineData(0.2f, 0.75f)]     // half way down the decay to 0.5
    [InlineData(0.5f, 0.5f)]      // sustaining
    [InlineData(0.9f, 0.25f)]     // half way through the release
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]        // after the note
    public void Envelope_follows_its_stages(float t, float level)
    {
        // For a 1 s note the attack runs to 0.1, the decay to 0.3, the sustain to 0.8 and the
        // release to 1.0, since the release lies inside the length. At 0.9 half of the sustain
        // level is left: 0.25.
        var env = new Adsr(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.Level(t, length: 1f), 4);
    }

    [Fact]
    public void Release_of_a_short_note_starts_from_where_the_attack_got()
    {
        var env = new Adsr(Attack: 0.2f, Decay: 0f, Sustain: 1f, Release: 0.1f);
        // a 0.2 s note: release begins at 0.1 s, half way up the attack
        Assert.Equal(0.5f, env.Level(0.1f, 0.2f), 4);
        // Half the release has passed, so half of the 0.5 reached is left. Releasing from the
        // sustain level would jump to 1 first.
        Assert.Equal(0.25f, env.Level(0.15f, 0.2f), 4);
        Assert.Equal(0f, env.Level(0.2f, 0.2f), 4);
    }

    [Theory]
    [InlineData(0, new[] { 1f, 2f, 0f, 0f })]
    [InlineData(2, new[] { 0f, 0f, 1f, 2f })]
    [InlineData(3, new[] { 0f, 0f, 0f, 1f })]     // what runs past the end is dropped
    [InlineData(-1, new[] { 2f, 0f, 0f, 0f })]    // as is what starts before it
    [InlineData(9, new[] { 0f, 0f, 0f, 0f })]
    public void Mix_into_places_a_sound_at_an_offset(int offset, float[] expected)
    {
        var into = new float[4];
        // The gain turns the source into 1 and 2 before it is placed. At offset -1 the 1 falls
        // before the buffer and the 2 lands at index 0.
        Synth.MixInto(into, new[] { 0.5f, 1f }, gain: 2f, offset: offset);
        Assert.Equal(expected, into);
    }

    [Fact]
    public void Normalize_and_note_make_a_finished_clip()
    {
        var s = new[] { 0.1f, -0.4f, 0.2f };
        // The largest magnitude is 0.4, on a negative sample, so the returned gain is 0.8 / 0.4 =
        // 2 and the array is scaled in place.
        Assert.Equal(2f, Synth.Normalize(s, 0.8f), 5);
        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, s);
        // Silence has no peak to divide by, so the gain is 1.
        Assert.Equal(1f, Synth.Normalize(new float[3]));

        var a = Synth.Note("zap", Waveform.Square, 880f, 220f, 0.25f, Adsr.Pluck(0.2f));
        var b = Synth.Note("zap", Waveform.Square, 880f, 220f, 0.25f, Adsr.Pluck(0.2f));
        Assert.Equal(0.25f, a.Length, 4);
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        // The note must end near zero, or it would click when it stops.
        Assert.Equal(0f, a.Samples[^1], 3);
        Assert.Equal(new[] { 1f, 2f, 3f }, Synth.Concat(new[] { 1f }, Array.Empty<float>(), new[] { 2f, 3f }));
    }
}
