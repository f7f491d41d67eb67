namespace Linkfall.Engine;

/// <summary>
/// A sound held in memory: mono or interleaved stereo float samples in -1..1 at a sample rate.
/// The game makes all of its sound in code, so clips are built from arrays (see <see cref="Synth"/>).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly float[] samples;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo (left, right interleaved).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    /// <summary>
    /// Makes a clip from samples. The clip keeps the array rather than copying it (music tracks are
    /// large), so the caller should not change it afterwards. Values that are not numbers become
    /// silence here, so a generator's mistake cannot poison the mixer's filters later.
    /// A stereo array of odd length ignores its last sample.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels,
            "A clip is mono (1) or stereo (2).");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        return new AudioClip(name ?? "", samples, channels, sampleRate);
    }

    /// <summary>Makes a stereo clip from separate left and right channels (the shorter one sets the length).</summary>
    public static AudioClip CreateStereo(string name, ReadOnlySpan<float> left, ReadOnlySpan<float> right,
        int sampleRate = DefaultSampleRate)
    {
        int n = Math.Min(left.Length, right.Length);
        var data = new float[n * 2];
        for (int i = 0; i < n; i++) { data[2 * i] = left[i]; data[2 * i + 1] = right[i]; }
        return Create(name, data, 2, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz)";
}
