using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Linkfall.Engine;
using Linkfall.Engine.Desktop;
using Linkfall.Game;

namespace Linkfall;

/// <summary>
/// One run of the game, from the checked options to the exit status, in the steps only the
/// executable takes: the recording to replay, the outputs' paths, a data folder another copy holds,
/// the window, the data folder and its lock, the recording, the loop, and at the end the replay's
/// verdict or, after a crash, its report. Nothing is created on disk before the window is up.
/// </summary>
sealed class Launch
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;
    const int WarmUpFrames = 60;

    /// <summary>Names a frame at which the run throws, so the crash report can be tried on a real process.</summary>
    public const string PlantedFaultVariable = "LINKFALL_FAULT_AT_FRAME";

    readonly Log log;
    readonly TextWriter errors;
    readonly StopSignals stops;
    readonly Stopwatch sinceLaunch;
    GameOptions options;

    // what the steps set up, in the order they do it
    InputRecording? replay;
    SettingsStore? recordedSettings;
    int seed;
    bool ads, stopOnFault;
    CheckedSink? wav;
    IPlatform? platform;
    DataFolderLock? folderLock;
    SettingsStore? settings;
    InputRecording.Writer? recording;
    World? world;
    bool crashed;
    // a kept best game given to --replay, watched through the viewer; and the best game the run begins with
    GameRecording? keptGame;
    byte[]? bestGame;

    /// <summary>
    /// The set-up key under which a run's recording carries the best game kept when it began, so its replay
    /// can watch it too.
    /// </summary>
    const string BestGameSetUp = "best-game";

    public Launch(GameOptions options, Log log, TextWriter errors, StopSignals stops, Stopwatch? sinceLaunch = null)
    {
        this.options = options;
        this.log = log;
        this.errors = errors;
        this.stops = stops;
        this.sinceLaunch = sinceLaunch ?? Stopwatch.StartNew();
    }

    /// <summary>Opens the window, or the headless platform with the WAV sink if any; tests hand in their own.</summary>
    public Func<LaunchOptions, IAudioSink?, Log, IPlatform> OpenPlatform { get; init; } = DefaultPlatform;

    /// <summary>The frame at which the run throws on purpose (<see cref="PlantedFaultVariable"/>); none when null.</summary>
    public long? FaultAtFrame { get; init; }

    /// <summary>The build, as the recording and the crash report name it.</summary>
    public string Version { get; init; } = BuildVersion;

    LaunchOptions Host => options.Host;

    /// <summary>The world the run played in, once it has one (closed after the run); for tests.</summary>
    internal World? PlayedWorld => world;

    string DataDirectory => Host.DataDirectory ?? SettingsStore.DefaultDirectory();

    // a crash while replaying is reproduced by the same replay
    string? RecordingPath => (Host.Record ?? Host.Replay) is { } file ? Path.GetFullPath(file) : null;

    /// <summary>Runs every step and returns the exit status.</summary>
    public int Run()
    {
        int status;
        try
        {
            status = PrepareReplay() ?? CheckOutputs() ?? RefuseHeldFolder() ?? OpenWindow() ?? TakeDataFolder() ?? StartRecording()
                ?? Play();
        }
        finally { Close(); }
        // the run went on without the rest of its sound or its recording; the file is not whole, so this is a failure
        if (NotWhole("--wav", Host.Wav, wav?.Error) | NotWhole("--record", Host.Record, recording?.Error))
            if (status == ExitOk) status = ExitFailure;
        return status;
    }

    bool NotWhole(string option, string? path, Exception? error)
    {
        if (error == null) return false;
        errors.WriteLine($"linkfall: {option}: {path} could not be written whole: {error.Message}");
        return true;
    }

    /// <summary>Reads the recording to replay and takes the run's set-up from it; a bad one is refused in one line.</summary>
    internal int? PrepareReplay()
    {
        if (Host.Replay == null)
        {
            seed = Host.Seed ?? Random.Shared.Next();
            ads = Host.Ads ?? AdOptions.Default.Enabled;
            // a soak run should stop at the first fault; a player's game logs it and goes on
            stopOnFault = Host.Headless;
            log.Info($"seed: {seed}");
            return null;
        }
        try { replay = InputRecording.Read(Host.Replay); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return RefusedReplay($"cannot be replayed: {e.Message}");
        }
        // a kept best game replays from its own start, in the game scene entered from the menu
        if (GameRecording.IsGame(replay))
        {
            keptGame = GameRecording.From(replay, out string? unusable, out _);
            if (keptGame == null) return RefusedReplay($"cannot be replayed: {unusable}");
            replay.SetUp.Add(new("seed", "0"));
            replay.SetUp.Add(new("scene", "Menu"));
            replay.SetUp.Add(new("dev-keys", keptGame.DevelopmentKeys ? "on" : "off"));
        }
        if (!int.TryParse(replay.Get("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
            return RefusedReplay("names no seed");
        // the team and the developers' keys shape the game too: take them from the recording
        string team = replay.Get("team") ?? "";
        IReadOnlyList<int>? players = null;
        if (team.Length > 0 && (players = GameCommandLine.ParseTeam(team, out _)) == null)
            return RefusedReplay($"names a team this build cannot play ('{CommandLine.Shown(team)}')");
        // and so does the scene it started in (a recording without one started in the entry scene)
        string scene = replay.Get("scene") ?? "";
        if (scene.Length > 0 && !LinkfallGame.SceneNames.Contains(scene))
            return RefusedReplay($"starts in a scene this build does not have ('{CommandLine.Shown(scene)}')");
        // a replay starts from the recorded saves and writes none
        recordedSettings = SettingsStore.TryFromJson(replay.Settings, log, out string? problem);
        if (recordedSettings == null) return RefusedReplay($"holds saved settings that are damaged ({problem})");
        string kept = replay.Get(BestGameSetUp) ?? "";
        try { bestGame = kept.Length == 0 ? null : Convert.FromBase64String(kept); }
        catch (FormatException) { return RefusedReplay("carries a damaged best game"); }
        options = options with
        {
            Host = Host with { Scene = scene.Length > 0 ? scene : null },
            Team = players,
            DevelopmentKeys = replay.Get("dev-keys") == "on",
        };
        ads = replay.Get("ads") == "on";
        // a replay does as the recorded run did, so it goes the same way
        stopOnFault = replay.Get("faults") == "stop";
        log.Info($"seed: {seed}");
        if (replay.Get("version") is { } recordedBy && recordedBy != Version)
            log.Warn($"replay: the recording was made by build {recordedBy} and this is {Version}; "
                + "a change in the game may make it go another way");
        if (replay.PlayVersion is int played && played != LinkfallGame.PlayVersion)
            log.Warn($"replay: the recording was played by the rules of play version {played} "
                + $"and this build plays version {LinkfallGame.PlayVersion}");
        return null;
    }

    int RefusedReplay(string why)
    {
        // a bad recording is a bad command line, without the usage: the option was right
        errors.WriteLine($"linkfall: --replay: {Host.Replay} {why}");
        return ExitUsage;
    }

    /// <summary>A screenshot or a WAV file that cannot be written is known now, not after the whole run; nothing is created.</summary>
    internal int? CheckOutputs()
    {
        if (Host.Screenshot != null)
        {
            try { Screenshots.CheckPath(Host.Screenshot); }
            catch (IOException e)
            {
                errors.WriteLine($"linkfall: --screenshot: {e.Message}");
                return ExitUsage;
            }
        }
        if (Host.Wav != null)
        {
            // as for a screenshot: a file name, in a folder that exists or can be made
            try { Screenshots.CheckPath(Host.Wav); }
            catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
            {
                return WavRefused(e);
            }
        }
        return null;
    }

    // a WAV file that cannot be written is a bad command line, with the usage
    int WavRefused(Exception e) => UsageError(errors, $"--wav: cannot write '{Host.Wav}': {e.Message}");

    /// <summary>A data folder another running copy holds is refused before a window opens, touching nothing.</summary>
    internal int? RefuseHeldFolder()
    {
        if (replay != null || !DataFolderLock.HeldByAnother(DataDirectory, out string error)) return null;
        return InUse(error);
    }

    int InUse(string error)
    {
        errors.WriteLine($"linkfall: {error}; close it first, or use another --data-dir.");
        return ExitFailure;
    }

    /// <summary>Opens the window (or the headless platform and its WAV file); a window that cannot open is one line and exit 1.</summary>
    internal int? OpenWindow()
    {
        // paint the art and synthesise the sounds (or take them from the art cache) while the window and the sound device open
        ArtCache.Report = log.Warn;
        _ = CharacterAssets.StartAll();
        if (Host.Wav != null)
        {
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(Host.Wav));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                wav = new CheckedSink(new WavSink(Host.Wav, keepInMemory: false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return WavRefused(e);
            }
        }
        try { platform = OpenPlatform(Host, wav, log); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"linkfall: {e.Message}");
            return ExitFailure;
        }
        return null;
    }

    /// <summary>
    /// Takes the data folder and opens the saved settings. A replay takes the recorded ones and
    /// writes nothing. A folder that cannot be locked for another reason than a running copy is read
    /// but never written: the game plays without saving, and says so.
    /// </summary>
    internal int? TakeDataFolder()
    {
        if (recordedSettings != null)
        {
            settings = recordedSettings;
            return null;
        }
        string dir = DataDirectory;
        // one running game per data folder: a second would overwrite the first one's saves
        folderLock = DataFolderLock.TryAcquire(dir, out bool inUse, out string error);
        if (inUse) return InUse(error);
        if (folderLock == null)
        {
            log.Warn($"settings: {error}; playing without saving.");
            settings = SettingsStore.OpenReadOnly(dir, log);
        }
        else
        {
            settings = SettingsStore.Open(dir, log);
            settings.RemoveStaleTemporaryFiles();
            BestGame.RemoveStaleTemporaryFiles(dir);
        }
        bestGame = BestGame.Load(dir, log);
        return null;
    }

    /// <summary>Starts the recording asked for with --record.</summary>
    internal int? StartRecording()
    {
        if (Host.Record == null) return null;
        // everything that shapes the game besides the input: what a replay must set up the same way
        var setUp = new List<KeyValuePair<string, string>>
        {
            new("seed", seed.ToString(CultureInfo.InvariantCulture)),
            new("ads", ads ? "on" : "off"),
            new("faults", stopOnFault ? "stop" : "go on"),
            new("team", options.Team == null ? "" : string.Join(",", options.Team)),
            new("dev-keys", options.DevelopmentKeys ? "on" : "off"),
            new("scene", Host.Scene ?? ""),
            new("version", Version),
            new(InputRecording.PlayVersionKey, LinkfallGame.PlayVersion.ToString(CultureInfo.InvariantCulture)),
            new("sleep", "on"),
            new(BestGameSetUp, bestGame == null ? "" : Convert.ToBase64String(bestGame)),
        };
        try { recording = InputRecording.Writer.Create(Host.Record, setUp, settings!.ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"linkfall: --record: cannot write {Host.Record}: {e.Message}");
            return ExitUsage;
        }
        return null;
    }

    IGameDefinition CreateGame() => new LinkfallGame
    {
        Team = options.Team?.Select(n => n - 1).ToArray(),
        DevelopmentKeys = options.DevelopmentKeys,
        BestGameAtStart = bestGame,
        BestGameGiven = true,
    };

    /// <summary>Plays: the loop, what it reports at the end, the screenshot and a replay's verdict. A crash ends in its report.</summary>
    internal int Play()
    {
        try
        {
            var worldOptions = new WorldOptions
            {
                Seed = seed,
                Log = log,
                Settings = settings,
                Ads = new AdService(new AdOptions { Enabled = ads }),
                RethrowBehaviourExceptions = stopOnFault,
                // runs recorded before resting balls went to sleep replay with the stepping they had
                RestingBodiesSleep = replay == null || keptGame != null || replay.Get("sleep") == "on",
            };
            world = GameHost.CreateWorld(platform!, CreateGame(), worldOptions, Host.Scene);
            // the autoplayer drives the pointer; the window still delivers keys and focus
            if (Host.Autoplay) world.InputSource = new AutoPlayer(world, world.InputSource);
            var host = new GameHost(world, platform!);
            host.FirstFrameDrawn += _ => log.Info($"startup: {sinceLaunch.ElapsedMilliseconds} ms");
            InputReplayer? replayer = null;
            ReplayViewer? viewer = null;
            // the viewer feeds the game its frames; the window's own input works the viewer's controls
            if (keptGame != null) viewer = ReplayViewer.Watch(world, keptGame, controls: !Host.Headless);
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
            stops.Attach(host);
            var tally = new GameTally();
            host.FrameDone += h =>
            {
                tally.Observe(h.World);
                // each game's result goes into the recording as the game ends, so a crash later keeps it
                if (recording != null && tally.GamesPlayed > recording.ResultsWritten) recording.AddResult(tally.Results[^1]);
            };
            if (FaultAtFrame is long faultAt)
                host.FrameDone += h =>
                {
                    if (h.FramesRun == faultAt)
                        throw new InvalidOperationException($"a fault planted by {PlantedFaultVariable} at frame {faultAt}");
                };

            long limit = Host.Frames ?? 0;
            if (replay != null && viewer == null) limit = limit > 0 ? Math.Min(limit, replay.Frames.Count) : replay.Frames.Count;
            var loop = Stopwatch.StartNew();
            long frames, allocated = -1, residentAtStart = 0, heapAtStart = 0;
            if (viewer != null)
            {
                frames = 0;
                while (!viewer.Finished && (limit <= 0 || frames < limit) && host.RunFrame()) frames++;
            }
            else if (Host.Headless && limit > 2 * WarmUpFrames)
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
            double ms = loop.Elapsed.TotalMilliseconds;
            if (Host.Headless)
            {
                string garbage = allocated < 0 || frames <= WarmUpFrames ? ""
                    : $", {allocated / (double)(frames - WarmUpFrames):0} bytes allocated per frame after the first {WarmUpFrames}";
                log.Info($"headless: {frames} frames in {ms:0} ms ({(ms > 0 ? frames * 1000 / ms : 0):0} frames/s){garbage}");
                if (residentAtStart > 0)
                    log.Info($"memory: {residentAtStart / 1048576.0:0.0} MB resident after the first {WarmUpFrames} frames, "
                        + $"{Environment.WorkingSet / 1048576.0:0.0} MB at the end; "
                        + $"live managed objects {heapAtStart / 1048576.0:0.0} MB then, "
                        + $"{GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MB now");
            }
            if (Host.Autoplay)
            {
                string best = tally.BestScore < 0 ? "none yet" : tally.BestScore.ToString("#,0", CultureInfo.InvariantCulture);
                log.Info($"autoplay: {tally.GamesPlayed} {(tally.GamesPlayed == 1 ? "game" : "games")} played, best score {best}");
            }
            if (recording != null)
            {
                recording.End(tally.Checkpoints(world));
                if (recording.Error == null) log.Info($"record: {recording.FramesWritten} frames written to {RecordingPath}");
            }
            else if (frames > 0 && !Host.Headless)
            {
                string switches = platform is RaylibPlatform shown ? $", {shown.TextureSwitchesPerFrame:0.0} texture switches a frame" : "";
                log.Info($"window: {frames} frames in {ms:0} ms ({(ms > 0 ? frames * 1000 / ms : 0):0} frames/s){switches}");
            }

            if (Host.Screenshot != null && platform is RaylibPlatform window)
            {
                try { window.SaveScreenshot(Host.Screenshot); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"linkfall: cannot write the screenshot to {Host.Screenshot}: {e.Message}");
                    return ExitFailure;
                }
            }
            if (viewer != null) return ReplayVerdict.Report(viewer, log) ? ExitOk : ExitFailure;
            if (replay != null)
                return ReplayVerdict.Report(replay, tally.Checkpoints(world), replayer!.FramesPlayed, log) ? ExitOk : ExitFailure;
            return ExitOk;
        }
        catch (Exception e)
        {
            return Crashed(e);
        }
    }

    /// <summary>
    /// Where a crash report goes: a game's into its data folder; a replay's beside the recording, for
    /// a replay saves nothing into the player's data.
    /// </summary>
    internal string CrashReportFolder => replay != null
        ? Path.GetDirectoryName(Path.GetFullPath(Host.Replay!)) ?? Path.GetTempPath()
        : Path.GetFullPath(DataDirectory);

    /// <summary>After an error nothing handled: the saves stay as they were, and a report says what happened and how to redo it.</summary>
    internal int Crashed(Exception e)
    {
        crashed = true;
        // what was saved stays as it was: nothing half-done is written on the way out
        if (world != null) world.SaveOnDispose = false;
        var when = DateTime.UtcNow;
        string text = CrashReport.Compose(e, seed, Version, RecordingPath, log.Recent(), when);
        string? report = CrashReport.Write(CrashReportFolder, text, when);
        errors.WriteLine($"linkfall: {e.GetType().Name}: {e.Message}");
        errors.WriteLine(report != null
            ? $"linkfall: the game stopped on an error; a crash report is in {report}"
            : $"linkfall: the game stopped on an error and no crash report could be written:{Environment.NewLine}{text}");
        return ExitFailure;
    }

    void Close()
    {
        try { world?.Dispose(); }
        finally
        {
            // the world goes first, so a crash in the last frame is still in the recording
            try { recording?.Dispose(); }
            finally
            {
                platform?.Dispose();
                // the world's mixer closes the WAV file; without a world it is closed here
                wav?.Dispose();
                folderLock?.Dispose();
                if (crashed && RecordingPath != null)
                    errors.WriteLine($"linkfall: replay the crash with: linkfall --replay \"{RecordingPath}\"");
            }
        }
    }

    /// <summary>A bad command line: what is wrong, then the usage, and the usage exit status.</summary>
    public static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine($"linkfall: {message}");
        errors.WriteLine();
        errors.WriteLine(GameCommandLine.Usage);
        return ExitUsage;
    }

    static IPlatform DefaultPlatform(LaunchOptions o, IAudioSink? wav, Log log) => o.Headless
        ? new HeadlessPlatform(audio: wav)
        : RaylibPlatform.Open(new RaylibPlatformOptions
        {
            TargetFps = o.Fps ?? 60,
            Icon = UiArt.WindowIcon(),
            // the frame is drawn straight into the window; it is read back only when a screenshot is wanted
            KeepLastFrame = o.Screenshot != null,
        }, log);

    static string BuildVersion =>
        typeof(Launch).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Launch).Assembly.GetName().Version?.ToString() ?? "unknown";
}
