using Linkfall.Engine;

// the game keeps shared flags in statics, so runs go one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Linkfall.Tests;

/// <summary>Whole runs of the executable's steps, headless and in this process, on folders of their own.</summary>
public sealed class LaunchTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "linkfall-launch-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };
    readonly StringWriter errors = new();
    bool platformOpened;

    public LaunchTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    string In(string name) => Path.Combine(root, name);

    const string Progress = "{\"version\":1,\"ints\":{\"Coin\":500,\"HighScore\":900,\"Menu\":1,\"Title\":1}}";

    string Folder(string name, bool withProgress = true)
    {
        string dir = In(name);
        Directory.CreateDirectory(dir);
        if (withProgress) File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), Progress);
        return dir;
    }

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
        return launch.Run();
    }

    string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_data_folder_another_copy_holds_is_refused_before_a_window_opens_and_nothing_is_touched()
    {
        string dir = Folder("held");
        using var other = DataFolderLock.TryAcquire(dir, out _, out _);
        var before = Directory.GetFileSystemEntries(dir).Order().ToArray();
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--frames", "30", "--data-dir", dir, "--record", In("held.rec")]));
        Assert.Contains("in use", errors.ToString());
        Assert.False(platformOpened);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order().ToArray());
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        Assert.False(File.Exists(In("held.rec")));
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_for_another_reason_plays_without_saving_and_says_so()
    {
        string dir = Folder("odd-lock");
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--frames", "200", "--data-dir", dir]));
        Assert.True(log.Contains("playing without saving"));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length);
    }

    [Fact]
    public void When_the_window_cannot_open_no_folder_lock_or_recording_is_created()
    {
        string dir = In("never");
        int status = Run(["--frames", "3", "--data-dir", dir, "--record", In("never.rec")],
            platform: (_, _, _) => throw new InvalidOperationException("Could not open a window: no display here."));
        Assert.Equal(Launch.ExitFailure, status);
        Assert.Equal(["linkfall: Could not open a window: no display here."], ErrorLines());
        Assert.False(Directory.Exists(dir));
        Assert.False(File.Exists(In("never.rec")));
    }

    [Fact]
    public void A_crash_keeps_the_saves_as_they_were_and_a_replayed_crash_reports_beside_the_recording_not_in_the_data()
    {
        string dir = Folder("crash");
        string rec = In("crash.rec");
        string[] game = ["--headless", "--autoplay", "--scene", "Game", "--seed", "4", "--frames", "400", "--data-dir", dir,
            "--record", rec];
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
        Assert.False(recording.Complete);
        Assert.Equal(150, recording.Frames.Count);
        Assert.Equal("Game", recording.Get("scene"));

        // the same run replayed, crashing again: its report is beside the recording, and the data folder is never made
        string elsewhere = In("replay-data");
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--replay", rec, "--data-dir", elsewhere], faultAt: 100));
        Assert.False(Directory.Exists(elsewhere));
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
        Assert.Equal(LinkfallPlayVersion, InputRecording.Read(rec).PlayVersion);

        // the score the run ended on sits before the frame count, at the very end
        byte[] bytes = File.ReadAllBytes(rec);
        bytes[^12] ^= 1;
        File.WriteAllBytes(In("changed.rec"), bytes);
        Assert.Equal(Launch.ExitFailure, Run(["--headless", "--replay", In("changed.rec")]));
        Assert.True(log.Contains("replay: did not match"));
    }

    static int LinkfallPlayVersion => Linkfall.Game.LinkfallGame.PlayVersion;

    [Theory]
    [InlineData("not a recording at all")]
    [InlineData("")]
    public void A_recording_that_cannot_be_replayed_is_one_line_and_exit_2(string content)
    {
        File.WriteAllText(In("bad.rec"), content);
        Assert.Equal(Launch.ExitUsage, Run(["--headless", "--replay", In("bad.rec")]));
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith($"linkfall: --replay: {In("bad.rec")} cannot be replayed: ", line);
        Assert.False(platformOpened);
    }

    [Fact]
    public void A_stop_asked_for_during_start_up_ends_cleanly_with_the_recording_closed_and_readable()
    {
        var stops = new StopSignals();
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
        Assert.Equal(Launch.ExitOk, Run(["--headless", "--autoplay", "--scene", "Game", "--frames", "600", "--wav", wav, "--data-dir", Folder("stems")]));
        long frames = (new FileInfo(wav).Length - 44) / 4;
        Assert.Equal(44 + 8 * frames, new FileInfo(Path.ChangeExtension(wav, ".stems.wav")).Length);
        var cues = File.ReadAllLines(Path.ChangeExtension(wav, ".cues.tsv"));
        Assert.Contains(cues, c => c.Contains("\tMusic\t", StringComparison.Ordinal));
        Assert.Contains(cues, c => c.Contains("\tEffects\t", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wav_the_disk_cannot_take_is_one_line_and_exit_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] run = ["--headless", "--scene", "Game", "--frames", "60", "--wav", "/dev/full", "--data-dir", Folder("wav")];
        Assert.Equal(Launch.ExitFailure, Run(run));
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith("linkfall: --wav: /dev/full could not be written whole", line);
    }
}
