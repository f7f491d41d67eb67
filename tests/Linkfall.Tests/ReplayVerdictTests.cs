/*
 * Checks the verdict on a replay against small recordings built in memory. A helper writes frames
 * and game results and reads them back, and each case pairs such a recording with the results a
 * replay gave, the frames it played, the expected verdict and a piece of the logged text.
 */
using Linkfall.Engine;

namespace Linkfall.Tests;

public class ReplayVerdictTests
{
    // a recording of `frames` frames whose games ended as `games`; whole when `end` is given
    static InputRecording Recording(int frames, RecordedResult[] games, RecordedResult? end)
    {
        var file = new MemoryStream();
        var writer = new InputRecording.Writer(file, [new("seed", "1")], []);
        int g = 0;
        for (int f = 1; f <= frames; f++)
        {
            // Frames count from 1, and a result is added right after the frame it names, so games
            // must be in frame order: one out of order would block those behind it.
            writer.Add(1f / 60, default);
            while (g < games.Length && games[g].Frame == f) writer.AddResult(games[g++]);
        }
        // Without an end the data is only flushed, which leaves a recording that reads as cut
        // short.
        if (end is { } e) writer.End([.. games, e]);
        writer.Flush();
        return InputRecording.Read(new MemoryStream(file.ToArray()));
    }

    /// <summary>
    /// A result is a frame and then a score: Game1 ended at frame 40 with 1,200.
    /// </summary>
    static readonly RecordedResult Game1 = new(40, 1200), Game2 = new(80, 300);

    static readonly RecordedResult End = new(100, 5);

    /// <summary>
    /// Checkpoints are numbered from 1 with the end as the last, so with Game1 alone the end is
    /// checkpoint 2. A replay stopped at frame 50 is judged on Game1 only; its own closing result
    /// (50, 9) has no counterpart. In a recording cut at 90, a game the replay ends at frame 80
    /// should have been there, so its absence is a mismatch.
    /// </summary>
    public static TheoryData<string, InputRecording, RecordedResult[], long, bool, string> Cases => new()
    {
        { "whole and the same", Recording(100, [Game1, Game2], End), [Game1, Game2, End], 100, true, "matched: score 1,200 at frame 40" },
        {
            "whole, another score", Recording(100, [Game1, Game2], End), [Game1, new(80, 301), End], 100, false,
            "checkpoint 2 was recorded as score 300"
        },
        { "whole, ended elsewhere", Recording(100, [Game1], End), [Game1, new(100, 6)], 100, false, "checkpoint 2" },
        { "stopped early, the games reached", Recording(100, [Game1, Game2], End), [Game1, new(50, 9)], 50, true, "matched up to frame" },
        {
            "cut short after a game, the same", Recording(90, [Game1, Game2], null), [Game1, Game2, new(90, 7)], 90, true,
            "matched the games that ended before"
        },
        {
            "cut short after a game, another score", Recording(90, [Game1, Game2], null), [new(40, 1100), Game2, new(90, 7)], 90, false,
            "checkpoint 1 was recorded as score 1,200"
        },
        {
            "cut short, a game it did not finish", Recording(90, [Game1], null), [Game1, Game2, new(90, 7)], 90, false,
            "was recorded as nothing"
        },
        { "cut short before any game", Recording(30, [], null), [new(30, 7)], 30, true, "nothing to compare" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_verdict_compares_the_games_the_recording_holds(string what, InputRecording recording, RecordedResult[] replayed,
        long played, bool matched, string said)
    {
        var log = new Log { Capture = true, Echo = false };
        Assert.True(matched == ReplayVerdict.Report(recording, replayed, played, log), what);
        Assert.True(log.Contains(said), $"{what}: {log.Lines[^1].Text}");
    }
}
