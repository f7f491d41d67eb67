namespace Linkfall.Engine.Tests.Audio;

/// <summary>
/// A headless world whose mixer records into memory, stepped at 60 frames a second. Its limiter
/// looks no way ahead unless asked, so the mix comes out on the frame it is played and can be
/// checked sample by sample.
/// </summary>
sealed class AudioRig : IDisposable
{
    public const float Step = 1f / 60f;
    /// <summary>Audio frames rendered per world frame at 44.1 kHz.</summary>
    public const int FramesPerStep = 735;

    public readonly WavSink Sink;
    public readonly World World;
    public readonly Log Log = new() { Capture = true, Echo = false };

    public AudioRig(string? wavPath = null, float lookAheadSeconds = 0f)
    {
        Sink = new WavSink(wavPath);
        World = new World(new WorldOptions { Audio = new AudioMixer(Sink, lookAheadSeconds), RethrowBehaviourExceptions = true,
            Log = Log });
    }

    public AudioMixer Mixer => World.Audio;

    public AudioSource Source(AudioClip? clip, MixerGroup group = MixerGroup.Effects, string name = "Speaker")
    {
        var s = World.CreateObject(name).Add<AudioSource>();
        s.Clip = clip;
        s.OutputGroup = group;
        return s;
    }

    public void Run(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Frame(Step);
    }

    /// <summary>The first output frame of a world frame (0-based).</summary>
    public static int FirstFrameOf(int step) => step * FramesPerStep;

    /// <summary>Left-channel RMS over whole world frames [from, to).</summary>
    public float Rms(int fromStep, int toStep) => Sink.Rms(FirstFrameOf(fromStep), (toStep - fromStep) * FramesPerStep);

    /// <summary>
    /// From <paramref name="frame"/> the output falls from <paramref name="from"/> to silence over the
    /// stop fade, never rising and never stepping by more than a fade step, and is silent after it.
    /// </summary>
    public void AssertFadesOut(int frame, float from, int silentFrames = FramesPerStep)
    {
        float step = MathF.Abs(from) / AudioMixer.StopFadeFrames + 1e-6f;
        float last = MathF.Abs(from);
        Assert.InRange(MathF.Abs(Sink.Left(frame) - from), 0f, step);
        for (int f = frame; f < frame + AudioMixer.StopFadeFrames; f++)
        {
            float x = MathF.Abs(Sink.Left(f));
            Assert.True(x <= last + 1e-6f && last - x <= step, $"frame {f - frame} of the fade: {x} after {last}");
            last = x;
        }
        Assert.Equal(0f, Sink.Peak(frame + AudioMixer.StopFadeFrames, silentFrames));
    }

    public void Dispose() => World.Dispose();

    // ---- clips ----

    public static AudioClip Constant(float value, float seconds, int sampleRate = 44100)
    {
        var s = new float[(int)MathF.Round(seconds * sampleRate)];
        Array.Fill(s, value);
        return AudioClip.Create("constant", s, 1, sampleRate);
    }

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f)
    {
        var s = Synth.Buffer(seconds);
        Synth.Tone(s, Waveform.Sine, hz, amplitude);
        return AudioClip.Create($"sine {hz}", s);
    }

    /// <summary>Rises linearly from 0 toward <paramref name="top"/>, so the output level tells the play position.</summary>
    public static AudioClip Ramp(float seconds, float top = 0.5f)
    {
        var s = new float[(int)MathF.Round(seconds * 44100)];
        for (int i = 0; i < s.Length; i++) s[i] = top * i / s.Length;
        return AudioClip.Create("ramp", s);
    }
}
