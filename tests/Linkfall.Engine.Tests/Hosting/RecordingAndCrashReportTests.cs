/*
 * Covers two things that serve to explain a run afterwards: the closing frame count of a recording
 * and the crash report. The recording is written properly and then patched in its last bytes, so
 * that the count alone is wrong. CrashReport.Compose makes the text and CrashReport.Write stores
 * it, falling back to the temporary folder when the given one can't be used. Time, seed and
 * version are passed in, which lets the tests compare exact text.
 */
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

public class RecordingAndCrashReportTests
{
    /// <summary>A finished recording of idle frames whose closing count is off by <paramref name="countOff"/>.</summary>
    static byte[] Recording(int frames, long countOff)
    {
        var file = new MemoryStream();
        using (var writer = new InputRecording.Writer(file, [new("seed", "3")], "{}"u8.ToArray()))
        {
            for (int i = 0; i < frames; i++) writer.Add(1f / 60f, new InputFrame { Focused = true });
            writer.End([new RecordedResult(frames, 100)]);
            // ToArray gives a copy, so the patch below changes neither the stream nor what the
            // writer does when it is disposed.
            var bytes = file.ToArray();
            // the file ends with the frame count, eight bytes, little-endian
            BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 8), frames + countOff);
            return bytes;
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_recording_whose_stated_frame_count_disagrees_is_refused_saying_both_numbers(long off)
    {
        // With -1 the file says 49 frames and with 1 it says 51, while 50 are there. Both
        // directions matter: a check for missing frames alone would let the first one pass.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Read(new MemoryStream(Recording(50, off))));
        Assert.Contains($"it says {50 + off} frames but holds 50", e.Message);
    }

    [Fact]
    public void A_recording_whose_count_agrees_is_complete()
    {
        // The same helper with an offset of 0, which shows that the refusals above come from the
        // number and not from the patching.
        var rec = InputRecording.Read(new MemoryStream(Recording(50, 0)));
        Assert.True(rec.Complete);
        Assert.Equal(50, rec.Frames.Count);
    }

    [Fact]
    public void A_crash_report_holds_the_error_the_seed_the_build_the_recording_and_the_last_log_lines_in_order()
    {
        Exception error;
        // The exception is really thrown, since only then does it have a stack trace. The name of
        // this method, looked for in the text further down, comes from there.
        try { throw new InvalidOperationException("the board ran dry"); }
        catch (InvalidOperationException e) { error = e; }
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        string text = CrashReport.Compose(error, 42, "1.2.3", "/tmp/run.rec", ["first line", "last line"], when);
        Assert.Contains("when:      2026-03-04 05:06:07 UTC", text);
        Assert.Contains("version:   1.2.3", text);
        Assert.Contains("seed:      42", text);
        // The path appears twice, the second time in quotes inside the command, so that a path
        // with spaces can be pasted into a shell.
        Assert.Contains("recording: /tmp/run.rec (replay it with: linkfall --replay \"/tmp/run.rec\")", text);
        Assert.Contains("error: System.InvalidOperationException: the board ran dry", text);
        Assert.Contains(nameof(A_crash_report_holds_the_error_the_seed_the_build_the_recording_and_the_last_log_lines_in_order), text);
        Assert.Contains("last 2 log lines:", text);
        Assert.True(text.IndexOf("first line", StringComparison.Ordinal) < text.IndexOf("last line", StringComparison.Ordinal));
        // Without a recording and without log lines a report must still come out, and it then
        // tells how to get a recording next time.
        Assert.Contains("recording: none (start with --record FILE to keep one)",
            CrashReport.Compose(error, 42, "1.2.3", null, [], when));
    }

    [Fact]
    public void A_crash_report_is_written_under_a_name_of_its_own_and_where_the_folder_cannot_be_used_into_the_temporary_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "linkfall-crash-" + Guid.NewGuid().ToString("N"));
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        // The name is made of the UTC time to the second and the process id, so two processes that
        // crash in the same second don't share a file.
        string name = $"crash-20260304-050607-{Environment.ProcessId}.txt";
        try
        {
            // The folder doesn't exist yet, so Write has to create it. It returns the path it
            // used, which is how the caller learns of a fallback.
            Assert.Equal(Path.Combine(dir, name), CrashReport.Write(dir, "report", when));
            Assert.Equal("report", File.ReadAllText(Path.Combine(dir, name)));

            // a data folder that is a file: the report goes to the temporary folder instead
            string blocked = Path.Combine(dir, "not-a-folder");
            File.WriteAllText(blocked, "");
            string? fallback = CrashReport.Write(blocked, "second", when);
            Assert.Equal(Path.Combine(Path.GetTempPath(), name), fallback);
            Assert.Equal("second", File.ReadAllText(fallback!));
            // This report lies outside the test's folder, so the clean-up below would not reach
            // it.
            File.Delete(fallback!);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
