using System.Diagnostics;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// A whole game played by the autoplayer, headless: frame cost (median and p99), the share of it
/// spent in the bare physics step on the same frames, and bytes allocated per frame, split by what
/// the board was doing (idle, tracing, deleting).
/// </summary>
static class GameBench
{
    enum Phase { Idle, Tracing, Deleting }

    public static void Run(int seed)
    {
        // one short game first, so the measured one is not charged for compilation
        Play(seed, maxFrames: 600, print: false);
        Play(seed, maxFrames: 60 * 75, print: true);
    }

    static void Play(int seed, int maxFrames, bool print)
    {
        using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, DrawFrames = true });
        var world = sim.World;
        world.InputSource = new AutoPlayer(world);
        var gm = sim.Get<GameManager>("GameManager");
        var mouse = sim.Get<Mouse>("Main Camera");
        sim.RunUntil(() => gm.m_CreatedPuzzle, 600);
        sim.Step(120); // the first fill settles

        var frameMs = new List<double>();
        var physMs = new List<double>();
        var bytes = new Dictionary<Phase, (long Bytes, int Frames)>();
        double tickMs = 1000.0 / Stopwatch.Frequency;
        int chains = 0;
        bool wasDeleting = false;
        for (int f = 0; f < maxFrames && !gm.GetIsFinish(); f++)
        {
            var phase = mouse.DestoySize >= 1 ? Phase.Deleting : mouse.First_Paturu != null ? Phase.Tracing : Phase.Idle;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            frameMs.Add((t1 - t0) * tickMs);
            physMs.Add(world.PhysicsTicksThisFrame * tickMs);
            var b = bytes.GetValueOrDefault(phase);
            bytes[phase] = (b.Bytes + (a1 - a0), b.Frames + 1);
            bool deleting = mouse.DestoySize >= 0;
            if (wasDeleting && !deleting) chains++;
            wasDeleting = deleting;
        }
        if (!print) return;

        Console.WriteLine($"game: one autoplayed game (seed {seed}), {frameMs.Count} frames, {chains} chains deleted");
        Console.WriteLine($"  frame (simulate + draw list)  median {Median(frameMs):F3} ms   p99 {P99(frameMs):F3} ms");
        Console.WriteLine($"  physics step on those frames  median {Median(physMs):F3} ms   p99 {P99(physMs):F3} ms");
        Console.WriteLine($"  frame / physics (medians)     {Median(frameMs) / Median(physMs):F2}");
        foreach (var (phase, (total, frames)) in bytes.OrderBy(kv => kv.Key))
            Console.WriteLine($"  allocated while {phase.ToString().ToLowerInvariant(),-8}      {(double)total / Math.Max(1, frames),8:F0} B/frame over {frames} frames");
    }

    static double Median(List<double> v) => Percentile(v, 0.5);
    static double P99(List<double> v) => Percentile(v, 0.99);

    static double Percentile(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(p * (s.Length - 1)))];
    }
}
