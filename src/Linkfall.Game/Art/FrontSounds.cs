namespace Linkfall.Game;

/// <summary>The sounds and music of the title and the menu, synthesised at start-up (mono, 44.1 kHz).</summary>
public static class FrontSounds
{
    const int Rate = SoundArt.Rate;

    static float Midi(int n) => SoundArt.Midi(n);

    static void Bell(float[] b, float start, float f, float amp, float decay)
    {
        int s0 = (int)(start * Rate);
        float k = MathF.Exp(-1f / (decay * Rate)), e = 1f;
        double w = Math.Tau * f / Rate;
        int atk = (int)(0.004f * Rate);
        for (int i = Math.Max(0, s0); i < b.Length; i++)
        {
            int n = i - s0;
            float ph = (float)(w * n);
            float a = n < atk ? n / (float)atk : 1f;
            b[i] += amp * a * e * (MathF.Sin(ph) + 0.3f * MathF.Sin(2f * ph));
            if (n >= atk && (e *= k) < 0.0005f) break;
        }
    }

    static void Sweep(float[] b, float f0, float f1, float amp, float noise, int seed)
    {
        var rnd = new Linkfall.Engine.GameRandom(seed);
        double ph = 0;
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            float f = f0 + (f1 - f0) * t;
            ph += Math.Tau * f / Rate;
            float env = MathF.Sin(MathF.PI * t);
            lp += 0.08f * (rnd.Range(-1f, 1f) - lp);
            b[i] = env * (amp * MathF.Sin((float)ph) + noise * lp);
        }
    }

    /// <summary>
    /// A calm loop for the title and the menu: four bars at 96 beats a minute, a soft pad and a
    /// slow bell melody; what rings past the end wraps to the start, so the loop has no seam.
    /// <paramref name="lift"/> moves the melody up for the menu's brighter version.
    /// </summary>
    public static float[] Loop(int lift)
    {
        int beat = (int)(Rate * 60f / 96f);
        int bars = 4, total = beat * 4 * bars;
        var music = new float[total];
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } };
        int[] melody = { 76, 72, 74, 71, 72, 69, 67, 71 };
        for (int bar = 0; bar < bars; bar++)
        {
            int s0 = bar * beat * 4;
            foreach (var n in chords[bar])
            {
                float f = Midi(n);
                for (int i = 0; i < beat * 4; i++)
                {
                    float t = i / (float)Rate;
                    float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (beat * 4 - i) / (0.4f * Rate));
                    music[s0 + i] += 0.05f * env * (MathF.Sin(MathF.Tau * f * t) + 0.5f * MathF.Sin(MathF.Tau * f * 1.004f * t));
                }
            }
            var tail = new float[beat * 4 + Rate];
            Bell(tail, 0f, Midi(chords[bar][0] - 12), 0.2f, 0.6f);
            Bell(tail, 2f * beat / Rate, Midi(chords[bar][0] - 12), 0.14f, 0.5f);
            Bell(tail, 0f, Midi(melody[bar * 2] + lift), 0.12f, 0.5f);
            Bell(tail, 2f * beat / Rate, Midi(melody[bar * 2 + 1] + lift), 0.1f, 0.45f);
            Bell(tail, 3.5f * beat / Rate, Midi(melody[bar * 2 + 1] + lift + 12), 0.04f, 0.3f);
            for (int i = 0; i < tail.Length; i++) music[(s0 + i) % total] += tail[i];
        }
        // under the taps and pages, as the game's music is under its cues
        SoundArt.Normalise(music, 1.4f * SoundArt.MusicPeak);
        return music;
    }

    /// <summary>The curtain shutting: a low soft thump.</summary>
    public static float[] CurtainClosed()
    {
        var b = new float[(int)(0.35f * Rate)];
        Bell(b, 0.05f, 70f, 0.6f, 0.09f);
        Bell(b, 0.05f, 140f, 0.2f, 0.05f);
        SoundArt.Normalise(b, 0.6f);
        return b;
    }

    /// <summary>The curtain opening: a rising airy swish.</summary>
    public static float[] CurtainOpen()
    {
        var b = new float[(int)(0.5f * Rate)];
        Sweep(b, 300f, 900f, 0.15f, 0.6f, 11);
        SoundArt.Normalise(b, 0.4f);
        return b;
    }

    /// <summary>
    /// A page turning: a short falling swish after <paramref name="lead"/> seconds of silence. The
    /// pages play it from 0.1 s in and the rules button from 0.2 s in, so each is given that much
    /// lead and sounds whole.
    /// </summary>
    public static float[] Page(float lead)
    {
        int skip = (int)(lead * Rate);
        var swish = new float[(int)(0.35f * Rate)];
        Sweep(swish, 1200f, 500f, 0.08f, 0.7f, 12);
        SoundArt.Normalise(swish, 0.35f);
        var b = new float[skip + swish.Length];
        Array.Copy(swish, 0, b, skip, swish.Length);
        return b;
    }

    /// <summary>A tap on an unlocked character or a slot: a bright two-note pick.</summary>
    public static float[] Tap()
    {
        var b = new float[(int)(0.3f * Rate)];
        Bell(b, 0f, Midi(84), 0.3f, 0.06f);
        Bell(b, 0.045f, Midi(91), 0.25f, 0.08f);
        // the menu's most frequent sound: under the chimes that start a game, not as loud as them
        SoundArt.Normalise(b, 0.35f);
        return b;
    }

    /// <summary>A tap on a locked character: a dull low double knock.</summary>
    public static float[] Locked()
    {
        var b = new float[(int)(0.3f * Rate)];
        Bell(b, 0f, Midi(52), 0.4f, 0.05f);
        Bell(b, 0.08f, Midi(49), 0.35f, 0.06f);
        // as loud as the tap it stands for
        SoundArt.Normalise(b, 0.35f);
        return b;
    }

    /// <summary>A rising arpeggio: the start of a game, or of the way from the title.</summary>
    public static float[] Chime(int root)
    {
        var b = new float[(int)(0.9f * Rate)];
        int[] steps = { 0, 4, 7, 12 };
        for (int i = 0; i < steps.Length; i++) Bell(b, i * 0.07f, Midi(root + steps[i]), 0.25f, 0.25f);
        SoundArt.Normalise(b, 0.55f);
        return b;
    }
}
