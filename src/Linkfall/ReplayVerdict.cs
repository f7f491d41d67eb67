using System.Globalization;
using Linkfall.Engine;

namespace Linkfall;

/// <summary>Says at the end of a replay whether it reached the recorded scores at the recorded frames.</summary>
static class ReplayVerdict
{
    /// <summary>Logs the verdict; false when the replay went another way than the recording.</summary>
    public static bool Report(InputRecording recording, IReadOnlyList<RecordedResult> replayed, long framesPlayed, Log log)
    {
        bool whole = framesPlayed >= recording.Frames.Count;
        List<RecordedResult> expected, got;
        if (recording.Complete)
        {
            // the last checkpoint is where the run ended; a replay stopped early compares the games it reached
            List<RecordedResult> Reached(IReadOnlyList<RecordedResult> results)
                => results.Where((r, i) => whole || (i < results.Count - 1 && r.Frame <= framesPlayed)).ToList();
            expected = Reached(recording.Results);
            got = Reached(replayed);
        }
        else
        {
            // cut short (a crash, a kill): it holds the games that ended before the cut, and no end
            expected = recording.Results.Where(r => r.Frame <= framesPlayed).ToList();
            got = replayed.Take(replayed.Count - 1).Where(r => r.Frame <= framesPlayed).ToList();
        }
        for (int i = 0; i < Math.Max(expected.Count, got.Count); i++)
        {
            string want = i < expected.Count ? Describe(expected[i]) : "nothing";
            string have = i < got.Count ? Describe(got[i]) : "nothing";
            if (want != have)
            {
                log.Error($"replay: did not match: checkpoint {i + 1} was recorded as {want}, the replay gave {have}");
                return false;
            }
        }
        string scores = string.Join(", ", expected.Select(Describe));
        if (!recording.Complete)
            log.Info(expected.Count == 0
                ? $"replay: played the {framesPlayed} recorded frames; the recording was cut short (the run crashed or was stopped) "
                  + "before any game ended, so there is nothing to compare"
                : $"replay: matched the games that ended before the recording was cut short ({scores}); "
                  + $"the run crashed or was stopped after frame {recording.Frames.Count}");
        else
            log.Info(whole
                ? $"replay: matched: {scores}, as recorded"
                : $"replay: matched up to frame {framesPlayed} ({(scores.Length == 0 ? "no game finished by then" : scores)}); "
                  + "the rest was not played");
        return true;
    }

    /// <summary>Logs whether a kept game watched again reached its result at its frame with its score; false when not.</summary>
    public static bool Report(Linkfall.Game.ReplayViewer viewer, Log log)
    {
        var kept = new RecordedResult(viewer.Game.ResultFrame, viewer.Game.Score);
        if (viewer.Matched)
        {
            log.Info($"replay: matched: the kept game's {Describe(kept)}, as recorded");
            return true;
        }
        if (viewer.Result is { } got)
            log.Error($"replay: did not match: the kept game was recorded as {Describe(kept)}, the replay gave {Describe(got)}");
        else
            log.Info($"replay: played {viewer.FramesPlayed} of the kept game's {viewer.FrameCount} frames; it was left before its "
                + $"result, so there is nothing to compare");
        return viewer.Result == null;
    }

    static string Describe(RecordedResult r) => $"score {r.Score.ToString("#,0;-#,0;0", CultureInfo.InvariantCulture)} at frame {r.Frame}";
}
