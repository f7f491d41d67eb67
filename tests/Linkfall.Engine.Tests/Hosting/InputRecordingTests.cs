/*
 * Checks the recording format from both sides: InputRecording.Writer puts a header, frames and
 * results into a stream, and InputRecording.Read brings them back for InputReplayer to play. A
 * recording that lacks its end still reads, but with Complete false, while one with impossible
 * contents is refused with InvalidDataException. Several tests write the bytes by hand, so they
 * fix the layout itself and not just the agreement of writer and reader. The last class runs the
 * writer against a stream that fills up.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

public class InputRecordingTests
{
    /// <summary>
    /// Each field changes with a period of its own, so the frames mix changed and unchanged parts
    /// in many ways. Frame 0 has both keys down, the pointer at the origin and released, no focus
    /// and the wheel turned; frame 1 has no key, the pointer held at (3, 4), and focus.
    /// </summary>
    static InputFrame Frame(int i)
    {
        var keys = default(KeySet);
        if (i % 5 == 0) keys.Add(Key.Escape);
        if (i % 7 == 0) keys.Add(Key.F12);       // a key in the high word of the set
        return new InputFrame
        {
            PointerPosition = i % 4 == 0 ? new Vector2(i * 0.5f, -i) : new Vector2(3, 4),
            PointerHeld = i % 3 != 0,
            Focused = i % 11 != 0,
            Wheel = i % 6 == 0 ? -1.5f : 0f,
            KeysHeld = keys,
        };
    }

    [Fact]
    public void Every_part_of_every_frame_comes_back_as_it_was_recorded()
    {
        var file = new MemoryStream();
        var writer = new InputRecording.Writer(file, [new("seed", "12"), new("ads", "off")], "{}"u8.ToArray());
        var seconds = new float[1500];
        for (int i = 0; i < seconds.Length; i++)
        {
            // Mixes frames of exactly 1/60 second with others: frame 2 is exact, frame 3 is longer
            // by 0.000003 and frame 13 lasts 0.1. The lengths are compared without a tolerance
            // later, so they must be stored without rounding.
            seconds[i] = i % 13 == 0 ? 0.1f : 1f / 60f + i * 1e-6f * (i % 2);
            writer.Add(seconds[i], Frame(i));
        }
        writer.End([new RecordedResult(700, 12345), new RecordedResult(1500, -1)]);
        // Taken before Dispose, so End alone must have brought the whole recording into the
        // stream.
        var bytes = file.ToArray();
        writer.Dispose();

        var rec = InputRecording.Read(new MemoryStream(bytes));
        Assert.True(rec.Complete);
        Assert.Equal("12", rec.Get("seed"));
        Assert.Equal("off", rec.Get("ads"));
        Assert.Null(rec.Get("team"));
        Assert.Equal("{}"u8.ToArray(), rec.Settings);
        Assert.Equal([new RecordedResult(700, 12345), new RecordedResult(1500, -1)], rec.Results);
        Assert.Equal(seconds.Length, rec.Frames.Count);
        // For each frame the replayer is asked for the length first and for the input second, the
        // order in which the recording is walked here.
        var replayer = new InputReplayer(rec);
        for (int i = 0; i < seconds.Length; i++)
        {
            // The argument is the ordinary frame length, but the recorded one must come back: for
            // frame 0 that is 0.1 and not 1/60.
            Assert.Equal(seconds[i], replayer.FrameSeconds(1f / 60f));
            var got = new InputFrame();
            replayer.Poll(ref got);
            var want = Frame(i);
            Assert.Equal(want.PointerPosition, got.PointerPosition);
            Assert.Equal(want.PointerHeld, got.PointerHeld);
            Assert.Equal(want.Focused, got.Focused);
            Assert.Equal(want.Wheel, got.Wheel);
            // Compared through Equals inside Assert.True so that the message can name the frame
            // that differs.
            Assert.True(want.KeysHeld.Equals(got.KeysHeld), $"keys of frame {i}");
        }
        Assert.True(replayer.Finished);
    }
}

/// <summary>
/// Covers the layout of the file: where results may stand, the older format, cut files and damaged
/// ones.
/// </summary>
public class RecordingFormatTests
{
    static readonly KeyValuePair<string, string>[] SetUp = [new("seed", "5")];

    /// <summary>
    /// The pointer moves in each frame and is held in the even ones, so a frame lost or read twice
    /// would show.
    /// </summary>
    static InputFrame Idle(int i) => new() { PointerHeld = i % 2 == 0, Focused = true, PointerPosition = new(i, 1) };

    [Fact]
    public void Results_written_as_games_end_survive_a_cut_and_are_not_written_twice_at_the_end()
    {
        var file = new MemoryStream();
        var writer = new InputRecording.Writer(file, SetUp, []);
        for (int i = 0; i < 10; i++) writer.Add(1f / 60, Idle(i));
        // The result carries the number of frames recorded so far, here 10, and goes into the
        // stream at once instead of waiting for End.
        writer.AddResult(new RecordedResult(10, 500));
        for (int i = 10; i < 20; i++) writer.Add(1f / 60, Idle(i));
        writer.AddResult(new RecordedResult(20, 900));
        writer.Add(1f / 60, Idle(20));
        // The stream as a crash would leave it: 21 frames and two results, with no end mark.
        byte[] cut = file.ToArray();
        // End is given the full list, including the two results already in the file. It has to add
        // just the third, or the reader would find five.
        writer.End([new RecordedResult(10, 500), new RecordedResult(20, 900), new RecordedResult(21, 40)]);
        byte[] whole = file.ToArray();

        var complete = InputRecording.Read(new MemoryStream(whole));
        Assert.True(complete.Complete);
        Assert.Equal([new RecordedResult(10, 500), new RecordedResult(20, 900), new RecordedResult(21, 40)], complete.Results);
        Assert.Equal(21, complete.Frames.Count);

        // a crash before the end: the two games that ended are there; so they are when the end itself is cut
        foreach (var bytes in new[] { cut, whole[..^5] })
        {
            // Dropping five bytes breaks into the frame count that closes the file. The third
            // result was written by End, so it is not reported either, although its own bytes come
            // before the cut.
            var partial = InputRecording.Read(new MemoryStream(bytes));
            Assert.False(partial.Complete);
            Assert.Equal([new RecordedResult(10, 500), new RecordedResult(20, 900)], partial.Results);
            Assert.Equal(21, partial.Frames.Count);
        }
    }

    [Fact]
    public void A_recording_of_the_first_format_with_its_results_at_the_end_still_reads()
    {
        // header, two frames (the first with the pointer's place), the end, one result and the frame count
        var file = new MemoryStream();
        // Written by hand and not with the Writer, so a change made to writer and reader together
        // can't go unnoticed.
        var w = new BinaryWriter(file);
        w.Write(InputRecording.Magic);
        w.Write(1);
        // The number of set-up pairs, then key and value, each with BinaryWriter's own length
        // prefix.
        w.Write(1); w.Write("seed"); w.Write("3");
        // The length of the settings and then their bytes; writing a span adds no prefix of its
        // own.
        w.Write(2); w.Write("{}"u8);
        // Bit 4 of the flags announces the two floats of the pointer's place. Without it, as in
        // the next frame, no floats follow and the place stays at (5, 6).
        w.Write((byte)(1 | 2 | 4)); w.Write(5f); w.Write(6f);
        w.Write((byte)2);
        // 0xFF stands where a flags byte would and opens the end: the count of results, each one's
        // frame as a long and score as an int, and last the number of frames as a long.
        w.Write((byte)0xFF);
        w.Write(1); w.Write(2L); w.Write(77);
        w.Write(2L);
        var rec = InputRecording.Read(new MemoryStream(file.ToArray()));
        Assert.Equal(1, rec.Format);
        Assert.True(rec.Complete);
        Assert.Equal("3", rec.Get("seed"));
        // The play version is an entry of the set-up, and this header holds only the seed.
        Assert.Null(rec.PlayVersion);
        Assert.Equal(2, rec.Frames.Count);
        Assert.Equal(new System.Numerics.Vector2(5, 6), rec.Frames[1].Input.PointerPosition);
        Assert.False(rec.Frames[1].Input.PointerHeld);
        Assert.Equal([new RecordedResult(2, 77)], rec.Results);
    }

    [Fact]
    public void A_recording_written_in_the_first_format_reads_as_one_and_takes_its_results_only_at_the_end()
    {
        var file = new MemoryStream();
        var writer = new InputRecording.Writer(file, SetUp, "{}"u8.ToArray(), InputRecording.OldestFormatVersion);
        for (int i = 0; i < 5; i++) writer.Add(1f / 60, Idle(i));
        // The first format has room for results only after the end mark. The refusal must leave
        // the stream as it was, since the same writer goes on to End and the file is read back
        // whole.
        Assert.Throws<InvalidOperationException>(() => writer.AddResult(new RecordedResult(5, 1)));
        writer.End([new RecordedResult(5, 300)]);

        var rec = InputRecording.Read(new MemoryStream(file.ToArray()));
        Assert.Equal(1, rec.Format);
        Assert.True(rec.Complete);
        Assert.Equal(5, rec.Frames.Count);
        Assert.Equal(new System.Numerics.Vector2(4, 1), rec.Frames[4].Input.PointerPosition);
        Assert.Equal([new RecordedResult(5, 300)], rec.Results);
        // A version newer than the current one is refused by the constructor, before any frame can
        // be added.
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputRecording.Writer(new MemoryStream(), SetUp, [],
            InputRecording.FormatVersion + 1));
    }

    // a good header, then the bytes given
    static byte[] After(Action<BinaryWriter> write)
    {
        var file = new MemoryStream();
        // The writer is dropped at once because its constructor already puts the whole header into
        // the stream. The BinaryWriter then continues at the stream's position, right behind it.
        _ = new InputRecording.Writer(file, [new("seed", "5"), new(InputRecording.PlayVersionKey, "4")], "{}"u8.ToArray());
        var w = new BinaryWriter(file);
        write(w);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// Each row breaks one rule. In the rows built with After, 0x20 announces a frame length and
    /// 0x04 a pointer place, 0xFE opens a result between frames and 0xFF the end. The frame count
    /// row holds one frame but states 5. The rows built with Raw or SetUpText fail in the header
    /// already.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "a flags byte with bits no frame has", After(w => w.Write((byte)0x40)) },
        { "a frame length that is not a number", After(w => { w.Write((byte)0x20); w.Write(float.NaN); }) },
        { "a negative frame length", After(w => { w.Write((byte)0x20); w.Write(-1f); }) },
        { "a pointer place that is not a number", After(w => { w.Write((byte)0x04); w.Write(float.PositiveInfinity); w.Write(0f); }) },
        { "a result before any frame at a negative frame", After(w => { w.Write((byte)0xFE); w.Write(-4L); w.Write(1); }) },
        { "a negative count of results", After(w => { w.Write((byte)0x02); w.Write((byte)0xFF); w.Write(-1); w.Write(1L); }) },
        { "a frame count that disagrees", After(w => { w.Write((byte)0x02); w.Write((byte)0xFF); w.Write(0); w.Write(5L); }) },
        { "a set-up text of negative length", SetUpText([0xFF, 0xFF, 0xFF, 0xFF, 0x0F]) },
        { "a set-up length prefix that overflows", SetUpText([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01]) },
        { "a format from the future", Raw(w => { w.Write(InputRecording.Magic); w.Write(99); }) },
        { "another file", System.Text.Encoding.UTF8.GetBytes("{\"version\":1}") },
        { "random bytes", Random4000() },
    };

    // a header of one set-up pair whose first text starts with these bytes
    static byte[] SetUpText(byte[] length) => Raw(w =>
    {
        w.Write(InputRecording.Magic);
        w.Write(2);
        w.Write(1);
        // A byte array is written raw, so these bytes stand where BinaryReader expects the length
        // prefix of the first key, which holds seven bits per byte.
        w.Write(length);
    });

    static byte[] Raw(Action<BinaryWriter> write)
    {
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        write(w);
        w.Flush();
        return file.ToArray();
    }

    static byte[] Random4000()
    {
        var r = new byte[4000];
        // The fixed seed gives the same bytes on each run of a given runtime, so a failure can be
        // repeated.
        new Random(3).NextBytes(r);
        return r;
    }

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_recording_is_refused_with_a_reason_and_never_another_error(string what, byte[] bytes)
    {
        // Assert.Throws takes only this exact type, so an EndOfStreamException or an
        // OverflowException that slipped out of the reader would fail the row.
        var ex = Assert.Throws<InvalidDataException>(() => InputRecording.Read(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
        // the good header on its own reads as a recording cut short, with its play version
        var header = InputRecording.Read(new MemoryStream(After(_ => { })));
        Assert.False(header.Complete);
        Assert.Equal(4, header.PlayVersion);
    }

    [Fact]
    public void A_fifo_or_a_folder_given_as_a_recording_is_refused_without_blocking()
    {
        // The test needs mkfifo, so elsewhere it ends without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "linkfall-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string fifo = Path.Combine(dir, "fifo.rec");
            using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)!) { mk.WaitForExit(); Assert.Equal(0, mk.ExitCode); }
            // Opening a fifo for reading waits until somebody opens it for writing, and nobody
            // does here. The kind of file must be checked first, or the test would hang.
            Assert.Contains("not a regular file", Assert.Throws<InvalidDataException>(() => InputRecording.Read(fifo)).Message);
            Assert.Contains("not a regular file", Assert.Throws<InvalidDataException>(() => InputRecording.Read(dir)).Message);
            // A missing file keeps its own exception type, so a caller can tell it from a file
            // that is no recording.
            Assert.Throws<FileNotFoundException>(() => InputRecording.Read(Path.Combine(dir, "none.rec")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

/// <summary>
/// Separates two moments of failure: a disk that fills while frames are written only ends the
/// recording, while one that can't take the set-up makes opening it fail.
/// </summary>
public class RecordingDiskErrorTests
{
    static readonly KeyValuePair<string, string>[] SetUp = [new("seed", "5")];

    /// <summary>A disk that takes so many bytes and is full after them.</summary>
    sealed class FillingDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the write, so a block that doesn't fit leaves nothing behind.
            // With room for 10 and 8 bytes taken, a write of 4 throws and the length stays 8.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Both other overrides lead to the first one, so the limit holds whichever way the bytes
        /// arrive.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void WriteByte(byte value) => Write([value], 0, 1);
    }

    [Fact]
    public void A_disk_that_fills_during_the_run_stops_the_recording_there_without_an_error_escaping()
    {
        var disk = new FillingDisk(room: 400);
        var writer = InputRecording.Writer.Checked(disk, SetUp, []);
        // The pointer moves from frame to frame, and a place alone takes 8 bytes. 5000 frames thus
        // need some 40,000 bytes, and the 400 are used up early in the loop.
        for (int i = 0; i < 5000; i++) writer.Add(1f / 60, new InputFrame { PointerPosition = new(i, i), Focused = true });
        writer.End([new RecordedResult(5000, 1)]);
        writer.Dispose();
        // Add, End and Dispose have all returned normally by now; the failure is kept in Error for
        // the caller to look at.
        Assert.Contains("No space left", writer.Error?.Message);
        // what reached the disk is a recording cut short: its set-up is whole
        Assert.False(InputRecording.Read(new MemoryStream(disk.ToArray())).Complete);
    }

    [Fact]
    public void A_recording_whose_set_up_cannot_be_written_is_refused_at_once_and_a_device_in_its_place_stays()
    {
        // Ten bytes can't hold the header, so the error comes out of Checked itself, before a run
        // would start.
        Assert.Throws<IOException>(() => InputRecording.Writer.Checked(new FillingDisk(room: 10), SetUp, []));
        if (!OperatingSystem.IsLinux()) return;
        // Linux opens /dev/full but fails each write to it with a full-disk error. The check that
        // follows makes sure that a failed Create has not deleted the device as if it were its own
        // unfinished file.
        Assert.Throws<IOException>(() => InputRecording.Writer.Create("/dev/full", SetUp, []));
        Assert.True(File.Exists("/dev/full"));
    }
}
