namespace Linkfall.Game;

/// <summary>
/// The game's sounds and music, synthesised at start-up as mono samples at 44.1 kHz. Soft
/// attacks and short tails keep the frequent ones (pick, delete) pleasant when they repeat fast.
/// <para>
/// Rules every generated one-shot keeps, so the mix has headroom and nothing clicks:
/// it rings out inside its buffer and <see cref="EndTail"/> ends it (its last
/// <see cref="TailCheckSeconds"/> below -60 dB of its peak, the last sample exactly 0); its peak
/// is at most <see cref="EffectPeak"/> (less for sounds that pile up or play over others); a clip
/// the game plays from an offset has its onset at that offset. The music loops wrap their tails
/// round to the start instead.
/// </para>
/// </summary>
public static class SoundArt
{
    public const int Rate = 44100;

    /// <summary>
    /// The loudest a one-shot's samples may be at the volume it is played: sounds pile up in play
    /// over the music (it peaks at <see cref="MusicPeak"/>), and the master's make-up gain and
    /// limiter come after.
    /// </summary>
    public const float EffectPeak = 0.7f;

    /// <summary>How much of a clip's end <see cref="EndTail"/> keeps below -60 dB of its peak.</summary>
    public const float TailCheckSeconds = 0.01f;

    /// <summary>Where the frame's click starts in its clip: the game plays it from this point.</summary>
    public const float ClickOnset = 0.05f;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Ends a one-shot cleanly: cuts it shortly after its last sample above -60 dB of its peak and
    /// fades the last <paramref name="fadeSeconds"/> to exactly 0 with a raised cosine. A sound
    /// still ringing at the buffer's end is damped by that fade, so the buffer's length is where
    /// it stops at the latest. The peak is then set to <paramref name="peak"/>, or left as it is.
    /// </summary>
    public static float[] EndTail(float[] b, float fadeSeconds, float? peak = null)
    {
        float max = 0f;
        foreach (float x in b) max = MathF.Max(max, MathF.Abs(x));
        if (max == 0f) return b;
        float quiet = max * 0.001f;
        int last = b.Length - 1;
        while (last > 0 && MathF.Abs(b[last]) < quiet) last--;
        int fade = Math.Max(1, (int)(fadeSeconds * Rate));
        int end = Math.Min(b.Length, last + 1 + fade);
        var o = new float[end];
        Array.Copy(b, o, end);
        int from = Math.Max(0, end - fade);
        for (int i = from; i < end; i++)
        {
            float u = (end - 1 - i) / (float)(end - 1 - from == 0 ? 1 : end - 1 - from);   // 1 at the fade's start, 0 at the end
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
            o[i] *= g;
        }
        o[end - 1] = 0f;
        if (peak is float p) Normalise(o, p);
        return o;
    }

    static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft bell-like tone: sine with a quieter octave and fifth, exponential decay.</summary>
    static void Bell(float[] b, float start, float freq, float amp, float decay, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate);
        int atk = Math.Max(1, (int)(attack * Rate));
        // decays by a constant factor per sample, cheaper than an exponential per sample
        float k1 = MathF.Exp(-1f / (decay * Rate)), k2 = MathF.Exp(-1f / (decay * 0.5f * Rate)),
            k3 = MathF.Exp(-1f / (decay * 0.3f * Rate));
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

    /// <summary>The pick of a ball: a short blip rising from 880 to 1780 Hz over 0.12 s.</summary>
    public static float[] Pick()
    {
        var b = Buffer(0.25f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // the written sweep is the frequency heard: the phase adds up f(t), it is not f(t)·t
            float f = 880f + 900f * MathF.Min(t, 0.12f) / 0.12f;
            b[i] = Env(t, 0.003f, 0.03f) * MathF.Sin((float)phase);
            phase += Math.Tau * f / Rate;
        }
        // as loud as a clip can be: the tracer plays it at volume 0.15, over the music
        return EndTail(b, 0.03f, 1f);
    }

    /// <summary>A ball popping: a bubbly pop with a sparkle on top.</summary>
    public static float[] Delete()
    {
        var b = Buffer(0.45f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 300f + 500f * MathF.Exp(-t / 0.02f);
            phase += MathF.Tau * f / Rate;
            b[i] = 0.9f * Env(t, 0.002f, 0.065f) * MathF.Sin(phase);
        }
        // the sparkle carries the pop over the music's bass and pads, where a quiet pop would sink
        Bell(b, 0.01f, 1568f, 0.4f, 0.06f);
        // as loud as a clip can be: the deletion plays it at volume 0.1, over the music
        return EndTail(b, 0.05f, 1f);
    }

    /// <summary>A character ball arriving: a rising three-note chime.</summary>
    public static float[] Arrival()
    {
        var b = Buffer(1.6f);
        Bell(b, 0.00f, 784f, 0.25f, 0.3f);
        Bell(b, 0.08f, 988f, 0.25f, 0.3f);
        Bell(b, 0.16f, 1319f, 0.3f, 0.3f);
        // several can arrive together (they sound once per frame): kept under the other chimes
        return EndTail(b, 0.4f, 0.3f);
    }

    /// <summary>A count-in beat: a round wooden knock.</summary>
    public static float[] Beat()
    {
        var b = Buffer(0.6f);
        Bell(b, 0f, 660f, 0.4f, 0.09f, 0.002f);
        Bell(b, 0f, 1320f, 0.15f, 0.04f, 0.002f);
        return EndTail(b, 0.1f, 0.4f);
    }

    /// <summary>The start call: a bright major chord with a quick upward run.</summary>
    public static float[] StartCall()
    {
        var b = Buffer(2.2f);
        Bell(b, 0.00f, 523f, 0.18f, 0.5f);
        Bell(b, 0.04f, 659f, 0.18f, 0.5f);
        Bell(b, 0.08f, 784f, 0.18f, 0.55f);
        Bell(b, 0.12f, 1047f, 0.25f, 0.7f);
        // over the music and the swinging frame's clicks
        return EndTail(b, 0.7f, 0.4f);
    }

    /// <summary>The clock's tick in the last seconds.</summary>
    public static float[] Tick()
    {
        var b = Buffer(0.3f);
        Bell(b, 0f, 1760f, 0.45f, 0.03f, 0.001f);
        return EndTail(b, 0.05f, 0.4f);
    }

    /// <summary>The finish: a falling chord that rings out.</summary>
    public static float[] Finish()
    {
        // it rings on over the quiet before the result screen, and is gone when that begins
        var b = Buffer(4.2f);
        Bell(b, 0.00f, 1047f, 0.3f, 0.6f);
        Bell(b, 0.10f, 784f, 0.3f, 0.7f);
        Bell(b, 0.20f, 659f, 0.3f, 0.8f);
        Bell(b, 0.30f, 523f, 0.4f, 1.0f);
        return EndTail(b, 1.4f, EffectPeak);
    }

    /// <summary>
    /// The frame's click while it is turned: a short woody tick. The game plays it from
    /// <see cref="ClickOnset"/> into the clip, so that is where it starts; what comes before is silence.
    /// </summary>
    public static float[] Click()
    {
        var b = Buffer(ClickOnset + 0.07f);
        var rnd = new Linkfall.Engine.GameRandom(7);
        int s0 = (int)MathF.Round(ClickOnset * Rate);
        double phase = 0;
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            b[i] = Env(t, 0.0005f, 0.008f) * (rnd.Range(-1f, 1f) * 0.5f + MathF.Sin((float)phase));
            phase += Math.Tau * 2200.0 / Rate;
        }
        return EndTail(b, 0.01f, 0.25f);
    }

    /// <summary>
    /// The game's music: eight bars at 128 beats a minute in C major (I–vi–IV–V twice), a plucked
    /// bass, soft pad chords, a glassy arpeggio and hats. Each bar is rendered on its own (in
    /// parallel), and what rings past the end of the last bar wraps round to the start, so the
    /// loop has no seam.
    /// <para>
    /// Voiced for small speakers and for the hold's muffle: the bass sits an octave above a
    /// sub-bass and carries its second and third harmonics, so little of the energy is below
    /// 120 Hz, where laptop speakers give nothing back; the hats and the arpeggio's glassy partials
    /// put energy between 5 and 12 kHz, which is what the low-pass's move from 9 to 5 kHz takes away.
    /// </para>
    /// </summary>
    public static float[] Music()
    {
        const int bars = 8;
        int beatSamples = (int)MathF.Round(Rate * 60f / 128f);
        float beat = beatSamples / (float)Rate;
        int barSamples = beatSamples * 4;
        int total = barSamples * bars;
        int tail = 2 * Rate;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var parts = new float[bars][];
        Parallel.For(0, bars, bar =>
        {
            var b = new float[barSamples + tail];
            var chord = chords[bar % 4];
            var rnd = new Linkfall.Engine.GameRandom(99 + bar);
            // bass on every beat, root and octave (87 to 262 Hz)
            for (int k = 0; k < 4; k++)
                Pluck(b, k * beat, Midi(chord[0] - 12 + (k % 2 == 1 ? 12 : 0)), MusicBass, 0.22f);
            // pad: the chord held through the bar
            foreach (var n in chord) Pad(b, 0f, 4 * beat, Midi(n), MusicPad);
            // arpeggio on eighths, an octave higher in the second half of odd bars
            for (int k = 0; k < 8; k++)
            {
                int note = chord[k % 3] + 12 + (k >= 4 ? 12 : 0) * (bar % 2);
                Bell(b, k * beat / 2, Midi(note), MusicArpeggio, 0.12f);
                Glass(b, k * beat / 2, Midi(note), MusicArpeggio * MusicGlass, 0.05f);
            }
            // hats: open on the off-beats, closed and lighter on the sixteenths between
            for (int k = 0; k < 16; k++)
            {
                bool off = k % 4 == 2;
                if (k % 2 == 0 && !off) continue;
                Hat(b, k * beat / 4, off ? MusicHat : 0.5f * MusicHat, rnd, off ? 0.03f : 0.012f);
            }
            parts[bar] = b;
        });
        var music = new float[total];
        for (int bar = 0; bar < bars; bar++)
        {
            int offset = bar * barSamples;
            var b = parts[bar];
            for (int i = 0; i < b.Length; i++) music[(offset + i) % total] += b[i];
        }
        // the music sits well under the effects: every cue, the quiet pick and pop included, must
        // stand clear of it
        Normalise(music, MusicPeak);
        return music;
    }

    // the music's voices, as levels before the whole is set to its peak
    const float MusicBass = 0.16f, MusicPad = 0.05f, MusicArpeggio = 0.09f, MusicGlass = 1.0f, MusicHat = 0.4f;
    /// <summary>The loudest the game's music is in its clip.</summary>
    public const float MusicPeak = 0.058f;

    /// <summary>Inharmonic partials high above a note that die fast: the glassy edge of a struck chime.</summary>
    static void Glass(float[] b, float start, float f, float amp, float decay)
    {
        int s0 = (int)(start * Rate);
        float k = MathF.Exp(-1f / (decay * Rate)), e = 1f;
        int atk = (int)(0.001f * Rate);
        double w1 = Math.Tau * f * 4.07 / Rate, w2 = Math.Tau * f * 6.8 / Rate;
        for (int i = s0; i < b.Length; i++)
        {
            int n = i - s0;
            float a = n < atk ? n / (float)atk : 1f;
            b[i] += amp * a * e * (MathF.Sin((float)(w1 * n)) + 0.6f * MathF.Sin((float)(w2 * n)));
            if (n >= atk && (e *= k) < 0.0005f) break;
        }
    }

    /// <summary>The frequency of a MIDI note number, A4 (69) at 440 Hz.</summary>
    internal static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);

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
            b[i] += amp * a * e * (MathF.Sin(ph) + 0.5f * MathF.Sin(2f * ph) + 0.3f * MathF.Sin(3f * ph));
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
    internal static void Pad(float[] b, float start, float length, float f, float amp, float attack, float release, float detune,
        float chorus, float octave)
    {
        int s0 = (int)(start * Rate), s1 = Math.Min(b.Length, (int)((start + length) * Rate));
        for (int i = s0; i < s1; i++)
        {
            float t = (i - s0) / (float)Rate;
            float e = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            float w = MathF.Sin(MathF.Tau * f * t) + chorus * MathF.Sin(MathF.Tau * f * detune * t) + octave
                * MathF.Sin(MathF.Tau * f * 2f * t);
            b[i] += amp * e * w;
        }
    }

    // Noise through a band-pass around 8.5 kHz: the hat's energy sits where the hold's low-pass
    // moves (between 5 and 9 kHz and a little above), rather than up at the top where both cut it.
    static void Hat(float[] b, float start, float amp, Linkfall.Engine.GameRandom rnd, float decay)
    {
        const double centre = 8500, q = 1.0;
        double w = Math.Tau * centre / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        double b0 = alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        int s0 = (int)(start * Rate);
        for (int i = s0; i < Math.Min(b.Length, s0 + (int)(8 * decay * Rate)); i++)
        {
            float t = (i - s0) / (float)Rate;
            double x = rnd.Range(-1f, 1f);
            double y = b0 * x - b0 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            b[i] += amp * Env(t, 0.0005f, decay) * (float)y;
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
