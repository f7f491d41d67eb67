/*
 * Drives the engine's mixer into an in-memory or silent sink and prints what it costs and how the
 * result sounds. Run goes through the timing, the music alone and then whole games; Files bypasses
 * the engine and measures WAV files from disk, sharing Describe with the games. Each game, timing
 * set-up and cutoff gets a mixer of its own, so levels and counters do not run from one into
 * another. SoundMeter.Measure wants interleaved stereo and its BandShares wants mono, so the code
 * here converts between the two before measuring.
 */
using System.Diagnostics;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// The sound of whole autoplayed games, rendered through the mixer into memory and measured
/// (peak, loudest moment, integrated loudness), and the music's balance of low and high energy.
/// </summary>
static class AudioBench
{
    public static void Run()
    {
        Cost();
        Console.WriteLine();
        Music();
        Console.WriteLine();
        Games(firstSeed: 1, count: 4);
    }

    public static void Games(int firstSeed, int count)
    {
        Console.WriteLine($"audio: {count} autoplayed games, rendered through the mixer, from the first frame to 12 s into the result screen");
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            var sink = new WavSink(null);
            using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, Scene = "Game", DrawFrames = false, Audio = sink });
            sim.World.InputSource = new AutoPlayer(sim.World);
            var gm = sim.Get<GameManager>("GameManager");
            // The cap is 14,400 frames, four minutes of game time at 60 frames a second. The fixed
            // step after it keeps the sink collecting, so the tail of the game and the result
            // screen are in the measurement.
            sim.RunUntil(() => gm.GetIsFinish(), 60 * 240);
            sim.Step(60 * 12);
            var r = SoundMeter.Measure(sink.Samples, sink.SampleRate);
            var st = sim.World.Audio.Statistics;
            Console.WriteLine($"  seed {seed}: {Describe(r)}");
            Console.WriteLine($"          before the limiter {SoundMeter.Db(st.PeakBeforeLimiter):F1} dBFS, limited {st.LimitedFrames / (double)sink.SampleRate:F2} s, soft clip {st.KneeSamples} samples, most sounds at once {st.MostSounding}, {st.Doubles} doubled starts sounded once, {st.Fades} stops faded");
        }
    }

    /// <summary>
    /// The mixer's work for one 1/60 s frame (735 stereo frames at 44.1 kHz): with nothing to mix,
    /// with the skip on and off, and with the game's music playing under the hold's low-pass.
    /// </summary>
    public static void Cost()
    {
        Console.WriteLine("audio: the mixer's cost per 1/60 s frame, 735 stereo frames (median of 400 runs of 100 frames, the four set-ups taking turns)");
        var setups = new[] { (Skip: true, Music: false), (Skip: false, Music: false), (Skip: true, Music: true), (Skip: false, Music: true) };
        // All four worlds are built and warmed up before any timing starts, and their order fixes
        // what index 0 to 3 means in the runs, medians and printed rows below.
        var worlds = setups.Select(s => MixerWorld(s.Skip, s.Music)).ToArray();
        var runs = setups.Select(_ => new List<double>()).ToArray();
        double tickUs = 1e6 / Stopwatch.Frequency;
        // Taking turns inside each round spreads slow drift of the machine, such as clock speed or
        // heat, over all four set-ups instead of charging it to one.
        for (int r = 0; r < 400; r++)
            for (int k = 0; k < worlds.Length; k++)
            {
                var mixer = worlds[k].Audio;
                long t0 = Stopwatch.GetTimestamp();
                // A single advance is short against the timer's overhead, so 100 are timed
                // together and the next line divides by 100 to get microseconds per frame.
                for (int i = 0; i < 100; i++) mixer.Advance(1f / 60f);
                runs[k].Add((Stopwatch.GetTimestamp() - t0) * tickUs / 100);
            }
        double[] med = runs.Select(Median).ToArray();
        // World 0 is the silent one with the skip on. MixerWorld resets the counters as its last
        // act, so these cover just the 40,000 timed frames (400 runs of 100).
        var st = worlds[0].Audio.Statistics;
        Console.WriteLine($"  nothing playing, silence skipped   median {med[0],6:F3} us   ({st.SkippedBlocks} of {st.Blocks} blocks skipped)");
        Console.WriteLine($"  nothing playing, silence mixed     median {med[1],6:F3} us");
        Console.WriteLine($"  mixed / skipped                    {med[1] / med[0]:F0}x");
        Console.WriteLine($"  music playing, skip on             median {med[2],6:F3} us");
        Console.WriteLine($"  music playing, skip off            median {med[3],6:F3} us");
        foreach (var w in worlds) w.Dispose();
    }

    static double Median(List<double> v) => GameBench.Median(v);

    /// <summary>
    /// Builds a world that is ready to time. The music is started in the quiet set-ups too and then
    /// stopped, so these measure a mixer that has been in use and gone silent, not one that never
    /// played. The caller owns the world and must dispose of it.
    /// </summary>
    static World MixerWorld(bool skip, bool withMusic)
    {
        var world = new World(new WorldOptions { Audio = new AudioMixer(new SilentSink()) });
        var mixer = world.Audio;
        mixer.SkipSilence = skip;
        // This is the cutoff that Music measures as the open one.
        mixer.SetFloat(AudioMixer.LowPassParameter, AudioManager.LAW_PASS_MAX);
        var src = world.CreateObject("music").Add<AudioSource>();
        src.Clip = GameAssets.Instance.Music;
        src.OutputGroup = MixerGroup.Music;
        src.Loop = true;
        src.Play();
        for (int i = 0; i < 60; i++) mixer.Advance(1f / 60f);
        // stopped a second before measuring: the fade and the filter's ring have long ended
        if (!withMusic) src.Stop();
        for (int i = 0; i < 60; i++) mixer.Advance(1f / 60f);
        mixer.ResetStatistics();
        return world;
    }

    public static void Music()
    {
        var music = SoundArt.Music();
        var (low, high) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 5000);
        // The second call is for the share above 2 kHz alone; its low limit repeats the first
        // call's, so that result is dropped.
        var (_, above2k) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 2000);
        Console.WriteLine($"music: energy below 120 Hz {100 * low:F1} %, above 2 kHz {100 * above2k:F2} %, above 5 kHz {100 * high:F2} %");
        Console.WriteLine($"  on a small speaker (nothing below 150 Hz) it loses {SmallSpeakerLoss(music):F1} LU");
        // the hold's muffle: the same stretch of music through the mixer at the two cutoffs
        double Loudness(float cutoff)
        {
            var sink = new WavSink(null);
            using var world = new World(new WorldOptions { Audio = new AudioMixer(sink) });
            world.Audio.SetFloat(AudioMixer.LowPassParameter, cutoff);
            var src = world.CreateObject("music").Add<AudioSource>();
            src.Clip = AudioClip.Create("music", music);
            src.OutputGroup = MixerGroup.Music;
            src.Loop = true;
            src.Play();
            for (int i = 0; i < 60 * 8; i++) world.Frame(1f / 60f);
            var s = sink.Samples;
            var mono = new float[s.Length / 2];
            // Takes the left channel, the even samples, because BandShares reads mono; the
            // loudness below still uses both channels.
            for (int i = 0; i < mono.Length; i++) mono[i] = s[2 * i];
            var (_, top) = SoundMeter.BandShares(mono, sink.SampleRate, 120, 4000);
            var r = SoundMeter.Measure(s, sink.SampleRate);
            Console.WriteLine($"  low-pass {cutoff,5:F0} Hz: integrated {r.IntegratedLufs:F1} LUFS, energy above 4 kHz {100 * top:F2} %");
            return r.IntegratedLufs;
        }
        // The open cutoff is evaluated first, so its line prints first. The difference of two LUFS
        // values is in LU, and a positive one means the held music is quieter.
        double open = Loudness(AudioManager.LAW_PASS_MAX), held = Loudness(AudioManager.LAW_PASS_MIN);
        Console.WriteLine($"  the muffle lowers the music by {open - held:F2} LU");
    }

    // Loudness lost through a steep high-pass at 150 Hz, roughly what a laptop's speakers give back.
    static double SmallSpeakerLoss(float[] mono)
    {
        var full = new float[mono.Length * 2];
        // Measure needs two channels, so the mono signal is copied to both. Whatever level that
        // adds is in both measurements and cancels in the final subtraction.
        for (int i = 0; i < mono.Length; i++) full[2 * i] = full[2 * i + 1] = mono[i];
        var cut = (float[])full.Clone();
        // Each pass is a second-order high-pass with a Q of 0.7071, about 3 dB down at 150 Hz and
        // falling 12 dB per octave. Two passes make that 6 dB and 24 dB per octave.
        for (int pass = 0; pass < 2; pass++)
            for (int ch = 0; ch < 2; ch++)
            {
                double w = 2 * Math.PI * 150 / SoundArt.Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * 0.7071), a0 = 1 + al;
                double b0 = (1 + c) / 2 / a0, b1 = -(1 + c) / a0, a1 = -2 * c / a0, a2 = (1 - al) / a0;
                // The filter's memory starts from zero for each pass and channel; carrying it over
                // would leak the end of one signal into the start of the next.
                double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
                for (int i = ch; i < cut.Length; i += 2)
                {
                    // The third feed-forward coefficient of this high-pass equals the first, so b0
                    // appears twice and there is no b2.
                    double x = cut[i], y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                    x2 = x1; x1 = x; y2 = y1; y1 = y;
                    cut[i] = (float)y;
                }
            }
        return SoundMeter.Measure(full, SoundArt.Rate).IntegratedLufs - SoundMeter.Measure(cut, SoundArt.Rate).IntegratedLufs;
    }

    /// <summary>
    /// A recording shorter than 3 s shows negative infinity for its loudest 3 s, as no such window
    /// fits.
    /// </summary>
    static string Describe(SoundMeter.Report r)
        => $"{r.Seconds:F1} s, peak {r.PeakDbfs:F1} dBFS at {r.PeakAt:F2} s, loudest 400 ms {r.MomentaryMaxLufs:F1} LUFS at {r.MomentaryMaxAt:F1} s, loudest 3 s {r.ShortTermMaxLufs:F1} LUFS, integrated {r.IntegratedLufs:F1} LUFS";

    public static void Files(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            // ReadWav throws on a file it cannot use, which ends the loop; results for earlier
            // paths are already printed.
            var (s, rate) = SoundMeter.ReadWav(path);
            var r = SoundMeter.Measure(s, rate);
            Console.WriteLine($"{path}: {Describe(r)}");
        }
    }
}
