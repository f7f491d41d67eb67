/*
 * Proves that a game can be repeated exactly, first from its seed alone and then from a recorded
 * file. Simulated games are played by an AutoPlayer, and the balls' final state is written to a
 * string and compared between runs. For recordings, one InputRecorder serves as both input source
 * and clock, so it catches each frame's input and length; an InputReplayer later takes the same
 * two places. The file format is also tested on its own, with streams cut short and streams that
 * hold no recording.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ReplayTests
{
    static string PlayAndRecord(int seed, int frames, int[]? team = null) => PlayAndRecord(seed, frames, team, out _);

    /// <summary>
    /// Plays a seeded game for the given number of frames and returns its balls as text. Floats are
    /// written with "R", which keeps their full precision, so the smallest drift between two runs
    /// makes the strings differ. The out value counts the skill cut-ins.
    /// </summary>
    static string PlayAndRecord(int seed, int frames, int[]? team, out int cutIns)
    {
        using var sim = Simulation.Boot(new LinkfallGame { Team = team }, seed, "Game");
        sim.World.InputSource = new AutoPlayer(sim.World);
        var cutIn = sim.Get<CutInManager>("SkillManager");
        cutIns = 0;
        for (int f = 0; f < frames; f++)
        {
            // The flag is compared with its value before the step, so a cut-in that stays on for
            // many frames counts once.
            bool was = cutIn.m_CutinStart;
            sim.Step();
            if (cutIn.m_CutinStart && !was) cutIns++;
        }
        // every ball's kind, place and turn, in creation order
        return string.Join(";", sim.World.Objects
            .Where(o => o.Get<Type0>() != null)
            .Select(o => $"{o.Name}@{o.Position.X:R},{o.Position.Y:R},{o.Rotation:R}"));
    }

    [Fact]
    public void A_seed_and_the_same_play_replay_exactly()
    {
        string a = PlayAndRecord(seed: 21, frames: 60 * 15);
        string b = PlayAndRecord(seed: 21, frames: 60 * 15);
        Assert.Equal(a, b);
        // Another seed must give another board; otherwise a result that never depends on the seed
        // would pass the check above.
        Assert.NotEqual(a, PlayAndRecord(seed: 22, frames: 60 * 15));
    }

    [Theory]
    // Tobria's gauge is the shortest: her boosts fire every few chains
    [InlineData(new[] { 8, 6, 7 })]
    // the tap burn, the link balls and the fever boost
    [InlineData(new[] { 11, 9, 10 })]
    public void A_seeded_game_with_skills_firing_replays_exactly(int[] team)
    {
        string a = PlayAndRecord(seed: 5, frames: 60 * 40, team, out int cutIns);
        // Makes sure skills did fire, since without them the replay check would cover no more than
        // the plain game does.
        Assert.True(cutIns >= 3, $"{cutIns} skills fired");
        Assert.Equal(a, PlayAndRecord(seed: 5, frames: 60 * 40, team));
    }
}

public class RecordingTests
{
    // frames of uneven length, as a window delivers them; the recording must carry them
    sealed class UnevenClock(IFrameClock inner) : IFrameClock
    {
        /// <summary>
        /// Counts frames to vary the length by a fixed sine, so the unevenness is the same on each
        /// run. The factor stays between 0.65 and 1.35: it is 1 for the first frame and about 1.23
        /// for the second, as 1 + 0.35 * sin(0.7).
        /// </summary>
        int n;
        public float FrameSeconds(float measured) => inner.FrameSeconds(measured * (1f + 0.35f * MathF.Sin(n++ * 0.7f)));
    }

    const int Seed = 8;

    [Fact]
    public void A_recorded_game_replays_to_the_same_score_at_the_same_frames()
    {
        var file = new MemoryStream();
        List<RecordedResult> recorded;
        byte[] cut;
        string board;
        int frames;
        using (var sim = Simulation.Boot("Game", Seed))
        {
            sim.Settings.SetInt("HighScore", 1234);
            // The settings are captured here, after the high score is set, so that 1234 is part of
            // the recording. The wrapper keeps the memory stream open when the writer is disposed,
            // as it is read again below.
            var writer = new InputRecording.Writer(new NonClosing(file), [new("seed", Seed.ToString())], sim.Settings.ToJson());
            var player = new AutoPlayer(sim.World);
            // this run follows the game after the result: no look at the record in between
            player.Front.ResultWatchChance = 0f;
            var recorder = new InputRecorder(writer, player);
            sim.World.InputSource = recorder;
            // The uneven clock wraps the recorder and passes it lengths already changed, so those
            // are what the recorder gets to write.
            sim.Host.Clock = new UnevenClock(recorder);
            var tally = new GameTally();
            sim.Host.FrameDone += h =>
            {
                tally.Observe(h.World);
                // True only in the frame a game ends: adding the result brings the written count
                // level with the games played.
                if (tally.GamesPlayed > writer.ResultsWritten) writer.AddResult(tally.Results[^1]);
            };
            // to the end of the first game, then past its result screen into the second
            frames = sim.RunUntil(() => tally.GamesPlayed == 1, 20000);
            sim.Step(1000);
            frames += 1000;
            // the autoplayer pressed on from the result screen into a second game
            Assert.Equal(1, tally.GamesPlayed);
            Assert.True(sim.Get<GameManager>("GameManager").GetIsStart());
            Assert.False(sim.Get<GameManager>("GameManager").GetIsFinish());
            // Holds the finished game's result first, followed by at least one more entry for the
            // game still running.
            recorded = tally.Checkpoints(sim.World);
            writer.Flush();
            // Copied after the flush but before End, which gives the bytes a crash at this point
            // would leave.
            cut = file.ToArray();
            writer.End(recorded);
            writer.Dispose();
            board = Board(sim);
        }
        Assert.True(recorded.Count >= 2, "the autoplayer finished no game");
        Assert.True(recorded[0].Score > 0);

        // a crash before the end still leaves the first game's result, written as it ended
        var crashed = InputRecording.Read(new MemoryStream(cut));
        Assert.False(crashed.Complete);
        Assert.Equal(recorded[..1], crashed.Results);

        // The writer left the position at the end, so reading has to start over.
        file.Position = 0;
        var recording = InputRecording.Read(file);
        Assert.True(recording.Complete);
        Assert.Equal(frames, recording.Frames.Count);
        Assert.Equal(recorded, recording.Results);
        Assert.Equal(Seed.ToString(), recording.Get("seed"));

        using var replay = new Simulation(new SimulationOptions { Scene = "Game", Seed = Seed });
        var restored = SettingsStore.FromJson(recording.Settings, replay.Log);
        Assert.Equal(1234, restored.GetInt("HighScore"));
        // Takes both places the recorder had. With input alone, the frame lengths would differ and
        // the physics would drift from the recorded game.
        var replayer = new InputReplayer(recording);
        replay.World.InputSource = replayer;
        replay.Host.Clock = replayer;
        var again = new GameTally();
        replay.Host.FrameDone += h => again.Observe(h.World);
        // One step for each recorded frame, no more, so the replayer has just run out when
        // Finished is checked.
        replay.Step(recording.Frames.Count);
        Assert.True(replayer.Finished);
        Assert.Equal(recorded, again.Checkpoints(replay.World));
        Assert.Equal(board, Board(replay));
    }

    [Fact]
    public void A_recording_cut_short_before_any_game_ended_keeps_its_frames_and_claims_no_results()
    {
        var file = new MemoryStream();
        var writer = new InputRecording.Writer(new NonClosing(file), [new("seed", "1")], []);
        // The pointer position is made from the frame number, so a frame read back shows which one
        // it was. Losing three bytes spoils only the last of the 700 records: 699 remain, and the
        // last of them, number 698, carries (698, 1396).
        for (int i = 0; i < 700; i++)
            writer.Add(1f / 60, new InputFrame { PointerHeld = i % 3 == 0, Focused = true, PointerPosition = new(i, 2 * i) });
        writer.Dispose();   // a crash: the frames are flushed, the end never written
        // and a kill mid-frame leaves a partial record behind
        file.SetLength(file.Length - 3);
        file.Position = 0;
        var recording = InputRecording.Read(file);
        Assert.False(recording.Complete);
        Assert.Empty(recording.Results);
        Assert.Equal(699, recording.Frames.Count);
        Assert.Equal(new System.Numerics.Vector2(698, 1396), recording.Frames[698].Input.PointerPosition);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a recording")]
    public void A_file_that_is_no_recording_is_refused_with_a_reason(string content)
    {
        // Throws accepts this exact type only, so an end-of-stream error escaping from the reader
        // on empty input would fail the test.
        var ex = Assert.Throws<InvalidDataException>(()
            => InputRecording.Read(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(content))));
        Assert.False(string.IsNullOrEmpty(ex.Message));
    }

    /// <summary>
    /// The balls' names and places at full precision, in the order of the world's object list; a
    /// different order of creation also makes two boards unequal.
    /// </summary>
    static string Board(Simulation sim) => string.Join(";", sim.World.Objects
        .Where(o => o.Get<Type0>() != null)
        .Select(o => $"{o.Name}@{o.Position.X:R},{o.Position.Y:R}"));

    /// <summary>
    /// A write-only pass-through that does not override Dispose, so closing it leaves the inner
    /// stream open. Length and Position can be read, but seeking and resizing throw.
    /// </summary>
    sealed class NonClosing(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
