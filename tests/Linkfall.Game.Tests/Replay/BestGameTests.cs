/*
 * Tests how a best game is recorded, kept on disk, loaded and watched again. Real games are
 * autoplayed through a recorder and replayed, and the replay must reach the kept score. The file
 * and viewer tests use MadeUpGame instead, which writes a small recording whose set-up, length and
 * result a test can bend. BestGame holds the kept game for a world, GameRecording parses its
 * bytes, and ReplayViewer plays it inside a running simulation that must afterwards be back in its
 * menu.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>
/// Plays whole games with AutoPlayer and compares the kept recording with what a viewer reaches.
/// The recorder is attached before the first step, so a game's start is not missed.
/// </summary>
public class BestGameTests
{
    /// <summary>
    /// Autoplays from the title on a folder of its own until <paramref name="games"/> results have opened and
    /// their recordings ended; <paramref name="afterGame"/> runs as each ends.
    /// </summary>
    static FrontFixture PlayGames(int seed, int games, Action<FrontFixture, int>? afterGame = null)
    {
        // Ownership passes to the caller, which must dispose the fixture.
        var f = new FrontFixture("Title", seed);
        var player = new AutoPlayer(f.Sim.World);
        f.Sim.World.InputSource = player;
        var recorder = GameRecorder.Attach(f.Sim.World);
        int seen = 0;
        bool open = false;
        // The limit allows 300 simulated seconds per game at 60 frames a second, so a run that
        // gets stuck ends in the assertion below instead of looping on.
        for (int frame = 0; frame < 60 * 300 * games && seen < games; frame++)
        {
            f.Sim.Step();
            bool result = f.Sim.TryFind("GameManager")?.Get<GameManager>()?.m_ResultManager is { ActiveInHierarchy: true };
            // Here open still holds the previous frame's state, so a game counts on the first
            // frame where its result was showing and the recording has stopped. The next line then
            // clears open, which keeps the same game from counting twice.
            if (open && !recorder.Recording) afterGame?.Invoke(f, seen++);
            open = result && recorder.Recording;
        }
        Assert.True(games == seen, $"{seen} games by frame {f.Sim.Frame} in {f.Sim.World.Scenes.ActiveSceneName}, recording "
            + $"{recorder.Recording} {recorder.FramesRecorded}");
        return f;
    }

    /// <summary>Autoplays the game scene the run started in until its result has opened and its recording ended.</summary>
    static void PlayTheGameSceneOnce(Simulation sim)
    {
        var recorder = GameRecorder.Attach(sim.World);
        sim.World.InputSource = new AutoPlayer(sim.World);
        bool resultSeen = false;
        for (int frame = 0; frame < 60 * 300 && !(resultSeen && !recorder.Recording); frame++)
        {
            sim.Step();
            // Latched only while recording, so the loop cannot end on a recorder that has not
            // started yet: it needs a result seen during a recording and then the end of that
            // recording.
            resultSeen |= recorder.Recording && sim.TryFind("GameManager")?.Get<GameManager>()?.m_ResultManager
                is { ActiveInHierarchy: true };
        }
        Assert.True(resultSeen && !recorder.Recording, $"no whole game by frame {sim.Frame}");
    }

    static ReplayViewer WatchToTheEnd(Simulation sim, GameRecording game)
    {
        // Watch returns null when a viewing is already on, so a caller must have finished any
        // earlier one. The 600 frames on top of the recording leave room for what the viewer does
        // around it.
        var viewer = ReplayViewer.Watch(sim.World, game)!;
        sim.RunUntil(() => viewer.Finished, game.Frames.Count + 600);
        return viewer;
    }

    [Fact]
    public void A_kept_best_game_played_after_another_replays_to_its_score_in_a_fresh_run_and_in_the_same_one()
    {
        // the second game beats the first only if the first's record is taken away before it starts
        using var f = PlayGames(seed: 3, games: 2, afterGame: (f, n) => { if (n == 0) f.Sim.Settings.SetInt(SaveKeys.HighScore, -1); });
        // both games went into the history and the stats, newest first, and were saved
        var disk = f.OpenStore();
        // Two games were played, so the third slot must still hold -1, the mark of an empty one.
        var scores = GameHistory.Scores(disk);
        Assert.True(scores[0] >= 0 && scores[1] >= 0 && scores[2] == -1, string.Join(",", scores));
        Assert.Equal(2, disk.GetInt(GameHistory.GamesPlayedKey));
        // Two games with a team of three add up to six plays over the twelve characters' counters.
        Assert.Equal(6, Enumerable.Range(1, 12).Sum(n => disk.GetInt(GameHistory.PlaysKey(n))));
        var kept = BestGame.For(f.Sim.World).Game!;
        Assert.Equal(scores[0], kept.Score);
        Assert.NotNull(kept);
        Assert.True(File.Exists(Path.Combine(f.Dir, BestGame.FileName)));
        Assert.True(kept.TeamCarried);

        // The seed differs from the 3 the game was played with, so a match has to come from the
        // start state stored in the recording and not from an equal boot.
        using (var fresh = Simulation.Boot("Menu", seed: 99))
        {
            var viewer = WatchToTheEnd(fresh, kept);
            Assert.True(viewer.Matched, $"watched {viewer.Result}, kept {kept.ResultFrame}/{kept.Score}");
            Assert.Equal("Menu", fresh.World.Scenes.ActiveSceneName);
        }

        // and in the run that played it, from its menu, leaving the player's values as they were
        f.Sim.RunUntil(() => f.Sim.World.Scenes.ActiveSceneName == "Menu" && f.Sim.TryFind("GameManager") == null, 3000);
        // the autoplayer's hands would take a short look only and go back
        f.Sim.World.InputSource = f.Sim.Input;
        // Taken only once the run is back in its menu, so that nothing the game itself saved on
        // the way out shows up as a change made by the viewing.
        byte[] before = f.Sim.Settings.ToJson();
        var again = WatchToTheEnd(f.Sim, kept);
        Assert.True(again.Matched, $"watched {again.Result}, kept {kept.ResultFrame}/{kept.Score}");
        Assert.Equal(before, f.Sim.Settings.ToJson());
        Assert.NotNull(f.Sim.TryFind(SelectedCharacters.ObjectName));
    }

    [Fact]
    public void The_first_game_of_a_run_started_in_the_game_scene_replays_to_its_score()
    {
        // built before the world's first frame: no frame had read the input yet, so it was unfocused
        using var sim = Simulation.Boot("Game", seed: 5);
        PlayTheGameSceneOnce(sim);
        var kept = BestGame.For(sim.World).Game;
        Assert.NotNull(kept);
        Assert.True(kept.Input.Current.Focused);

        using var fresh = Simulation.Boot("Menu", seed: 99);
        var viewer = WatchToTheEnd(fresh, kept);
        Assert.True(viewer.Matched, $"watched {viewer.Result}, kept {kept.ResultFrame}/{kept.Score}");
    }

    /// <summary>
    /// A real game stands against a kept score of 1234, which it is expected to beat, and one of
    /// about a billion, which it is not. The saved best is none in both rows, so only the kept
    /// game's own score can decide.
    /// </summary>
    [Theory]
    [InlineData(1234, true)]
    [InlineData(int.MaxValue / 2, false)]
    public void With_the_saved_best_lost_a_game_replaces_the_kept_one_only_with_a_higher_score(int keptScore, bool replaced)
    {
        // damaged settings moved aside leave the best at none, while the kept game is still there
        var kept = MadeUpGame.Bytes(score: keptScore);
        // The kept file has to be in the folder before the game scene starts, next to the settings
        // file whose path gives that folder.
        using var f = new FrontFixture("Game", seed: 5, before: s =>
        {
            File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(s.FilePath)!, BestGame.FileName), kept);
            s.SetInt(SaveKeys.HighScore, SaveKeys.NoScore);
        });
        PlayTheGameSceneOnce(f.Sim);
        var best = BestGame.For(f.Sim.World).Game!;
        Assert.Equal(replaced, best.Score != keptScore);
        // Compares the bytes on disk as well, since the game held in memory could change without
        // the file following.
        Assert.Equal(replaced, !File.ReadAllBytes(Path.Combine(f.Dir, BestGame.FileName)).SequenceEqual(kept));
    }
}

/// <summary>Kept games that are made up, small and quick: a start, some idle frames and a result.</summary>
static class MadeUpGame
{
    /// <summary>
    /// Builds a new list per call, so a test can alter its copy without touching another's.
    /// </summary>
    public static List<KeyValuePair<string, string>> SetUp() =>
    [
        new(GameRecording.KindKey, GameRecording.Kind),
        new(GameRecording.PlayKey, GameRecording.PlayVersion.ToString()),
        new(GameRecording.RandomKey, GameRecording.FormatRandom(new GameRandom(5).State)),
        new(GameRecording.PhysicsKey, GameRecording.FormatDouble(0)),
        new(GameRecording.InputKey, GameRecording.FormatInput(new InputMemory(new InputFrame { Focused = true }, default, default, false,
            false))),
        new(GameRecording.TeamKey, "1,2,3"),
        new(GameRecording.TeamHeldKey, "built"),
        new(GameRecording.DevKeysKey, "off"),
        new(GameRecording.AdsKey, "off"),
    ];

    /// <summary>
    /// The result frame is not tied to the frame count, which lets a test write a result that lies
    /// outside its recording, such as frame 121 of 120. Passing false for end leaves the result
    /// out.
    /// </summary>
    public static byte[] Bytes(Action<List<KeyValuePair<string, string>>>? change = null, int frames = 120, long resultFrame = 120,
        bool end = true,
        int score = 1234)
    {
        var setUp = SetUp();
        change?.Invoke(setUp);
        var bytes = new MemoryStream();
        // The block disposes the writer before the bytes are taken, so whatever it writes on
        // closing is included. MemoryStream.ToArray still works on a closed stream.
        using (var w = new InputRecording.Writer(bytes, setUp, SettingsStore.InMemory(new Log { Capture = true, Echo = false }).ToJson()))
        {
            for (int i = 0; i < frames; i++) w.Add(1f / 60f, new InputFrame { Focused = true });
            if (end) w.End([new RecordedResult(resultFrame, score)]);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Removes the key before adding it again, so it never appears twice; the new entry goes to the
    /// end of the list. A null value only removes, which gives a set-up that lacks the key.
    /// </summary>
    public static void Set(List<KeyValuePair<string, string>> setUp, string key, string? value)
    {
        setUp.RemoveAll(p => p.Key == key);
        if (value != null) setUp.Add(new(key, value));
    }
}

/// <summary>
/// Tests BestGame.Load and Keep against a real folder. xUnit builds a new instance for each test
/// case, so the folder and the log start empty each time and warnings can be counted exactly.
/// </summary>
public class KeptGameFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "linkfall-best-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };

    public KeptGameFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string FilePath => Path.Combine(dir, BestGame.FileName);

    /// <summary>
    /// The length is clamped, so asking for more than there is returns the whole array instead of
    /// throwing.
    /// </summary>
    static byte[] Cut(byte[] b, int n) => b[..Math.Min(n, b.Length)];

    /// <summary>
    /// Most rows take a good recording and spoil one thing, so a failure points at a single check.
    /// They hold functions, so the bytes are built when a row runs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Unusable => new()
    {
        { "empty", () => [] },
        { "not a recording", () => "{\"version\":1}"u8.ToArray() },
        { "cut in its set-up", () => Cut(MadeUpGame.Bytes(), 40) },
        { "cut in its frames", () => Cut(MadeUpGame.Bytes(), MadeUpGame.Bytes().Length - 30) },
        { "a whole run's recording", () => MadeUpGame.Bytes(s => MadeUpGame.Set(s, GameRecording.KindKey, null)) },
        { "a team this build cannot play", () => MadeUpGame.Bytes(s => MadeUpGame.Set(s, GameRecording.TeamKey, "1,4,3")) },
        { "a start without its random sequence", () => MadeUpGame.Bytes(s => MadeUpGame.Set(s, GameRecording.RandomKey, "0,0,0,0")) },
        { "a start with damaged input", () => MadeUpGame.Bytes(s => MadeUpGame.Set(s, GameRecording.InputKey, "***")) },
        { "a result past its last frame", () => MadeUpGame.Bytes(resultFrame: 121) },
        { "no result", () => MadeUpGame.Bytes(end: false) },
        { "bytes of noise", () => { var b = new byte[5000]; new Random(3).NextBytes(b); return b; } },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_kept_game_is_passed_over_with_one_warning_and_nothing_is_offered(string what, Func<byte[]> bytes)
    {
        File.WriteAllBytes(FilePath, bytes());
        Assert.Null(BestGame.Load(dir, log));
        // Exactly one warning is required, so both silence and a repeated warning fail. The
        // message names the row and prints the log.
        Assert.True(log.Lines.Count(l => l.Level == LogLevel.Warning) == 1, $"{what}: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
        Assert.Contains(log.Lines, l => l.Text.Contains("passed over"));
    }

    [Fact]
    public void A_good_kept_game_is_offered_and_one_played_by_a_build_that_plays_differently_is_not_nor_warned_about()
    {
        File.WriteAllBytes(FilePath, MadeUpGame.Bytes());
        var bytes = BestGame.Load(dir, log);
        Assert.NotNull(bytes);
        var game = GameRecording.Parse(bytes!, out _, out _)!;
        Assert.Equal((1234, 120L, 120), (game.Score, game.ResultFrame, game.Frames.Count));
        Assert.Equal(new[] { 1, 2, 3 }, game.Team);

        // Only the play version differs from the good file above, so the refusal can have no other
        // cause. The log is shared with the first load, so the check for no warning covers both.
        File.WriteAllBytes(FilePath, MadeUpGame.Bytes(s => MadeUpGame.Set(s, GameRecording.PlayKey,
            (GameRecording.PlayVersion + 1).ToString())));
        Assert.Null(BestGame.Load(dir, log));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(log.Lines, l => l.Text.Contains("plays differently"));
    }

    [Fact]
    public void A_kept_game_file_that_is_too_large_a_folder_or_missing_is_never_read_whole_and_never_throws()
    {
        Assert.Null(BestGame.Load(dir, log));
        Assert.Empty(log.Lines);
        // SetLength makes a file one byte over the limit without the test having to build that
        // many bytes.
        using (var big = File.Create(FilePath)) big.SetLength(GameRecording.MaxBytes + 1);
        Assert.Null(BestGame.Load(dir, log));
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        Assert.Null(BestGame.Load(dir, log));
        // The log gathers over the three loads: the oversized file and the folder warn once each,
        // and the missing file, checked first, adds nothing.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Keeping_writes_the_file_whole_through_a_rename_and_refuses_what_is_too_large_or_unreadable()
    {
        using var sim = new Simulation(new SimulationOptions { Scene = "Menu", DataDirectory = dir });
        var best = BestGame.For(sim.World);
        var first = MadeUpGame.Bytes();
        Assert.True(best.Keep(first));
        Assert.Equal(first, File.ReadAllBytes(FilePath));
        Assert.Equal(1234, best.Game!.Score);

        // too large, or not a game: the kept one stays, on disk and in memory
        Assert.False(best.Keep(new byte[GameRecording.MaxBytes + 1]));
        // The first 50 bytes are well within the size limit, so this refusal comes from the
        // content and not from the length.
        Assert.False(best.Keep(Cut(first, 50)));
        Assert.Equal(first, File.ReadAllBytes(FilePath));
        Assert.Equal(first, best.Bytes);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // a folder in its place would refuse every later write: it goes aside whole, with one warning, and the game is written
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
        // Other frame counts make bytes that differ from the first game's, and result frame 150
        // instead of 120 tells the two apart in memory.
        var second = MadeUpGame.Bytes(frames: 200, resultFrame: 150);
        Assert.True(best.Keep(second));
        // Keeping again finds an ordinary file in place, so nothing more is moved aside and the
        // single warning checked below still holds.
        Assert.True(best.Keep(second));
        Assert.Equal(150, best.Game!.ResultFrame);
        Assert.Equal(second, File.ReadAllBytes(FilePath));
        Assert.Equal("x", File.ReadAllText(Path.Combine(FilePath + ".corrupt-1", "inside")));
        Assert.Single(sim.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("corrupt-1"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_game_watched_and_a_game_in_a_replay_are_kept_in_memory_only()
    {
        using var sim = new Simulation(new SimulationOptions { Scene = "Menu", DataDirectory = dir });
        // While the settings are in scratch, Keep still reports success but must leave the folder
        // alone. The file is looked for after scratch has ended, so a write put off until then
        // would be caught too.
        sim.Settings.BeginScratch(sim.Settings.ToJson());
        Assert.True(BestGame.For(sim.World).Keep(MadeUpGame.Bytes()));
        sim.Settings.EndScratch();
        Assert.False(File.Exists(FilePath));
        using var replay = Simulation.Boot("Menu");
        Assert.True(BestGame.For(replay.World).Keep(MadeUpGame.Bytes()));
        Assert.NotNull(BestGame.For(replay.World).Game);
    }
}

/// <summary>
/// Drives ReplayViewer as a player would, with keys and clicks, and counts game frames against
/// simulation steps.
/// </summary>
public class ViewerTests
{
    /// <summary>
    /// Holds the key for one step and releases it for another, so a tap costs two steps. Tests read
    /// their frame counters after it, not before.
    /// </summary>
    static void Tap(Simulation sim, Key key)
    {
        sim.Input.Key(key, true);
        sim.Step();
        sim.Input.Key(key, false);
        sim.Step();
    }

    [Fact]
    public void The_viewer_plays_no_game_frame_while_paused_four_a_frame_at_x4_and_the_players_clicks_never_reach_the_game()
    {
        using var sim = Simulation.Boot("Menu", seed: 4);
        sim.Step(5);
        byte[] saved = sim.Settings.ToJson();
        // With 2000 frames the recording outlasts the steps taken here, even at four a step, so
        // the viewing ends through the back button and not by running out.
        var game = GameRecording.Parse(MadeUpGame.Bytes(frames: 2000, resultFrame: 2000), out _, out _)!;
        var viewer = ReplayViewer.Watch(sim.World, game)!;
        Assert.Null(ReplayViewer.Watch(sim.World, game));
        sim.Step(10);
        Assert.Equal(("Game", 10), (sim.World.Scenes.ActiveSceneName, viewer.FramesPlayed));
        Assert.NotNull(sim.TryFind("ReplayBar"));

        Tap(sim, Key.Space);
        int at = viewer.FramesPlayed;
        long worldFrame = sim.World.Time.FrameCount;
        sim.Step(30);
        // Both counters must stand still over 30 steps: the recording's position and the world's
        // own frame count.
        Assert.Equal((at, worldFrame), (viewer.FramesPlayed, sim.World.Time.FrameCount));

        // the player's click on the game's own pause button while watching: the game sees none of it
        Tap(sim, Key.Space);
        sim.Click(sim.Find("PauseButton"));
        sim.Step(5);
        Assert.False(sim.Get<GameManager>("GameManager").GetIsPause());

        Tap(sim, Key.Digit4);
        at = viewer.FramesPlayed;
        sim.Step(10);
        // Ten steps at four game frames each add 40.
        Assert.Equal(at + 40, viewer.FramesPlayed);

        // the pause button and the speeds are clickable in the strip, as a player clicks them
        sim.Click(sim.Find("ReplaySpeedx2"));
        Assert.Equal(2, viewer.Speed);
        sim.Click(sim.Find("ReplayPause"));
        Assert.True(viewer.Paused);

        sim.Click(sim.Find("ReplayBack"));
        Assert.True(viewer.Finished);
        sim.Step(2);
        Assert.Equal("Menu", sim.World.Scenes.ActiveSceneName);
        Assert.Null(sim.TryFind("ReplayBar"));
        Assert.False(ReplayViewer.IsViewing(sim.World));
        // Compared with the copy taken before watching, so anything the replayed game saved must
        // be gone again.
        Assert.Equal(saved, sim.Settings.ToJson());
    }

    [Fact]
    public void A_viewing_that_reaches_its_last_frame_goes_back_to_the_menu_by_itself()
    {
        using var sim = Simulation.Boot("Menu", seed: 4);
        var game = GameRecording.Parse(MadeUpGame.Bytes(frames: 90, resultFrame: 90), out _, out _)!;
        var viewer = ReplayViewer.Watch(sim.World, game, controls: false)!;
        int frames = sim.RunUntil(() => viewer.Finished, 400);
        // The viewing takes its 90 frames plus the hold at the end, turned into frames at 60 a
        // second, with up to three more for the changes of state.
        Assert.InRange(frames, 90 + (int)(ReplayViewer.SecondsAtEnd * 60), 90 + (int)(ReplayViewer.SecondsAtEnd * 60) + 3);
        Assert.Null(sim.TryFind("ReplayBar"));
        Assert.Equal("Menu", sim.World.Scenes.ActiveSceneName);
    }
}
