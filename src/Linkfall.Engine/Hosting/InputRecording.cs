using System.Runtime.ExceptionServices;
using System.Text;

namespace Linkfall.Engine;

/// <summary>Supplies each frame's length; a recorder notes it, a replay gives back the recorded one.</summary>
public interface IFrameClock
{
    /// <summary>The length of the frame that is starting, given what the platform measured.</summary>
    float FrameSeconds(float measured);
}

/// <summary>One recorded frame: its length and the raw input the engine received in it.</summary>
public struct RecordedFrame
{
    public float Seconds;
    public InputFrame Input;
}

/// <summary>A checkpoint a recorded run wrote and its replay must meet: a score reached at a frame.</summary>
public readonly record struct RecordedResult(long Frame, int Score);

/// <summary>
/// A run as recorded: how it was set up (seed and the like, as text pairs, and the saved settings
/// it started with), every frame's length and input, and the results it reached. With these the run
/// replays exactly, headless or in the window. Each game's result is written as the game ends, so a
/// recording cut short (a crash, a kill) keeps its frames and the results of the games finished
/// before it, but not the end of the run: <see cref="Complete"/> is false.
///
/// File layout: the magic text, the format version, the set-up pairs, the settings snapshot, then
/// one record per frame starting with a flags byte (only what changed since the previous frame
/// follows it, so an idle frame is one byte), a result record among them wherever a game ended,
/// then an end byte, the results not written before it (where the run ended) and the frame count.
/// Recordings of the first format, which kept every result for the end, are read as well.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "linkfall recording";
    public const int FormatVersion = 2;

    /// <summary>The oldest format this build still reads (it held its results at the end only).</summary>
    public const int OldestFormatVersion = 1;

    /// <summary>A recording file larger than this is refused: an hour of play is a few megabytes.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    const byte Held = 1, Focused = 2, PointerMoved = 4, KeysChanged = 8, WheelTurned = 16, SecondsChanged = 32;
    const byte FrameFlags = 63;
    const byte ResultRecord = 0xFE, EndOfFrames = 0xFF;
    // longer than any frame a running game measures; a bigger one is damage, not a pause
    const float LongestFrameSeconds = 3600f;
    const int MostResults = 1_000_000;

    public List<KeyValuePair<string, string>> SetUp { get; } = new();
    public byte[] Settings { get; set; } = [];
    public List<RecordedFrame> Frames { get; } = new();
    public List<RecordedResult> Results { get; } = new();

    /// <summary>The format the file was written in (<see cref="OldestFormatVersion"/> … <see cref="FormatVersion"/>).</summary>
    public int Format { get; private set; } = FormatVersion;

    /// <summary>Whether the recorded run ended cleanly and wrote where it ended.</summary>
    public bool Complete { get; private set; }

    /// <summary>
    /// The set-up key of the play version: a number the game raises whenever a change makes the same
    /// input play differently, so a recording made before it can be told apart (recordings from before
    /// the key existed have none).
    /// </summary>
    public const string PlayVersionKey = "play-version";

    /// <summary>The play version the recording was made with; null when it names none.</summary>
    public int? PlayVersion => int.TryParse(Get(PlayVersionKey), System.Globalization.NumberStyles.None,
        System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>The set-up value under <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        foreach (var (k, v) in SetUp) if (k == key) return v;
        return null;
    }

    /// <summary>
    /// Reads a recording file. Throws <see cref="InvalidDataException"/> saying what is wrong with a file
    /// that is not a whole or cut-short recording (a FIFO or a device is refused unread, without
    /// blocking), and the usual IO exceptions when it cannot be opened.
    /// </summary>
    public static InputRecording Read(string path)
    {
        FileStream stream;
        try { stream = SafeFiles.OpenRegularFile(path); }
        catch (SafeFiles.RefusedException e) { throw new InvalidDataException(e.Message); }
        using (stream)
        {
            if (stream.Length > MaxFileBytes) throw new InvalidDataException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
            return Read(new BufferedStream(stream, 1 << 16));
        }
    }

    /// <summary>Reads a recording from a stream; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static InputRecording Read(Stream stream)
    {
        try { return ReadRecords(stream); }
        // whatever the bytes make the reader do, a damaged file is one clear refusal
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or DecoderFallbackException
                                  or (IOException and not FileNotFoundException))
        {
            throw new InvalidDataException($"it is damaged ({e.Message})");
        }
    }

    static InputRecording ReadRecords(Stream stream)
    {
        var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var rec = new InputRecording();
        try
        {
            // the magic text is read by its length first, so a file of other bytes is named for what it is
            byte[] magic = Encoding.UTF8.GetBytes(Magic);
            if (stream.ReadByte() != magic.Length || !r.ReadBytes(magic.Length).AsSpan().SequenceEqual(magic))
                throw new InvalidDataException("it is not a recording of this game");
            int version = r.ReadInt32();
            if (version < OldestFormatVersion || version > FormatVersion)
                throw new InvalidDataException(
                    $"it is a recording of format {version}, this build reads {OldestFormatVersion} to {FormatVersion}");
            rec.Format = version;
            int pairs = r.ReadInt32();
            if (pairs < 0 || pairs > 1000) throw new InvalidDataException("its set-up is damaged");
            for (int i = 0; i < pairs; i++) rec.SetUp.Add(new(r.ReadString(), r.ReadString()));
            int settings = r.ReadInt32();
            if (settings < 0 || settings > SettingsStore.MaxFileBytes) throw new InvalidDataException("its settings are damaged");
            rec.Settings = r.ReadBytes(settings);
            if (rec.Settings.Length != settings) throw new EndOfStreamException();
        }
        catch (EndOfStreamException) { throw new InvalidDataException("it is cut short before its first frame"); }

        var frame = new RecordedFrame { Seconds = HeadlessPlatform.DefaultFrameSeconds };
        // the results written as games ended; those written at the end follow them
        int interleaved = 0;
        bool ended = false;
        try
        {
            while (true)
            {
                int flags = stream.ReadByte();
                if (flags < 0) break;  // cut short: the frames so far replay, with the games finished by then
                if (flags == EndOfFrames)
                {
                    ended = true;
                    break;
                }
                if (flags == ResultRecord && rec.Format >= 2)
                {
                    rec.Results.Add(ReadResult(r, rec.Frames.Count));
                    interleaved++;
                    continue;
                }
                if ((flags & ~FrameFlags) != 0) throw Damaged(rec, "its frames");
                frame.Input.PointerHeld = (flags & Held) != 0;
                frame.Input.Focused = (flags & Focused) != 0;
                if ((flags & PointerMoved) != 0) frame.Input.PointerPosition = new(r.ReadSingle(), r.ReadSingle());
                if ((flags & KeysChanged) != 0) frame.Input.KeysHeld = KeySet.FromBits(r.ReadUInt64(), r.ReadUInt64());
                frame.Input.Wheel = (flags & WheelTurned) != 0 ? r.ReadSingle() : 0f;
                if ((flags & SecondsChanged) != 0) frame.Seconds = r.ReadSingle();
                if (!float.IsFinite(frame.Input.PointerPosition.X) || !float.IsFinite(frame.Input.PointerPosition.Y)
                    || !float.IsFinite(frame.Input.Wheel) || !(frame.Seconds >= 0f && frame.Seconds <= LongestFrameSeconds))
                    throw Damaged(rec, "its frames");
                rec.Frames.Add(frame);
            }
        }
        catch (EndOfStreamException)
        {
            // a kill mid-record: the partial record is dropped, what came before it stands
            return rec;
        }
        if (!ended) return rec;
        try
        {
            int results = r.ReadInt32();
            if (results < 0 || results > MostResults) throw Damaged(rec, "its results");
            for (int i = 0; i < results; i++) rec.Results.Add(ReadResult(r, rec.Frames.Count));
            long count = r.ReadInt64();
            if (count != rec.Frames.Count) throw new InvalidDataException($"it says {count} frames but holds {rec.Frames.Count}");
            rec.Complete = true;
        }
        catch (EndOfStreamException)
        {
            // killed while writing the end: the results written as the games ended still stand
            rec.Results.RemoveRange(interleaved, rec.Results.Count - interleaved);
        }
        return rec;
    }

    static RecordedResult ReadResult(BinaryReader r, int framesSoFar)
    {
        long frame = r.ReadInt64();
        int score = r.ReadInt32();
        if (frame < 0) throw new InvalidDataException($"it is damaged: a result at frame {frame}, after {framesSoFar} frames");
        return new RecordedResult(frame, score);
    }

    static InvalidDataException Damaged(InputRecording rec, string what)
        => new($"{what} are damaged after frame {rec.Frames.Count}");

    /// <summary>Writes frames as they come, so a run that crashes still leaves every frame up to the crash.</summary>
    public sealed class Writer : IDisposable
    {
        // a kill loses at most this many frames (ten seconds of play)
        const int FlushEveryFrames = 600;

        readonly Stream stream;
        readonly BinaryWriter w;
        RecordedFrame last;
        long frames;
        int resultsWritten;
        bool ended, disposed;

        readonly int format;

        /// <param name="format">
        /// The format to write: an older build reads only its own (the bench replays one recording on
        /// an older build and this one); the first format holds its results at the end only.
        /// </param>
        public Writer(Stream stream, IReadOnlyList<KeyValuePair<string, string>> setUp, byte[] settings, int format = FormatVersion)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(format, OldestFormatVersion);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(format, FormatVersion);
            this.format = format;
            this.stream = stream;
            w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: false);
            w.Write(Magic);
            w.Write(format);
            w.Write(setUp.Count);
            foreach (var (k, v) in setUp) { w.Write(k); w.Write(v); }
            w.Write(settings.Length);
            w.Write(settings);
            w.Flush();
            last.Seconds = HeadlessPlatform.DefaultFrameSeconds;
        }

        /// <summary>
        /// Creates (or replaces) the file at <paramref name="path"/> and writes the set-up to it; throws
        /// when even that cannot be written, leaving no file behind. A later disk error (a full disk)
        /// never escapes: the writer stops there and keeps it in <see cref="Error"/>, so the game it
        /// records goes on.
        /// </summary>
        public static Writer Create(string path, IReadOnlyList<KeyValuePair<string, string>> setUp, byte[] settings)
        {
            bool existed = File.Exists(path) || Directory.Exists(path);
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            try { return Checked(file, setUp, settings); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // what this call made goes again; a file or a device that was there before stays
                if (!existed)
                    try { File.Delete(path); }
                    catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }

        /// <summary>
        /// A writer onto <paramref name="file"/> that keeps its disk errors, as <see cref="Create"/> makes;
        /// throws when the set-up cannot be written.
        /// </summary>
        internal static Writer Checked(Stream file, IReadOnlyList<KeyValuePair<string, string>> setUp, byte[] settings)
        {
            var stream = new CheckedStream(file);
            var writer = new Writer(stream, setUp, settings);
            if (stream.Error is not { } e) return writer;
            writer.Dispose();
            ExceptionDispatchInfo.Throw(e);
            return writer;
        }

        /// <summary>The first error writing the file of <see cref="Create"/>; null while it is whole.</summary>
        public Exception? Error => (stream as CheckedStream)?.Error;

        public long FramesWritten => frames;

        /// <summary>Results written so far, by <see cref="AddResult"/>.</summary>
        public int ResultsWritten => resultsWritten;

        public void Add(float seconds, in InputFrame input)
        {
            if (ended) throw new InvalidOperationException("The recording has ended.");
            byte flags = 0;
            if (input.PointerHeld) flags |= Held;
            if (input.Focused) flags |= Focused;
            bool moved = frames == 0 || input.PointerPosition != last.Input.PointerPosition;
            bool keys = !input.KeysHeld.Equals(last.Input.KeysHeld);
            if (moved) flags |= PointerMoved;
            if (keys) flags |= KeysChanged;
            if (input.Wheel != 0f) flags |= WheelTurned;
            if (BitConverter.SingleToInt32Bits(seconds) != BitConverter.SingleToInt32Bits(last.Seconds)) flags |= SecondsChanged;
            w.Write(flags);
            if (moved) { w.Write(input.PointerPosition.X); w.Write(input.PointerPosition.Y); }
            if (keys) { w.Write(input.KeysHeld.LowBits); w.Write(input.KeysHeld.HighBits); }
            if (input.Wheel != 0f) w.Write(input.Wheel);
            if ((flags & SecondsChanged) != 0) w.Write(seconds);
            last.Seconds = seconds;
            last.Input = input;
            if (++frames % FlushEveryFrames == 0) w.Flush();
        }

        /// <summary>Puts everything written so far on the disk (or into the stream).</summary>
        public void Flush() => w.Flush();

        /// <summary>Writes a game's result as it ends, and puts it on the disk, so a crash after it keeps it.</summary>
        public void AddResult(RecordedResult result)
        {
            if (ended) throw new InvalidOperationException("The recording has ended.");
            if (format < 2) throw new InvalidOperationException("The first format holds its results at the end only.");
            w.Write(ResultRecord);
            Write(result);
            resultsWritten++;
            w.Flush();
        }

        /// <summary>
        /// Closes the frames with the results the run reached, the games first, then where it ended; those
        /// already written with <see cref="AddResult"/> (the first of them) are not written again. A
        /// recording without this was cut short.
        /// </summary>
        public void End(IReadOnlyList<RecordedResult> results)
        {
            if (ended) return;
            ended = true;
            int from = Math.Min(resultsWritten, results.Count);
            w.Write(EndOfFrames);
            w.Write(results.Count - from);
            for (int i = from; i < results.Count; i++) Write(results[i]);
            w.Write(frames);
            w.Flush();
        }

        // as ReadResult reads it
        void Write(RecordedResult result)
        {
            w.Write(result.Frame);
            w.Write(result.Score);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            try { w.Flush(); }
            finally { w.Dispose(); stream.Dispose(); }
        }

        // keeps the first disk error instead of letting it escape, and writes nothing after it
        sealed class CheckedStream(Stream inner) : Stream
        {
            public Exception? Error { get; private set; }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => throw new NotSupportedException();
            public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                if (Error != null) return;
                try { inner.Write(buffer); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
            }

            public override void Flush()
            {
                if (Error != null) return;
                try { inner.Flush(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error = e; }
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                {
                    try { inner.Dispose(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Error ??= e; }
                }
                base.Dispose(disposing);
            }

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}

/// <summary>
/// Passes another source's input through and records it, with each frame's length, into a
/// recording. Put it outermost, so it records exactly what the engine receives.
/// </summary>
public sealed class InputRecorder : IInputSource, IFrameClock
{
    readonly IInputSource? inner;
    float seconds = HeadlessPlatform.DefaultFrameSeconds;

    public InputRecorder(InputRecording.Writer writer, IInputSource? inner)
    {
        Writer = writer;
        this.inner = inner;
    }

    public InputRecording.Writer Writer { get; }

    public float FrameSeconds(float measured) => seconds = measured;

    public void Poll(ref InputFrame frame)
    {
        inner?.Poll(ref frame);
        Writer.Add(seconds, frame);
    }
}

/// <summary>Plays a recording's frames back: their lengths as the frame clock, their input as the only input.</summary>
public sealed class InputReplayer : IInputSource, IFrameClock
{
    readonly InputRecording recording;
    int next;

    public InputReplayer(InputRecording recording) => this.recording = recording;

    /// <summary>Frames played back so far.</summary>
    public int FramesPlayed => next;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => next >= recording.Frames.Count;

    public float FrameSeconds(float measured)
        => next < recording.Frames.Count ? recording.Frames[next].Seconds : measured;

    public void Poll(ref InputFrame frame)
    {
        if (next >= recording.Frames.Count) return;
        frame = recording.Frames[next++].Input;
    }
}
