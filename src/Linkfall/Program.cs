using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Linkfall.Engine;
using Linkfall.Engine.Desktop;

namespace Linkfall;

static class Program
{
    const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;
    const int WarmUpFrames = 60;

    static int Main(string[] args)
    {
        var sinceLaunch = Stopwatch.StartNew();
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok) return UsageError(parsed.Error!);
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Scene != null && !Linkfall.Game.LinkfallGame.SceneNames.Contains(options.Scene))
            return UsageError($"--scene takes one of {string.Join(", ", Linkfall.Game.LinkfallGame.SceneNames)}, not '{options.Scene}'");
        if (options.Team != null && Linkfall.Game.LinkfallGame.CheckTeam(options.Team) is string teamError)
            return UsageError($"--team: {teamError}");
        if (options.VerifyPng != null)
        {
            bool ok = PngCheck.Verify(options.VerifyPng, out string report);
            (ok ? Console.Out : Console.Error).WriteLine(report);
            return ok ? ExitOk : ExitFailure;
        }

        try { return Run(options, sinceLaunch); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"linkfall: {e}");
            return ExitFailure;
        }
    }

    // a bad command line: what is wrong, then the usage, and the usage exit status
    static int UsageError(string message)
    {
        Console.Error.WriteLine($"linkfall: {message}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }

    // a recording that cannot be replayed is a bad command line, without the usage: the option was right
    static int RefusedReplay(string? path, string why)
    {
        Console.Error.WriteLine($"linkfall: --replay: {path} {why}");
        return ExitUsage;
    }

    static IGameDefinition CreateGame(LaunchOptions options, byte[]? bestGame) => new Linkfall.Game.LinkfallGame
    {
        Team = options.Team?.Select(n => n - 1).ToArray(),
        DevelopmentKeys = options.DevelopmentKeys,
        BestGameAtStart = bestGame,
        BestGameGiven = true,
    };

    /// <summary>The set-up key under which a run's recording carries the best game kept when it began, so its replay can watch it too.</summary>
    const string BestGameSetUp = "best-game";

    static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Names a frame at which the run throws, so the crash report can be tried on a real process.</summary>
    const string PlantedFaultVariable = "LINKFALL_FAULT_AT_FRAME";

    static long? PlantedFaultFrame()
        => long.TryParse(Environment.GetEnvironmentVariable(PlantedFaultVariable), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0 ? n : null;

    static int Run(LaunchOptions options, Stopwatch sinceLaunch)
    {
        var log = new Log();
        InputRecording? replay = null;
        if (options.Replay != null)
        {
            try { replay = InputRecording.Read(options.Replay); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return RefusedReplay(options.Replay, $"cannot be replayed: {e.Message}");
            }
        }
        // a kept best game replays from its own start, in the game scene entered from the menu
        Linkfall.Game.GameRecording? keptGame = null;
        if (replay != null && Linkfall.Game.GameRecording.IsGame(replay))
        {
            keptGame = Linkfall.Game.GameRecording.From(replay, out string? problem, out _);
            if (keptGame == null) return RefusedReplay(options.Replay, $"cannot be replayed: {problem}");
            replay.SetUp.Add(new("seed", "0"));
            replay.SetUp.Add(new("scene", "Menu"));
            replay.SetUp.Add(new("dev-keys", keptGame.DevelopmentKeys ? "on" : "off"));
        }
        int seed;
        if (replay != null)
        {
            if (!int.TryParse(replay.Get("seed"), out seed))
                return RefusedReplay(options.Replay, "names no seed");
        }
        else seed = options.Seed ?? Random.Shared.Next();
        if (replay != null)
        {
            // the team and the developers' keys shape the game too: take them from the recording
            string team = replay.Get("team") ?? "";
            var parsed = CommandLine.Parse(team.Length == 0 ? [] : ["--team", team]);
            if (!parsed.Ok || (parsed.Options!.Team is { } t && Linkfall.Game.LinkfallGame.CheckTeam(t) != null))
                return RefusedReplay(options.Replay, $"names a team this build cannot play ('{team}')");
            // and so does the scene it started in (a recording without one started in the entry scene)
            string scene = replay.Get("scene") ?? "";
            if (scene.Length > 0 && !Linkfall.Game.LinkfallGame.SceneNames.Contains(scene))
                return RefusedReplay(options.Replay, $"starts in a scene this build does not have ('{scene}')");
            options = options with { Team = parsed.Options!.Team, DevelopmentKeys = replay.Get("dev-keys") == "on", Scene = scene.Length > 0 ? scene : null };
        }
        log.Info($"seed: {seed}");

        string dataDir = options.DataDirectory ?? SettingsStore.DefaultDirectory();
        // one running game per data folder: a second would overwrite the first one's saves.
        // A replay saves nothing, so it may run beside the game
        bool inUse = false;
        string lockError = "";
        using var folderLock = replay != null ? null : DataFolderLock.TryAcquire(dataDir, out inUse, out lockError);
        if (inUse)
        {
            Console.Error.WriteLine($"linkfall: {lockError}; close it first, or use another --data-dir.");
            return ExitFailure;
        }
        if (folderLock == null && replay == null) log.Warn($"settings: {lockError}.");
        byte[]? bestGame = null;
        if (replay != null)
        {
            string kept = replay.Get(BestGameSetUp) ?? "";
            try { bestGame = kept.Length == 0 ? null : Convert.FromBase64String(kept); }
            catch (FormatException) { return RefusedReplay(options.Replay, "carries a damaged best game"); }
        }
        else
        {
            if (folderLock != null) Linkfall.Game.BestGame.RemoveStaleTemporaryFiles(dataDir);
            bestGame = Linkfall.Game.BestGame.Load(dataDir, log);
        }

        SettingsStore settings;
        if (replay != null) settings = SettingsStore.FromJson(replay.Settings, log);   // a replay starts from the recorded saves and writes none
        else
        {
            settings = SettingsStore.Open(dataDir, log);
            if (folderLock != null) settings.RemoveStaleTemporaryFiles();
        }
        bool ads = replay != null ? replay.Get("ads") == "on" : options.Ads ?? AdOptions.Default.Enabled;
        var worldOptions = new WorldOptions
        {
            Seed = seed,
            Log = log,
            Settings = settings,
            Ads = new AdService(new AdOptions { Enabled = ads }),
            // a soak run should stop at the first fault; a player's game logs it and goes on.
            // A replay does as the recorded run did, so it goes the same way
            RethrowBehaviourExceptions = replay != null ? replay.Get("faults") == "stop" : options.Headless,
        };

        // paint the art and synthesise the sounds while the window and the sound device open
        _ = Task.Run(() => Linkfall.Game.GameAssets.Instance);
        _ = Task.Run(() => Linkfall.Game.ScoreAssets.Instance);
        _ = Task.Run(() => Linkfall.Game.FrontAssets.Instance);
        _ = Task.Run(Linkfall.Game.CharacterAssets.WarmUp);
        if (options.Screenshot != null)
        {
            // a screenshot that cannot be written is known now, not after the whole run
            try { Screenshots.CheckPath(options.Screenshot); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"linkfall: --screenshot: {e.Message}");
                return ExitUsage;
            }
        }
        IAudioSink? wav = null;
        if (options.Wav != null)
        {
            // a WAV file that cannot be written is refused now, before the run it was to hold
            try
            {
                // as for a screenshot: a file name, in a folder that exists or can be made
                Screenshots.CheckPath(options.Wav);
                string? folder = Path.GetDirectoryName(Path.GetFullPath(options.Wav));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                wav = new WavSink(options.Wav, keepInMemory: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return UsageError($"--wav: cannot write '{options.Wav}': {e.Message}");
            }
        }
        InputRecording.Writer? recording = null;
        if (options.Record != null)
        {
            // everything that shapes the game besides the input: what a replay must set up the same way
            var setUp = new List<KeyValuePair<string, string>>
            {
                new("seed", seed.ToString(CultureInfo.InvariantCulture)),
                new("ads", ads ? "on" : "off"),
                new("faults", worldOptions.RethrowBehaviourExceptions ? "stop" : "go on"),
                new("team", options.Team == null ? "" : string.Join(",", options.Team)),
                new("dev-keys", options.DevelopmentKeys ? "on" : "off"),
                new("scene", options.Scene ?? ""),
                new("version", Version),
                new(BestGameSetUp, bestGame == null ? "" : Convert.ToBase64String(bestGame)),
            };
            try
            {
                var file = new FileStream(options.Record, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
                recording = new InputRecording.Writer(file, setUp, settings.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"linkfall: --record: cannot write {options.Record}: {e.Message}");
                wav?.Dispose();
                return ExitUsage;
            }
        }
        // a crash while replaying is reproduced by the same replay
        string? recordingFile = options.Record ?? options.Replay;
        string? recordingPath = recordingFile != null ? Path.GetFullPath(recordingFile) : null;
        if (replay?.Get("version") is { } recordedBy && recordedBy != Version)
            log.Warn($"replay: the recording was made by build {recordedBy} and this is {Version}; a change in the game may make it go another way");

        IPlatform platform;
        try
        {
            platform = options.Headless
                ? new HeadlessPlatform(audio: wav)
                : RaylibPlatform.Open(new RaylibPlatformOptions { TargetFps = options.Fps ?? 60, Icon = Linkfall.Game.UiArt.WindowIcon() }, log);
        }
        catch (InvalidOperationException e)
        {
            recording?.Dispose();
            Console.Error.WriteLine($"linkfall: {e.Message}");
            return ExitFailure;
        }
        World? world = null;
        bool crashed = false;
        try
        {
            world = GameHost.CreateWorld(platform, CreateGame(options, bestGame), worldOptions, options.Scene);
            // the autoplayer drives the pointer; the window still delivers keys and focus
            if (options.Autoplay) world.InputSource = new Linkfall.Game.AutoPlayer(world, world.InputSource);
            var host = new GameHost(world, platform);
            host.FirstFrameDrawn += _ => log.Info($"startup: {sinceLaunch.ElapsedMilliseconds} ms");
            InputReplayer? replayer = null;
            Linkfall.Game.ReplayViewer? viewer = null;
            if (keptGame != null)
            {
                // the viewer feeds the game its frames; the window's own input works the viewer's controls
                viewer = Linkfall.Game.ReplayViewer.Watch(world, keptGame, controls: !options.Headless);
            }
            else if (replay != null)
            {
                replayer = new InputReplayer(replay);
                world.InputSource = replayer;
                host.Clock = replayer;
            }
            else if (recording != null)
            {
                var recorder = new InputRecorder(recording, world.InputSource);
                world.InputSource = recorder;
                host.Clock = recorder;
            }
            // Ctrl+C or a polite kill ends the run as closing the window does: saved, recording closed.
            // A second one, if the first is not heard, ends the process at once
            int stops = 0;
            void Stop(PosixSignalContext context)
            {
                if (Interlocked.Increment(ref stops) > 1) return;
                context.Cancel = true;
                host.StopRequested = true;
            }
            using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            var tally = new Linkfall.Game.GameTally();
            host.FrameDone += h => tally.Observe(h.World);
            if (PlantedFaultFrame() is long faultAt)
                host.FrameDone += h => { if (h.FramesRun == faultAt) throw new InvalidOperationException($"a fault planted by {PlantedFaultVariable} at frame {faultAt}"); };

            long limit = options.Frames ?? 0;
            if (replay != null && viewer == null) limit = limit > 0 ? Math.Min(limit, replay.Frames.Count) : replay.Frames.Count;
            var loop = Stopwatch.StartNew();
            long frames, allocated = -1, residentAtStart = 0, heapAtStart = 0;
            if (viewer != null)
            {
                frames = 0;
                while (!viewer.Finished && (limit <= 0 || frames < limit) && host.RunFrame()) frames++;
            }
            else if (options.Headless && limit > 2 * WarmUpFrames)
            {
                // after warm-up a frame should allocate next to nothing; report it so soak runs show leaks
                frames = host.Run(WarmUpFrames);
                residentAtStart = Environment.WorkingSet;
                heapAtStart = GC.GetTotalMemory(forceFullCollection: true);
                long before = GC.GetAllocatedBytesForCurrentThread();
                frames += host.Run(limit - WarmUpFrames);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else frames = limit == 0 && replay != null ? 0 : host.Run(limit);
            loop.Stop();
            // where the run ended: CI's window test checks it got through the title into a game
            log.Info($"scene: {world.Scenes.ActiveSceneName}");
            if (options.Headless)
            {
                double ms = loop.Elapsed.TotalMilliseconds;
                string garbage = allocated < 0 ? "" : $", {allocated / (double)(frames - WarmUpFrames):0} bytes allocated per frame after the first {WarmUpFrames}";
                log.Info($"headless: {frames} frames in {ms:0} ms ({(ms > 0 ? frames * 1000 / ms : 0):0} frames/s){garbage}");
                if (residentAtStart > 0)
                    log.Info($"memory: {residentAtStart / 1048576.0:0.0} MB resident after the first {WarmUpFrames} frames, {Environment.WorkingSet / 1048576.0:0.0} MB at the end; "
                        + $"live managed objects {heapAtStart / 1048576.0:0.0} MB then, {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MB now");
            }
            if (options.Autoplay)
                log.Info($"autoplay: {tally.GamesPlayed} {(tally.GamesPlayed == 1 ? "game" : "games")} played, best score {(tally.BestScore < 0 ? "none yet" : tally.BestScore.ToString("#,0", CultureInfo.InvariantCulture))}");
            if (recording != null)
            {
                recording.End(tally.Checkpoints(world));
                log.Info($"record: {recording.FramesWritten} frames written to {recordingPath}");
            }
            else if (frames > 0 && !options.Headless)
            {
                double ms = loop.Elapsed.TotalMilliseconds;
                log.Info($"window: {frames} frames in {ms:0} ms ({(ms > 0 ? frames * 1000 / ms : 0):0} frames/s)");
            }

            if (options.Screenshot != null && platform is RaylibPlatform window)
            {
                try { window.SaveScreenshot(options.Screenshot); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"linkfall: cannot write the screenshot to {options.Screenshot}: {e.Message}");
                    return ExitFailure;
                }
            }
            if (viewer != null) return ReplayVerdict.Report(viewer, log) ? ExitOk : ExitFailure;
            if (replay != null) return ReplayVerdict.Report(replay, tally.Checkpoints(world), replayer!.FramesPlayed, log) ? ExitOk : ExitFailure;
        }
        catch (Exception e)
        {
            crashed = true;
            // what was saved stays as it was: nothing half-done is written on the way out
            if (world != null) world.SaveOnDispose = false;
            var when = DateTime.UtcNow;
            string text = CrashReport.Compose(e, seed, Version, recordingPath, log.Recent(), when);
            string? report = CrashReport.Write(Path.GetFullPath(dataDir), text, when);
            Console.Error.WriteLine($"linkfall: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(report != null
                ? $"linkfall: the game stopped on an error; a crash report is in {report}"
                : $"linkfall: the game stopped on an error and no crash report could be written:{Environment.NewLine}{text}");
            return ExitFailure;
        }
        finally
        {
            // dispose the world before the recording, so a crash in the last frame is still written out
            try { world?.Dispose(); }
            finally
            {
                recording?.Dispose();
                platform.Dispose();
                if (crashed && recordingPath != null) Console.Error.WriteLine($"linkfall: replay the crash with: linkfall --replay \"{recordingPath}\"");
            }
        }
        return ExitOk;
    }
}
