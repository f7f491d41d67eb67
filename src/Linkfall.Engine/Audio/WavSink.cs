using System.Buffers.Binary;

namespace Linkfall.Engine;

/// <summary>
/// Records the mix: a 16-bit stereo WAV file (its header is finished on <see cref="Dispose"/>) and,
/// for tests and tools, the float samples in memory. Takes a steady number of frames per second
/// of game time, like <see cref="SilentSink"/>. Pass a null path to keep the samples in memory only.
/// <para>
/// Beside a file it writes what a meter needs to judge the mix: <see cref="StemsPath"/>, a 32-bit
/// float stereo WAV of the music bus (left) and the limiter's gain (right), both on the mixer's
/// own timeline (the mix itself comes <see cref="AudioMixer.Latency"/> frames later), and
/// <see cref="CuesPath"/>, one line per sound as it starts: mixer frame, clip, gain, group and
/// the point in the clip it starts from.
/// </para>
/// </summary>
public sealed class WavSink : IAudioSink, IMixTap
{
    const int HeaderBytes = 44;

    readonly FileStream? file;
    readonly bool keepInMemory;
    SteadyFrameClock clock;
    byte[] pcm = new byte[4096];
    float[] kept = new float[8192];
    int keptCount;
    long dataBytes;
    bool disposed;
    FileStream? stems;
    bool companionsFailed;
    StreamWriter? cues;
    long stemBytes;
    float[] musicMono = new float[1024];
    byte[] stemBytesBuffer = new byte[8192];

    public WavSink(string? path, int sampleRate = AudioClip.DefaultSampleRate, bool keepInMemory = true)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        this.keepInMemory = keepInMemory;
        Path = path;
        if (path != null)
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, 0);
            file.Write(header);
        }
    }

    /// <summary>The music bus and the limiter's gain beside the file, once a mixer has told the sink about its mix; else null.</summary>
    public string? StemsPath { get; private set; }

    /// <summary>The list of sounds started beside the file, once a mixer has told the sink about its mix; else null.</summary>
    public string? CuesPath { get; private set; }

    // The companions are made when a mixer first reports to this sink, so a sink used to write a
    // plain WAV leaves nothing else behind.
    bool Companions()
    {
        if (stems != null) return true;
        if (file == null || Path == null || disposed || companionsFailed || !OrdinaryFile(Path)) return false;
        try
        {
            StemsPath = System.IO.Path.ChangeExtension(Path, ".stems.wav");
            CuesPath = System.IO.Path.ChangeExtension(Path, ".cues.tsv");
            stems = new FileStream(StemsPath, FileMode.Create, FileAccess.Write, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, 0, floats: true);
            stems.Write(header);
            cues = new StreamWriter(CuesPath) { NewLine = "\n" };
            cues.WriteLine("frame\tclip\tgain\tgroup\tstart");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the mix is what was asked for; without its companions a meter measures less
            stems?.Dispose();
            stems = null;
            StemsPath = CuesPath = null;
            companionsFailed = true;
            return false;
        }
    }

    // A mix sent to a device or a pipe (/dev/stdout into a player) has no folder of its own to
    // write companions into: they would land among the devices.
    static bool OrdinaryFile(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        return !full.StartsWith("/dev/", StringComparison.Ordinal) && !full.StartsWith("/proc/", StringComparison.Ordinal);
    }

    public int SampleRate { get; }

    public string? Path { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Everything written, interleaved left/right (empty when not kept in memory).</summary>
    public ReadOnlySpan<float> Samples => new(kept, 0, keptCount);

    public float Left(int frame) => kept[2 * frame];
    public float Right(int frame) => kept[2 * frame + 1];

    /// <summary>Root-mean-square level of one channel (0 left, 1 right) over a run of kept frames.</summary>
    public float Rms(int firstFrame, int frameCount, int channel = 0)
    {
        int last = Math.Min(firstFrame + frameCount, keptCount / 2);
        double sum = 0;
        int n = 0;
        for (int f = Math.Max(firstFrame, 0); f < last; f++, n++)
        {
            double x = kept[2 * f + channel];
            sum += x * x;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>Largest absolute sample of either channel over a run of kept frames.</summary>
    public float Peak(int firstFrame, int frameCount)
    {
        int last = Math.Min(firstFrame + frameCount, keptCount / 2);
        float peak = 0f;
        for (int i = 2 * Math.Max(firstFrame, 0); i < 2 * last; i++) peak = MathF.Max(peak, MathF.Abs(kept[i]));
        return peak;
    }

    public int FramesWanted(float frameSeconds) => clock.Take(frameSeconds, SampleRate);

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (disposed) return;
        int n = interleaved.Length & ~1;
        if (n == 0) return;
        FramesWritten += n / 2;
        if (keepInMemory)
        {
            if (keptCount + n > kept.Length) Array.Resize(ref kept, Math.Max(kept.Length * 2, keptCount + n));
            interleaved[..n].CopyTo(kept.AsSpan(keptCount));
            keptCount += n;
        }
        if (file != null)
        {
            if (pcm.Length < n * 2) pcm = new byte[n * 2];
            for (int i = 0; i < n; i++)
            {
                float x = Math.Clamp(interleaved[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), (short)MathF.Round(x * 32767f));
            }
            file.Write(pcm, 0, n * 2);
            dataBytes += n * 2;
        }
    }

    void IMixTap.Started(AudioClip clip, double position, float gain, MixerGroup group, long frame)
    {
        if (!Companions() || cues == null) return;
        string name = clip.Name.Replace('\t', ' ').Replace('\n', ' ');
        cues.WriteLine(FormattableString.Invariant($"{frame}\t{name}\t{gain:G6}\t{group}\t{position / clip.SampleRate:F4}"));
    }

    void IMixTap.Block(ReadOnlySpan<float> music, ReadOnlySpan<float> effects, long frame)
    {
        if (!Companions()) return;
        int n = music.Length / 2;
        if (musicMono.Length < n) musicMono = new float[n];
        for (int i = 0; i < n; i++) musicMono[i] = 0.5f * (music[2 * i] + music[2 * i + 1]);
    }

    void IMixTap.Limited(ReadOnlySpan<float> gains, long frame)
    {
        if (stems == null || disposed) return;
        int n = gains.Length;
        if (stemBytesBuffer.Length < n * 8) stemBytesBuffer = new byte[n * 8];
        for (int i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(stemBytesBuffer.AsSpan(8 * i), i < musicMono.Length ? musicMono[i] : 0f);
            BinaryPrimitives.WriteSingleLittleEndian(stemBytesBuffer.AsSpan(8 * i + 4), gains[i]);
        }
        stems.Write(stemBytesBuffer, 0, n * 8);
        stemBytes += n * 8;
    }

    void WriteHeader(Span<byte> h, long data, bool floats = false)
    {
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataSize + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);          // PCM format block size
        int bytes = floats ? 4 : 2;
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], (ushort)(floats ? 3 : 1));   // float or integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);           // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * 2 * bytes));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(2 * bytes));   // bytes per frame
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)(8 * bytes));   // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataSize);
    }

    /// <summary>Finishes the file's header with the real sizes and closes it. The in-memory samples stay readable.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (file == null) return;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, dataBytes);
        file.Seek(0, SeekOrigin.Begin);
        file.Write(header);
        file.Dispose();
        cues?.Dispose();
        if (stems == null) return;
        WriteHeader(header, stemBytes, floats: true);
        stems.Seek(0, SeekOrigin.Begin);
        stems.Write(header);
        stems.Dispose();
    }
}
