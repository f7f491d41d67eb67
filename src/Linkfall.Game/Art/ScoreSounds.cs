namespace Linkfall.Game;

/// <summary>
/// Sounds of the result screen, synthesised at start-up like the rest: a calm looping tune, the
/// ring that ends the score count-up, and the fanfare and sparkle of a new record.
/// </summary>
public static class ScoreSounds
{
    const int Rate = SoundArt.Rate;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);

    static void Bell(float[] b, float start, float freq, float amp, float decay, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate);
        for (int i = Math.Max(0, s0); i < b.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float e = Env(t, attack, decay);
            if (t > attack && e < 0.0005f) break;
            float w = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * freq * 2f * t) * MathF.Exp(-t / (decay * 0.5f));
            b[i] += amp * e * w;
        }
    }

    // slower to swell and to die than the game's pads: the result music is calm
    static void Pad(float[] b, float start, float length, float f, float amp) =>
        SoundArt.Pad(b, start, length, f, amp, attack: 0.3f, release: 0.4f, detune: 1.004f, chorus: 0.4f, octave: 0.2f);

    static void Normalise(float[] b, float peak)
    {
        float m = 0;
        foreach (var v in b) m = MathF.Max(m, MathF.Abs(v));
        if (m <= 0) return;
        float k = peak / m;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>
    /// The result tune: eight bars at 92 beats a minute in F major (I–V–vi–IV twice), a warm pad,
    /// a soft bass and a slow bell melody, built to loop without a seam.
    /// </summary>
    public static float[] ResultMusic()
    {
        const float bpm = 92f;
        float beat = 60f / bpm;
        const int bars = 8;
        int barSamples = (int)(4 * beat * Rate), total = bars * barSamples;
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 60, 64, 67 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 } };
        // one melody note a beat, resting on the chord's tones
        int[] melody = { 77, 76, 74, 72, 76, 74, 72, 67, 74, 72, 69, 72, 70, 69, 67, 65 };
        // each bar is rendered on its own, with room for its notes to ring on, while the window opens
        var parts = new float[bars][];
        Parallel.For(0, bars, bar =>
        {
            var b = new float[barSamples + 2 * Rate];
            var chord = chords[bar % 4];
            foreach (var n in chord) Pad(b, 0f, 4 * beat, Midi(n - 12), 0.045f);
            Bell(b, 0f, Midi(chord[0] - 24), 0.22f, 0.6f, 0.01f);
            Bell(b, 2 * beat, Midi(chord[0] - 24), 0.16f, 0.5f, 0.01f);
            for (int k = 0; k < 4; k++)
            {
                int note = melody[(bar % 4) * 4 + k] + (bar >= 4 && k == 3 ? 12 : 0);
                Bell(b, k * beat, Midi(note), 0.11f, 0.45f);
            }
            parts[bar] = b;
        });
        // the tails of the last bars ring on into the first: the loop has no seam
        var music = new float[total];
        for (int bar = 0; bar < bars; bar++)
        {
            int offset = bar * barSamples;
            var b = parts[bar];
            for (int i = 0; i < b.Length; i++) music[(offset + i) % total] += b[i];
        }
        // well under the score's chimes, which play over it
        Normalise(music, SoundArt.MusicPeak);
        return music;
    }

    /// <summary>The end of the score count-up: two quick bright notes that ring out.</summary>
    public static float[] ScoreDone()
    {
        var b = Buffer(2.2f);
        Bell(b, 0.00f, Midi(79), 0.35f, 0.25f);
        Bell(b, 0.09f, Midi(84), 0.45f, 0.5f);
        Bell(b, 0.09f, Midi(72), 0.2f, 0.5f);
        // it plays over the result music, and with the fanfare on a new record
        return SoundArt.EndTail(b, 0.7f, 0.5f);
    }

    /// <summary>The new-record fanfare: a rising run into a held major chord.</summary>
    public static float[] Fanfare()
    {
        var b = Buffer(3.2f);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) Bell(b, i * 0.08f, Midi(run[i]), 0.3f, 0.3f);
        foreach (var n in new[] { 72, 76, 79, 84, 88 }) Bell(b, 0.34f, Midi(n), 0.22f, 0.9f, 0.01f);
        // a brassy edge on the chord: a few odd harmonics of the root, gently decaying
        int s0 = (int)(0.34f * Rate);
        float f = Midi(60);
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float e = Env(t, 0.03f, 0.5f);
            b[i] += 0.12f * e * (MathF.Sin(MathF.Tau * f * t) + 0.5f * MathF.Sin(MathF.Tau * 3 * f * t) + 0.25f
                * MathF.Sin(MathF.Tau * 5 * f * t));
        }
        // over the result music and with the score's chime and the sparkle
        return SoundArt.EndTail(b, 1.0f, 0.35f);
    }

    /// <summary>Sparkles around the new-record mark: high pings scattered over most of a second.</summary>
    public static float[] Sparkle()
    {
        var b = Buffer(1.8f);
        var rnd = new Linkfall.Engine.GameRandom(4242);
        int[] notes = { 96, 100, 103, 108, 101, 98 };
        for (int i = 0; i < 12; i++)
            Bell(b, rnd.Range(0f, 0.8f), Midi(notes[i % notes.Length]), rnd.Range(0.08f, 0.16f), 0.12f, 0.002f);
        return SoundArt.EndTail(b, 0.3f, 0.25f);
    }
}
