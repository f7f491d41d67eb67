using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// Start-up of the real binary, each run a new process: time to the first drawn frame (what the game
/// logs as "startup:"), the process's whole wall time and its CPU seconds (user + system), with the
/// art cache empty (a first-ever start: every picture and sound is painted and written) and filled
/// (a warm start). And the first game after launch against later ones in the same process: the
/// runtime compiles the game's code while the first game runs, which later games no longer pay for.
/// </summary>
static class StartupBench
{
    const int Runs = 7;

    public static int Run(string? binary)
    {
        binary ??= DefaultBinary();
        if (binary == null || !File.Exists(binary))
        {
            Console.Error.WriteLine($"startup: no game binary at {binary ?? "src/Linkfall/bin/Release/net10.0/linkfall"}; build it "
                + $"first or name one");
            return 2;
        }
        string root = Directory.CreateTempSubdirectory("linkfall-startup-").FullName;
        try
        {
            Console.WriteLine($"startup: {binary}, --headless --frames 1, {Runs} runs each (medians)");
            var cold = new List<Sample>();
            for (int i = 0; i < Runs; i++) cold.Add(Start(binary, Path.Combine(root, "cold" + i), root));
            string warmCache = Path.Combine(root, "warm");
            Fill(binary, warmCache, root);
            var warm = new List<Sample>();
            for (int i = 0; i < Runs; i++) warm.Add(Start(binary, warmCache, root));
            Print("cold (empty art cache)", cold);
            Print("warm (filled art cache)", warm);
            return 0;
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    static void Print(string what, List<Sample> runs)
    {
        Console.WriteLine($"  {what,-24} first frame {Median(runs, s => s.FirstFrameMs),6:F0} ms   process "
            + $"{Median(runs, s => s.WallMs),6:F0} ms wall"
            + $"   {Median(runs, s => s.CpuSeconds),5:F2} CPU-s   min..max first frame "
                + $"{runs.Min(s => s.FirstFrameMs):F0}..{runs.Max(s => s.FirstFrameMs):F0} ms");
    }

    static double Median(List<Sample> runs, Func<Sample, double> of)
        => GameBench.Median(runs.Select(of).ToList());

    readonly record struct Sample(double FirstFrameMs, double WallMs, double CpuSeconds);

    static Sample Start(string binary, string cache, string root)
    {
        var info = new ProcessStartInfo(binary, ["--headless", "--frames", "1", "--data-dir", Path.Combine(root, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment[ArtCache.FolderVariable] = cache;
        double cpuBefore = ChildrenCpuSeconds();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        string all = stdout + stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{binary} exited {p.ExitCode}: {all}");
        double first = double.NaN;
        foreach (string line in all.Split('\n'))
            if (line.StartsWith("startup: ", StringComparison.Ordinal) && line.EndsWith(" ms", StringComparison.Ordinal))
                first = double.Parse(line.AsSpan(9, line.Length - 12), CultureInfo.InvariantCulture);
        return new Sample(first, wall, ChildrenCpuSeconds() - cpuBefore);
    }

    /// <summary>
    /// Fills the art cache the way a session does: the characters' pictures are painted in the
    /// background after the first frame and kept once all are done, which a one-frame run quits before.
    /// </summary>
    static void Fill(string binary, string cache, string root)
    {
        var info = new ProcessStartInfo(binary, ["--headless", "--frames", "100000000", "--data-dir", Path.Combine(root, "fill-data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment[ArtCache.FolderVariable] = cache;
        using var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60 && !(Directory.Exists(cache) && Directory.EnumerateFiles(cache, "characters-*.art").Any()))
            Thread.Sleep(50);
        // the game ends cleanly on SIGTERM; the cache is complete by now
        Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        p.WaitForExit();
    }

    static string? DefaultBinary()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Linkfall", "bin", "Release", "net10.0", "linkfall");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, Shared, Data, Stack, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived,
            Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrusage(int who, out RUsage usage);

    // the CPU time of every child process waited for so far
    static double ChildrenCpuSeconds()
    {
        const int children = -1;
        if (getrusage(children, out var u) != 0) return double.NaN;
        return u.UserSeconds + u.SystemSeconds + (u.UserMicroseconds + u.SystemMicroseconds) / 1e6;
    }

    // ---- the first game against later ones ----

    const int Processes = 5, Games = 3;

    /// <summary>Fresh processes, each playing games one after another; the first game's frame p99 against the third's.</summary>
    public static int FirstGame()
    {
        string self = Environment.ProcessPath!;
        var ratios = new List<double>();
        var first = new List<double>();
        var later = new List<double>();
        var firstMedian = new List<double>();
        var laterMedian = new List<double>();
        Console.WriteLine($"first game: {Processes} fresh processes, each {Games} autoplayed games in a row (seed 1, drawn, headless)");
        // a cache of the children's own, filled by an uncounted first child, so no game waits for painting
        string cache = Directory.CreateTempSubdirectory("linkfall-first-game-").FullName;
        for (int i = -1; i < Processes; i++)
        {
            // started through the dotnet host, the child needs the bench's assembly named
            string[] args = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(StartupBench).Assembly.Location,
                FirstGameChild] : [FirstGameChild];
            var info = new ProcessStartInfo(self, args) { RedirectStandardOutput = true };
            info.Environment[ArtCache.FolderVariable] = cache;
            using var p = Process.Start(info)!;
            string[] lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            if (p.ExitCode != 0 || lines.Length < Games) throw new InvalidOperationException($"the game child exited {p.ExitCode}: "
                + $"{string.Join('\n', lines)}");
            if (i < 0) continue;
            var games = lines.Select(l => l.Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray()).ToArray();
            first.Add(games[0][1]); later.Add(games[^1][1]);
            firstMedian.Add(games[0][0]); laterMedian.Add(games[^1][0]);
            ratios.Add(games[0][1] / games[^1][1]);
        }
        Console.WriteLine($"  first game  frame median {GameBench.Median(firstMedian):F3} ms   p99 {GameBench.Median(first):F3} ms");
        Console.WriteLine($"  game {Games}      frame median {GameBench.Median(laterMedian):F3} ms   p99 {GameBench.Median(later):F3} ms");
        Console.WriteLine($"  first / game {Games} p99 (median of the processes' ratios) {GameBench.Median(ratios):F2}   range "
            + $"{ratios.Min():F2}..{ratios.Max():F2}");
        Directory.Delete(cache, recursive: true);
        return 0;
    }

    public const string FirstGameChild = "first-game-child";

    /// <summary>In the child: one line per game, its frame median and p99 in ms.</summary>
    public static int FirstGameInChild()
    {
        for (int g = 0; g < Games; g++)
        {
            using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = 1, Scene = "Game",
                DrawFrames = true });
            sim.World.InputSource = new AutoPlayer(sim.World);
            var gm = sim.Get<GameManager>("GameManager");
            var ms = new List<double>();
            for (int f = 0; f < 60 * 300 && !gm.GetIsFinish(); f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                sim.Step();
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            Console.WriteLine(FormattableString.Invariant($"{GameBench.Median(ms):F4} {GameBench.P99(ms):F4}"));
        }
        return 0;
    }
}
