using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The skills' sounds, synthesised once per run: the cut-in sting, and the wind boosts' call,
/// their airy hum while they run, the next-chain boost's payoff, the fire skills' burns and the
/// water skills' swells and splashes. Every one-shot ends through <see cref="SoundArt.EndTail"/>,
/// below -60 dB of its peak on a last sample of 0, so none ends on a step.
/// </summary>
public static class SkillSounds
{
    const int Rate = SoundArt.Rate;

    static readonly Lazy<AudioClip> cutIn = new(() => AudioClip.Create("cutin", CutInSamples()));
    static readonly Lazy<AudioClip> windCall = new(() => AudioClip.Create("windcall", WindCallSamples()));
    static readonly Lazy<AudioClip> windHum = new(() => AudioClip.Create("windhum", WindHumSamples()));
    static readonly Lazy<AudioClip> boostPayoff = new(() => AudioClip.Create("boostpayoff", PayoffSamples()));

    static readonly Lazy<AudioClip> fireRing = new(() => AudioClip.Create("firering", FireRingSamples()));
    static readonly Lazy<AudioClip> fireSweep = new(() => AudioClip.Create("firesweep", SweepSamples(2, 0.32f)));
    static readonly Lazy<AudioClip> fireBand = new(() => AudioClip.Create("fireband", SweepSamples(1, 0.5f)));
    static readonly Lazy<AudioClip> fireTap = new(() => AudioClip.Create("firetap", FireTapSamples()));
    static readonly Lazy<AudioClip> waterWide = new(() => AudioClip.Create("waterwide", WaterWideSamples()));
    static readonly Lazy<AudioClip> waterSplash = new(() => AudioClip.Create("watersplash", WaterSplashSamples()));

    /// <summary>The area burn: a roar of fire swelling round, with crackles.</summary>
    public static AudioClip FireRing => fireRing.Value;
    /// <summary>The element sweep: two fiery swishes, one for each line.</summary>
    public static AudioClip FireSweep => fireSweep.Value;
    /// <summary>The band burn: one long fiery swish across the field.</summary>
    public static AudioClip FireBand => fireBand.Value;
    /// <summary>The tap burn waiting for its tap: a low ignition with a rising flicker.</summary>
    public static AudioClip FireTap => fireTap.Value;
    /// <summary>Water skill two: a bubbling swell rising and settling.</summary>
    public static AudioClip WaterWide => waterWide.Value;
    /// <summary>A water animation over a ball: a soft swirl and a drop. Quiet, as several play at once.</summary>
    public static AudioClip WaterSplash => waterSplash.Value;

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
        // a big moment, but it plays over the board's picks and pops: kept under the chimes' peak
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
        // it plays on the music's bus, under the chains' picks and pops: a breath under the music,
        // not a second layer of it
        SoundArt.Normalise(b, 0.4f * SoundArt.MusicPeak);
        return b;
    }

    static float[] FireRingSamples()
    {
        var b = new float[(int)(1.6f * Rate)];
        var rnd = new GameRandom(97);
        Roar(b, rnd, 0f, 0.9f, 0.18f, 0.32f, 0.06f, 0.3f);
        // crackles: short clicks of filtered noise scattered over the roar
        for (int k = 0; k < 26; k++) Crackle(b, rnd, rnd.Range(0.03f, 0.75f), rnd.Range(0.05f, 0.14f));
        return SoundArt.EndTail(b, 0.3f, 0.4f);
    }

    static float[] SweepSamples(int swishes, float length)
    {
        var b = new float[(int)((0.9f + 0.18f * swishes) * Rate)];
        var rnd = new GameRandom(59 + swishes);
        for (int i = 0; i < swishes; i++) Roar(b, rnd, i * 0.18f, length, 0.08f, 0.3f, 0.02f, 0.26f);
        for (int k = 0; k < 10 * swishes; k++) Crackle(b, rnd, rnd.Range(0.02f, length + 0.18f * (swishes - 1)), rnd.Range(0.04f, 0.1f));
        return SoundArt.EndTail(b, 0.25f, 0.4f);
    }

    static float[] FireTapSamples()
    {
        var b = new float[(int)(1.4f * Rate)];
        var rnd = new GameRandom(83);
        Roar(b, rnd, 0f, 0.55f, 0.05f, 0.12f, 0.01f, 0.34f);
        Bell(b, 0.05f, 196f, 0.12f, 0.22f);
        Bell(b, 0.14f, 293.7f, 0.08f, 0.2f);
        for (int k = 0; k < 8; k++) Crackle(b, rnd, rnd.Range(0.05f, 0.5f), rnd.Range(0.05f, 0.1f));
        return SoundArt.EndTail(b, 0.3f, 0.4f);
    }

    static float[] WaterWideSamples()
    {
        var b = new float[(int)(1.8f * Rate)];
        var rnd = new GameRandom(31);
        // bubbles: short rising sine chirps
        for (int k = 0; k < 14; k++)
        {
            float t0 = 0.04f * k + rnd.Range(0f, 0.03f);
            Bubble(b, t0, 380f + 45f * k + rnd.Range(-30f, 30f), 0.06f + 0.004f * k);
        }
        Bell(b, 0.5f, 587.3f, 0.1f, 0.28f);
        Bell(b, 0.58f, 880f, 0.08f, 0.3f);
        return SoundArt.EndTail(b, 0.3f, 0.35f);
    }

    static float[] WaterSplashSamples()
    {
        var b = new float[(int)(1.0f * Rate)];
        var rnd = new GameRandom(17);
        // a soft swirl of filtered noise, then the drop as the ball turns
        float lp = 0f;
        for (int i = 0; i < (int)(0.5f * Rate); i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Sin(MathF.PI * t / 0.5f);
            lp += 0.05f * (rnd.Range(-1f, 1f) - lp);
            b[i] += 0.12f * env * env * lp;
        }
        Bubble(b, 0.36f, 520f, 0.07f);
        // up to seven play at once, one over each ball turning; their soft swirl still has to stand
        // clear of the music
        return SoundArt.EndTail(b, 0.2f, 0.25f);
    }

    /// <summary>Filtered noise swelling in over <paramref name="attack"/> and dying away after <paramref name="length"/>.</summary>
    static void Roar(float[] b, GameRandom rnd, float start, float length, float attack, float amp, float kLow, float kHigh)
    {
        int s0 = (int)(start * Rate);
        float lp1 = 0f, lp2 = 0f;
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float env = t < attack ? t / attack : t < length ? 1f : MathF.Exp(-(t - length) / 0.06f);
            if (t > length && env < 0.0005f) break;
            float k = kLow + (kHigh - kLow) * MathF.Min(1f, t / MathF.Max(attack, 0.01f));
            lp1 += k * (rnd.Range(-1f, 1f) - lp1);
            lp2 += 0.5f * k * (lp1 - lp2);
            b[i] += amp * env * (lp1 * 0.7f + lp2 * 0.6f);
        }
    }

    static void Crackle(float[] b, GameRandom rnd, float at, float amp)
    {
        int s0 = (int)(at * Rate), n = (int)(0.012f * Rate);
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float e = MathF.Exp(-i / (0.0025f * Rate));
            b[s0 + i] += amp * e * rnd.Range(-1f, 1f);
        }
    }

    /// <summary>A bubble: a sine gliding up an octave as it dies away.</summary>
    static void Bubble(float[] b, float start, float freq, float amp)
    {
        int s0 = (int)(start * Rate);
        double ph = 0;
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float e = MathF.Exp(-t / 0.035f) * MathF.Min(1f, t / 0.002f);
            if (t > 0.01f && e < 0.0002f) break;
            ph += Math.Tau * freq * (1f + t / 0.06f) / Rate;
            b[i] += amp * e * (float)Math.Sin(ph);
        }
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
