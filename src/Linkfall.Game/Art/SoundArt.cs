namespace Linkfall.Game;

/// <summary>
/// The game's sounds and music, synthesised at start-up as mono samples at 44.1 kHz. Soft
/// attacks and short tails keep the frequent ones (pick, delete) pleasant when they repeat fast.
/// </summary>
public static class SoundArt
{
    public const int Rate = 44100;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft bell-like tone: sine with a quieter octave and fifth, exponential decay.</summary>
    static void Bell(float[] b, float start, float freq, float amp, float decay, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate);
        int atk = Math.Max(1, (int)(attack * Rate));
        // decays by a constant factor per sample, cheaper than an exponential per sample
        float k1 = MathF.Exp(-1f / (decay * Rate)), k2 = MathF.Exp(-1f / (decay * 0.5f * Rate)), k3 = MathF.Exp(-1f / (decay * 0.3f * Rate));
        float e1 = 1f, e2 = 1f, e3 = 1f;
        double w = Math.Tau * freq / Rate;
        for (int i = Math.Max(0, s0); i < b.Length; i++)
        {
            int n = i - s0;
            float ph = (float)(w * n);
            float a = n < atk ? n / (float)atk : 1f;
            b[i] += amp * a * (e1 * MathF.Sin(ph) + 0.35f * e2 * MathF.Sin(2f * ph) + 0.12f * e3 * MathF.Sin(3f * ph));
            if (n >= atk)
            {
                e1 *= k1; e2 *= k2; e3 *= k3;
                if (e1 < 0.0005f) break;
            }
        }
    }

    /// <summary>The pick of a ball: a short rising blip.</summary>
    public static float[] Pick()
    {
        var b = Buffer(0.12f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 880f + 900f * t / 0.12f;
            // loud in the clip: the tracer plays it at volume 0.15
            b[i] = 0.9f * Env(t, 0.003f, 0.03f) * MathF.Sin(MathF.Tau * f * t);
        }
        return b;
    }

    /// <summary>A ball popping: a bubbly pop with a sparkle on top.</summary>
    public static float[] Delete()
    {
        var b = Buffer(0.25f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 300f + 500f * MathF.Exp(-t / 0.02f);
            phase += MathF.Tau * f / Rate;
            // loud in the clip: the deletion plays it at volume 0.1
            b[i] = 0.9f * Env(t, 0.002f, 0.05f) * MathF.Sin(phase);
        }
        Bell(b, 0.01f, 1568f, 0.3f, 0.06f);
        return b;
    }

    /// <summary>A character ball arriving: a rising three-note chime.</summary>
    public static float[] Arrival()
    {
        var b = Buffer(0.9f);
        Bell(b, 0.00f, 784f, 0.25f, 0.3f);
        Bell(b, 0.08f, 988f, 0.25f, 0.3f);
        Bell(b, 0.16f, 1319f, 0.3f, 0.45f);
        return b;
    }

    /// <summary>A count-in beat: a round wooden knock.</summary>
    public static float[] Beat()
    {
        var b = Buffer(0.3f);
        Bell(b, 0f, 660f, 0.4f, 0.09f, 0.002f);
        Bell(b, 0f, 1320f, 0.15f, 0.04f, 0.002f);
        return b;
    }

    /// <summary>The start call: a bright major chord with a quick upward run.</summary>
    public static float[] StartCall()
    {
        var b = Buffer(1.2f);
        Bell(b, 0.00f, 523f, 0.18f, 0.5f);
        Bell(b, 0.04f, 659f, 0.18f, 0.5f);
        Bell(b, 0.08f, 784f, 0.18f, 0.55f);
        Bell(b, 0.12f, 1047f, 0.25f, 0.7f);
        return b;
    }

    /// <summary>The clock's tick in the last seconds.</summary>
    public static float[] Tick()
    {
        var b = Buffer(0.15f);
        Bell(b, 0f, 1760f, 0.45f, 0.03f, 0.001f);
        return b;
    }

    /// <summary>The finish: a falling chord that rings out.</summary>
    public static float[] Finish()
    {
        var b = Buffer(1.8f);
        Bell(b, 0.00f, 1047f, 0.3f, 0.6f);
        Bell(b, 0.10f, 784f, 0.3f, 0.7f);
        Bell(b, 0.20f, 659f, 0.3f, 0.8f);
        Bell(b, 0.30f, 523f, 0.4f, 1.0f);
        return b;
    }

    /// <summary>The frame's click while it is turned.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.08f);
        var rnd = new Linkfall.Engine.GameRandom(7);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = 0.4f * Env(t, 0.0005f, 0.008f) * (rnd.Range(-1f, 1f) * 0.5f + MathF.Sin(MathF.Tau * 2200f * t));
        }
        return b;
    }

    /// <summary>
    /// The game's music: eight bars at 128 beats a minute in C major (I–vi–IV–V twice), a plucked
    /// bass, soft pad chords, an arpeggio and a light hat. Each bar is rendered on its own (in
    /// parallel), and what rings past the end of the last bar wraps round to the start, so the
    /// loop has no seam.
    /// </summary>
    public static float[] Music()
    {
        const int bars = 8;
        int beatSamples = (int)MathF.Round(Rate * 60f / 128f);
        float beat = beatSamples / (float)Rate;
        int barSamples = beatSamples * 4;
        int total = barSamples * bars;
        int tail = Rate;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var parts = new float[bars][];
        Parallel.For(0, bars, bar =>
        {
            var b = new float[barSamples + tail];
            var chord = chords[bar % 4];
            var rnd = new Linkfall.Engine.GameRandom(99 + bar);
            // bass on every beat, root and octave
            for (int k = 0; k < 4; k++)
                Pluck(b, k * beat, Midi(chord[0] - 24 + (k % 2 == 1 ? 12 : 0)), 0.28f, 0.25f);
            // pad: the chord held through the bar
            foreach (var n in chord) Pad(b, 0f, 4 * beat, Midi(n), 0.05f);
            // arpeggio on eighths, an octave higher in the second half of odd bars
            for (int k = 0; k < 8; k++)
            {
                int note = chord[k % 3] + 12 + (k >= 4 ? 12 : 0) * (bar % 2);
                Bell(b, k * beat / 2, Midi(note), 0.09f, 0.12f);
            }
            // hat on the off-beats
            for (int k = 0; k < 4; k++) Hat(b, (k + 0.5f) * beat, 0.06f, rnd);
            parts[bar] = b;
        });
        var music = new float[total];
        for (int bar = 0; bar < bars; bar++)
        {
            int offset = bar * barSamples;
            var b = parts[bar];
            for (int i = 0; i < b.Length; i++) music[(offset + i) % total] += b[i];
        }
        // the music sits under the effects
        Normalise(music, 0.5f);
        return music;
    }

    static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);

    static void Pluck(float[] b, float start, float f, float amp, float decay)
    {
        int s0 = (int)(start * Rate);
        int atk = (int)(0.005f * Rate);
        float k = MathF.Exp(-1f / (decay * Rate)), e = 1f;
        double w = Math.Tau * f / Rate;
        for (int i = s0; i < b.Length; i++)
        {
            int n = i - s0;
            float ph = (float)(w * n);
            float a = n < atk ? n / (float)atk : 1f;
            b[i] += amp * a * e * (MathF.Sin(ph) + 0.3f * MathF.Sin(2f * ph));
            if (n >= atk && (e *= k) < 0.001f) break;
        }
    }

    static void Pad(float[] b, float start, float length, float f, float amp) =>
        Pad(b, start, length, f, amp, attack: 0.15f, release: 0.2f, detune: 1.003f, chorus: 0.5f, octave: 0.25f);

    /// <summary>
    /// A soft held chord note: a sine with a slightly detuned twin (the slow beat between them is
    /// the pad's shimmer) and a quieter octave, faded in over <paramref name="attack"/> and out over
    /// <paramref name="release"/> seconds.
    /// </summary>
    internal static void Pad(float[] b, float start, float length, float f, float amp, float attack, float release, float detune, float chorus, float octave)
    {
        int s0 = (int)(start * Rate), s1 = Math.Min(b.Length, (int)((start + length) * Rate));
        for (int i = s0; i < s1; i++)
        {
            float t = (i - s0) / (float)Rate;
            float e = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            float w = MathF.Sin(MathF.Tau * f * t) + chorus * MathF.Sin(MathF.Tau * f * detune * t) + octave * MathF.Sin(MathF.Tau * f * 2f * t);
            b[i] += amp * e * w;
        }
    }

    static void Hat(float[] b, float start, float amp, Linkfall.Engine.GameRandom rnd)
    {
        int s0 = (int)(start * Rate);
        float prev = 0;
        for (int i = s0; i < Math.Min(b.Length, s0 + Rate / 20); i++)
        {
            float t = (i - s0) / (float)Rate;
            float n = rnd.Range(-1f, 1f);
            float hp = n - prev; // a crude high-pass: hats are all top end
            prev = n;
            b[i] += amp * Env(t, 0.001f, 0.012f) * hp;
        }
    }

    internal static void Normalise(float[] b, float peak)
    {
        float m = 0;
        foreach (var v in b) m = MathF.Max(m, MathF.Abs(v));
        if (m <= 0) return;
        float k = peak / m;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
    }
}
