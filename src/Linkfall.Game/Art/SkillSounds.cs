using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The skills' sounds, synthesised once per run: the cut-in sting, and the wind boosts' call,
/// their airy hum while they run, and the next-chain boost's payoff. Every one-shot ends through
/// <see cref="SoundArt.EndTail"/>, below -60 dB of its peak on a last sample of 0, so none ends on a step.
/// </summary>
public static class SkillSounds
{
    const int Rate = SoundArt.Rate;

    static readonly Lazy<AudioClip> cutIn = new(() => AudioClip.Create("cutin", CutInSamples()));
    static readonly Lazy<AudioClip> windCall = new(() => AudioClip.Create("windcall", WindCallSamples()));
    static readonly Lazy<AudioClip> windHum = new(() => AudioClip.Create("windhum", WindHumSamples()));
    static readonly Lazy<AudioClip> boostPayoff = new(() => AudioClip.Create("boostpayoff", PayoffSamples()));

    /// <summary>The burst that ends a cut-in: a rising whoosh into a bright major chord (played from 0.05 s).</summary>
    public static AudioClip CutIn => cutIn.Value;
    /// <summary>A timed wind boost starting: three quick rising notes.</summary>
    public static AudioClip WindCall => windCall.Value;
    /// <summary>A soft breathy loop under a running wind boost; its ends meet without a seam.</summary>
    public static AudioClip WindHum => windHum.Value;
    /// <summary>The next-chain boost paying out: a sparkling pair of notes.</summary>
    public static AudioClip BoostPayoff => boostPayoff.Value;

    /// <summary>The cut-in plays its sound from this far into the clip.</summary>
    const float CutInStart = 0.05f;

    static float[] CutInSamples()
    {
        var b = new float[(int)(2.7f * Rate)];
        var rnd = new GameRandom(71);
        // whoosh: filtered noise swelling from 0.05 s, where the cut-in plays the clip from, to 0.3 s
        float lp = 0f;
        for (int i = 0; i < (int)(0.45f * Rate); i++)
        {
            float t = i / (float)Rate;
            if (t < CutInStart) continue;
            float rise = (t - CutInStart) / (0.3f - CutInStart);
            float env = t < 0.3f ? rise : MathF.Exp(-(t - 0.3f) / 0.05f);
            float k = 0.02f + 0.25f * MathF.Min(1f, rise);
            lp += k * (rnd.Range(-1f, 1f) - lp);
            b[i] += 0.35f * env * lp;
        }
        // sting: a major chord struck at 0.3 s with a long bell tail
        float[] chord = { 523.25f, 659.25f, 783.99f, 1046.5f };
        foreach (var f in chord) Bell(b, 0.3f, f, 0.12f, 0.32f);
        // a big moment, but it plays over the music and the board: kept under the chimes' peak
        return SoundArt.EndTail(b, 0.5f, 0.4f);
    }

    static float[] WindCallSamples()
    {
        var b = new float[(int)(1.4f * Rate)];
        Bell(b, 0.00f, 659.25f, 0.16f, 0.16f);
        Bell(b, 0.08f, 880.00f, 0.16f, 0.16f);
        Bell(b, 0.16f, 1318.5f, 0.16f, 0.2f);
        return SoundArt.EndTail(b, 0.3f);
    }

    static float[] PayoffSamples()
    {
        var b = new float[(int)(1.4f * Rate)];
        Bell(b, 0.00f, 1174.7f, 0.16f, 0.16f);
        Bell(b, 0.07f, 1568.0f, 0.18f, 0.22f);
        return SoundArt.EndTail(b, 0.3f);
    }

    static float[] WindHumSamples()
    {
        // two seconds of breath: noise through a slowly swaying band, its sway a whole number of
        // cycles so the loop's ends meet; cross-faded over its last tenth for a seamless join
        int n = 2 * Rate, fade = Rate / 10;
        var raw = new float[n + fade];
        var rnd = new GameRandom(43);
        float lp1 = 0f, lp2 = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float sway = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 2f);
            float k = 0.03f + 0.05f * sway;
            lp1 += k * (rnd.Range(-1f, 1f) - lp1);
            lp2 += k * (lp1 - lp2);
            raw[i] = 0.22f * (lp1 - lp2) * (0.6f + 0.4f * sway);
        }
        var b = new float[n];
        Array.Copy(raw, b, n);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            b[i] = b[i] * w + raw[n + i] * (1f - w);
        }
        return b;
    }

    static void Bell(float[] b, float start, float freq, float amp, float decay)
    {
        int s0 = (int)(start * Rate);
        int atk = (int)(0.004f * Rate);
        double w = Math.Tau * freq / Rate;
        for (int i = s0; i < b.Length; i++)
        {
            int n = i - s0;
            float t = n / (float)Rate;
            float a = n < atk ? n / (float)atk : 1f;
            float e = MathF.Exp(-t / decay);
            if (e < 0.0002f) break;
            float ph = (float)(w * n);
            b[i] += amp * a * e * (MathF.Sin(ph) + 0.3f * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(2f * ph));
        }
    }
}
