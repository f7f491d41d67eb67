/*
 * Measures how loud the program's sound is and what mixing it costs, printing all results to the
 * console. Run covers the mixer's timing, the music alone and then autoplayed games and runs;
 * Clips and Files are separate entry points for single clips and recorded WAVs. Games and Runs
 * differ in scene and length and both go through Measure, which saves the volume levels, plays a
 * simulation into an in-memory sink with a Listener attached, and hands the samples and cues to
 * SoundMeter. The lazily built clip table is shared: cue figures look up clip samples in it by
 * name, and Clips walks it.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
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
        Games(firstSeed: 1, count: 5, level: SaveKeys.FirstVolume);
        Console.WriteLine();
        Games(firstSeed: 1, count: 5, level: 0f);
        Console.WriteLine();
        Runs(firstSeed: 1, count: 5, level: SaveKeys.FirstVolume, minutes: 10);
        Console.WriteLine();
        Runs(firstSeed: 1, count: 5, level: 0f, minutes: 10);
        Console.WriteLine();
        // every other character's skill sounds once: three more teams, one game each
        foreach (var team in new[] { new[] { 3, 6, 4 }, new[] { 8, 9, 7 }, new[] { 11, 5, 10 } })
            Games(firstSeed: 2, count: 1, level: SaveKeys.FirstVolume, team);
    }

    /// <summary>Watches an in-memory render: the cues as they start, the music bus, the limiter's gain.</summary>
    sealed class Listener : IMixTap
    {
        /// <summary>
        /// Effects cues in the order they start. Their frame numbers are set against Music when the
        /// cues are compared with it, so both must come from the same render.
        /// </summary>
        public readonly List<SoundMeter.Cue> Cues = new();
        /// <summary>
        /// The music bus in mono, one value per stereo frame. The starting capacity of 1,048,576
        /// values holds about 24 s at 44.1 kHz, and the list grows past that.
        /// </summary>
        public readonly List<float> Music = new(1 << 20);
        /// <summary>
        /// Deep counts limiter gains below OneDb and Frames counts the gains seen, so Deep / Frames
        /// is the share of time spent under -1 dB.
        /// </summary>
        public long Deep, Frames;

        public void Started(AudioClip clip, double position, float gain, MixerGroup group, long frame)
        {
            // Music starting is not a cue, so other groups are dropped. The position arrives in
            // samples and is stored in seconds: 22050 in a 44100 Hz clip becomes 0.5.
            if (group == MixerGroup.Effects) Cues.Add(new SoundMeter.Cue(frame, clip.Name, gain, position / clip.SampleRate));
        }

        public void Block(ReadOnlySpan<float> music, ReadOnlySpan<float> effects, long frame)
        {
            // Samples are interleaved left and right; each pair is averaged into one mono value.
            // The bound i + 1 keeps a trailing odd sample from being read as half a pair.
            for (int i = 0; i + 1 < music.Length; i += 2) Music.Add(0.5f * (music[i] + music[i + 1]));
        }

        public void Limited(ReadOnlySpan<float> gains, long frame)
        {
            foreach (var g in gains) if (g < OneDb) Deep++;
            Frames += gains.Length;
        }
    }

    /// <summary>
    /// A fall of 1 dB as a linear gain: 10 to the power -1/20 is 0.8912509. Limiter gains are
    /// linear, so they are compared with this directly, without a logarithm per frame.
    /// </summary>
    const float OneDb = 0.8912509f;

    /// <summary>
    /// Whole autoplayed games, started in the game with both saved levels at <paramref name="level"/>,
    /// rendered through the mixer and measured: integrated loudness, true peak, the share of time
    /// the limiter turned the mix down by more than 1 dB, and every cue kind's onset over the music.
    /// </summary>
    public static void Games(int firstSeed, int count, float level, int[]? team = null)
    {
        // Team members are zero-based indices here and printed from one, so the team 3, 6, 4
        // appears as "4,7,5".
        string who = team == null ? "" : $", team {string.Join(",", team.Select(i => i + 1))}";
        Console.WriteLine($"audio: {count} autoplayed games with both levels at {level:F0} dB{who}, from the first frame to 12 s into "
            + $"the result screen");
        Measure(firstSeed, count, level, "Game", team, sim =>
        {
            var gm = sim.Get<GameManager>("GameManager");
            // The limit is 14400 frames, four minutes at 60 a second. The 720 frames stepped
            // afterwards add 12 s, so the result screen's sounds are in the measurement too.
            sim.RunUntil(() => gm.GetIsFinish(), 60 * 240);
            sim.Step(60 * 12);
        });
    }

    /// <summary>
    /// Autoplayed runs from the title, <paramref name="minutes"/> long: the title, the menu and its
    /// panels, games, results and a look at the best game, so the front end's sounds and musics are
    /// measured with the game's. The levels are saved before the first start, as the title's
    /// first start would save them.
    /// </summary>
    public static void Runs(int firstSeed, int count, float level, int minutes)
    {
        Console.WriteLine($"audio: {count} autoplayed runs of {minutes} minutes from the title with both levels at {level:F0} dB (menu, "
            + $"games, results, a watched best game)");
        Measure(firstSeed, count, level, "Title", null, sim => sim.Step(60 * 60 * minutes));
    }

    /// <summary>
    /// Plays and measures one simulation per seed, from firstSeed up to firstSeed + count - 1, then
    /// prints the spread over them. The caller's run delegate decides how far each simulation goes;
    /// the set-up, measuring and clean-up around it are the same for games and runs.
    /// </summary>
    static void Measure(int firstSeed, int count, float level, string scene, int[]? team, Action<Simulation> run)
    {
        var loudness = new List<double>();
        var peaks = new List<double>();
        var limited = new List<double>();
        var worst = new List<double>();
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            // Process id and seed together keep two benches running at once out of each other's
            // folders. Later calls reuse the same name for the same seed, which works because the
            // finally block deletes the folder after each seed.
            var dir = Path.Combine(Path.GetTempPath(), $"linkfall-audio-bench-{Environment.ProcessId}-{seed}");
            Directory.CreateDirectory(dir);
            try
            {
                // The levels must be saved before the Simulation is built on the same folder,
                // otherwise it would start without them and the render would be at other volumes.
                var store = SettingsStore.Open(dir, new Log { Capture = true, Echo = false });
                store.SetFloat(SaveKeys.BGMVolume, level);
                store.SetFloat(SaveKeys.SEVolume, level);
                store.Save();
                var sink = new WavSink(null);
                var tap = new Listener();
                using (var sim = new Simulation(new SimulationOptions
                {
                    Game = new LinkfallGame { Team = team }, Seed = seed, Scene = scene, DrawFrames = false, Audio = sink,
                        DataDirectory = dir,
                }))
                {
                    // Attached before the first step, so the tap's music list and the cues' frame
                    // numbers count from the same point. Attaching it midway would shift the cues
                    // against the music.
                    sim.World.Audio.Tap = tap;
                    sim.World.InputSource = new AutoPlayer(sim.World);
                    run(sim);
                }
                var r = SoundMeter.Measure(sink.Samples, sink.SampleRate);
                // With no limited frames the share is 0 instead of the NaN that 0 / 0 would give.
                double share = tap.Frames > 0 ? tap.Deep / (double)tap.Frames : 0;
                // AsSpan looks straight into the list's storage instead of copying it, so nothing
                // may be added to the list meanwhile. The simulation that fed it has been disposed
                // by this point.
                var cues = SoundMeter.CuesOverMusic(tap.Cues, CollectionsMarshal.AsSpan(tap.Music), sink.SampleRate, ClipSamples,
                    out var quietest);
                Console.WriteLine($"  seed {seed}: {Describe(r)}");
                Console.WriteLine($"          limiter under -1 dB {100 * share:F2} % of the time; {CueSummary(cues)}{Quietest(cues)}");
                loudness.Add(r.IntegratedLufs);
                peaks.Add(r.TruePeakDbfs);
                limited.Add(100 * share);
                // Kinds whose lowest figure is NaN are left out, since one NaN would make the
                // whole minimum NaN. DefaultIfEmpty then covers a seed with no usable kind, where
                // Min would otherwise throw.
                worst.Add(cues.Where(c => !double.IsNaN(c.LowestDb)).Select(c => c.LowestDb).DefaultIfEmpty(double.NaN).Min());
                if (seed == firstSeed) PrintCues(cues);
                // Looking at the first entry alone is enough as long as the list runs from the
                // lowest figure up. The Where then keeps just the entries under 6 dB.
                if (quietest.Count > 0 && quietest[0].Db < 6)
                    Console.WriteLine("          under 6 dB: "
                        + string.Join(", ", quietest.Where(q => q.Db < 6).Select(q => $"{q.Clip} at {q.Seconds:F2} s {q.Db:F1} dB")));
            }
            finally
            {
                // Runs even when the simulation throws. A folder that cannot be deleted because of
                // an IOException is left behind so the remaining seeds still get measured.
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        string what = scene == "Game" ? "games" : "runs";
        Console.WriteLine($"  over {count} {what} (median, lowest to highest): integrated {Spread(loudness, "F1")} LUFS, true peak "
            + $"{Spread(peaks, "F2")} dBFS, "
            + $"limiter under -1 dB {Spread(limited, "F2")} %, quietest cue onset over the music {Spread(worst, "F1")} dB");
    }

    // the kind of cue that stood lowest over the music, and how low
    static string Quietest(List<SoundMeter.CueFigure> cues)
    {
        // When no kind has a usable figure, FirstOrDefault gives a default value whose Clip is
        // null, and the summary line gets an empty string instead of a name.
        var low = cues.Where(c => !double.IsNaN(c.LowestDb)).OrderBy(c => c.LowestDb).FirstOrDefault();
        return low.Clip == null ? "" : $"; quietest kind {low.Clip} {low.LowestDb:F1} dB";
    }

    /// <summary>
    /// Needs at least one value, as it indexes the sorted list directly. A NaN sorts before every
    /// number, so it would show up as the lowest.
    /// </summary>
    static string Spread(List<double> v, string format)
    {
        var s = v.OrderBy(x => x).ToList();
        // Five values take the one at index 2; four values 1, 2, 3, 10 take the mean of indices 1
        // and 2, which is 2.5.
        double median = s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        return $"{median.ToString(format)} ({s[0].ToString(format)} to {s[^1].ToString(format)})";
    }

    static string CueSummary(List<SoundMeter.CueFigure> cues)
    {
        int n = cues.Sum(c => c.Count), under = cues.Sum(c => c.Under6);
        return $"{n} cues, {under} under 6 dB over the music";
    }

    static void PrintCues(List<SoundMeter.CueFigure> cues)
    {
        Console.WriteLine($"          cue onsets (loudest {SoundMeter.OnsetSeconds * 1000:F0} ms of the first "
            + $"{SoundMeter.AttackSeconds * 1000:F0}) over the music ({SoundMeter.MusicSeconds * 1000:F0} ms around), per kind,"
            + " and the onset's own median loudness before the master's make-up gain:");
        foreach (var c in cues)
            Console.WriteLine($"            {c.Clip,-14} {c.Count,4} cues  median {c.MedianDb,6:F1} dB  lowest {c.LowestDb,6:F1} dB  "
                + $"under 6 dB {c.Under6,3}  over silence {c.OverSilence,3}"
                + $"  onset {c.OnsetLufs,6:F1} LUFS");
    }

    // every clip the game makes, by name, as mono samples
    static readonly Lazy<Dictionary<string, float[]>> clips = new(() =>
    {
        // Filled on first use and kept for the rest of the process. Names are compared ordinally,
        // so a cue finds its samples only under exactly the name its clip carries.
        var all = new Dictionary<string, float[]>(StringComparer.Ordinal);
        // Collects clips by reflection: public fields and properties declared as exactly
        // AudioClip, static ones always and instance ones when an owner is given. A clip held
        // privately, in an array or under another declared type is not found, and its cues then
        // get no samples.
        void Take(object? owner, Type type)
        {
            const BindingFlags any = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
            foreach (var f in type.GetFields(any))
                if (f.FieldType == typeof(AudioClip) && (f.IsStatic || owner != null) && f.GetValue(f.IsStatic ? null : owner)
                    is AudioClip c) Add(c);
            foreach (var p in type.GetProperties(any))
                if (p.PropertyType == typeof(AudioClip) && p.GetMethod is { } g && (g.IsStatic || owner != null)
                    && p.GetValue(g.IsStatic ? null : owner) is AudioClip c) Add(c);
        }
        void Add(AudioClip c)
        {
            // Keeps the first channel of each frame by stepping Channels samples at a time. If two
            // members hold clips of the same name, the first one collected stays and later ones
            // are ignored.
            var s = c.Samples;
            var mono = new float[c.FrameCount];
            for (int i = 0; i < mono.Length; i++) mono[i] = s[i * c.Channels];
            all.TryAdd(c.Name, mono);
        }
        Take(GameAssets.Instance, typeof(GameAssets));
        Take(FrontAssets.Instance, typeof(FrontAssets));
        Take(ScoreAssets.Instance, typeof(ScoreAssets));
        // There is no instance to read from, so this picks up static members alone.
        Take(null, typeof(SkillSounds));
        return all;
    });

    /// <summary>
    /// A null answer tells SoundMeter that the clip's samples are not known.
    /// </summary>
    static float[]? ClipSamples(string name) => clips.Value.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// The mixer's work for one 1/60 s frame (735 stereo frames at 44.1 kHz): with nothing to mix,
    /// with the skip on and off, and with the game's music playing under the hold's low-pass.
    /// </summary>
    public static void Cost()
    {
        Console.WriteLine("audio: the mixer's cost per 1/60 s frame, 735 stereo frames (median of 400 runs of 100 frames, the four "
            + "set-ups taking turns)");
        // The order matters: the medians and printed lines below pick set-ups by index, and the
        // skipped-block counts are read from the first one.
        var setups = new[] { (Skip: true, Music: false), (Skip: false, Music: false), (Skip: true, Music: true),
            (Skip: false, Music: true) };
        var worlds = setups.Select(s => MixerWorld(s.Skip, s.Music)).ToArray();
        var runs = setups.Select(_ => new List<double>()).ToArray();
        double tickUs = 1e6 / Stopwatch.Frequency;
        // The set-ups alternate within each round, so a slow spell of the machine falls on all
        // four instead of distorting one. Each sample is the time of 100 advances divided by 100,
        // in microseconds.
        for (int r = 0; r < 400; r++)
            for (int k = 0; k < worlds.Length; k++)
            {
                var mixer = worlds[k].Audio;
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < 100; i++) mixer.Advance(1f / 60f);
                runs[k].Add((Stopwatch.GetTimestamp() - t0) * tickUs / 100);
            }
        double[] med = runs.Select(Median).ToArray();
        var st = worlds[0].Audio.Statistics;
        Console.WriteLine($"  nothing playing, silence skipped   median {med[0],6:F3} us   ({st.SkippedBlocks} of {st.Blocks} blocks "
            + $"skipped)");
        Console.WriteLine($"  nothing playing, silence mixed     median {med[1],6:F3} us");
        Console.WriteLine($"  mixed / skipped                    {med[1] / med[0]:F0}x");
        Console.WriteLine($"  music playing, skip on             median {med[2],6:F3} us");
        Console.WriteLine($"  music playing, skip off            median {med[3],6:F3} us");
        foreach (var w in worlds) w.Dispose();
    }

    /// <summary>
    /// Uses the percentile by index, without averaging: for 400 values that is index 199, the lower
    /// of the two middle ones. Spread, by contrast, averages the middle pair.
    /// </summary>
    static double Median(List<double> v) => GameBench.Median(v);

    /// <summary>
    /// Builds a world whose mixer writes to a SilentSink and warms it for two simulated seconds.
    /// The music plays through the first second in every set-up, so the quiet worlds differ from
    /// the others just in having been stopped.
    /// </summary>
    static World MixerWorld(bool skip, bool withMusic)
    {
        var world = new World(new WorldOptions { Audio = new AudioMixer(new SilentSink()) });
        var mixer = world.Audio;
        mixer.SkipSilence = skip;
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
        // Clears the warm-up's blocks from the counters, so the skipped and total figures cover
        // the timed advances.
        mixer.ResetStatistics();
        return world;
    }

    public static void Music()
    {
        var music = SoundArt.Music();
        var (low, high) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 5000);
        // The lower limit is the same 120 Hz as above, so that share is discarded and only the
        // part above 2 kHz is kept.
        var (_, above2k) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 2000);
        Console.WriteLine($"music: energy below 120 Hz {100 * low:F1} %, above 2 kHz {100 * above2k:F2} %, above 5 kHz {100 * high:F2} %");
        Console.WriteLine($"  on a small speaker (nothing below 150 Hz) it loses {SmallSpeakerLoss(music):F1} LU");
        // the hold's muffle: the same stretch of music through the mixer at the two cutoffs
        double Loudness(float cutoff)
        {
            // Each cutoff gets its own sink and world, so no filter state or sound carries over
            // from the previous measurement. 480 frames make 8 s of music.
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
            for (int i = 0; i < mono.Length; i++) mono[i] = s[2 * i];
            var (_, top) = SoundMeter.BandShares(mono, sink.SampleRate, 120, 4000);
            var r = SoundMeter.Measure(s, sink.SampleRate);
            Console.WriteLine($"  low-pass {cutoff,5:F0} Hz: integrated {r.IntegratedLufs:F1} LUFS, energy above 4 kHz {100 * top:F2} %");
            return r.IntegratedLufs;
        }
        // The initialisers run left to right, so the line for LAW_PASS_MAX prints first. A
        // positive difference means the lower cutoff made the music quieter.
        double open = Loudness(AudioManager.LAW_PASS_MAX), held = Loudness(AudioManager.LAW_PASS_MIN);
        Console.WriteLine($"  the muffle lowers the music by {open - held:F2} LU");
    }

    // Loudness lost through a steep high-pass at 150 Hz, roughly what a laptop's speakers give back.
    static double SmallSpeakerLoss(float[] mono)
    {
        // The mono signal goes into both channels because the meter takes interleaved stereo. The
        // filter then works on a clone, leaving this array as the unfiltered reference.
        var full = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) full[2 * i] = full[2 * i + 1] = mono[i];
        var cut = (float[])full.Clone();
        // Two passes of a second-order filter act as one fourth-order filter, falling about 24 dB
        // per octave below 150 Hz. Each pass takes 3 dB at 150 Hz itself, so together they take
        // about 6.
        for (int pass = 0; pass < 2; pass++)
            for (int ch = 0; ch < 2; ch++)
            {
                // Second-order high-pass coefficients, already divided by a0. The third
                // feed-forward coefficient equals the first, which is why b0 also multiplies x2
                // below.
                double w = 2 * Math.PI * 150 / SoundArt.Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * 0.7071), a0 = 1 + al;
                double b0 = (1 + c) / 2 / a0, b1 = -(1 + c) / a0, a1 = -2 * c / a0, a2 = (1 - al) / a0;
                // The history starts from zero for each channel and pass; sharing it would leak
                // one channel's samples into the other.
                double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
                for (int i = ch; i < cut.Length; i += 2)
                {
                    double x = cut[i], y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                    // The older value must be moved before the newer one overwrites it. Since the
                    // inputs still needed are held here, the output can be written over the array
                    // in place, and the second pass reads the first pass's result.
                    x2 = x1; x1 = x; y2 = y1; y1 = y;
                    cut[i] = (float)y;
                }
            }
        return SoundMeter.Measure(full, SoundArt.Rate).IntegratedLufs - SoundMeter.Measure(cut, SoundArt.Rate).IntegratedLufs;
    }

    static string Describe(SoundMeter.Report r)
        => $"{r.Seconds:F1} s, integrated {r.IntegratedLufs:F1} LUFS, true peak {r.TruePeakDbfs:F2} dBFS (sample peak {r.PeakDbfs:F1} "
            + $"at {r.PeakAt:F2} s), "
            + $"loudest 400 ms {r.MomentaryMaxLufs:F1} LUFS at {r.MomentaryMaxAt:F1} s, loudest 3 s {r.ShortTermMaxLufs:F1} LUFS";

    // energy per octave band under the whole, one figure per band
    static string Bands(ReadOnlySpan<float> mono, int rate)
    {
        // Bands and centres are matched by index, so both must have the same order and length. A
        // centre of 2000 prints as "2k" and 500 as "500"; a band without energy prints "-inf".
        var bands = SoundMeter.OctaveBands(mono, rate);
        return "(dB per octave under the whole): " + string.Join("  ", SoundMeter.OctaveCentres.Select((c, i) =>
            $"{(c >= 1000 ? $"{c / 1000:0}k" : $"{c:0}")} {(double.IsNegativeInfinity(bands[i]) ? "-inf" : bands[i].ToString("F0"))}"));
    }

    /// <summary>
    /// Every clip the game makes, alone: written to <paramref name="folder"/> as a WAV to listen to,
    /// and measured: length, peak, its onset's loudness at full volume and the shape of its spectrum.
    /// </summary>
    public static int Clips(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"clips: cannot make {folder}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"clips: every clip alone at full volume, written to {folder}; onset = the loudest 50 ms of the first 300 "
            + $"(K-weighted)");
        foreach (var (name, mono) in clips.Value.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The file, the length and the onset all use SoundArt.Rate, so the clips are expected
            // to be at that rate. The clip's name becomes the file name and must be valid as one.
            var stereo = new float[mono.Length * 2];
            for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
            using (var wav = new WavSink(Path.Combine(folder, name + ".wav"), SoundArt.Rate, keepInMemory: false)) wav.Write(stereo);
            // One cue at frame 0, gain 1 and from the clip's start, set against a single silent
            // music sample. Nothing can be said over the music this way, so just the onset's
            // loudness is read from the result.
            var figure = SoundMeter.CuesOverMusic([new SoundMeter.Cue(0, name, 1, 0)], new float[1], SoundArt.Rate,
                n => n == name ? mono : null);
            // The largest absolute sample, converted to dB. Max throws on an empty sequence, so a
            // clip must have at least one sample.
            double peak = SoundMeter.Db(mono.Max(MathF.Abs));
            Console.WriteLine($"  {name,-14} {mono.Length / (double)SoundArt.Rate,5:F2} s  peak {peak,5:F1} dBFS  onset "
                + $"{figure[0].OnsetLufs,6:F1} LUFS  {Bands(mono, SoundArt.Rate)}");
        }
        return 0;
    }

    /// <summary>
    /// Measures recorded mixes (from --wav): loudness and true peak from the file, and, from the
    /// stems and the cue list written beside it, the limiter's time and the cues over the music.
    /// </summary>
    public static int Files(IEnumerable<string> paths)
    {
        // Becomes 1 as soon as one file fails, while the others are still measured.
        int status = 0;
        foreach (var path in paths)
        {
            try
            {
                var (s, rate) = SoundMeter.ReadWav(path);
                var r = SoundMeter.Measure(s, rate);
                Console.WriteLine($"{path}: {Describe(r)}");
                var left = new float[s.Length / 2];
                for (int i = 0; i < left.Length; i++) left[i] = 0.5f * (s[2 * i] + s[2 * i + 1]);
                Console.WriteLine($"  spectrum of the mix {Bands(left, rate)}");
                // For "mix.wav" these are "mix.stems.wav" and "mix.cues.tsv". Both are needed for
                // the figures below; if either is missing, the loudness and spectrum already
                // printed stand and the status is not changed.
                string stemsPath = Path.ChangeExtension(path, ".stems.wav"), cuesPath = Path.ChangeExtension(path, ".cues.tsv");
                if (!File.Exists(stemsPath) || !File.Exists(cuesPath))
                {
                    Console.WriteLine($"  no {Path.GetFileName(stemsPath)} and {Path.GetFileName(cuesPath)} beside it: no limiter time "
                        + $"or cue figures");
                    continue;
                }
                var (stems, stemRate) = SoundMeter.ReadWav(stemsPath);
                int frames = stems.Length / 2;
                var music = new float[frames];
                long deep = 0;
                for (int i = 0; i < frames; i++)
                {
                    // The stems file carries two different signals as its channels: the music bus
                    // on the left and the limiter's gain on the right, one pair per frame.
                    music[i] = stems[2 * i];
                    if (stems[2 * i + 1] < OneDb) deep++;
                }
                Console.WriteLine($"  spectrum of the music bus {Bands(music, stemRate)}");
                var cues = new List<SoundMeter.Cue>();
                // The first line is a header. The tab-separated columns are start frame, clip
                // name, gain, mixer group and position in the clip in seconds.
                foreach (var line in File.ReadLines(cuesPath).Skip(1))
                {
                    var f = line.Split('\t');
                    // Short lines are passed over, and other groups are dropped as in the live
                    // Listener, so recorded and rendered mixes count the same cues.
                    if (f.Length < 5 || f[3] != nameof(MixerGroup.Effects)) continue;
                    // Numbers are read with a point as the decimal sign whatever the machine's
                    // language; a comma culture would misread the gains.
                    var inv = System.Globalization.CultureInfo.InvariantCulture;
                    cues.Add(new SoundMeter.Cue(long.Parse(f[0], inv), f[1], double.Parse(f[2], inv), double.Parse(f[4], inv)));
                }
                var figures = SoundMeter.CuesOverMusic(cues, music, stemRate, ClipSamples, out var quietest);
                // Math.Max keeps an empty stems file from dividing by zero; it reports 0 %
                // instead.
                Console.WriteLine($"  limiter under -1 dB {100.0 * deep / Math.Max(1, frames):F2} % of the time "
                    + $"({deep / (double)stemRate:F2} s); {CueSummary(figures)}{Quietest(figures)}");
                PrintCues(figures);
                if (quietest.Count > 0)
                    Console.WriteLine("          the quietest over the music: "
                        + string.Join(", ", quietest.Select(q => $"{q.Clip} at {q.Seconds:F2} s {q.Db:F1} dB")));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                // Unreadable, malformed or forbidden files are reported and skipped over. Lines
                // already printed for such a file stay, and other kinds of exception still end the
                // whole command.
                Console.Error.WriteLine($"{path}: {e.Message}");
                status = 1;
            }
        }
        return status;
    }
}
