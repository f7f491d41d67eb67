using Raylib_cs;
using RlAudioStream = Raylib_cs.AudioStream;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Feeds the mixer's output to a raylib audio stream, on the main thread only. The stream plays
/// two buffers of <see cref="ChunkFrames"/> in turn; mixed sound waits in a small queue here until a
/// buffer is free. The queue is kept at two chunks, so at every frame both buffers can be refilled
/// if both have played out: the stream never runs dry while frames come at least every 42 ms (24
/// frames a second), and what is heard trails the game by about 50–70 ms.
/// </summary>
public sealed unsafe class RaylibAudioSink : IAudioSink
{
    public const int Rate = 48000;

    /// <summary>Frames in each of the stream's two buffers (21 ms at 48 kHz).</summary>
    public const int ChunkFrames = 1024;

    const int Channels = 2;
    const int QueueCapacity = ChunkFrames * 8;

    readonly float[] queue = new float[QueueCapacity * Channels];
    readonly float[] chunk = new float[ChunkFrames * Channels];
    RlAudioStream stream;
    int head, count; // in frames
    bool disposed;

    public RaylibAudioSink()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream(Rate, 32, Channels);
        Raylib.PlayAudioStream(stream);
    }

    public int SampleRate => Rate;

    public int FramesWanted(float frameSeconds)
    {
        // what the device takes is what the buffers free between frames, so the queue only needs
        // enough to refill both of them at once; a shorter target starves the stream below 45 fps
        const int target = 2 * ChunkFrames;
        return Math.Clamp(target - count, 0, QueueCapacity - count);
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        int frames = Math.Min(interleaved.Length / Channels, QueueCapacity - count);
        int tail = (head + count) % QueueCapacity;
        for (int i = 0; i < frames; i++)
        {
            int at = (tail + i) % QueueCapacity * Channels;
            queue[at] = interleaved[i * Channels];
            queue[at + 1] = interleaved[i * Channels + 1];
        }
        count += frames;
        Pump();
    }

    /// <summary>Hands a full chunk of queued sound to every stream buffer that has finished playing.</summary>
    public void Pump()
    {
        if (disposed) return;
        // only whole chunks: a part-filled buffer would be padded with silence, a gap heard at every
        // frame, while waiting one frame for the rest costs nothing as long as the other buffer plays
        while (count >= ChunkFrames && Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                int at = (head + i) % QueueCapacity * Channels;
                chunk[i * Channels] = queue[at];
                chunk[i * Channels + 1] = queue[at + 1];
            }
            head = (head + ChunkFrames) % QueueCapacity;
            count -= ChunkFrames;
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
