using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// Frames a second in the real window, drawn as fast as the machine allows (--fps 0) on an X server
/// of its own, for two builds side by side in one run: a baseline binary and this tree's. Three
/// cases at two screen sizes (540×960 in a window, 1920×1080 full screen): the menu, a game left
/// to rest, and a fever while a skill is being served, which both builds reach by replaying one
/// recording. A case is timed as the difference between a short and a long run, so start-up and
/// loading cancel out; the builds take turns for five rounds and the medians count, so a busy spell of
/// the machine hits both and moves neither far.
/// </summary>
static partial class WindowBench
{
    sealed record Case(string Name, string[] Args, int From, int To, bool FullScreenRecording);

    public static int Run(string baseline, string? current)
    {
        current ??= Path.Combine(RepoRoot(), "src/Linkfall/bin/Release/net10.0/linkfall");
        foreach (var bin in new[] { baseline, current })
            if (!File.Exists(bin)) { Console.Error.WriteLine($"window: no binary at {bin} (build it with dotnet build -c "
                + $"Release)"); return 2; }
        string work = Directory.CreateTempSubdirectory("linkfall-window-bench-").FullName;
        try
        {
            string rec = Path.Combine(work, "fever.rec"), recFull = Path.Combine(work, "fever-full.rec");
            var (from, to) = RecordFeverWithSkill(rec, recFull);
            // to look at the case: LINKFALL_WINDOW_BENCH_KEEP=DIR keeps the recording there
            if (Environment.GetEnvironmentVariable("LINKFALL_WINDOW_BENCH_KEEP") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(rec, Path.Combine(keep, "fever.rec"), overwrite: true);
                Console.WriteLine($"  the fever recording is kept as {Path.Combine(keep, "fever.rec")} (frames {from}..{to})");
            }
            Console.WriteLine($"window: --fps 0 under Xvfb; baseline {baseline}; this build {current}");
            Console.WriteLine($"  fever with a skill served: frames {from}..{to} of a recorded game (team 1,2,3)");
            Console.WriteLine();
            Console.WriteLine($"  {"screen",-10} {"case",-14} | {"baseline fps",12} {"this fps",9} {"ratio",6} | {"texture "
                + "switches/frame",22}");
            Console.WriteLine("  " + new string('-', 82));
            foreach (var (w, h, full) in new[] { (540, 960, false), (1920, 1080, true) })
            {
                var cases = new[]
                {
                    new Case("menu", ["--scene", "Menu", "--seed", "3"], 60, 1260, false),
                    new Case("game at rest", ["--scene", "Game", "--seed", "3"], 300, 2300, false),
                    new Case("fever + skill", ["--replay", full ? recFull : rec], from, to, full),
                };
                foreach (var c in cases)
                {
                    var (b, n) = Measure(baseline, current, w, h, full, c, work);
                    Console.WriteLine($"  {w + "x" + h,-10} {c.Name,-14} | {b.Fps,12:F1} {n.Fps,9:F1} {n.Fps / b.Fps,6:F2} | "
                        + $"{n.Switches,22}");
                }
            }
            Console.WriteLine();
            Console.WriteLine("fps: (long − short frames) / (long − short run time), from each run's own 'window:' line.");
            Console.WriteLine("texture switches: this build's average over the long run (the baseline does not count them).");
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Linkfall.slnx"))) return d.FullName;
        throw new InvalidOperationException("The bench is not inside the repository.");
    }

    const int Rounds = 5;

    sealed class Runs
    {
        public readonly List<double> Short = new(), Long = new();
        public string Switches = "-";
    }

    /// <summary>
    /// Both builds, taking turns for <see cref="Rounds"/> rounds of a short and a long run each; the
    /// frames between them over the medians' difference, so one busy spell of the machine moves neither far.
    /// </summary>
    static ((double Fps, string Switches) Baseline, (double Fps, string Switches) Current) Measure(
        string baseline, string current, int w, int h, bool full, Case c, string work)
    {
        var runs = new[] { new Runs(), new Runs() };
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < 2; k++)
            {
                string bin = k == 0 ? baseline : current;
                var shortRun = RunWindow(bin, w, h, full, c.Args, c.From, work);
                var longRun = RunWindow(bin, w, h, full, c.Args, c.To, work);
                if (shortRun == null || longRun == null) continue;
                runs[k].Short.Add(shortRun.Value.Ms);
                runs[k].Long.Add(longRun.Value.Ms);
                runs[k].Switches = longRun.Value.Switches;
            }
        (double, string) Fps(int k) => runs[k].Long.Count == 0 ? (double.NaN, "-")
            : ((c.To - c.From) / ((GameBench.Median(runs[k].Long) - GameBench.Median(runs[k].Short)) / 1000.0), runs[k].Switches);
        return (Fps(0), Fps(1));
    }

    [GeneratedRegex(@"^window: (\d+) frames in (\d+) ms \([^)]*\)(?:, ([\d.]+) texture switches a frame)?", RegexOptions.Multiline)]
    private static partial Regex WindowLine();

    /// <summary>One run of a binary on a fresh X server and data folder; its loop time from its own report.</summary>
    static (double Ms, string Switches)? RunWindow(string bin, int w, int h, bool full, string[] args, int frames, string work)
    {
        // other X servers come and go on a shared machine: a display taken from under us is tried again
        for (int attempt = 1; ; attempt++)
        {
            var result = TryRunWindow(bin, w, h, full, args, frames, work, out string output);
            if (result != null) return result;
            if (attempt == 5 || !output.Contains("Could not open a window"))
            {
                Console.Error.WriteLine($"window: {Path.GetFileName(bin)} {string.Join(' ', args)} printed no frame report:\n{output}");
                return null;
            }
        }
    }

    static (double Ms, string Switches)? TryRunWindow(string bin, int w, int h, bool full, string[] args, int frames, string work,
        out string output)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (full) File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\":1,\"ints\":{\"" + FullScreenKeys.SettingKey
            + "\":1}}");
        using var xvfb = StartX(w, h, out string display);
        var psi = new ProcessStartInfo(bin) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--fps", "0", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir",
            data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        StopX(xvfb);
        var m = WindowLine().Match(output);
        if (!m.Success) return null;
        return (double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Success ? m.Groups[3].Value : "-");
    }

    /// <summary>
    /// Asks the X server to end, so it takes its socket and lock with it (one killed outright
    /// leaves them behind, and a shared machine fills up with numbers nobody can take).
    /// </summary>
    static void StopX(Process x)
    {
        try
        {
            Process.Start("kill", ["-TERM", x.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (x.WaitForExit(3000)) return;
        }
        catch (System.ComponentModel.Win32Exception) { }
        x.Kill();
    }

    /// <summary>
    /// An X server of our own on a display number picked at random from a range few others use (a
    /// server asked to pick its own number may pick one another sandbox holds); it names the
    /// display once it listens, or exits at once when the number is taken, and another is tried.
    /// </summary>
    static Process StartX(int w, int h, out string display)
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            int number = Random.Shared.Next(400, 2000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { ":" + number, "-displayfd", "1", "-screen", "0", $"{w}x{h}x24", "-nolisten",
                "tcp" }) psi.ArgumentList.Add(a);
            var x = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb).");
            _ = x.StandardError.ReadToEndAsync();
            string? said = x.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(said)) { x.WaitForExit(); x.Dispose(); continue; }
            display = ":" + said.Trim();
            // the number comes as the server starts listening; give it a moment to take clients
            string socket = "/tmp/.X11-unix/X" + said.Trim();
            for (int i = 0; i < 40 && !File.Exists(socket); i++) Thread.Sleep(50);
            Thread.Sleep(200);
            return x;
        }
        throw new InvalidOperationException("No X server could be started (is Xvfb installed?).");
    }

    // frames from the start of the stretch to the short run's end: past what the skill or the fever set off
    const int SettleFrames = 30;

    /// <summary>
    /// Plays autoplayed games of team 1,2,3 with the stepping every build shares (no sleeping balls),
    /// recording them, until one holds a stretch of frames in a fever while a skill is served;
    /// writes the recording twice, the second asking for full screen in its saved settings.
    /// </summary>
    static (int From, int To) RecordFeverWithSkill(string path, string fullPath)
    {
        for (int seed = 1; seed < 40; seed++)
        {
            var bytes = new MemoryStream();
            int from = -1, to = -1, bestFrom = -1, bestTo = -1;
            using (var sim = new Simulation(new SimulationOptions
            {
                Game = new LinkfallGame { Team = [0, 1, 2] },
                Seed = seed,
                Scene = "Game",
                RestingBodiesSleep = false,
            }))
            {
                var setUp = new List<KeyValuePair<string, string>>
                {
                    new("seed", seed.ToString(CultureInfo.InvariantCulture)), new("ads", AdOptions.Default.Enabled ? "on" : "off"),
                    new("faults", "go on"), new("team", "1,2,3"), new("dev-keys", "off"), new("scene", "Game"), new("version", "bench"),
                };
                // the first format, which every build reads
                var writer = new InputRecording.Writer(new NonClosing(bytes), setUp, sim.Settings.ToJson(),
                    InputRecording.OldestFormatVersion);
                var recorder = new InputRecorder(writer, new AutoPlayer(sim.World));
                sim.World.InputSource = recorder;
                sim.Host.Clock = recorder;
                var tally = new GameTally();
                var gm = sim.Get<GameManager>("GameManager");
                var fever = sim.Get<FeverManager>("FeverManager");
                for (int f = 1; f <= 60 * 90 && !gm.GetIsFinish(); f++)
                {
                    sim.Step();
                    tally.Observe(sim.World);
                    if (fever.IsDuringFever() && SkillManager.m_IsSkillEnabled) { if (from < 0) from = f; to = f; }
                    else if (from >= 0)
                    {
                        if (to - from > bestTo - bestFrom) (bestFrom, bestTo) = (from, to);
                        from = -1;
                    }
                }
                writer.End(tally.Checkpoints(sim.World));
                writer.Dispose();
            }
            // a stretch of five seconds or more; a shorter one only when no seed has such
            if (bestTo - bestFrom < SettleFrames + (seed < 20 ? 300 : 120)) continue;
            File.WriteAllBytes(path, bytes.ToArray());
            var recording = InputRecording.Read(path);
            using (var full = new InputRecording.Writer(File.Create(fullPath), recording.SetUp,
                Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"" + FullScreenKeys.SettingKey + "\":1}}"),
                    InputRecording.OldestFormatVersion))
            {
                foreach (var fr in recording.Frames) full.Add(fr.Seconds, fr.Input);
                full.End(recording.Results);
            }
            // the short run ends half a second into the stretch, past the frame the skill or the
            // fever set off (a build may paint or load what it shows then); the long one seconds on
            return (bestFrom + SettleFrames, Math.Min(bestTo, bestFrom + SettleFrames + 600));
        }
        throw new InvalidOperationException("No autoplayed game of team 1,2,3 had a fever while a skill was served.");
    }

    sealed class NonClosing(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
