using System.Diagnostics;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// The front end, headless, from a fresh data folder: how long each scene takes to build (the frame
/// that carries a load), frame cost and bytes allocated per frame while the title and the menu
/// stand idle, and the whole autoplayed loop (title, terms, menu, games, results, back), split by
/// scene, with the longest frame of each.
/// </summary>
static class FrontBench
{
    public static void Run(int seed)
    {
        // once through first, so the measured run is not charged for compilation and painting
        Loop(seed, frames: 2000, print: false);
        Idle("Title", seed);
        Idle("Menu", seed);
        Loop(seed, frames: 60 * 400, print: true);
    }

    static string FreshFolder() => Directory.CreateTempSubdirectory("linkfall-bench-").FullName;

    static void Idle(string scene, int seed)
    {
        using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, Scene = scene,
            DataDirectory = FreshFolder(), DrawFrames = true });
        sim.Step(120);
        const int frames = 1200;
        var ms = new List<double>(frames);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"  {scene,-5} idle     median {Median(ms):F3} ms   p99 {P99(ms):F3} ms   {(double)(a1 - a0) / frames,6:F0} "
            + $"B/frame over {frames} frames");
        // the same frames again, each part timed, to say where their time and bytes go
        var probe = new GameBench.PartProbe { Phase = GameBench.Phase.Idle };
        probe.Frames[GameBench.Phase.Idle] = frames;
        sim.World.Probe = probe;
        sim.Step(frames);
        sim.World.Probe = null;
        probe.Print(scene + " idle");
    }

    static void Loop(int seed, int frames, bool print)
    {
        using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, DataDirectory = FreshFolder(),
            DrawFrames = true });
        var player = new AutoPlayer(sim.World);
        sim.World.InputSource = player;
        var perScene = new Dictionary<string, List<double>>();
        var loads = new List<(string Scene, double Ms)>();
        var bytes = new Dictionary<string, long>();
        Scene? seen = sim.World.Scenes.ActiveScene;
        for (int f = 0; f < frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            var scene = sim.World.Scenes.ActiveScene!;
            if (scene != seen) { loads.Add((scene.Name, ms)); seen = scene; continue; }
            if (!perScene.TryGetValue(scene.Name, out var list)) perScene[scene.Name] = list = new List<double>();
            list.Add(ms);
            bytes[scene.Name] = bytes.GetValueOrDefault(scene.Name) + a;
        }
        if (!print) return;
        Console.WriteLine($"front: the autoplayed loop from a fresh folder (seed {seed}), {frames} frames, "
            + $"{player.Front.CoinsPaid.Count} results ({player.Front.ToMenu} back to the menu, {player.Front.Retries} retries)");
        foreach (var (scene, list) in perScene.OrderBy(kv => kv.Key))
            Console.WriteLine($"  {scene,-5} frames   median {Median(list):F3} ms   p99 {P99(list):F3} ms   max {list.Max():F2} ms   "
                + $"{(double)bytes[scene] / list.Count,6:F0} B/frame over {list.Count} frames");
        foreach (var group in loads.GroupBy(l => l.Scene))
            Console.WriteLine($"  load of {group.Key,-5}  median {Median(group.Select(l => l.Ms).ToList()):F1} ms   max "
                + $"{group.Max(l => l.Ms):F1} ms   over {group.Count()} loads");
    }

    static double Median(List<double> v) => GameBench.Median(v);
    static double P99(List<double> v) => GameBench.P99(v);
}
