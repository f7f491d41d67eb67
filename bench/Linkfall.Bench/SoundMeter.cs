/*
 * Turns samples into level figures with plain arithmetic and no state kept between calls. Measure
 * filters each channel through KWeighted, reduces the result to one power value per 100 ms, and
 * builds the loudness windows from those values. BandShares is a separate path that takes mono and
 * sums power spectra from Fft. ReadWav supplies samples in the interleaved layout Measure expects.
 * Silence, or a signal too short for a window, yields negative infinity for a level and zero for a
 * band share.
 */
using System.Buffers.Binary;

namespace Linkfall.Bench;

/// <summary>
/// Level measures of a stereo mix: sample peak, momentary (400 ms) and short-term (3 s) loudness
/// and gated integrated loudness, all K-weighted as broadcast meters do, plus band shares of
/// energy for judging how a sound holds up on small speakers.
/// </summary>
static class SoundMeter
{
    /// <summary>
    /// Times are in seconds from the start of the signal, and MomentaryMaxAt is where the loudest
    /// 400 ms block begins, not its middle.
    /// </summary>
    public readonly record struct Report(
        double Seconds, double PeakDbfs, double PeakAt, double MomentaryMaxLufs, double MomentaryMaxAt,
        double ShortTermMaxLufs, double IntegratedLufs);

    /// <summary>
    /// The rate must be at least 10, or the 100 ms step becomes zero and the division by it throws.
    /// A tail shorter than one step counts for the peak and the duration but not for loudness.
    /// </summary>
    public static Report Measure(ReadOnlySpan<float> interleaved, int rate)
    {
        int frames = interleaved.Length / 2;
        double peak = 0, peakAt = 0;
        for (int i = 0; i < frames * 2; i++)
        {
            double a = Math.Abs(interleaved[i]);
            // Integer division turns a sample index into a frame index: at 44,100 Hz, sample
            // 88,201 is frame 44,100, so 1.0 s. The strict comparison keeps the first of equal
            // peaks.
            if (a > peak) { peak = a; peakAt = (i / 2) / (double)rate; }
        }

        // K-weighted mean square per 100 ms step; gating blocks are four steps (400 ms, 75 % overlap)
        var left = KWeighted(interleaved, 0, rate);
        var right = KWeighted(interleaved, 1, rate);
        int step = rate / 10;
        int steps = frames / step;
        var stepPower = new double[steps];
        for (int s = 0; s < steps; s++)
        {
            double sum = 0;
            // The powers of the two channels are added, not averaged, so the same signal in both
            // reads about 3 dB louder than in one.
            for (int f = s * step; f < (s + 1) * step; f++) sum += left[f] * left[f] + right[f] * right[f];
            stepPower[s] = sum / step;
        }
        // Steps are equally long, so the mean of their powers is the mean square of the whole
        // window, and overlapping windows need no second pass over the samples.
        double Block(int first, int count)
        {
            double sum = 0;
            for (int k = first; k < first + count; k++) sum += stepPower[k];
            return sum / count;
        }
        var blocks = new List<double>();
        double momentaryMax = double.NegativeInfinity, momentaryAt = 0, shortMax = double.NegativeInfinity;
        // The window moves one step at a time: a signal of 1 s has 10 steps and gives 7 blocks.
        for (int s = 0; s + 4 <= steps; s++)
        {
            double z = Block(s, 4);
            blocks.Add(z);
            double l = Lufs(z);
            if (l > momentaryMax) { momentaryMax = l; momentaryAt = s * 0.1; }
        }
        for (int s = 0; s + 30 <= steps; s++) shortMax = Math.Max(shortMax, Lufs(Block(s, 30)));

        // gating: absolute at -70 LUFS, then relative at 10 LU under the mean of what passed
        var loud = blocks.Where(z => Lufs(z) > -70).ToList();
        double integrated = double.NegativeInfinity;
        // Average throws on an empty list, so a signal with nothing above the absolute gate keeps
        // negative infinity.
        if (loud.Count > 0)
        {
            // The mean is taken over powers and only then converted to LUFS; averaging the decibel
            // values would give a different gate. A mean of -20 LUFS puts the gate at -30.
            double gate = Lufs(loud.Average()) - 10;
            var kept = loud.Where(z => Lufs(z) > gate).ToList();
            if (kept.Count > 0) integrated = Lufs(kept.Average());
        }
        return new Report(frames / (double)rate, Db(peak), peakAt, momentaryMax, momentaryAt, shortMax, integrated);
    }

    /// <summary>
    /// For amplitudes, hence the factor 20: 0.5 gives about -6.02 dB. Lufs below takes a mean
    /// square, already a power, and so uses 10.
    /// </summary>
    public static double Db(double linear) => linear > 0 ? 20 * Math.Log10(linear) : double.NegativeInfinity;

    static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    // the two-stage weighting of loudness meters (a high shelf for the head, then a high-pass),
    // designed for any sample rate from its analogue corner frequencies
    static double[] KWeighted(ReadOnlySpan<float> interleaved, int channel, int rate)
    {
        int n = interleaved.Length / 2;
        var x = new double[n];
        // Working on a copy lets both filters run in place without touching the caller's samples.
        for (int i = 0; i < n; i++) x[i] = interleaved[2 * i + channel];
        {
            // the high shelf, from its analogue prototype by the bilinear transform, which gives
            // the published 48 kHz coefficients exactly and the same curve at any other rate
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            // The tangent warps the corner so that it lands on f0 at this rate. With these
            // coefficients the gain is 1 at zero frequency and rises to vh, about 1.585 or 4 dB,
            // at the top of the band.
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            Biquad(x, vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        }
        {
            double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            // The numerator 1, -2, 1 sums to zero, so a constant offset is removed. The last two
            // arguments are already divided by the leading term, which is why a0 is passed as 1.
            Biquad(x, 1, -2, 1, 1, 2 * (k * k - 1) / (1 + k / q + k * k), (1 - k / q + k * k) / (1 + k / q + k * k));
        }
        return x;
    }

    static void Biquad(double[] x, double b0, double b1, double b2, double a0, double a1, double a2)
    {
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The input goes into the history before the next line overwrites it with the output;
            // swapping the two would feed the filter its own result.
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = y;
        }
    }

    /// <summary>Share of a mono signal's energy below <paramref name="lowHz"/> and above <paramref name="highHz"/>, from its spectrum.</summary>
    public static (double Below, double Above) BandShares(ReadOnlySpan<float> mono, int rate, double lowHz, double highHz)
    {
        // averaged power spectra of Hann-windowed 8192-sample frames, half overlapping
        const int n = 8192;
        var re = new double[n];
        var im = new double[n];
        var power = new double[n / 2];
        // A signal under 8192 samples never enters this loop and ends as (0, 0); a tail too short
        // for a full frame is left out.
        for (int start = 0; start + n <= mono.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                re[i] = mono[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
                im[i] = 0;
            }
            Fft(re, im);
            // The input is real, so the upper half of the spectrum mirrors the lower and can be
            // ignored. The sums are not divided by the number of frames, because only ratios are
            // returned.
            for (int k = 0; k < n / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        double total = 0, below = 0, above = 0;
        // Bin 0, the constant offset, is left out of the total. At 44,100 Hz a bin is about 5.38
        // Hz wide, so a low limit of 120 Hz takes in bins 1 to 22.
        for (int k = 1; k < n / 2; k++)
        {
            double hz = k * (double)rate / n;
            total += power[k];
            if (hz < lowHz) below += power[k];
            if (hz > highHz) above += power[k];
        }
        return total > 0 ? (below / total, above / total) : (0, 0);
    }

    /// <summary>
    /// Transforms in place, and the length must be a power of two for the halving and doubling
    /// below to work.
    /// </summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the values in bit-reversed order, with j counting up from the top bit: for n = 8, i
        // = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    // The b half is written first because it needs re[a] and im[a] before the next
                    // line changes them.
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    // The new real part waits in nr because the imaginary part still needs the old
                    // cr.
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }

    /// <summary>Reads a 16-bit PCM stereo WAV file as interleaved floats.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int rate = 0, channels = 0, bits = 0;
        // Walks the chunks after the 12-byte RIFF header, so others may stand before the sound.
        // The format chunk must precede the data chunk, or channels and bits are still zero and
        // the data is refused.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 10));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 22));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels != 2 || bits != 16) throw new InvalidDataException($"{path}: only 16-bit stereo is read");
                // Limits the size to the bytes present, so a file cut short is read as far as it
                // goes.
                size = Math.Min(size, bytes.Length - at - 8);
                var s = new float[size / 2];
                // Dividing by 32768 maps the samples to -1 up to just under 1; 16384 becomes 0.5.
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i)) / 32768f;
                return (s, rate);
            }
            // Chunks are padded to an even length, and the padding is not in the size: a size of 5
            // moves on by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }
}
