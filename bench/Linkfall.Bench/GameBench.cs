using System.Diagnostics;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// A whole game played by the autoplayer, headless: frame cost (median and p99), the share of it
/// spent in the bare physics step on the same frames, and bytes allocated per frame, split by what
/// the board was doing (idle, tracing, deleting, the frame held, a skill's cut-in or work holding
/// play); the team is characters 1, 2 and 3, so skills fire through the game; then the bytes per frame of a
/// game left alone once its field has come to rest, where nothing of ours may allocate.
/// </summary>
static class GameBench
{
    /// <summary>What a frame was doing; a fever frame counts as fever whatever the board does in it.</summary>
    internal enum Phase { Idle, Tracing, Deleting, Fever, Skill, Turning, Rest }

    public static void Run(int seed)
    {
        // one short game first, so the measured one is not charged for compilation
        Play(seed, maxFrames: 600, print: false);
        Play(seed, maxFrames: 60 * 240, print: true);
        AtRest(seed);
        AtRest(seed, breakdown: true);
        // the same game again with every part of its frames timed: where the time beyond physics and the bytes go
        Play(seed, maxFrames: 60 * 240, print: false, breakdown: true);
        Skills(seeds: 6);
    }

    /// <summary>Teams by character number: every fire and water skill is in one of them.</summary>
    internal static readonly int[][] SkillTeams = { new[] { 1, 2, 3 }, new[] { 4, 6, 5 }, new[] { 9, 7, 8 }, new[] { 12, 10, 11 } };

    /// <summary>
    /// The frames in which a skill is being served (cut-in to completion), over autoplayed games
    /// with every skill team, each to its result screen: their median and p99 cost and the
    /// busiest of them. The skill soak counts what fired.
    /// </summary>
    public static void Skills(int seeds)
    {
        var skillMs = new List<double>();
        double busiest = 0;
        string busiestWhere = "";
        // a game of each team first, uncounted, so no frame is charged for compiling the skills' code
        foreach (var team in SkillTeams) PlaySkillGame(team, 99, (_, _) => { });
        foreach (var team in SkillTeams)
            for (int seed = 1; seed <= seeds; seed++)
                PlaySkillGame(team, seed, (frame, ms) =>
                {
                    skillMs.Add(ms);
                    if (ms > busiest) { busiest = ms; busiestWhere = $"team {string.Join(",", team)} seed {seed} frame {frame}"; }
                });
        Console.WriteLine($"skills: {SkillTeams.Length * seeds} autoplayed games (teams 1,2,3 4,6,5 9,7,8 12,10,11; seeds 1..{seeds})");
        Console.WriteLine($"  frames serving a skill          {skillMs.Count}, median {Median(skillMs):F3} ms   p99 {P99(skillMs):F3} "
            + $"ms   busiest {busiest:F3} ms ({busiestWhere})");
    }

    /// <summary>One game to its result screen; each frame in which a skill was served is reported with its cost.</summary>
    static void PlaySkillGame(int[] team, int seed, Action<int, double> skillFrame)
    {
        using var sim = new Simulation(new SimulationOptions
        {
            Game = new LinkfallGame { Team = team.Select(n => n - 1).ToArray() },
            Seed = seed,
            Scene = "Game",
            DrawFrames = true,
        });
        sim.World.InputSource = new AutoPlayer(sim.World);
        double tickMs = 1000.0 / Stopwatch.Frequency;
        for (int f = 0; f < 60 * 300 && sim.TryFind("ResultScreen") == null; f++)
        {
            bool serving = SkillManager.m_IsSkillEnabled;
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            double ms = (Stopwatch.GetTimestamp() - t0) * tickMs;
            if (serving || SkillManager.m_IsSkillEnabled) skillFrame(f, ms);
        }
    }

    static void AtRest(int seed, bool breakdown = false)
    {
        using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, Scene = "Game", DrawFrames = true });
        var gm = sim.Get<GameManager>("GameManager");
        sim.RunUntil(() => gm.m_CreatedPuzzle, 600);
        // the fill's balls are still until their start calls have run and they begin to fall, so
        // the test below would pass at once and charge the whole first fall to the field at rest
        bool Moving() => sim.World.Objects.Any(o => o.Get<Body2D>() is { IsAwake: true } b && b.Velocity.Length() >= 0.05f);
        sim.RunUntil(Moving, 600);
        // every ball still to the eye (slower than the board's own 0.05 motion test); a packed pile
        // may keep a trace of jitter far below that without ever going to sleep
        sim.RunUntil(() => !Moving(), 3000);
        const int frames = 600;
        var frameMs = new List<double>(frames);
        var physMs = new List<double>(frames);
        double tickMs = 1000.0 / Stopwatch.Frequency;
        var probe = breakdown ? new PartProbe { Phase = Phase.Rest } : null;
        sim.World.Probe = probe;
        if (probe != null) probe.Frames[Phase.Rest] = frames;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            frameMs.Add((Stopwatch.GetTimestamp() - t0) * tickMs);
            physMs.Add(sim.World.PhysicsTicksThisFrame * tickMs);
        }
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        if (probe != null) { probe.Print(); return; }
        int awake = sim.World.Objects.Count(o => o.Get<Body2D>() is { IsAwake: true });
        Console.WriteLine($"  {"at rest",-10} {frames,6} | {Median(frameMs),9:F3} {Median(physMs),11:F3} "
            + $"{Median(frameMs) / Median(physMs),13:F2} | "
            + $"{(double)(a1 - a0) / frames,8:F0}    (no input; {awake} bodies awake at the end)");
    }

    /// <summary>Adds up each part's ticks and bytes for the phase being played.</summary>
    internal sealed class PartProbe : IFrameProbe
    {
        public Phase Phase;
        public readonly Dictionary<(Phase, object), (long Ticks, long Bytes, int Allocating)> Parts = new();
        public readonly Dictionary<Phase, int> Frames = new();

        public void Record(object part, long ticks, long bytes)
        {
            var key = (Phase, part);
            var v = Parts.GetValueOrDefault(key);
            Parts[key] = (v.Ticks + ticks, v.Bytes + bytes, v.Allocating + (bytes > 0 ? 1 : 0));
        }

        public void Print(string what = "the same game")
        {
            double tickMs = 1000.0 / Stopwatch.Frequency;
            Console.WriteLine($"  where the frames go ({what}, each part timed; ms and bytes per frame of the phase):");
            foreach (var phase in Frames.Keys.OrderBy(p => p))
            {
                int n = Frames[phase];
                var rows = Parts.Where(kv => kv.Key.Item1 == phase)
                    .Select(kv => (Name: kv.Key.Item2 is Type t ? t.Name : (string)kv.Key.Item2, kv.Value.Ticks, kv.Value.Bytes,
                        kv.Value.Allocating))
                    .OrderByDescending(r => r.Ticks).ToList();
                var shown = rows.Take(6).Concat(rows.Skip(6).Where(r => r.Bytes > 0));
                Console.WriteLine($"    {phase.ToString().ToLowerInvariant()} ({n} frames): "
                    + string.Join(", ", shown.Select(r => $"{r.Name} {r.Ticks * tickMs / n:F4}"
                        + (r.Bytes > 0 ? $" [{(double)r.Bytes / n:F0} B in {r.Allocating}]" : ""))));
            }
        }
    }

    static void Play(int seed, int maxFrames, bool print, bool breakdown = false)
    {
        using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame(), Seed = seed, Scene = "Game", DrawFrames = true });
        var world = sim.World;
        world.InputSource = new AutoPlayer(world);
        var gm = sim.Get<GameManager>("GameManager");
        var mouse = sim.Get<Mouse>("Main Camera");
        sim.RunUntil(() => gm.m_CreatedPuzzle, 600);
        sim.Step(120); // the first fill settles

        var frameMs = new List<double>();
        var physMs = new List<double>();
        var bytes = new Dictionary<Phase, (long Bytes, long Physics, int Frames)>();
        var phaseMs = new Dictionary<Phase, (List<double> Frame, List<double> Physics)>();
        var fever = sim.Get<FeverManager>("FeverManager");
        double tickMs = 1000.0 / Stopwatch.Frequency;
        int chains = 0, skills = 0;
        bool wasDeleting = false, wasCutIn = false;
        var cutIn = sim.Get<CutInManager>("SkillManager");
        var probe = breakdown ? new PartProbe() : null;
        world.Probe = probe;
        for (int f = 0; f < maxFrames && !gm.GetIsFinish(); f++)
        {
            var phase = SkillManager.m_IsSkillEnabled ? Phase.Skill
                : ShuffleManager.IsFrameHold ? Phase.Turning
                : fever.IsDuringFever() ? Phase.Fever
                : mouse.DestoySize >= 1 ? Phase.Deleting
                : mouse.First_Paturu != null ? Phase.Tracing : Phase.Idle;
            if (probe != null)
            {
                probe.Phase = phase;
                probe.Frames[phase] = probe.Frames.GetValueOrDefault(phase) + 1;
            }
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sim.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            frameMs.Add((t1 - t0) * tickMs);
            physMs.Add(world.PhysicsTicksThisFrame * tickMs);
            if (!phaseMs.TryGetValue(phase, out var lists)) phaseMs[phase] = lists = (new List<double>(), new List<double>());
            lists.Frame.Add(frameMs[^1]);
            lists.Physics.Add(physMs[^1]);
            var b = bytes.GetValueOrDefault(phase);
            bytes[phase] = (b.Bytes + (a1 - a0), b.Physics + world.PhysicsBytesThisFrame, b.Frames + 1);
            bool deleting = mouse.DestoySize >= 0;
            if (wasDeleting && !deleting) chains++;
            if (cutIn.m_CutinStart && !wasCutIn) skills++;
            wasCutIn = cutIn.m_CutinStart;
            wasDeleting = deleting;
        }
        probe?.Print();
        if (!print) return;

        Console.WriteLine($"game: one autoplayed game (seed {seed}), {frameMs.Count} frames, {chains} chains deleted, {skills} skills "
            + $"fired");
        Console.WriteLine($"  frame (simulate + draw list)  median {Median(frameMs):F3} ms   p99 {P99(frameMs):F3} ms");
        Console.WriteLine($"  physics step on those frames  median {Median(physMs):F3} ms   p99 {P99(physMs):F3} ms");
        Console.WriteLine($"  frame / physics (medians)     {Median(frameMs) / Median(physMs):F2}");
        Console.WriteLine($"  {"phase",-10} {"frames",6} | {"frame med",9} {"physics med",11} {"frame/physics",13} | {"B/frame",8} "
            + $"{"outside physics",15}");
        foreach (var (phase, (total, physics, frames)) in bytes.OrderBy(kv => kv.Key))
        {
            var (f, ph) = phaseMs[phase];
            Console.WriteLine($"  {phase.ToString().ToLowerInvariant(),-10} {frames,6} | {Median(f),9:F3} {Median(ph),11:F3} "
                + $"{Median(f) / Median(ph),13:F2} | "
                + $"{(double)total / Math.Max(1, frames),8:F0} {(double)(total - physics) / Math.Max(1, frames),15:F0}");
        }
    }

    internal static double Median(List<double> v) => Percentile(v, 0.5);
    internal static double P99(List<double> v) => Percentile(v, 0.99);

    static double Percentile(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(p * (s.Length - 1)))];
    }
}
