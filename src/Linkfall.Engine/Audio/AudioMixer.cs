using System.Numerics;
using NAudio.Dsp;

namespace Linkfall.Engine;

/// <summary>
/// The game's software mixer. Once per frame (<see cref="World.Frame"/>, last step) it renders as
/// many stereo frames as the sink wants: every sounding voice is resampled into its group's bus,
/// the music bus goes through its low-pass filter, each bus gets its level, the two are summed,
/// given the master's make-up gain (<see cref="MasterGainDb"/>), held under
/// <see cref="LimiterCeiling"/> (true peak) by a look-ahead limiter, and the master goes to the sink.
/// <para>
/// A voice that is stopped while it sounds fades out over <see cref="StopFadeFrames"/> instead of
/// ending on a step; its source reads as stopped at once. The same clip started several times on
/// the same sample (same group and pitch) sounds once, at the loudest of its starts; the others
/// keep their timing, silently. When nothing sounds, nothing fades and the filter has come to
/// rest, a block is silence without any mixing work.
/// </para>
/// <para>
/// Exposed parameters, by exact name (<see cref="SetFloat"/>, <see cref="GetFloat"/>):
/// <c>"LowPass"</c> music low-pass cutoff in Hz (22000, the default, leaves it open);
/// <c>"PitchValue"</c> playback-rate multiplier for the music group (default 1);
/// <c>"BGM_Volume"</c> and <c>"SE_Volume"</c> music and effects fader positions in dB (-80 is silence, 0 full, the
/// default), turned into the buses' gains by <see cref="LevelToGain"/>.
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
    /// <summary>
    /// How long a stopped voice takes to fade out: about 5.8 ms, far too short to hear as a fade, long enough
    /// not to click.
    /// </summary>
    public const int StopFadeFrames = 256;
    /// <summary>Most stopped voices fading at once; beyond this a stop is immediate.</summary>
    public const int MaxFading = 64;
    /// <summary>
    /// The master's true peak never passes this (-1.2 dBFS, a little under -1 so the estimate of the
    /// waveform between samples has room to be slightly off): the limiter turns the whole mix down
    /// for a moment instead.
    /// </summary>
    public const float LimiterCeiling = 0.8709636f;
    /// <summary>
    /// How far ahead the limiter looks: its gain comes down on a ramp this long before a peak, and the mix is
    /// this much later.
    /// </summary>
    public const float DefaultLookAheadSeconds = 0.002f;

    // Long enough to keep per-block overhead small, short enough to sit in cache.
    const int BlockFrames = 512;
    // Butterworth: flat pass band, no resonant bump at the cutoff.
    const float FilterQ = 0.70710678f;
    // Bus samples are held to this so a wild clip cannot overflow the filter into infinity.
    const float BusLimit = 64f;
    const float MaxMusicPitch = 16f;
    // Upper bound on resampling step, clip frames per output frame; keeps positions finite.
    const double MaxRate = 64.0;
    // The limiter holds a cut this long before letting go, so a loud passage is turned down
    // evenly rather than pumped cycle by cycle, then recovers with this time constant.
    const float LimiterHoldSeconds = 0.02f, LimiterReleaseSeconds = 0.15f;
    // A block whose samples are all under this share of the ceiling cannot have a true peak near
    // it (between samples a waveform rises at most a few dB over them): it needs no limiting work.
    const float LimiterIdleShare = 0.5f;
    // A filter whose last outputs are this small with no input has rung out (-600 dB): it is set
    // to exact rest, which also keeps its state out of the slow denormal range.
    const float FilterRest = 1e-30f;
    // frames of each block an open filter is run over to keep its state (0.8^160 is about 1e-16)
    const int WarmFrames = 160;

    readonly IAudioSink sink;
    readonly MixerBus music = new(BlockFrames);
    readonly MixerBus effects = new(BlockFrames);
    readonly float[] master = new float[BlockFrames * 2];
    readonly List<Voice> voices = new(64);
    readonly Stack<Voice> pool = new(MaxOneShots);
    readonly List<AudioSource> sources = new();
    readonly List<Voice> fading = new(MaxFading);
    readonly Stack<Voice> fadePool = new(MaxFading);
    readonly List<Voice> fresh = new(32);
    readonly BiQuadFilter lowPassLeft, lowPassRight;
    readonly PeakLimiter limiter;
    readonly float[] limiterGains = new float[BlockFrames];
    // what a watcher is told of a block of silence that was skipped
    static readonly float[] silentBlock = new float[BlockFrames * 2];
    static readonly float[] unityGains = Enumerable.Repeat(1f, BlockFrames).ToArray();
    float masterGain = 1f, masterDb;
    long framesRendered;
    int oneShotsCreated, fadesCreated;
    bool disposed;
    bool anyFresh;
    // the low-pass's state is exactly zero: zeros in give zeros out without running it
    bool filterAtRest = true;
    bool masterSilent = true;
    MixStatistics stats;

    float lowPassCutoff = OpenCutoff;
    float filterCutoff;
    float musicPitch = 1f;
    float musicDb, effectsDb;
    Log? log;

    /// <param name="sink">Where the mix goes; nowhere when null.</param>
    /// <param name="lookAheadSeconds">
    /// How far the limiter looks ahead. Zero gives a mix without latency whose limiter watches the
    /// samples and turns down on the sample that needs it, for checking the mix sample by sample.
    /// </param>
    public AudioMixer(IAudioSink? sink = null, float lookAheadSeconds = DefaultLookAheadSeconds)
    {
        this.sink = sink ?? new SilentSink();
        SampleRate = this.sink.SampleRate > 0 ? this.sink.SampleRate : AudioClip.DefaultSampleRate;
        filterCutoff = FilterCutoffFor(lowPassCutoff);
        lowPassLeft = BiQuadFilter.LowPassFilter(SampleRate, filterCutoff, FilterQ);
        lowPassRight = BiQuadFilter.LowPassFilter(SampleRate, filterCutoff, FilterQ);
        for (int i = 0; i < 32; i++) pool.Push(NewOneShotVoice());
        for (int i = 0; i < 16; i++) fadePool.Push(NewFadeVoice());
        int lookAhead = float.IsFinite(lookAheadSeconds) ? (int)MathF.Round(Math.Clamp(lookAheadSeconds, 0f, 0.05f) * SampleRate) : 0;
        limiter = new PeakLimiter(LimiterCeiling, SampleRate, lookAhead, LimiterHoldSeconds, LimiterReleaseSeconds);
        // a sink that watches the mix (a recording's cue list) is told about it
        Tap = this.sink as IMixTap;
    }

    /// <summary>Frames the mix reaches the sink later than it is played: the limiter's look-ahead.</summary>
    public int Latency => limiter.Latency;

    /// <summary>
    /// The master's make-up gain in dB (0 by default, held to -40..24): the level the game's sounds
    /// are mastered to is brought up to a listening level here, under the limiter.
    /// </summary>
    public float MasterGainDb
    {
        get => masterDb;
        set
        {
            if (!float.IsFinite(value)) return;
            masterDb = Math.Clamp(value, -40f, 24f);
            masterGain = MathF.Pow(10f, masterDb / 20f);
        }
    }

    /// <summary>Something that watches the mix (a meter); called on the game thread while rendering.</summary>
    public IMixTap? Tap { get; set; }

    /// <summary>
    /// Skip the mixing work for blocks with nothing to mix (on by default). The samples out are the
    /// same either way; switching it off is for measuring what the skip saves.
    /// </summary>
    public bool SkipSilence { get; set; } = true;

    /// <summary>What the mix has done since the mixer was made or <see cref="ResetStatistics"/>.</summary>
    public MixStatistics Statistics => stats;

    public void ResetStatistics() => stats = default;

    /// <summary>Stopped voices still fading out.</summary>
    public int FadingVoiceCount => fading.Count;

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
                musicDb = Math.Clamp(value, SilentDecibels, 0f);
                music.SetLevel(LevelToGain(musicDb));
                return true;
            case EffectsVolumeParameter:
                effectsDb = Math.Clamp(value, SilentDecibels, 0f);
                effects.SetLevel(LevelToGain(effectsDb));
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

    /// <summary>
    /// The fader law: a fader position in dB (0 full, -80 and below exactly silent) to the bus's
    /// gain. Near the top the fader is gentle, so the usual positions all sound at a listening
    /// level (-20 on it turns the bus down 8 dB); toward the bottom it steepens and reaches -80 dB
    /// at -80, so the whole travel is usable and the last step into silence is inaudible. Rising all
    /// the way: a higher position is never quieter.
    /// </summary>
    public static float LevelToGain(float position)
    {
        if (position <= SilentDecibels) return 0f;
        float p = MathF.Min(position, 0f);
        float u = p / SilentDecibels;   // 0 at the top, 1 at the bottom
        return DecibelsToGain(p * (FaderGentle + (1f - FaderGentle) * u * u));
    }

    // the law's slope at the top: dB of gain per dB of travel there
    const float FaderGentle = 0.36f;

    // The biquad misbehaves near Nyquist; above this the filter still runs (so it is warm when the
    // cutoff comes down) but its output is not used.
    float FilterCutoffFor(float cutoff) => MathF.Min(cutoff, 0.45f * SampleRate);
    bool LowPassOpen => lowPassCutoff >= 0.45f * SampleRate;

    /// <summary>Stops every voice of every source.</summary>
    public void StopAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
        for (int i = 0; i < voices.Count; i++) { Release(voices[i]); voices[i].Active = false; }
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
        v.Fresh = true;
        v.Lead = null;
        anyFresh = true;
        if (!v.Listed) { v.Listed = true; voices.Add(v); }
    }

    /// <summary>
    /// Called just before a voice stops sounding (stopped, restarted, replaced): a voice that has
    /// been heard fades out in a tail of its own instead of ending on a step, unless a silent
    /// double of it is there to carry on in its place.
    /// </summary>
    internal void Release(Voice v)
    {
        if (!v.Active || v.Paused || v.Clip == null || v.FadeLeft > 0) return;
        if (v.Lead != null) { v.Lead = null; return; }   // a double makes no sound of its own
        Voice? heir = null;
        for (int i = 0; i < voices.Count; i++)
        {
            var w = voices[i];
            if (w.Lead != v) continue;
            if (heir == null) { heir = w; w.Lead = null; }
            else w.Lead = heir;
        }
        if (heir != null || v.Fresh) return;   // carried on, or never heard
        // the tail is the mixer's own: it fades out even when the source's object has just gone
        var src = v.Source;
        if (src == null) return;
        float gain = VoiceGain(v);
        double rate = VoiceRate(v, src);
        if (!(gain > 0f) || !(rate > 0) || v.Position >= v.Clip.FrameCount) return;
        Voice t;
        if (fadePool.Count > 0) t = fadePool.Pop();
        else if (fadesCreated < MaxFading) t = NewFadeVoice();
        else return;   // a pile of stops at once: the rest end where they are
        t.Clip = v.Clip;
        t.Position = v.Position;
        t.TailGain = gain;
        t.TailRate = rate;
        t.TailMusic = src.OutputGroup == MixerGroup.Music;
        t.TailLoop = !v.IsOneShot && src.Loop;
        t.FadeLeft = StopFadeFrames;
        t.Active = true;
        fading.Add(t);
        stats.Fades++;
    }

    Voice NewFadeVoice()
    {
        fadesCreated++;
        return new Voice();
    }

    static float VoiceGain(Voice v) => v.Source is { } s && !s.Mute ? s.Volume * v.VolumeScale : 0f;

    double VoiceRate(Voice v, AudioSource src)
    {
        double rate = (double)src.Pitch * (src.OutputGroup == MixerGroup.Music ? musicPitch : 1f) * v.Clip!.SampleRate / SampleRate;
        return rate > MaxRate ? MaxRate : rate;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Voice v;
        if (pool.Count > 0) v = pool.Pop();
        else if (oneShotsCreated < MaxOneShots) v = NewOneShotVoice();
        // full: the oldest one-shot gives up its place, and the new sound takes it from its start
        else
        {
            v = OldestOneShot() ?? NewOneShotVoice();
            Release(v);
        }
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
            if (v.IsOneShot && v.Source == source) { Release(v); v.Active = false; }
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
        w = 0;
        for (int i = 0; i < fading.Count; i++)
        {
            var t = fading[i];
            if (t.Active) { fading[w++] = t; continue; }
            t.Clear();
            fadePool.Push(t);
        }
        if (w < fading.Count) fading.RemoveRange(w, fading.Count - w);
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
            framesRendered += n;
            try { sink.Write(new ReadOnlySpan<float>(master, 0, n * 2)); }
            catch (Exception e) { Fault("writing to the audio sink", e); break; }
            wanted -= n;
        }
        Compact();
    }

    void RenderBlock(int frames)
    {
        if (SkipSilence && NothingToMix())
        {
            RestBlock(frames);
            return;
        }
        if (anyFresh) FindDoubles();
        CheckDoubles();
        music.BeginBlock(frames);
        effects.BeginBlock(frames);
        int sounding = fading.Count;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Active || v.Paused) continue;
            if (v.Lead == null) sounding++;
            if (v.Fresh && Tap != null && v.Lead == null) Tell(v);
            try { RenderVoice(v, frames); }
            catch (Exception e)
            {
                v.Active = false;
                Fault($"playing {v.Clip?.Name ?? "a clip"}", e);
            }
            v.Fresh = false;
        }
        for (int i = 0; i < fading.Count; i++)
        {
            var t = fading[i];
            try { RenderFade(t, frames); }
            catch (Exception e)
            {
                t.Active = false;
                Fault($"fading {t.Clip?.Name ?? "a clip"}", e);
            }
        }
        if (sounding > stats.MostSounding) stats.MostSounding = sounding;
        FinishMusic(frames);
        FinishEffects(frames);
        if (Tap is { } tap)
        {
            try { tap.Block(new ReadOnlySpan<float>(music.Buffer, 0, frames * 2), new ReadOnlySpan<float>(effects.Buffer, 0, frames * 2),
                framesRendered); }
            catch (Exception e) { Fault("telling the mix's watcher", e); }
        }
        MixMaster(frames);
        stats.Blocks++;
    }

    void Tell(Voice v)
    {
        var src = v.Source;
        if (src == null || v.Clip == null || !src.CanSound) return;
        bool isMusic = src.OutputGroup == MixerGroup.Music;
        float gain = VoiceGain(v) * (isMusic ? music.Level : effects.Level);
        try { Tap!.Started(v.Clip, v.Position, gain, src.OutputGroup, framesRendered); }
        catch (Exception e) { Fault("telling the mix's watcher", e); }
    }

    // Nothing sounds, nothing fades, the filter has rung out and the limiter let go: the block is silence.
    bool NothingToMix()
    {
        if (fading.Count > 0 || !filterAtRest || !limiter.AtRest) return false;
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Active && !voices[i].Paused) return false;
        return true;
    }

    void RestBlock(int frames)
    {
        music.Rest(frames);
        effects.Rest(frames);
        if (Tap is { } tap)
        {
            // a watcher keeps its timeline whole: the skipped block is silence the limiter left alone
            try
            {
                tap.Block(new ReadOnlySpan<float>(silentBlock, 0, frames * 2), new ReadOnlySpan<float>(silentBlock, 0, frames * 2),
                    framesRendered);
                tap.Limited(new ReadOnlySpan<float>(unityGains, 0, frames), framesRendered);
            }
            catch (Exception e) { Fault("telling the mix's watcher", e); }
        }
        if (!masterSilent)
        {
            Array.Clear(master);
            masterSilent = true;
        }
        stats.Blocks++;
        stats.SkippedBlocks++;
    }

    // Sums the buses into the master with the make-up gain, then the limiter.
    void MixMaster(int frames)
    {
        masterSilent = false;
        var m = music.Buffer;
        var fx = effects.Buffer;
        bool resetFilters = false;
        int end = frames * 2, j = 0;
        float gain = masterGain;
        var g = new Vector<float>(gain);
        // far above anything sane, and NaN is never under it: a vector under it is all numbers
        var sane = new Vector<float>(1e30f);
        var loudest = Vector<float>.Zero;
        for (int w = Vector<float>.Count; j + w <= end; j += w)
        {
            var x = (new Vector<float>(m, j) + new Vector<float>(fx, j)) * g;
            var a = Vector.Abs(x);
            if (!Vector.LessThanOrEqualAll(a, sane)) break;
            loudest = Vector.Max(loudest, a);
            x.CopyTo(master, j);
        }
        float peak = 0f;
        for (int k = 0; k < Vector<float>.Count; k++) peak = MathF.Max(peak, loudest[k]);
        for (; j < end; j += 2)
        {
            float l = (m[j] + fx[j]) * gain, r = (m[j + 1] + fx[j + 1]) * gain;
            if (!float.IsFinite(l) || !float.IsFinite(r))
            {
                // something broke upstream: this frame is silence and the filters start afresh
                resetFilters = true;
                master[j] = master[j + 1] = 0f;
                continue;
            }
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            master[j] = l;
            master[j + 1] = r;
        }
        if (peak > stats.PeakBeforeLimiter) stats.PeakBeforeLimiter = peak;
        var gains = Tap != null ? limiterGains.AsSpan(0, frames) : Span<float>.Empty;
        if (limiter.Idle && peak <= LimiterIdleShare * LimiterCeiling) limiter.Pass(master, frames, gains);
        else stats.DeepLimitedFrames += limiter.Process(master, frames, ref stats.LimitedFrames, gains);
        if (Tap is { } tap)
        {
            try { tap.Limited(gains, framesRendered); }
            catch (Exception e) { Fault("telling the mix's watcher", e); }
        }
        if (resetFilters)
        {
            lowPassLeft.ResetState();
            lowPassRight.ResetState();
            filterAtRest = true;
        }
    }

    // Voices started on the same sample with the same clip, group and pitch sound once: the
    // loudest leads, the others follow it silently (their sources still play, as far as anyone
    // asking can tell).
    void FindDoubles()
    {
        anyFresh = false;
        fresh.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Fresh && v.Active && !v.Paused && v.Lead == null && v.Source is { CanSound: true } && v.Clip != null) fresh.Add(v);
        }
        for (int i = 1; i < fresh.Count; i++)
        {
            var v = fresh[i];
            var vs = v.Source!;
            double rate = VoiceRate(v, vs);
            for (int k = 0; k < i; k++)
            {
                var lead = fresh[k];
                if (lead.Lead != null || lead.Clip != v.Clip) continue;
                var ls = lead.Source!;
                if (ls.OutputGroup != vs.OutputGroup || Math.Abs(lead.Position - v.Position) >= 0.5
                    || VoiceRate(lead, ls) != rate) continue;
                if (VoiceGain(v) > VoiceGain(lead))
                {
                    // the louder start leads; the old lead and its doubles follow it
                    for (int d = 0; d < i; d++) if (fresh[d].Lead == lead) fresh[d].Lead = v;
                    lead.Lead = v;
                    // keep the list's first entry of the group as the one later starts compare with
                    fresh[k] = v;
                    fresh[i] = lead;
                }
                else v.Lead = lead;
                stats.Doubles++;
                break;
            }
        }
        fresh.Clear();
    }

    // A double whose lead has gone its own way (stopped, restarted, re-pitched) sounds for itself again.
    void CheckDoubles()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var lead = v.Lead;
            if (lead == null) continue;
            if (!lead.Active || lead.Paused || lead.Lead != null || lead.Clip != v.Clip || Math.Abs(lead.Position - v.Position) >= 0.5)
                v.Lead = null;
        }
    }

    void FinishMusic(int frames)
    {
        var b = music.Buffer;
        bool input = music.HasSignal;
        if (input) MakeSane(b, frames * 2);
        if (!input && filterAtRest && SkipSilence)
        {
            // a filter at rest given silence stays at rest and gives silence: nothing to run
        }
        else
        {
            bool ringing = !filterAtRest;
            // the filter runs even when open, so its history is right the moment it is needed
            var lp = lowPassLeft; var rp = lowPassRight;
            float l1 = 0, l2 = 0, r1 = 0, r2 = 0;
            if (LowPassOpen)
            {
                // open, the filter's output goes unused and only its state at the block's end
                // matters; wide open its poles are small (radius about 0.8), so whatever it held
                // before the block's last WarmFrames has died away far under float's resolution
                for (int f = Math.Max(0, frames - WarmFrames); f < frames; f++)
                {
                    l2 = l1; l1 = lp.Transform(b[2 * f]);
                    r2 = r1; r1 = rp.Transform(b[2 * f + 1]);
                }
            }
            else
            {
                for (int f = 0; f < frames; f++)
                {
                    l2 = l1; b[2 * f] = l1 = lp.Transform(b[2 * f]);
                    r2 = r1; b[2 * f + 1] = r1 = rp.Transform(b[2 * f + 1]);
                }
                // the filter's tail rings on after the last voice ends
                music.HasSignal = input || ringing;
            }
            if (!input && frames >= 2 && MathF.Abs(l1) < FilterRest && MathF.Abs(l2) < FilterRest && MathF.Abs(r1) < FilterRest
                && MathF.Abs(r2) < FilterRest)
            {
                lp.ResetState();
                rp.ResetState();
                filterAtRest = true;
            }
            else filterAtRest = !input && filterAtRest;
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

    void RenderVoice(Voice v, int frames)
    {
        var src = v.Source;
        var clip = v.Clip;
        if (src == null || clip == null || !src.CanSound) { End(v); return; }
        int n = clip.FrameCount;
        bool loop = !v.IsOneShot && src.Loop;
        if (n == 0) { End(v); return; }

        bool isMusic = src.OutputGroup == MixerGroup.Music;
        double rate = VoiceRate(v, src);
        // zero, negative or broken pitch: the voice holds where it is, silent, until pitch comes back
        if (!(rate > 0)) return;

        // a double keeps time with its lead and leaves the sounding to it
        float gain = v.Lead != null ? 0f : VoiceGain(v);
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
                    AddScaled(b.AsSpan(2 * f, 2 * run), new ReadOnlySpan<float>(s, 2 * i, 2 * run), gain);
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

    // to += from * gain, element by element: the same figures as the plain loop, a vector at a time
    static void AddScaled(Span<float> to, ReadOnlySpan<float> from, float gain)
    {
        int k = 0, w = Vector<float>.Count;
        var g = new Vector<float>(gain);
        for (; k + w <= to.Length; k += w) (new Vector<float>(to[k..]) + new Vector<float>(from[k..]) * g).CopyTo(to[k..]);
        for (; k < to.Length; k++) to[k] += from[k] * gain;
    }

    // A stopped voice's last few milliseconds: the clip read on from where it stopped, at the
    // gain and rate it had, under a straight fade to silence.
    void RenderFade(Voice t, int frames)
    {
        var clip = t.Clip!;
        int n = clip.FrameCount;
        var s = clip.Data;
        var bus = t.TailMusic ? music : effects;
        var b = bus.Buffer;
        bool mono = clip.Channels == 1;
        double pos = t.Position, rate = t.TailRate;
        int left = t.FadeLeft;
        float step = t.TailGain / StopFadeFrames;
        int count = Math.Min(frames, left);
        bus.HasSignal = true;
        for (int f = 0; f < count; f++, left--)
        {
            if (pos >= n) { if (t.TailLoop) pos %= n; else { left = 0; break; } }
            int i = (int)pos;
            float u = (float)(pos - i);
            float g = step * left;
            if (mono)
            {
                float a = s[i];
                float c = i + 1 < n ? s[i + 1] : (t.TailLoop ? s[0] : a);
                float x = (a + (c - a) * u) * g;
                b[2 * f] += x;
                b[2 * f + 1] += x;
            }
            else
            {
                int k = i + 1 < n ? i + 1 : (t.TailLoop ? 0 : i);
                float l = s[2 * i], r = s[2 * i + 1];
                b[2 * f] += (l + (s[2 * k] - l) * u) * g;
                b[2 * f + 1] += (r + (s[2 * k + 1] - r) * u) * g;
            }
            pos += rate;
        }
        t.Position = pos;
        t.FadeLeft = left;
        if (left <= 0) t.Active = false;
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
