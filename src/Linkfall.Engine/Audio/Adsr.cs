namespace Linkfall.Engine;

/// <summary>
/// An attack-decay-sustain-release envelope, times in seconds, sustain a level 0..1. For a note of
/// a given length the release takes the last <see cref="Release"/> seconds; if the note is shorter
/// than its attack and decay, the release starts from wherever the level had got to.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout.</summary>
    public static Adsr Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: instant attack, then a fall to silence over the whole note.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The level at time <paramref name="t"/> into a note lasting <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float releaseAt = MathF.Max(length - MathF.Max(Release, 0f), 0f);
        if (t < releaseAt || Release <= 0f) return Held(t);
        float start = Held(releaseAt);
        return start * (1f - (t - releaseAt) / Release);
    }

    // The level before release: attack up to 1, decay down to sustain, then sustain.
    float Held(float t)
    {
        float s = Math.Clamp(Sustain, 0f, 1f);
        if (t < Attack) return t / Attack;
        t -= MathF.Max(Attack, 0f);
        if (t < Decay) return 1f + (s - 1f) * (t / Decay);
        return s;
    }
}
