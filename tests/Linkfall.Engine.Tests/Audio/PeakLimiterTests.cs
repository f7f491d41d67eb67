namespace Linkfall.Engine.Tests.Audio;

public class PeakLimiterTests
{
    // The waveform between samples, from a long windowed sinc at 16 points per sample: a far
    // finer look than the limiter's own, so it catches an estimate that falls short.
    static float TruePeak(ReadOnlySpan<float> interleaved)
    {
        const int taps = 64, points = 16;
        int n = interleaved.Length / 2;
        double peak = 0;
        for (int ch = 0; ch < 2; ch++)
            for (int i = 0; i < n - 1; i++)
                for (int p = 0; p < points; p++)
                {
                    double t = p / (double)points, y = 0;
                    for (int k = -taps / 2 + 1; k <= taps / 2; k++)
                    {
                        int j = i + k;
                        if (j < 0 || j >= n) continue;
                        double x = k - t;
                        double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                        double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / (taps / 2 + 1));
                        y += sinc * w * interleaved[2 * j + ch];
                    }
                    peak = Math.Max(peak, Math.Abs(y));
                }
        return (float)peak;
    }

    static AudioClip Tone(float hz, float amplitude, float seconds, float phase = 0f)
    {
        var s = new float[(int)(seconds * 44100)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / 44100f + phase);
        return AudioClip.Create($"tone {hz}", s);
    }

    [Theory]
    // a quarter of the sample rate at 45 degrees: every sample is 3 dB under the waveform's peak
    [InlineData("between the samples", 11025f, 1.4f, 0.7853982f)]
    [InlineData("high and loud", 7350f, 2.5f, 0.3f)]
    [InlineData("low and loud", 220f, 3f, 0f)]
    public void The_true_peak_stays_under_the_ceiling(string why, float hz, float amplitude, float phase)
    {
        using var rig = new AudioRig(lookAheadSeconds: AudioMixer.DefaultLookAheadSeconds);
        rig.Source(null).PlayOneShot(Tone(hz, amplitude, 0.3f, phase));
        rig.Run(30);

        float peak = TruePeak(rig.Sink.Samples);
        Assert.True(peak <= 0.8912509f, $"{why}: true peak {20 * MathF.Log10(peak):F2} dBFS");
        // and it is limited, not silenced
        Assert.True(peak > 0.8f * AudioMixer.LimiterCeiling, $"{why}: only {20 * MathF.Log10(peak):F2} dBFS");
    }

    [Fact]
    public void It_turns_down_ahead_of_a_sudden_peak_on_a_ramp_and_lets_go_slowly_afterwards()
    {
        using var rig = new AudioRig(lookAheadSeconds: AudioMixer.DefaultLookAheadSeconds);
        int latency = rig.Mixer.Latency;
        Assert.InRange(latency, 80, 110);
        var quiet = rig.Source(AudioRig.Constant(0.2f, 2f));
        quiet.Play();
        rig.Run(10);
        // a burst four times the ceiling, 10 ms long, over the quiet sound
        rig.Source(null).PlayOneShot(AudioRig.Constant(3.5f, 0.01f));
        int burst = AudioRig.FirstFrameOf(10) + latency;
        rig.Run(100);

        var s = rig.Sink;
        // before the burst the quiet sound already dips, smoothly, never by a step
        Assert.Equal(0.2f, s.Left(burst - latency - 10), 5);
        for (int f = burst - latency; f < burst; f++) Assert.True(s.Left(f) <= s.Left(f - 1) + 1e-6f && s.Left(f - 1) - s.Left(f) < 0.01f);
        Assert.True(s.Left(burst - 1) < 0.1f);
        // a step this sudden rings between its samples, and that ring is what is held to the ceiling
        Assert.InRange(s.Peak(burst, 441), 0.85f * AudioMixer.LimiterCeiling, AudioMixer.LimiterCeiling);
        // held a moment after, then back up over tenths of a second, and untouched after a second and a half
        float after = s.Left(burst + 441 + 200);
        Assert.True(after < 0.1f, $"{after}");
        Assert.InRange(s.Left(burst + 441 + 4410), after, 0.2f);
        Assert.Equal(0.2f, s.Left(burst + 66150));
        var st = rig.Mixer.Statistics;
        Assert.Equal(3.7f, st.PeakBeforeLimiter, 3);
        Assert.InRange(st.DeepLimitedFrames, 441, 44100 / 2);
    }

    [Fact]
    public void A_quiet_mix_passes_untouched_and_only_later_by_the_look_ahead()
    {
        using var rig = new AudioRig(lookAheadSeconds: AudioMixer.DefaultLookAheadSeconds);
        int latency = rig.Mixer.Latency;
        var src = rig.Source(AudioRig.Ramp(0.5f, 0.4f));
        src.Play();
        rig.Run(40);

        var ramp = AudioRig.Ramp(0.5f, 0.4f).Samples;
        Assert.All(new[] { 0, latency - 1 }, f => Assert.Equal(0f, rig.Sink.Left(f)));
        for (int f = 0; f < ramp.Length; f += 97) Assert.Equal(ramp[f], rig.Sink.Left(f + latency));
        Assert.Equal(0, rig.Mixer.Statistics.LimitedFrames);
        // once the delay has emptied, silence costs nothing again
        Assert.True(rig.Mixer.Statistics.SkippedBlocks > 0);
    }

    [Fact]
    public void The_make_up_gain_raises_the_whole_mix_and_the_limiter_still_holds_it()
    {
        using var rig = new AudioRig();
        rig.Mixer.MasterGainDb = 6.0206f;
        rig.Source(AudioRig.Constant(0.3f, 1f)).Play();
        rig.Run(3);
        Assert.Equal(0.6f, rig.Sink.Left(100), 4);

        rig.Mixer.MasterGainDb = 20f;
        rig.Run(3);
        Assert.Equal(AudioMixer.LimiterCeiling, rig.Sink.Peak(0, rig.Sink.Samples.Length / 2), 5);
        rig.Mixer.MasterGainDb = float.NaN;
        Assert.Equal(20f, rig.Mixer.MasterGainDb);
    }
}
