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
/// replays exactly, headless or in the window. A recording cut short (a crash, a kill) keeps its
/// frames but has no results: <see cref="Complete"/> is false.
///
/// File layout: the magic text, the format version, the set-up pairs, the settings snapshot, then
/// one record per frame starting with a flags byte (only what changed since the previous frame
/// follows it, so an idle frame is one byte), then an end byte, the results and the frame count.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "linkfall recording";
    public const int FormatVersion = 1;

    const byte Held = 1, Focused = 2, PointerMoved = 4, KeysChanged = 8, WheelTurned = 16, SecondsChanged = 32;
    const byte EndOfFrames = 0xFF;

    public List<KeyValuePair<string, string>> SetUp { get; } = new();
    public byte[] Settings { get; set; } = [];
    public List<RecordedFrame> Frames { get; } = new();
    public List<RecordedResult> Results { get; } = new();

    /// <summary>Whether the recorded run ended cleanly and wrote its results.</summary>
    public bool Complete { get; private set; }

    /// <summary>The set-up value under <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        foreach (var (k, v) in SetUp) if (k == key) return v;
        return null;
    }

    /// <summary>Reads a recording. Throws <see cref="InvalidDataException"/> saying what is wrong with a file that is not one.</summary>
    public static InputRecording Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Read(stream);
    }

    public static InputRecording Read(Stream stream)
    {
        var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var rec = new InputRecording();
        try
        {
            if (r.ReadString() != Magic) throw new InvalidDataException("it is not a recording of this game");
            int version = r.ReadInt32();
            if (version != FormatVersion) throw new InvalidDataException($"it is a recording of format {version}, this build reads {FormatVersion}");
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
        try
        {
            while (true)
            {
                int flags = stream.ReadByte();
                if (flags < 0) return rec;  // cut short: the frames so far replay, there is nothing to compare
                if (flags == EndOfFrames) break;
                frame.Input.PointerHeld = (flags & Held) != 0;
                frame.Input.Focused = (flags & Focused) != 0;
                if ((flags & PointerMoved) != 0) frame.Input.PointerPosition = new(r.ReadSingle(), r.ReadSingle());
                if ((flags & KeysChanged) != 0) frame.Input.KeysHeld = KeySet.FromBits(r.ReadUInt64(), r.ReadUInt64());
                frame.Input.Wheel = (flags & WheelTurned) != 0 ? r.ReadSingle() : 0f;
                if ((flags & SecondsChanged) != 0) frame.Seconds = r.ReadSingle();
                rec.Frames.Add(frame);
            }
            int results = r.ReadInt32();
            for (int i = 0; i < results; i++) rec.Results.Add(new(r.ReadInt64(), r.ReadInt32()));
            long count = r.ReadInt64();
            if (count != rec.Frames.Count) throw new InvalidDataException($"it says {count} frames but holds {rec.Frames.Count}");
            rec.Complete = true;
        }
        catch (EndOfStreamException) { rec.Results.Clear(); }
        return rec;
    }

    /// <summary>Writes frames as they come, so a run that crashes still leaves every frame up to the crash.</summary>
    public sealed class Writer : IDisposable
    {
        // a kill loses at most this many frames (ten seconds of play)
        const int FlushEveryFrames = 600;

        readonly Stream stream;
        readonly BinaryWriter w;
        RecordedFrame last;
        long frames;
        bool ended, disposed;

        public Writer(Stream stream, IReadOnlyList<KeyValuePair<string, string>> setUp, byte[] settings)
        {
            this.stream = stream;
            w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: false);
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(setUp.Count);
            foreach (var (k, v) in setUp) { w.Write(k); w.Write(v); }
            w.Write(settings.Length);
            w.Write(settings);
            w.Flush();
            last.Seconds = HeadlessPlatform.DefaultFrameSeconds;
        }

        public long FramesWritten => frames;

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

        /// <summary>Closes the frames with the results the run reached; a recording without this was cut short.</summary>
        public void End(IReadOnlyList<RecordedResult> results)
        {
            if (ended) return;
            ended = true;
            w.Write(EndOfFrames);
            w.Write(results.Count);
            foreach (var r in results) { w.Write(r.Frame); w.Write(r.Score); }
            w.Write(frames);
            w.Flush();
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            try { w.Flush(); }
            finally { w.Dispose(); stream.Dispose(); }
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
