/*
 * Writes 1500 generated input frames to a recording in memory, reads it back and replays it,
 * comparing each frame with what went in. Frame depends on its index alone, so the checking loop
 * rebuilds the expected input instead of storing it.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

public class InputRecordingTests
{
    /// <summary>
    /// Each part changes with its own period, so the parts vary in many combinations: frame 0
    /// triggers every special case, frame 1 none.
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
            // Every 13th frame lasts 0.1 seconds, other even frames exactly 1/60, and odd ones
            // drift by i microseconds, so rounding in the file would show in the exact comparison
            // below.
            seconds[i] = i % 13 == 0 ? 0.1f : 1f / 60f + i * 1e-6f * (i % 2);
            writer.Add(seconds[i], Frame(i));
        }
        writer.End([new RecordedResult(700, 12345), new RecordedResult(1500, -1)]);
        // Taken after End but before Dispose, so End alone must have written everything.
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
        var replayer = new InputReplayer(rec);
        for (int i = 0; i < seconds.Length; i++)
        {
            // The recorded length must come back, not the 1/60 passed in. FrameSeconds and then
            // Poll are called once each per frame, in that order.
            Assert.Equal(seconds[i], replayer.FrameSeconds(1f / 60f));
            var got = new InputFrame();
            replayer.Poll(ref got);
            var want = Frame(i);
            Assert.Equal(want.PointerPosition, got.PointerPosition);
            Assert.Equal(want.PointerHeld, got.PointerHeld);
            Assert.Equal(want.Focused, got.Focused);
            Assert.Equal(want.Wheel, got.Wheel);
            Assert.True(want.KeysHeld.Equals(got.KeysHeld), $"keys of frame {i}");
        }
        Assert.True(replayer.Finished);
    }
}
