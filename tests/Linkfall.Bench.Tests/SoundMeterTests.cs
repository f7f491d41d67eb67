namespace Linkfall.Bench.Tests;

public class SoundMeterTests
{
    const int Rate = 48000;

    // A sine of the given peak level (dBFS) in the left channel, and in the right when asked.
    static float[] Sine(double hz, double dbfs, double seconds, bool both, double phase = 0)
    {
        int n = (int)(seconds * Rate);
        var s = new float[2 * n];
        double a = Math.Pow(10, dbfs / 20);
        for (int i = 0; i < n; i++)
        {
            float x = (float)(a * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
            s[2 * i] = x;
            if (both) s[2 * i + 1] = x;
        }
        return s;
    }

    static float[] Join(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    [Theory]
    // the loudness meters' reference: a 997 Hz sine at -20 dBFS in one channel reads -23.0 LUFS
    [InlineData("one channel at -20 dBFS", 997.0, -20.0, false, -23.0)]
    // the same tone in both channels is 3 dB louder
    [InlineData("both channels at -23 dBFS", 1000.0, -23.0, true, -23.0)]
    [InlineData("both channels at -20 dBFS", 1000.0, -20.0, true, -20.0)]
    // the weighting lifts the top of the band by about 4 dB and cuts the very bottom
    [InlineData("a high tone", 8000.0, -23.0, true, -19.8)]
    public void A_steady_sine_reads_its_known_loudness(string why, double hz, double dbfs, bool both, double lufs)
    {
        var r = SoundMeter.Measure(Sine(hz, dbfs, 20, both), Rate);
        Assert.True(Math.Abs(r.IntegratedLufs - lufs) <= (hz > 2000 ? 0.3 : 0.1), $"{why}: {r.IntegratedLufs:F2} LUFS");
    }

    [Fact]
    public void Quiet_stretches_are_gated_out_of_the_integrated_loudness()
    {
        // under -70 LUFS nothing counts, and what is over 10 LU under the rest does not either
        var signal = Join(Sine(1000, -72, 10, true), Sine(1000, -36, 10, true), Sine(1000, -23, 60, true),
            Sine(1000, -36, 10, true), Sine(1000, -72, 10, true));
        Assert.Equal(-23.0, SoundMeter.Measure(signal, Rate).IntegratedLufs, 1);
        // two levels 3 LU apart both count, and average by power
        var close = Join(Sine(1000, -26, 20, true), Sine(1000, -20, 20.1, true), Sine(1000, -26, 20, true));
        Assert.InRange(SoundMeter.Measure(close, Rate).IntegratedLufs, -23.1, -22.9);
        // silence reads as nothing at all
        Assert.Equal(double.NegativeInfinity, SoundMeter.Measure(new float[2 * Rate * 5], Rate).IntegratedLufs);
    }

    [Theory]
    // a quarter of the sample rate at 45 degrees: the samples lie 3 dB under the waveform's crest
    [InlineData(12000.0, 0.7853981633974483, -6.0, -3.01)]
    [InlineData(1000.0, 0.3, -6.0, 0.0)]
    public void The_true_peak_finds_the_crest_between_the_samples(double hz, double phase, double dbfs, double samplesUnder)
    {
        var s = Sine(hz, dbfs, 1, true, phase);
        // faded in and out: a tone that starts on a step rings past its crest there
        int fade = Rate / 50, n = s.Length / 2;
        for (int i = 0; i < fade; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
            for (int ch = 0; ch < 2; ch++) { s[2 * i + ch] *= g; s[2 * (n - 1 - i) + ch] *= g; }
        }
        var r = SoundMeter.Measure(s, Rate);
        Assert.InRange(r.TruePeakDbfs, dbfs - 0.05, dbfs + 0.05);
        Assert.InRange(r.PeakDbfs, dbfs + samplesUnder - 0.05, dbfs + 0.01);
    }

    [Fact]
    public void Each_kind_of_cue_is_set_against_the_music_under_it()
    {
        const int rate = 44100;
        // music: a steady tone at 0.01; cues: the same tone at 0.05 (+14 dB) and at 0.012 (+1.6 dB)
        var music = new float[rate * 4];
        for (int i = 0; i < music.Length; i++) music[i] = 0.01f * MathF.Sin(MathF.Tau * 1000f * i / rate);
        var loud = new float[rate / 2];
        for (int i = 0; i < loud.Length; i++) loud[i] = 0.05f * MathF.Sin(MathF.Tau * 1000f * i / rate);
        var clips = new Dictionary<string, float[]> { ["loud"] = loud };
        var cues = new[]
        {
            new SoundMeter.Cue(rate, "loud", 1.0, 0),
            new SoundMeter.Cue(2 * rate, "loud", 0.24, 0),
            // past the music's end: over silence
            new SoundMeter.Cue(6 * rate, "loud", 1.0, 0),
            new SoundMeter.Cue(rate, "unknown", 1.0, 0),
        };
        var figures = SoundMeter.CuesOverMusic(cues, music, rate, n => clips.GetValueOrDefault(n), out var quietest);

        var f = Assert.Single(figures);
        Assert.Equal(("loud", 3, 1, 1), (f.Clip, f.Count, f.Under6, f.OverSilence));
        Assert.InRange(f.LowestDb, 1.2, 2.0);
        Assert.InRange(f.MedianDb, 7.5, 8.2);   // of 14 and 1.6
        // the tone at 0.05 is -29 dB in mean square; the median cue is the one at full gain
        Assert.InRange(f.OnsetLufs, -30.5, -28.5);
        Assert.Equal(2.0, quietest[0].Seconds, 3);
    }
}
