namespace Linkfall.Engine;

/// <summary>
/// A small toolkit for the sounds the game makes in code: oscillators with frequency sweeps, noise,
/// envelopes and mixing, working on plain float arrays that then become an <see cref="AudioClip"/>.
/// Everything is deterministic (noise draws from a <see cref="GameRandom"/> the caller seeds) and
/// cheap: one pass per operation, a fraction of a millisecond for a typical effect.
/// <code>
/// var s = Synth.Buffer(0.25f);
/// Synth.Tone(s, Waveform.Square, 440f, 880f, 0.4f);
/// Synth.Envelope(s, new Adsr(0.005f, 0.05f, 0.5f, 0.1f));
/// var pop = AudioClip.Create("pop", s);
/// </code>
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Samples in a span of time, rounded to the nearest.</summary>
    public static int SamplesFor(float seconds, int sampleRate = SampleRate)
        => seconds > 0f && float.IsFinite(seconds) ? (int)MathF.Round(seconds * sampleRate) : 0;

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds, int sampleRate = SampleRate) => new float[SamplesFor(seconds, sampleRate)];

    /// <summary>
    /// Adds an oscillator to <paramref name="into"/>, its frequency going from <paramref name="startHz"/>
    /// at the first sample to <paramref name="endHz"/> at the last. Noise needs a random source; without
    /// one it uses a fixed seed, so it is still the same every run.
    /// </summary>
    public static void Tone(Span<float> into, Waveform wave, float startHz, float endHz, float amplitude,
        int sampleRate = SampleRate, SweepShape sweep = SweepShape.Exponential, GameRandom? random = null)
    {
        int n = into.Length;
        if (n == 0 || amplitude == 0f || sampleRate <= 0) return;
        startHz = MathF.Max(startHz, 0f);
        endHz = MathF.Max(endHz, 0f);
        bool exponential = sweep == SweepShape.Exponential && startHz > 0f && endHz > 0f;
        double f = startHz;
        double step = n > 1
            ? (exponential ? Math.Pow((double)endHz / startHz, 1.0 / (n - 1)) : ((double)endHz - startHz) / (n - 1))
            : (exponential ? 1.0 : 0.0);
        double invRate = 1.0 / sampleRate;
        double phase = 0;

        if (wave == Waveform.Noise)
        {
            random ??= new GameRandom(1);
            float held = random.Range(-1f, 1f);
            for (int i = 0; i < n; i++)
            {
                into[i] += held * amplitude;
                phase += f * invRate;
                // a new level every period; at the sample rate or above, every sample
                if (f <= 0 || f >= sampleRate || phase >= 1.0)
                {
                    phase -= Math.Floor(phase);
                    held = random.Range(-1f, 1f);
                }
                f = exponential ? f * step : f + step;
            }
            return;
        }

        for (int i = 0; i < n; i++)
        {
            into[i] += Shape(wave, (float)phase) * amplitude;
            phase += f * invRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            f = exponential ? f * step : f + step;
        }
    }

    /// <summary>Adds a steady tone.</summary>
    public static void Tone(Span<float> into, Waveform wave, float hz, float amplitude, int sampleRate = SampleRate,
        GameRandom? random = null)
        => Tone(into, wave, hz, hz, amplitude, sampleRate, SweepShape.Linear, random);

    /// <summary>Adds white noise.</summary>
    public static void Noise(Span<float> into, float amplitude, GameRandom random)
    {
        for (int i = 0; i < into.Length; i++) into[i] += random.Range(-1f, 1f) * amplitude;
    }

    /// <summary>One period of a waveform at phase 0..1, in -1..1.</summary>
    public static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * (2f * MathF.PI)),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f,
        Waveform.Saw => phase < 0.5f ? 2f * phase : 2f * phase - 2f,
        _ => 0f,
    };

    /// <summary>Shapes the whole buffer, taken as one note, by an envelope.</summary>
    public static void Envelope(Span<float> samples, Adsr envelope, int sampleRate = SampleRate)
    {
        int n = samples.Length;
        if (n == 0) return;
        float length = (float)n / sampleRate;
        float inv = 1f / sampleRate;
        for (int i = 0; i < n; i++) samples[i] *= envelope.Level(i * inv, length);
    }

    /// <summary>Multiplies every sample by a gain.</summary>
    public static void Gain(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Adds <paramref name="source"/> times a gain into <paramref name="into"/> from a sample offset; what
    /// falls past the end is dropped.
    /// </summary>
    public static void MixInto(Span<float> into, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        int start = Math.Max(offset, 0);
        int skip = start - offset;
        int n = Math.Min(source.Length - skip, into.Length - start);
        for (int i = 0; i < n; i++) into[start + i] += source[skip + i] * gain;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; returns the gain used (1 for silence).</summary>
    public static float Normalize(Span<float> samples, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max == 0f) return 1f;
        float gain = peak / max;
        Gain(samples, gain);
        return gain;
    }

    /// <summary>The buffers one after another in a new array.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var all = new float[n];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(all, at); at += p.Length; }
        return all;
    }

    /// <summary>A one-call sound: a swept tone of a length under an envelope, as a mono clip.</summary>
    public static AudioClip Note(string name, Waveform wave, float startHz, float endHz, float seconds, Adsr envelope,
        float amplitude = 0.5f, GameRandom? random = null, int sampleRate = SampleRate)
    {
        var s = Buffer(seconds, sampleRate);
        Tone(s, wave, startHz, endHz, amplitude, sampleRate, SweepShape.Exponential, random);
        Envelope(s, envelope, sampleRate);
        return AudioClip.Create(name, s, 1, sampleRate);
    }
}
