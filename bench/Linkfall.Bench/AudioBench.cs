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
            using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, DrawFrames = false, Audio = sink });
            sim.World.InputSource = new AutoPlayer(sim.World);
            var gm = sim.Get<GameManager>("GameManager");
            sim.RunUntil(() => gm.GetIsFinish(), 60 * 120);
            sim.Step(60 * 12);
            var r = SoundMeter.Measure(sink.Samples, sink.SampleRate);
            Console.WriteLine($"  seed {seed}: {r.Seconds:F1} s, peak {r.PeakDbfs:F1} dBFS at {r.PeakAt:F2} s, loudest 400 ms {r.MomentaryMaxLufs:F1} LUFS at {r.MomentaryMaxAt:F1} s, loudest 3 s {r.ShortTermMaxLufs:F1} LUFS, integrated {r.IntegratedLufs:F1} LUFS");
        }
    }

    public static void Music()
    {
        var music = SoundArt.Music();
        var (low, high) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 5000);
        var (_, above2k) = SoundMeter.BandShares(music, SoundArt.Rate, 120, 2000);
        Console.WriteLine($"music: energy below 120 Hz {100 * low:F1} %, above 2 kHz {100 * above2k:F2} %, above 5 kHz {100 * high:F2} %");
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
            for (int i = 0; i < mono.Length; i++) mono[i] = s[2 * i];
            var (_, top) = SoundMeter.BandShares(mono, sink.SampleRate, 120, 4000);
            var r = SoundMeter.Measure(s, sink.SampleRate);
            Console.WriteLine($"  low-pass {cutoff,5:F0} Hz: integrated {r.IntegratedLufs:F1} LUFS, energy above 4 kHz {100 * top:F2} %");
            return r.IntegratedLufs;
        }
        double open = Loudness(AudioManager.LAW_PASS_MAX), held = Loudness(AudioManager.LAW_PASS_MIN);
        Console.WriteLine($"  the muffle lowers the music by {open - held:F2} LU");
    }

    public static void Files(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            var (s, rate) = SoundMeter.ReadWav(path);
            var r = SoundMeter.Measure(s, rate);
            Console.WriteLine($"{path}: {r.Seconds:F1} s, peak {r.PeakDbfs:F1} dBFS at {r.PeakAt:F2} s, loudest 400 ms {r.MomentaryMaxLufs:F1} LUFS at {r.MomentaryMaxAt:F1} s, loudest 3 s {r.ShortTermMaxLufs:F1} LUFS, integrated {r.IntegratedLufs:F1} LUFS");
        }
    }
}
