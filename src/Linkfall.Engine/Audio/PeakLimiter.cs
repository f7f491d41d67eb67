using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Holds a stereo signal's true peak (the peak of the waveform between the samples, estimated at
/// four times the sample rate) under a ceiling. It looks ahead: the signal is delayed by
/// <see cref="Latency"/> frames, so the gain is already down, on a smooth ramp, when a peak
/// arrives, instead of snapping down on it. After a peak the gain holds a moment and recovers
/// slowly, so a burst of loud sound is turned down as a whole rather than pumped cycle by cycle.
/// <para>
/// A limiter made with no look-ahead has no latency and watches the samples themselves: it turns
/// down at once, on the sample that needs it. Nothing here allocates after construction.
/// </para>
/// </summary>
internal sealed class PeakLimiter
{
    // taps per phase of the interpolator that estimates the waveform between samples: enough to
    // follow noise and hiss close to the top of the band, where a short one falls well short
    const int Taps = 32;
    const int Phases = 4;

    readonly float ceiling;
    readonly bool truePeak;
    readonly int attack;           // frames the gain takes to come down ahead of a peak
    readonly int window;           // frames a peak's gain is held (attack plus the hold)
    readonly float release;        // per-frame factor the remaining cut keeps while recovering
    readonly float[][] phase = new float[Phases - 1][];

    // the signal on its way through the look-ahead, interleaved
    readonly float[] delay;
    int delayAt;
    // the interpolator's history per channel, twice over so a run of taps is always contiguous
    readonly float[] histL = new float[2 * Taps], histR = new float[2 * Taps];
    int histAt;
    // monotonic queue of the smallest wanted gains over the window: (frame, gain)
    readonly long[] queueFrame;
    readonly float[] queueGain;
    int queueHead, queueCount;
    // the box average over the attack that makes the ramp
    readonly float[] box;
    int boxAt;
    double boxSum;
    int boxBelow;   // entries of the box under 1: none means the sum is exactly full
    // how far the gain is down (gain = 1 - cut): kept as the cut because near a gain of 1 float
    // cannot resolve the small steps of the release, which would then stall short of letting go
    float cut;
    long frame;
    // frames since something not silent went in: when it passes the latency, the delay is silent
    long quietFrames = long.MaxValue / 2;

    public PeakLimiter(float ceiling, int sampleRate, int lookAheadFrames, float holdSeconds, float releaseSeconds)
    {
        this.ceiling = ceiling;
        truePeak = lookAheadFrames > 0;
        attack = Math.Max(0, lookAheadFrames);
        window = attack + 1 + Math.Max(0, (int)(holdSeconds * sampleRate));
        release = MathF.Exp(-1f / (MathF.Max(1e-4f, releaseSeconds) * sampleRate));
        // the interpolator looks Taps/2 frames ahead of the frame it estimates around
        Latency = truePeak ? attack + Taps / 2 : 0;
        delay = new float[2 * (Latency + 1)];
        queueFrame = new long[window + 1];
        queueGain = new float[window + 1];
        box = new float[attack + 1];
        Array.Fill(box, 1f);
        boxSum = attack + 1;
        for (int p = 1; p < Phases; p++) phase[p - 1] = Interpolator(p / (float)Phases);
    }

    /// <summary>Frames the signal comes out later than it went in.</summary>
    public int Latency { get; }

    /// <summary>Nothing is held back and the gain is 1: silence in gives silence out.</summary>
    public bool AtRest => quietFrames > Latency && Idle;

    // a Blackman-windowed sinc sampled at a fractional offset, normalised so a constant passes at 1
    static float[] Interpolator(float offset)
    {
        var c = new float[Taps];
        double sum = 0;
        for (int k = 0; k < Taps; k++)
        {
            double x = k - (Taps / 2 - 1) - offset;   // taps from -(Taps/2 - 1) to Taps/2 around the point
            double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double u = (x + Taps / 2.0) / Taps;
            double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * u) + 0.08 * Math.Cos(4 * Math.PI * u);
            c[k] = (float)(sinc * w);
            sum += c[k];
        }
        for (int k = 0; k < Taps; k++) c[k] = (float)(c[k] / sum);
        return c;
    }

    /// <summary>
    /// Limits <paramref name="frames"/> interleaved stereo frames in place; returns how many came out turned
    /// down by more than 1 dB.
    /// </summary>
    /// <paramref name="gains"/>, when not empty, receives the gain of every frame out.
    public int Process(float[] buffer, int frames, ref long limitedFrames, Span<float> gains)
    {
        int deep = 0;
        const float OneDb = 0.8912509f;
        for (int f = 0; f < frames; f++)
        {
            float l = buffer[2 * f], r = buffer[2 * f + 1];
            float peak = truePeak ? TruePeak(l, r) : MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (l != 0f || r != 0f) quietFrames = 0; else quietFrames++;
            float wanted = peak > ceiling ? ceiling / peak : 1f;
            // the smallest wanted gain over the window, kept in a queue that only ever grows toward 1
            while (queueCount > 0 && queueGain[(queueHead + queueCount - 1) % queueGain.Length] >= wanted) queueCount--;
            if (wanted < 1f)
            {
                int at = (queueHead + queueCount) % queueGain.Length;
                queueFrame[at] = frame;
                queueGain[at] = wanted;
                queueCount++;
            }
            while (queueCount > 0 && queueFrame[queueHead] <= frame - window)
            {
                queueHead = (queueHead + 1) % queueGain.Length;
                queueCount--;
            }
            float held = queueCount > 0 ? queueGain[queueHead] : 1f;
            // down at once to what the window needs, back up slowly
            float need = 1f - held;
            cut = need > cut ? need : cut * release;
            if (cut < need) cut = need;
            if (cut < 1e-4f) cut = 0f;   // let go exactly (a step of 0.001 dB)
            float envelope = 1f - cut;
            // the box average over the attack turns the step down into a ramp that ends on the peak
            if (box[boxAt] < 1f) boxBelow--;
            if (envelope < 1f) boxBelow++;
            boxSum += envelope - box[boxAt];
            box[boxAt] = envelope;
            boxAt = boxAt == attack ? 0 : boxAt + 1;
            // exactly 1 once the ramp has gone by, so a quiet mix passes untouched again
            if (boxBelow == 0) boxSum = attack + 1;
            float g = boxBelow == 0 ? 1f : attack == 0 ? envelope : MathF.Min(1f, (float)(boxSum / (attack + 1)));
            if (!gains.IsEmpty) gains[f] = g;
            frame++;

            // out: the frame that went in Latency frames ago
            float ol, or;
            if (Latency == 0) { ol = l; or = r; }
            else
            {
                ol = delay[2 * delayAt];
                or = delay[2 * delayAt + 1];
                delay[2 * delayAt] = l;
                delay[2 * delayAt + 1] = r;
                delayAt = delayAt == Latency - 1 ? 0 : delayAt + 1;
            }
            if (g < 1f)
            {
                limitedFrames++;
                if (g < OneDb) deep++;
                ol *= g;
                or *= g;
            }
            // held to the ceiling exactly: the gain's rounding may leave a sample an ulp above it
            buffer[2 * f] = Math.Clamp(ol, -ceiling, ceiling);
            buffer[2 * f + 1] = Math.Clamp(or, -ceiling, ceiling);
        }
        return deep;
    }

    /// <summary>
    /// Passes a block that is known to need no limiting (its samples far under the ceiling, the
    /// limiter idle) through the delay only, keeping the interpolator's history up to date.
    /// </summary>
    public void Pass(float[] buffer, int frames, Span<float> gains)
    {
        if (!gains.IsEmpty) gains[..frames].Fill(1f);
        if (frames <= 0) return;
        // the quiet count only cares where the last sound was
        int last = LastSounding(buffer, frames);
        quietFrames = last < 0 ? quietFrames + frames : frames - 1 - last;
        if (truePeak)
        {
            // only the newest Taps samples stay in the history: the older ones would be written over
            int kept = Math.Min(frames, Taps);
            histAt = (int)((histAt + (long)(frames - kept)) % Taps);
            for (int f = frames - kept; f < frames; f++) Remember(buffer[2 * f], buffer[2 * f + 1]);
        }
        frame += frames;
        if (Latency == 0) return;
        // the look-ahead is a ring the block streams through: each run up to the ring's end swaps
        // the block's samples with the ring's, the ones that went in Latency frames earlier
        Span<float> swap = stackalloc float[2 * Math.Min(Latency, 256)];
        for (int f = 0; f < frames;)
        {
            int run = Math.Min(Math.Min(frames - f, Latency - delayAt), swap.Length / 2);
            var ring = delay.AsSpan(2 * delayAt, 2 * run);
            var block = buffer.AsSpan(2 * f, 2 * run);
            var held = swap[..(2 * run)];
            ring.CopyTo(held);
            block.CopyTo(ring);
            held.CopyTo(block);
            f += run;
            delayAt += run;
            if (delayAt == Latency) delayAt = 0;
        }
    }

    // the last frame of the block with a sample that is not exactly zero, or -1
    static int LastSounding(float[] buffer, int frames)
    {
        int n = 2 * frames;
        int i = n;
        int w = Vector<float>.Count;
        while (i >= w && Vector.EqualsAll(new Vector<float>(buffer, i - w), Vector<float>.Zero)) i -= w;
        while (i > 0 && buffer[i - 1] == 0f) i--;
        return i == 0 ? -1 : (i - 1) / 2;
    }

    /// <summary>Idle and at rest: nothing needs a full pass.</summary>
    public bool Idle => boxBelow == 0 && cut == 0f && queueCount == 0;

    void Remember(float l, float r)
    {
        histL[histAt] = histL[histAt + Taps] = l;
        histR[histAt] = histR[histAt + Taps] = r;
        histAt = histAt == Taps - 1 ? 0 : histAt + 1;
    }

    // The largest of the newest-but-half-a-filter sample and the three points between it and the
    // next, on either channel.
    float TruePeak(float l, float r)
    {
        Remember(l, r);
        // the run of the last Taps samples, oldest first, starts at histAt
        var sl = new ReadOnlySpan<float>(histL, histAt, Taps);
        var sr = new ReadOnlySpan<float>(histR, histAt, Taps);
        float peak = MathF.Max(MathF.Abs(sl[Taps / 2 - 1]), MathF.Abs(sr[Taps / 2 - 1]));
        for (int p = 0; p < Phases - 1; p++)
        {
            var c = new ReadOnlySpan<float>(phase[p]);
            var va = Vector<float>.Zero;
            var vb = Vector<float>.Zero;
            for (int k = 0; k < Taps; k += Vector<float>.Count)
            {
                var ck = new Vector<float>(c[k..]);
                va += ck * new Vector<float>(sl[k..]);
                vb += ck * new Vector<float>(sr[k..]);
            }
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(Vector.Sum(va)), MathF.Abs(Vector.Sum(vb))));
        }
        return peak;
    }
}
