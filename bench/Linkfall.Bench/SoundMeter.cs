using System.Buffers.Binary;

namespace Linkfall.Bench;

/// <summary>
/// Level measures of a stereo mix: sample peak, momentary (400 ms) and short-term (3 s) loudness
/// and gated integrated loudness, all K-weighted as broadcast meters do, plus band shares of
/// energy for judging how a sound holds up on small speakers.
/// </summary>
static class SoundMeter
{
    public readonly record struct Report(
        double Seconds, double PeakDbfs, double PeakAt, double MomentaryMaxLufs, double MomentaryMaxAt,
        double ShortTermMaxLufs, double IntegratedLufs, double TruePeakDbfs);

    public static Report Measure(ReadOnlySpan<float> interleaved, int rate)
    {
        int frames = interleaved.Length / 2;
        double peak = 0, peakAt = 0;
        for (int i = 0; i < frames * 2; i++)
        {
            double a = Math.Abs(interleaved[i]);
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
            for (int f = s * step; f < (s + 1) * step; f++) sum += left[f] * left[f] + right[f] * right[f];
            stepPower[s] = sum / step;
        }
        double Block(int first, int count)
        {
            double sum = 0;
            for (int k = first; k < first + count; k++) sum += stepPower[k];
            return sum / count;
        }
        var blocks = new List<double>();
        double momentaryMax = double.NegativeInfinity, momentaryAt = 0, shortMax = double.NegativeInfinity;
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
        if (loud.Count > 0)
        {
            double gate = Lufs(loud.Average()) - 10;
            var kept = loud.Where(z => Lufs(z) > gate).ToList();
            if (kept.Count > 0) integrated = Lufs(kept.Average());
        }
        return new Report(frames / (double)rate, Db(peak), peakAt, momentaryMax, momentaryAt, shortMax, integrated,
            Db(TruePeak(interleaved)));
    }

    // taps per phase of the interpolator: long, so the estimate between samples is within a few
    // hundredths of a dB of the band-limited waveform
    const int TpTaps = 48;
    static readonly double[][] TpPhases = Enumerable.Range(1, 3).Select(p => Interpolator(p / 4.0)).ToArray();

    // a Blackman-windowed sinc at a fractional offset, normalised to pass a constant at 1
    static double[] Interpolator(double offset)
    {
        var c = new double[TpTaps];
        double half = TpTaps / 2.0, sum = 0;
        for (int k = 0; k < TpTaps; k++)
        {
            double x = k - (TpTaps / 2 - 1) - offset;
            double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double u = (x + half) / (2 * half);
            double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * u) + 0.08 * Math.Cos(4 * Math.PI * u);
            c[k] = sinc * w;
            sum += c[k];
        }
        for (int k = 0; k < TpTaps; k++) c[k] /= sum;
        return c;
    }

    /// <summary>
    /// The true peak of an interleaved stereo signal: the largest absolute value of either channel
    /// at four times the sample rate (the samples and three interpolated points between each pair).
    /// </summary>
    public static double TruePeak(ReadOnlySpan<float> interleaved)
    {
        int n = interleaved.Length / 2;
        double peak = 0;
        for (int ch = 0; ch < 2; ch++)
            for (int i = 0; i < n; i++)
            {
                double a = Math.Abs(interleaved[2 * i + ch]);
                if (a > peak) peak = a;
                // a waveform rises between two samples far less than 12 dB over them: only
                // stretches that could pass the peak so far are interpolated
                if (i + 1 < n && Math.Max(a, Math.Abs(interleaved[2 * i + 2 + ch])) < 0.25 * peak) continue;
                // between sample i and i+1: taps from i-(TpTaps/2-1) to i+TpTaps/2
                int first = i - (TpTaps / 2 - 1);
                foreach (var c in TpPhases)
                {
                    double y = 0;
                    for (int k = 0; k < TpTaps; k++)
                    {
                        int j = first + k;
                        if (j >= 0 && j < n) y += c[k] * interleaved[2 * j + ch];
                    }
                    if (Math.Abs(y) > peak) peak = Math.Abs(y);
                }
            }
        return peak;
    }

    /// <summary>A sound that started in the mix: the mixer frame it started on, its clip's name, its gain.</summary>
    public readonly record struct Cue(long Frame, string Clip, double Gain, double Start);

    /// <summary>
    /// How each kind of cue stood over the music under it: median, lowest, and how many were under 6 dB;
    /// and its onset's own median loudness (K-weighted, one channel, before the master), to set the kinds against each other.
    /// </summary>
    public readonly record struct CueFigure(string Clip, int Count, double MedianDb, double LowestDb, int Under6, int OverSilence,
        double OnsetLufs);

    /// <summary>How long the cue's onset is, and how wide the stretch of music under it.</summary>
    public const double OnsetSeconds = 0.05, MusicSeconds = 0.4;
    /// <summary>How much of a cue's start counts as its onset: its loudest 50 ms in this.</summary>
    public const double AttackSeconds = 0.3;

    /// <summary>
    /// Per kind of cue, its onset's level over the music under it, in dB: the cue's own K-weighted
    /// power over the loudest 50 ms of its first 300 ms (its clip from where it started, at its gain) against the music
    /// bus's K-weighted power over the 400 ms around the onset. Cues over no music at all are
    /// counted apart. <paramref name="clipSamples"/> gives a clip's mono samples by name.
    /// </summary>
    public static List<CueFigure> CuesOverMusic(IEnumerable<Cue> cues, ReadOnlySpan<float> musicMono, int rate,
        Func<string, float[]?> clipSamples)
        => CuesOverMusic(cues, musicMono, rate, clipSamples, out _);

    /// <summary>
    /// As above; <paramref name="quietest"/> gets the five cues that stood lowest over the music, with their
    /// times in seconds.
    /// </summary>
    public static List<CueFigure> CuesOverMusic(IEnumerable<Cue> cues, ReadOnlySpan<float> musicMono, int rate,
        Func<string, float[]?> clipSamples,
        out List<(double Seconds, string Clip, double Db)> quietest)
    {
        var all = new List<(double Seconds, string Clip, double Db)>();
        var k = KWeightedMono(musicMono, rate);
        var prefix = new double[k.Length + 1];
        for (int i = 0; i < k.Length; i++) prefix[i + 1] = prefix[i] + k[i] * k[i];
        int onset = (int)(OnsetSeconds * rate), attack = (int)(AttackSeconds * rate), half = (int)(MusicSeconds * rate / 2);
        var byKind = new Dictionary<string, (List<double> Over, int Silent)>();
        var levels = new Dictionary<string, List<double>>();
        foreach (var cue in cues)
        {
            var samples = clipSamples(cue.Clip);
            if (samples == null || cue.Gain <= 0) continue;
            int at = Math.Clamp((int)Math.Round(cue.Start * rate), 0, samples.Length);
            var head = samples.AsSpan(at, Math.Min(samples.Length - at, attack));
            var kc = KWeightedMono(head, rate);
            // the loudest 50 ms of the attack: a swell or a sting after a breath counts where it lands
            double best = 0, run = 0;
            for (int i = 0; i < kc.Length; i++)
            {
                run += kc[i] * kc[i];
                if (i >= onset) run -= kc[i - onset] * kc[i - onset];
                if (run > best) best = run;
            }
            double cuePower = best * cue.Gain * cue.Gain / onset;
            long from = Math.Max(0, cue.Frame - half), to = Math.Min(k.Length, cue.Frame + half);
            double musicPower = to > from ? (prefix[to] - prefix[from]) / (to - from) : 0;
            if (!levels.TryGetValue(cue.Clip, out var own)) levels[cue.Clip] = own = new List<double>();
            own.Add(Lufs(cuePower));
            if (!byKind.TryGetValue(cue.Clip, out var e)) e = (new List<double>(), 0);
            if (musicPower <= 1e-12) e.Silent++;
            else
            {
                double db = 10 * Math.Log10(cuePower / musicPower);
                e.Over.Add(db);
                all.Add((cue.Frame / (double)rate, cue.Clip, db));
            }
            byKind[cue.Clip] = e;
        }
        quietest = all.OrderBy(c => c.Db).Take(5).ToList();
        var figures = new List<CueFigure>();
        foreach (var (clip, (over, silent)) in byKind.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            over.Sort();
            figures.Add(new CueFigure(clip, over.Count + silent, Median(over), over.Count == 0 ? double.NaN : over[0],
                over.Count(x => x < 6), silent,
                Median(levels[clip].Order().ToList())));
        }
        return figures;
    }

    static double Median(List<double> sorted) => sorted.Count == 0 ? double.NaN
        : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>One channel K-weighted (the loudness meters' curve), as doubles.</summary>
    public static double[] KWeightedMono(ReadOnlySpan<float> mono, int rate)
    {
        var two = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) two[2 * i] = mono[i];
        return KWeighted(two, 0, rate);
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
        for (int i = 0; i < n; i++) x[i] = interleaved[2 * i + channel];
        {
            // the high shelf, from its analogue prototype by the bilinear transform, which gives
            // the published 48 kHz coefficients exactly and the same curve at any other rate
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            Biquad(x, vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k
                * k);
        }
        {
            double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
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

    /// <summary>The centres of the octave bands <see cref="OctaveBands"/> reports, in Hz.</summary>
    public static readonly double[] OctaveCentres = [63, 125, 250, 500, 1000, 2000, 4000, 8000, 16000];

    /// <summary>
    /// A mono signal's energy per octave band (centred on <see cref="OctaveCentres"/>, edges a
    /// half-octave either side), in dB under its whole energy: the shape of a spectrum at a glance.
    /// </summary>
    public static double[] OctaveBands(ReadOnlySpan<float> mono, int rate)
    {
        var (power, binHz) = PowerSpectrum(mono, rate);
        double total = 0;
        var bands = new double[OctaveCentres.Length];
        for (int k = 1; k < power.Length; k++)
        {
            double hz = k * binHz;
            total += power[k];
            for (int b = 0; b < bands.Length; b++)
                if (hz >= OctaveCentres[b] / Math.Sqrt(2) && hz < OctaveCentres[b] * Math.Sqrt(2)) bands[b] += power[k];
        }
        return bands.Select(e => total > 0 && e > 0 ? 10 * Math.Log10(e / total) : double.NegativeInfinity).ToArray();
    }

    // averaged power spectra of Hann-windowed 8192-sample frames, half overlapping (one zero-padded frame for a short signal)
    static (double[] Power, double BinHz) PowerSpectrum(ReadOnlySpan<float> mono, int rate)
    {
        const int n = 8192;
        var re = new double[n];
        var im = new double[n];
        var power = new double[n / 2];
        for (int start = 0; start == 0 || start + n <= mono.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                double x = start + i < mono.Length ? mono[start + i] : 0;
                re[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < n / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        return (power, rate / (double)n);
    }

    /// <summary>
    /// Share of a mono signal's energy below <paramref name="lowHz"/> and above <paramref name="highHz"/>,
    /// from its spectrum.
    /// </summary>
    public static (double Below, double Above) BandShares(ReadOnlySpan<float> mono, int rate, double lowHz, double highHz)
    {
        var (power, binHz) = PowerSpectrum(mono, rate);
        double total = 0, below = 0, above = 0;
        for (int k = 1; k < power.Length; k++)
        {
            double hz = k * binHz;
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

    /// <summary>Reads a stereo WAV file, 16-bit integer or 32-bit float, as interleaved floats.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int rate = 0, channels = 0, bits = 0, format = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 8));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 10));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 22));
            }
            else if (id.SequenceEqual("data"u8))
            {
                bool floats = format == 3 && bits == 32;
                if (channels != 2 || !(floats || (format == 1 && bits == 16)))
                    throw new InvalidDataException($"{path}: only 16-bit and 32-bit float stereo are read");
                size = Math.Min(size, bytes.Length - at - 8);
                int width = floats ? 4 : 2;
                var s = new float[size / width];
                for (int i = 0; i < s.Length; i++)
                    s[i] = floats ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 8 + 4 * i))
                        : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i)) / 32768f;
                return (s, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }
}
