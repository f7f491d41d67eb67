/*
 * Plays complete launches through the same path as the executable: arguments are parsed, a Launch
 * is built around a replaceable platform, and its exit status is returned. The tests then judge a
 * run by what it leaves behind, which is the files in its data folder, its recording, its log and
 * its error lines. Many chain several runs, recording one and replaying it, so the order of the
 * Run calls matters. Log and error text pile up across the runs of one test.
 */
using Linkfall.Engine;
using Linkfall.Game;

// the game keeps shared flags in statics, so runs go one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Linkfall.Tests;

/// <summary>Whole runs of the executable's steps, headless and in this process, on folders of their own.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, log and error text start
    /// empty every time, and the random name keeps leftovers of a killed run out of the way.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "linkfall-launch-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };
    readonly StringWriter errors = new();
    /// <summary>
    /// Set by the factory in Run and not reset between runs, so a false value means that no run of
    /// this test got as far as opening a platform.
    /// </summary>
    bool platformOpened;
    /// <summary>
    /// The launch of the latest Run, kept so that its world can be inspected after it has finished.
    /// </summary>
    Launch? last;

    public LaunchTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    string In(string name) => Path.Combine(root, name);

    /// <summary>
    /// Tests compare the settings file with this exact text, so even a rewrite holding the same
    /// values would show as a change. The HighScore of 900 is the best that the autoplayer has to
    /// beat.
    /// </summary>
    const string Progress = "{\"version\":1,\"ints\":{\"Coin\":500,\"HighScore\":900,\"Menu\":1,\"Title\":1}}";

    /// <summary>
    /// Calling it again with the same name reuses the folder and, unless told otherwise, puts the
    /// starting progress back.
    /// </summary>
    string Folder(string name, bool withProgress = true)
    {
        string dir = In(name);
        Directory.CreateDirectory(dir);
        if (withProgress) File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), Progress);
        return dir;
    }

    /// <summary>
    /// Arguments that do not parse fail the test here with the parser's message, so a returned
    /// status always comes from Launch. faultAt plants a crash at that frame, and platform replaces
    /// the headless one.
    /// </summary>
    int Run(string[] args, long? faultAt = null, StopSignals? stops = null,
        Func<LaunchOptions, IAudioSink?, Log, IPlatform>? platform = null)
    {
        var (options, error) = GameCommandLine.Parse(args);
        Assert.True(options != null, error);
        var launch = new Launch(options, log, errors, stops ?? new StopSignals())
        {
            FaultAtFrame = faultAt,
            OpenPlatform = (o, wav, l) =>
            {
                platformOpened = true;
                return platform?.Invoke(o, wav, l) ?? new HeadlessPlatform(audio: wav);
            },
            Version = "test",
        };
        last = launch;
        return launch.Run();
    }

    /// <summary>
    /// Covers what all runs of the test so far have written; clear the writer first to look at one
    /// run alone.
    /// </summary>
    string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_data_folder_another_copy_holds_is_refused_before_a_window_opens_and_nothing_is_touched()
    {
        string dir = Folder("held");
        // Held until the test method ends, so the run meets a live lock. The listing below is
        // taken after it, so the lock file counts among the entries that must not change.
        using var other = DataFolderLock.TryAcquire(dir, out _, out _);
        var before = Directory.GetFileSystemEntries(dir).Order().ToArray();
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--frames", "30", "--data-dir", dir, "--record", In("held.rec")]));
        Assert.Contains("in use", errors.ToString());
        Assert.False(platformOpened);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order().ToArray());
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        Assert.False(File.Exists(In("held.rec")));
    }

    // with the progress above, the autoplayer's first game under this seed beats the best and its result opens by then
    const string FirstBestSeed = "1", FirstBestFrames = "11400";

    /// <summary>
    /// Names only, sorted, so two listings can be compared without regard to the order the file
    /// system returns them in.
    /// </summary>
    string[] Entries(string dir) => Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_lock_that_cannot_be_taken_for_another_reason_plays_without_saving_and_says_so()
    {
        string dir = Folder("odd-lock");
        // A folder where the lock file belongs makes the lock fail although no other copy holds
        // it, which is a different case from the refusal above: the run goes on, but unsaved.
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        // another copy may be half-way through a save: what it left is not this run's to clear
        File.WriteAllText(Path.Combine(dir, BestGame.FileName + ".0123.tmp"), "");
        var before = Entries(dir);
        // a game that beats the best: no score, no best game is written
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--seed", FirstBestSeed, "--frames", FirstBestFrames, "--data-dir",
            dir]));
        Assert.True(log.Contains("playing without saving"));
        // Proves that a game really ended; without it the unchanged files below would show nothing
        // about saving being off.
        Assert.True(log.Contains("autoplay: 1 game played"));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        Assert.Equal(before, Entries(dir));
    }

    [Fact]
    public void A_best_game_kept_by_one_run_is_taken_up_by_the_next_carried_in_its_recording_and_every_replay_matches()
    {
        string dir = Folder("best");
        // This time the run gets the lock, so a half-written save can belong to no other live copy
        // and is cleared away.
        string stale = Path.Combine(dir, BestGame.FileName + ".0123.tmp");
        File.WriteAllText(stale, "");
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--seed", FirstBestSeed, "--frames", FirstBestFrames, "--data-dir",
            dir]));
        string kept = Path.Combine(dir, BestGame.FileName);
        // Read before the next run, as the reference for the copy carried in the recording and for
        // the check that replays leave the file alone.
        byte[] best = File.ReadAllBytes(kept);
        Assert.False(File.Exists(stale));

        // the next run begins with it, and its autoplayer takes a look at it from the menu
        string rec = In("with-best.rec");
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--seed", "2", "--frames", "1200", "--data-dir", dir, "--record",
            rec]));
        Assert.Equal(Convert.ToBase64String(best), InputRecording.Read(rec).Get("best-game"));
        // The count spans the whole log, so 1 also shows that the first run, which began without a
        // best game, watched none.
        Assert.Equal(1, Viewings());

        // replayed, the run watches the same game the same way; the kept file replays to its own score
        string settings = File.ReadAllText(Path.Combine(dir, SettingsStore.FileName));
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", rec]));
        // One viewing from the recorded run plus one from its replay; a replay that skipped the
        // viewing would leave the count at 1.
        Assert.Equal(2, Viewings());
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", kept]));
        Assert.True(log.Contains("replay: matched: the kept game's score"));
        // Both replays ran before these comparisons, so neither may have written to the kept game
        // or to the settings.
        Assert.Equal(best, File.ReadAllBytes(kept));
        Assert.Equal(settings, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
    }

    /// <summary>
    /// Counts viewings that came to an end, since the line is logged on the way back to the menu.
    /// </summary>
    int Viewings() => log.Lines.Count(l => l.Text.StartsWith("viewer: back to the menu", StringComparison.Ordinal));

    /// <summary>
    /// Each action makes something unusable at the path of the kept game. The noise is computed
    /// from the index, so it is the same every time, and /dev/zero has no end, so a reader without
    /// a limit would not return.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableBestGames => new()
    {
        { "noise", path => File.WriteAllBytes(path, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 37))]) },
        { "a whole run's recording", path => File.WriteAllBytes(path, RunRecording([])) },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "a link to a device", path => File.CreateSymbolicLink(path, "/dev/zero") },
    };

    [Theory]
    [MemberData(nameof(UnusableBestGames))]
    public void A_kept_best_game_the_run_cannot_use_is_one_warning_and_play_goes_on(string what, Action<string> make)
    {
        string dir = Folder("bad-best");
        make(Path.Combine(dir, BestGame.FileName));
        var before = Entries(dir);
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--frames", "300", "--data-dir", dir]));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        // Exactly one warning is allowed, and the message lists all of them with the case's name,
        // because a bare false would not show which extra one appeared.
        Assert.True(warnings.Length == 1 && warnings[0].StartsWith("best game:", StringComparison.Ordinal),
            $"{what}: {string.Join(" | ", warnings)}");
        // The listing was taken before the run created its lock file, so that name is left out.
        // The rest must match: the unusable entry is neither deleted nor replaced.
        Assert.Equal(before, Entries(dir).Where(e => e != DataFolderLock.FileName));
        Assert.Equal(0, Viewings());
    }

    /// <summary>A recording of a run of a few idle frames from the menu, with <paramref name="setUp"/> besides its seed.</summary>
    static byte[] RunRecording(KeyValuePair<string, string>[] setUp, int frames = 30)
    {
        // The writer is disposed before the bytes are taken, so nothing is left in its buffers; a
        // MemoryStream still gives its array after being closed.
        var bytes = new MemoryStream();
        var json = SettingsStore.InMemory(new Log { Capture = true, Echo = false }).ToJson();
        using (var w = new InputRecording.Writer(bytes, [new("seed", "3"), new("scene", "Menu"), .. setUp], json))
        {
            for (int i = 0; i < frames; i++) w.Add(1f / 60, new InputFrame { Focused = true });
            w.End([new RecordedResult(frames, -1)]);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void When_the_window_cannot_open_no_folder_lock_or_recording_is_created()
    {
        // Throws where a window would be opened, so whatever exists on disk afterwards was made
        // before that step.
        Func<LaunchOptions, IAudioSink?, Log, IPlatform> noWindow =
            (_, _, _) => throw new InvalidOperationException("Could not open a window: no display here.");
        string dir = In("never");
        int status = Run(["--frames", "3", "--data-dir", dir, "--record", In("never.rec")], platform: noWindow);
        Assert.Equal(Launch.ExitFailure, status);
        Assert.Equal(["linkfall: Could not open a window: no display here."], ErrorLines());
        Assert.False(Directory.Exists(dir));
        Assert.False(File.Exists(In("never.rec")));

        // nor is anything in a folder there already touched: not its lock, its best game or what a cut save left
        string there = Folder("there");
        // A run that starts properly clears such leftovers, as the best-game test shows, so their
        // survival proves that clearing waits for the window.
        File.WriteAllText(Path.Combine(there, SettingsStore.FileName + ".0123.tmp"), "");
        File.WriteAllText(Path.Combine(there, BestGame.FileName + ".0123.tmp"), "");
        var before = Entries(there);
        Assert.Equal(Launch.ExitFailure, Run(["--frames", "3", "--data-dir", there], platform: noWindow));
        Assert.Equal(before, Entries(there));
    }

    [Fact]
    public void A_crash_keeps_the_saves_as_they_were_and_a_replayed_crash_reports_beside_the_recording_not_in_the_data()
    {
        string dir = Folder("crash");
        string rec = In("crash.rec");
        string[] game = ["--headless", "--autoplay", "--scene", "Game", "--seed", "4", "--frames", "400", "--data-dir", dir,
            "--record", rec];
        // The fault comes well before the 400 frames asked for, so the run ends by the crash and
        // not by its frame limit.
        Assert.Equal(Launch.ExitFailure, Run(game, faultAt: 150));
        string report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains("seed:      4", text);
        Assert.Contains($"recording: {rec}", text);
        Assert.Contains(Launch.PlantedFaultVariable, text);
        Assert.Contains($"a crash report is in {report}", errors.ToString());
        Assert.Contains($"replay the crash with: linkfall --replay \"{rec}\"", errors.ToString());
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        var recording = InputRecording.Read(rec);
        // The crash leaves the recording without its closing part, yet the 150 frames played
        // before the fault can all be read back.
        Assert.False(recording.Complete);
        Assert.Equal(150, recording.Frames.Count);
        Assert.Equal("Game", recording.Get("scene"));

        // the same run replayed, crashing again: its report is beside the recording, and the data folder is never made
        string elsewhere = In("replay-data");
        // Frame 100 lies inside the 150 recorded frames, so the replay crashes before it runs out
        // of input.
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--replay", rec, "--data-dir", elsewhere], faultAt: 100));
        Assert.False(Directory.Exists(elsewhere));
        // GetFiles does not look into subfolders, so this finds the replay's report alone; the
        // next line shows that the data folder still has only the first.
        Assert.Single(Directory.GetFiles(root, "crash-*.txt"));
        Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
    }

    [Fact]
    public void A_recording_replays_as_matched_and_a_changed_result_fails_the_replay()
    {
        string rec = In("run.rec");
        string[] run = ["--headless", "--autoplay", "--seed", "2", "--frames", "300", "--data-dir", Folder("run"), "--record", rec];
        Assert.Equal(Launch.ExitOk, Run(run));
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", rec]));
        Assert.True(log.Contains("replay: matched"));
        Assert.Equal(LinkfallGame.PlayVersion, InputRecording.Read(rec).PlayVersion);

        // the score the run ended on sits before the frame count, at the very end
        byte[] bytes = File.ReadAllBytes(rec);
        // Flipping one bit keeps the length and the frames as they were, so the file still reads
        // and plays, and only the comparison of scores can fail.
        bytes[^12] ^= 1;
        File.WriteAllBytes(In("changed.rec"), bytes);
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--replay", In("changed.rec")]));
        Assert.True(log.Contains("replay: did not match"));
    }

    [Theory]
    [InlineData("not a recording at all")]
    [InlineData("")]
    public void A_recording_that_cannot_be_replayed_is_one_line_and_exit_2(string content)
    {
        File.WriteAllText(In("bad.rec"), content);
        Assert.Equal(Launch.ExitUsage, Run(["--headless", "--replay", In("bad.rec")]));
        // Single fails on none and on two or more, so a stack trace or a second message would
        // break the test.
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith($"linkfall: --replay: {In("bad.rec")} cannot be replayed: ", line);
        Assert.False(platformOpened);
    }

    /// <summary>
    /// Dropping the last 12 bytes cuts into the closing result of an otherwise good recording. The
    /// other two are whole files with one bad set-up value: a play version other than the game's,
    /// and text that base64 does not allow.
    /// </summary>
    public static TheoryData<string, byte[], string> UnplayableRecordings => new()
    {
        { "a kept game cut short", RunRecording([new("kind", "game"), new("play", LinkfallGame.PlayVersion.ToString())])[..^12],
            "cannot be replayed: " },
        { "a kept game of another play version", RunRecording([new("kind", "game"), new("play", "0")]), "plays differently" },
        { "a run carrying a damaged best game", RunRecording([new("best-game", "*not base64*")]), "carries a damaged best game" },
    };

    [Theory]
    [MemberData(nameof(UnplayableRecordings))]
    public void A_kept_game_or_a_carried_best_game_that_cannot_be_watched_is_one_line_and_exit_2(string what, byte[] bytes, string why)
    {
        File.WriteAllBytes(In("bad.rec"), bytes);
        // Written as a comparison inside True, since Equal takes no message and the failing case
        // should be named.
        Assert.True(Launch.ExitUsage == Run(["--headless", "--replay", In("bad.rec")]), what);
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith($"linkfall: --replay: {In("bad.rec")} ", line);
        Assert.Contains(why, line);
        Assert.False(platformOpened);
    }

    [Fact]
    public void Balls_sleep_in_a_run_and_in_the_replays_of_runs_recorded_with_sleep_but_stay_awake_for_older_recordings()
    {
        string rec = In("sleep.rec");
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--scene", "Game", "--frames", "30", "--data-dir", Folder("sleep"), "--record",
            rec]));
        Assert.True(Sleeping());
        Assert.Equal("on", InputRecording.Read(rec).Get("sleep"));
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", rec]));
        Assert.True(Sleeping());

        // a recording from before balls went to sleep names no "sleep", or another value
        foreach (string? value in new[] { null, "off" })
        {
            // Read afresh for each value, then written out with the same frames, settings and
            // results, so the "sleep" entry is the only thing that differs.
            var old = InputRecording.Read(rec);
            var setUp = old.SetUp.Where(p => p.Key != "sleep").ToList();
            if (value != null) setUp.Add(new("sleep", value));
            using (var w = InputRecording.Writer.Create(In("old.rec"), setUp, old.Settings))
            {
                foreach (var f in old.Frames) w.Add(f.Seconds, f.Input);
                w.End(old.Results);
            }
            // The exit status also shows that these 30 frames reach the recorded result with the
            // balls awake.
            Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", In("old.rec")]));
            Assert.False(Sleeping(), value ?? "no sleep key");
        }
    }

    /// <summary>
    /// Valid only after a Run that got as far as making a world; before that one of the two
    /// references is null and this throws.
    /// </summary>
    bool Sleeping() => last!.PlayedWorld!.Physics.RestingBodiesSleep;

    [Fact]
    public void A_stop_asked_for_during_start_up_ends_cleanly_with_the_recording_closed_and_readable()
    {
        var stops = new StopSignals();
        // Asked for before Run, so the stop is already waiting when play would begin. Hence the
        // recording is complete but has no frames.
        stops.Request();
        string rec = In("stopped.rec");
        string[] run = ["--headless", "--autoplay", "--frames", "1000", "--data-dir", Folder("stopped"), "--record", rec];
        Assert.Equal(Launch.ExitOk, Run(run, stops: stops));
        var recording = InputRecording.Read(rec);
        Assert.True(recording.Complete);
        Assert.Empty(recording.Frames);
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--replay", rec]));
    }

    [Fact]
    public void A_recorded_run_has_its_music_bus_limiter_and_cue_list_beside_the_mix()
    {
        string wav = In("game.wav");
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--scene", "Game", "--frames", "600", "--wav", wav, "--data-dir",
            Folder("stems")]));
        // Takes off the 44-byte WAV header and divides by the mix's 4 bytes a frame. The stems
        // file has 8 bytes a frame, so a mix of 4,044 bytes is 1,000 frames and needs stems of
        // 8,044.
        long frames = (new FileInfo(wav).Length - 44) / 4;
        Assert.Equal(44 + 8 * frames, new FileInfo(Path.ChangeExtension(wav, ".stems.wav")).Length);
        var cues = File.ReadAllLines(Path.ChangeExtension(wav, ".cues.tsv"));
        // The tabs on both sides match a whole column, not a word inside another field.
        Assert.Contains(cues, c => c.Contains("\tMusic\t", StringComparison.Ordinal));
        Assert.Contains(cues, c => c.Contains("\tEffects\t", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wav_the_disk_cannot_take_is_one_line_and_exit_1()
    {
        // /dev/full is a Linux device that opens normally and fails each write as if the disk were
        // full. Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        string[] run = ["--headless", "--scene", "Game", "--frames", "60", "--wav", "/dev/full", "--data-dir", Folder("wav")];
        Assert.Equal(Launch.ExitFailure, Run(run));
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith("linkfall: --wav: /dev/full could not be written whole", line);

        // a recording the disk cannot even begin is refused before the game, and the device stays
        errors.GetStringBuilder().Clear();
        // The two outputs fail at different points: the sound is reported as not written whole,
        // with exit 1, while the recording is refused at the start as a usage error.
        Assert.Equal(Launch.ExitUsage, Run(["--headless", "--frames", "30", "--record", "/dev/full", "--data-dir", Folder("wav")]));
        Assert.StartsWith("linkfall: --record: cannot write /dev/full", Assert.Single(ErrorLines()));
        Assert.True(File.Exists("/dev/full"));
    }
}
