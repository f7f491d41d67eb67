using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SoundTests
{
    const int Rate = SoundArt.Rate;

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static TheoryData<string, float> OneShots => new()
    {
        // name, and the volume the game plays it at
        { "pick", 0.15f }, { "delete", 0.1f }, { "arrival", 1f }, { "beat", 1f }, { "start", 1f },
        { "tick", 1f }, { "finish", 1f }, { "click", 1f }, { "scoredone", 1f }, { "fanfare", 1f }, { "sparkle", 1f },
        { "cutin", 1f }, { "windcall", 1f }, { "boostpayoff", 1f },
        { "firering", 1f }, { "firesweep", 1f }, { "fireband", 1f }, { "firetap", 1f }, { "waterwide", 1f }, { "watersplash", 1f },
    };

    static AudioClip Clip(string name)
    {
        var a = GameAssets.Instance;
        var s = ScoreAssets.Instance;
        return new[] { a.Pick, a.Delete, a.Arrival, a.Beat, a.StartCall, a.Tick, a.Finish, a.Click, s.ScoreDone, s.Fanfare, s.Sparkle,
                SkillSounds.CutIn, SkillSounds.WindCall, SkillSounds.BoostPayoff, SkillSounds.FireRing, SkillSounds.FireSweep,
                SkillSounds.FireBand, SkillSounds.FireTap, SkillSounds.WaterWide, SkillSounds.WaterSplash }
            .Single(c => c.Name == name);
    }

    [Theory, MemberData(nameof(OneShots))]
    public void Every_one_shot_rings_out_below_minus_60_decibels_and_leaves_headroom(string name, float playedAt)
    {
        var s = Clip(name).Samples;
        float peak = Peak(s);
        int check = (int)(SoundArt.TailCheckSeconds * Rate);
        Assert.True(Peak(s[^check..]) < peak * 0.001f, $"{name} ends at {20 * MathF.Log10(Peak(s[^check..]) / peak):F1} dB of its peak");
        Assert.Equal(0f, s[^1]);
        Assert.InRange(peak * playedAt, 0.05f, SoundArt.EffectPeak);
        // no start click either: the first sample is silence
        Assert.Equal(0f, s[0]);
    }

    [Fact]
    public void The_click_sounds_from_where_the_game_plays_it()
    {
        var s = GameAssets.Instance.Click.Samples;
        int onset = (int)MathF.Round(SoundArt.ClickOnset * Rate);
        Assert.Equal(0f, Peak(s[..onset]));
        // it starts softly at the onset and has nearly all its energy in the next 30 ms
        Assert.InRange(MathF.Abs(s[onset]), 0f, 0.01f);
        double Energy(ReadOnlySpan<float> x) { double e = 0; foreach (float v in x) e += v * v; return e; }
        Assert.True(Energy(s.Slice(onset, (int)(0.03f * Rate))) > 0.95 * Energy(s));
    }

    [Fact]
    public void The_pick_chirp_ends_at_the_frequency_it_is_written_to()
    {
        var s = GameAssets.Instance.Pick.Samples;
        // zero crossings in the 10 ms after the sweep's end: 1780 Hz gives 2 x 17.8 of them
        int from = (int)(0.12f * Rate), n = (int)(0.01f * Rate), crossings = 0;
        for (int i = from + 1; i < from + n; i++) if (MathF.Sign(s[i]) != MathF.Sign(s[i - 1])) crossings++;
        Assert.InRange(crossings, 34, 38);
    }

    // A fourth-order Butterworth (two second-order stages), low- or high-pass, for measuring bands.
    static float[] Band(ReadOnlySpan<float> x, float hz, bool high)
    {
        var y = x.ToArray();
        for (int stage = 0; stage < 2; stage++)
        {
            double w = 2 * Math.PI * hz / Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * 0.7071), a0 = 1 + al;
            double b0 = (high ? (1 + c) / 2 : (1 - c) / 2) / a0, b1 = (high ? -(1 + c) : 1 - c) / a0, a1 = -2 * c / a0, a2 = (1 - al) / a0;
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double v = b0 * y[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = y[i]; y2 = y1; y1 = v;
                y[i] = (float)v;
            }
        }
        return y;
    }

    static double Energy(ReadOnlySpan<float> x)
    {
        double e = 0;
        foreach (float v in x) e += v * v;
        return e;
    }

    // The music through the mixer's music group at a low-pass cutoff: the left channel of 4 s.
    static float[] MusicThrough(float cutoff)
    {
        var sink = new WavSink(null);
        using var world = new World(new WorldOptions { Audio = new AudioMixer(sink) });
        world.Audio.SetFloat(AudioMixer.LowPassParameter, cutoff);
        var src = world.CreateObject("music").Add<AudioSource>();
        src.Clip = GameAssets.Instance.Music;
        src.OutputGroup = MixerGroup.Music;
        src.Play();
        for (int i = 0; i < 240; i++) world.Frame(1f / 60f);
        var s = sink.Samples;
        var left = new float[s.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = s[2 * i];
        return left;
    }

    [Fact]
    public void The_music_holds_up_on_small_speakers_and_the_holds_muffle_is_heard()
    {
        var open = MusicThrough(AudioManager.LAW_PASS_MAX);
        var held = MusicThrough(AudioManager.LAW_PASS_MIN);
        double total = Energy(open);
        // little of it where small speakers give nothing back
        Assert.InRange(Energy(Band(open, 120f, high: false)) / total, 0.0, 0.2);
        // the muffle takes a clear part of what lies above 4 kHz, and that part is not a trace
        double topOpen = Energy(Band(open, 4000f, high: true)), topHeld = Energy(Band(held, 4000f, high: true));
        Assert.InRange(topOpen / total, 0.02, 0.2);
        Assert.True(10 * Math.Log10(topOpen / topHeld) > 3, $"the muffle lowers the top by {10 * Math.Log10(topOpen / topHeld):F1} dB");
    }

    // The whole of a short game, from the first frame until the result screen has played a while,
    // rendered through the mixer at full levels: the limiter holds it under -1 dBFS and seldom has
    // to turn it down far, and wherever the mix falls to digital silence it has faded out first.
    [Fact]
    public void A_whole_game_renders_with_headroom_and_clean_tails()
    {
        var sink = new WavSink(null);
        using var sim = new Simulation(new SimulationOptions { Seed = 8, Scene = "Game", DrawFrames = false, Audio = sink });
        sim.World.InputSource = new AutoPlayer(sim.World);
        var gm = sim.Get<GameManager>("GameManager");
        sim.RunUntil(() => gm.GetIsFinish(), 60 * 240);
        sim.Step(60 * 8);

        var mix = sink.Samples;
        Assert.InRange(Peak(mix), 0.05f, 0.891f);   // -1 dBFS
        var stats = sim.World.Audio.Statistics;
        Assert.True(stats.DeepLimitedFrames < mix.Length / 2 / 100,
            $"the limiter took more than 1 dB off for {stats.DeepLimitedFrames} frames");

        // a silence: at least a millisecond of exact zeros after sound
        int frames = mix.Length / 2, tail = (int)(SoundArt.TailCheckSeconds * Rate), silences = 0, ms = Rate / 1000;
        for (int f = tail + 1; f + ms < frames; f++)
        {
            if (mix[2 * f - 2] == 0f && mix[2 * f - 1] == 0f) continue;
            if (Peak(mix.Slice(2 * f, 2 * ms)) != 0f) continue;
            silences++;
            Assert.True(Peak(mix.Slice(2 * (f - tail), 2 * tail)) < 0.001f,
                $"the mix drops into silence at {f / (float)Rate:F3} s from above -60 dBFS");
        }
        // the finish chord rings out before the result screen begins: one silence at least
        Assert.True(silences >= 1);
    }
}
