using System.Numerics;
using NAudio.Dsp;

namespace Linkfall.Engine;

/// <summary>
/// The game's software mixer. Once per frame (<see cref="World.Frame"/>, last step) it renders as
/// many stereo frames as the sink wants: every sounding voice is resampled into its group's bus,
/// the music bus goes through its low-pass filter, each bus gets its level, the two are summed and
/// soft-clipped into the master, and the master goes to the sink.
/// <para>
/// Exposed parameters, by exact name (<see cref="SetFloat"/>, <see cref="GetFloat"/>):
/// <c>"LowPass"</c> music low-pass cutoff in Hz (22000, the default, leaves it open);
/// <c>"PitchValue"</c> playback-rate multiplier for the music group (default 1);
/// <c>"BGM_Volume"</c> and <c>"SE_Volume"</c> music and effects levels in dB (-80 is silence, 0 full, the default).
/// </para>
/// Nothing in the render path allocates: buses are one block long and reused, one-shot voices are pooled.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const string LowPassParameter = "LowPass";
    public const string MusicPitchParameter = "PitchValue";
    public const string MusicVolumeParameter = "BGM_Volume";
    public const string EffectsVolumeParameter = "SE_Volume";

    /// <summary>The cutoff at which the low-pass counts as open.</summary>
    public const float OpenCutoff = 22000f;
    /// <summary>Level in dB at or below which a group is exactly silent.</summary>
    public const float SilentDecibels = -80f;
    /// <summary>Most one-shots sounding at once; a new one beyond this replaces the oldest.</summary>
    public const int MaxOneShots = 128;

    // Long enough to keep per-block overhead small, short enough to sit in cache.
    const int BlockFrames = 512;
    // Butterworth: flat pass band, no resonant bump at the cutoff.
    const float FilterQ = 0.70710678f;
    // Below this the output passes untouched; above it bends smoothly toward full scale.
    const float ClipKnee = 0.8f;
    // Bus samples are held to this so a wild clip cannot overflow the filter into infinity.
    const float BusLimit = 64f;
    const float MaxMusicPitch = 16f;
    // Upper bound on resampling step, clip frames per output frame; keeps positions finite.
    const double MaxRate = 64.0;

    readonly IAudioSink sink;
    readonly MixerBus music = new(BlockFrames);
    readonly MixerBus effects = new(BlockFrames);
    readonly float[] master = new float[BlockFrames * 2];
    readonly List<Voice> voices = new(64);
    readonly Stack<Voice> pool = new(MaxOneShots);
    readonly List<AudioSource> sources = new();
    readonly BiQuadFilter lowPassLeft, lowPassRight;
    int oneShotsCreated;
    bool disposed;

    float lowPassCutoff = OpenCutoff;
    float filterCutoff;
    float musicPitch = 1f;
    float musicDb, effectsDb;
    Log? log;

    public AudioMixer(IAudioSink? sink = null)
    {
        this.sink = sink ?? new SilentSink();
        SampleRate = this.sink.SampleRate > 0 ? this.sink.SampleRate : AudioClip.DefaultSampleRate;
        filterCutoff = FilterCutoffFor(lowPassCutoff);
        lowPassLeft = BiQuadFilter.LowPassFilter(SampleRate, filterCutoff, FilterQ);
        lowPassRight = BiQuadFilter.LowPassFilter(SampleRate, filterCutoff, FilterQ);
        for (int i = 0; i < 32; i++) pool.Push(NewOneShotVoice());
    }

    public int SampleRate { get; }

    public IAudioSink Sink => sink;

    /// <summary>Voices sounding or paused right now (main clips and one-shots).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Count; i++) if (voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>Sources registered with this mixer (those on live objects).</summary>
    public int SourceCount => sources.Count;

    // ---- exposed parameters ----

    /// <summary>Sets an exposed parameter. False, and nothing changes, for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (float.IsNaN(value)) return false;
        switch (name)
        {
            case LowPassParameter:
                lowPassCutoff = Math.Clamp(value, 10f, OpenCutoff);
                float fc = FilterCutoffFor(lowPassCutoff);
                if (fc != filterCutoff)
                {
                    filterCutoff = fc;
                    // retune without clearing the history, so a sweeping cutoff does not click
                    lowPassLeft.UpdateLowPassFilter(SampleRate, fc, FilterQ);
                    lowPassRight.UpdateLowPassFilter(SampleRate, fc, FilterQ);
                }
                return true;
            case MusicPitchParameter:
                musicPitch = Math.Clamp(value, 0f, MaxMusicPitch);
                return true;
            case MusicVolumeParameter:
                musicDb = Math.Clamp(value, SilentDecibels, 20f);
                music.SetLevel(DecibelsToGain(musicDb));
                return true;
            case EffectsVolumeParameter:
                effectsDb = Math.Clamp(value, SilentDecibels, 20f);
                effects.SetLevel(DecibelsToGain(effectsDb));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads an exposed parameter; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        switch (name)
        {
            case LowPassParameter: value = lowPassCutoff; return true;
            case MusicPitchParameter: value = musicPitch; return true;
            case MusicVolumeParameter: value = musicDb; return true;
            case EffectsVolumeParameter: value = effectsDb; return true;
            default: value = 0f; return false;
        }
    }

    /// <summary>dB to a linear gain, 10^(dB/20); -80 dB and below is exactly 0.</summary>
    public static float DecibelsToGain(float db) => db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);

    // The biquad misbehaves near Nyquist; above this the filter still runs (so it is warm when the
    // cutoff comes down) but its output is not used.
    float FilterCutoffFor(float cutoff) => MathF.Min(cutoff, 0.45f * SampleRate);
    bool LowPassOpen => lowPassCutoff >= 0.45f * SampleRate;

    /// <summary>Stops every voice of every source.</summary>
    public void StopAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
        for (int i = 0; i < voices.Count; i++) voices[i].Active = false;
        Compact();
    }

    // ---- sources and voices (called by AudioSource) ----

    internal void Register(AudioSource s, Log worldLog)
    {
        log ??= worldLog;
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal Log? Log => log;

    internal void Start(Voice v)
    {
        v.Active = true;
        if (!v.Listed) { v.Listed = true; voices.Add(v); }
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Voice v;
        if (pool.Count > 0) v = pool.Pop();
        else if (oneShotsCreated < MaxOneShots) v = NewOneShotVoice();
        // full: the oldest one-shot gives up its place, and the new sound takes it from its start
        else v = OldestOneShot() ?? NewOneShotVoice();
        v.Clear();
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        Start(v);
    }

    Voice NewOneShotVoice()
    {
        oneShotsCreated++;
        return new Voice { IsOneShot = true };
    }

    Voice? OldestOneShot()
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].IsOneShot) return voices[i];
        return null;
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsOneShot && v.Source == source) v.Active = false;
        }
    }

    internal void SetOneShotsPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsOneShot && v.Active && v.Source == source) v.Paused = paused;
        }
    }

    internal int CountOneShots(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsOneShot && v.Active && v.Source == source) n++;
        }
        return n;
    }

    // Drops ended voices from the list in order (so the mix order stays the play order).
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Active) { voices[w++] = v; continue; }
            v.Listed = false;
            if (v.IsOneShot) { v.Clear(); pool.Push(v); }
        }
        if (w < voices.Count) voices.RemoveRange(w, voices.Count - w);
    }

    // ---- rendering ----

    /// <summary>Renders this frame's sound into the sink. Never throws: a fault is logged once and the voice dropped.</summary>
    internal void Advance(float dt)
    {
        if (disposed) return;
        int wanted;
        try { wanted = sink.FramesWanted(dt); }
        catch (Exception e) { Fault("asking the audio sink for frames", e); return; }
        // a device that reports a huge free space gets at most a second, not a stall
        wanted = Math.Clamp(wanted, 0, SampleRate);
        while (wanted > 0)
        {
            int n = Math.Min(wanted, BlockFrames);
            RenderBlock(n);
            try { sink.Write(new ReadOnlySpan<float>(master, 0, n * 2)); }
            catch (Exception e) { Fault("writing to the audio sink", e); break; }
            wanted -= n;
        }
        Compact();
    }

    void RenderBlock(int frames)
    {
        music.BeginBlock(frames);
        effects.BeginBlock(frames);
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Active || v.Paused) continue;
            try { RenderVoice(v, frames); }
            catch (Exception e)
            {
                v.Active = false;
                Fault($"playing {v.Clip?.Name ?? "a clip"}", e);
            }
        }
        FinishMusic(frames);
        FinishEffects(frames);
        var m = music.Buffer;
        var fx = effects.Buffer;
        bool resetFilters = false;
        int end = frames * 2, j = 0;
        // the mix is nearly always well under the knee: whole vectors of it pass as they are
        var knee = new Vector<float>(ClipKnee);
        for (int w = Vector<float>.Count; j + w <= end; j += w)
        {
            var x = new Vector<float>(m, j) + new Vector<float>(fx, j);
            if (Vector.LessThanOrEqualAll(Vector.Abs(x), knee)) { x.CopyTo(master, j); continue; }
            for (int k = j; k < j + w; k++) resetFilters |= MixOne(m[k] + fx[k], k);
        }
        for (; j < end; j++) resetFilters |= MixOne(m[j] + fx[j], j);
        if (resetFilters) { lowPassLeft.ResetState(); lowPassRight.ResetState(); }
    }

    // One master sample: soft-clipped, or silence (and true, so the filters are reset) if it is broken.
    bool MixOne(float x, int at)
    {
        bool broken = !float.IsFinite(x);
        master[at] = broken ? 0f : SoftClip(x);
        return broken;
    }

    void FinishMusic(int frames)
    {
        var b = music.Buffer;
        if (music.HasSignal) MakeSane(b, frames * 2);
        // the filter runs even when open or idle, so its history is right the moment it is needed
        var lp = lowPassLeft; var rp = lowPassRight;
        if (LowPassOpen)
        {
            for (int f = 0; f < frames; f++) { lp.Transform(b[2 * f]); rp.Transform(b[2 * f + 1]); }
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                b[2 * f] = lp.Transform(b[2 * f]);
                b[2 * f + 1] = rp.Transform(b[2 * f + 1]);
            }
            music.HasSignal = true;   // the filter's tail rings on after the last voice ends
        }
        music.ApplyLevel(frames);
    }

    void FinishEffects(int frames)
    {
        var b = effects.Buffer;
        if (effects.HasSignal) MakeSane(b, frames * 2);
        effects.ApplyLevel(frames);
    }

    static void MakeSane(float[] b, int n)
    {
        int i = 0;
        var limit = new Vector<float>(BusLimit);
        // a vector wholly inside the limit (NaN never is) needs nothing done
        for (int w = Vector<float>.Count; i + w <= n; i += w)
        {
            if (Vector.LessThanOrEqualAll(Vector.Abs(new Vector<float>(b, i)), limit)) continue;
            for (int k = i; k < i + w; k++) b[k] = Sane(b[k]);
        }
        for (; i < n; i++) b[i] = Sane(b[i]);
    }

    // NaN becomes silence; anything huge is held to the bus limit.
    static float Sane(float x) => x >= -BusLimit ? (x <= BusLimit ? x : BusLimit) : (x < -BusLimit ? -BusLimit : 0f);

    /// <summary>Identity up to the knee, then a tanh curve that approaches full scale and never passes it.</summary>
    internal static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        float y = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -y : y;
    }

    void RenderVoice(Voice v, int frames)
    {
        var src = v.Source;
        var clip = v.Clip;
        if (src == null || clip == null || !src.CanSound) { End(v); return; }
        int n = clip.FrameCount;
        bool loop = !v.IsOneShot && src.Loop;
        if (n == 0) { End(v); return; }

        bool isMusic = src.OutputGroup == MixerGroup.Music;
        double rate = (double)src.Pitch * (isMusic ? musicPitch : 1f) * clip.SampleRate / SampleRate;
        // zero, negative or broken pitch: the voice holds where it is, silent, until pitch comes back
        if (!(rate > 0)) return;
        if (rate > MaxRate) rate = MaxRate;

        float gain = src.Mute ? 0f : src.Volume * v.VolumeScale;
        double pos = v.Position;
        if (pos >= n)
        {
            if (!loop) { End(v); return; }
            pos %= n;
        }
        if (!(gain > 0f))
        {
            // silent voices still move on, so muting never shifts the timing
            pos += rate * frames;
            if (pos >= n) { if (loop) pos %= n; else { End(v); return; } }
            v.Position = pos;
            return;
        }

        var bus = isMusic ? music : effects;
        bus.HasSignal = true;
        var b = bus.Buffer;
        var s = clip.Data;
        int f = 0;
        if (rate == 1.0 && pos == Math.Floor(pos))
        {
            // the usual case, a clip at the mixer's rate played at its own pitch: sample for
            // sample, the same figures the interpolating loop below gives at a zero fraction
            int i = (int)pos;
            bool mono = clip.Channels == 1;
            while (f < frames)
            {
                if (i >= n) { if (loop) i = 0; else break; }
                int run = Math.Min(frames - f, n - i);
                if (mono)
                    for (int k = 0; k < run; k++)
                    {
                        float x = s[i + k] * gain;
                        b[2 * (f + k)] += x;
                        b[2 * (f + k) + 1] += x;
                    }
                else
                    for (int k = 0; k < run; k++)
                    {
                        b[2 * (f + k)] += s[2 * (i + k)] * gain;
                        b[2 * (f + k) + 1] += s[2 * (i + k) + 1] * gain;
                    }
                f += run;
                i += run;
            }
            pos = i;
        }
        else if (clip.Channels == 1)
        {
            for (; f < frames; f++)
            {
                if (pos >= n) { if (loop) pos %= n; else break; }
                int i = (int)pos;
                float t = (float)(pos - i);
                float a = s[i];
                float c = i + 1 < n ? s[i + 1] : (loop ? s[0] : a);
                float x = (a + (c - a) * t) * gain;
                b[2 * f] += x;
                b[2 * f + 1] += x;
                pos += rate;
            }
        }
        else
        {
            for (; f < frames; f++)
            {
                if (pos >= n) { if (loop) pos %= n; else break; }
                int i = (int)pos;
                float t = (float)(pos - i);
                int j = i + 1 < n ? i + 1 : (loop ? 0 : i);
                float l = s[2 * i], r = s[2 * i + 1];
                b[2 * f] += (l + (s[2 * j] - l) * t) * gain;
                b[2 * f + 1] += (r + (s[2 * j + 1] - r) * t) * gain;
                pos += rate;
            }
        }
        if (pos >= n && !loop) { End(v); return; }
        if (loop && pos >= n) pos %= n;
        v.Position = pos;
    }

    // A clip that plays out: the source reads as stopped and its position returns to the start.
    static void End(Voice v)
    {
        v.Active = false;
        v.Paused = false;
        v.Position = 0;
    }

    readonly HashSet<string> faults = new();

    void Fault(string what, Exception e)
    {
        string key = what + ":" + e.GetType().Name;
        if (!faults.Add(key)) return;
        var text = $"audio: fault {what}: {e.Message}";
        if (log != null) log.Error(text); else Console.Error.WriteLine(text);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sink.Dispose();
    }
}
