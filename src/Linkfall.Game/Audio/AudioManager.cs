using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pool of audio sources every sound plays through. It lives on "AudioManager", survives
/// scene changes, runs per-source volume ramps and muffles the music while the frame is held.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const float LAW_PASS_MAX = 9000.0f;
    public const float LAW_PASS_MIN = 5000.0f;
    const string NoClipWarning = "番目のAudioSourceにClipがありません";

    /// <summary>
    /// The master's make-up gain, dB: the sounds are made with headroom for piling up, and this
    /// brings the whole mix to a listening level (about -23 LUFS at the first-start fader
    /// positions) with the limiter left idle nearly all the time.
    /// </summary>
    public const float MasterMakeUpDb = 5f;

    public struct SoundInfoStruct
    {
        public float StandardVolume;
        public float TargetVolume;
        public float Time;
        public float LerpScale;
        public bool Adjustment;

        /// <summary>The volume at the ramp's present point; the ramp then moves on by a frame and ends on reaching 1.</summary>
        public float Step(float deltaTime)
        {
            float t = Math.Clamp(Time, 0f, 1f);
            float volume = StandardVolume + (TargetVolume - StandardVolume) * t;
            Time += deltaTime * LerpScale;
            if (Time >= 1f)
            {
                Time = 0f;
                Adjustment = false;
            }
            return volume;
        }
    }

    public struct AudioSourceStruct
    {
        public AudioSource? AudioSource;
        public SoundInfoStruct SoundInfo;
        public int AddNumber;
        public bool Lock;
        /// <summary>Which group the source outputs to; null when it has none (free).</summary>
        public MixerGroup? Group;
    }

    /// <summary>How many sounds can play at once; set in the scene.</summary>
    public int m_Otoga_Doujini_Naru_Kazu;
    public AudioMixer? BGM_Mixer;
    public MixerGroup BGM_MixerGroup = MixerGroup.Music;
    public MixerGroup SE_MixerGroup = MixerGroup.Effects;
    public AudioSourceStruct[] m_AudioSourceStruct = Array.Empty<AudioSourceStruct>();
    public int m_AudioCount;
    public bool m_Adjust;

    protected override void Awake()
    {
        BGM_Mixer ??= World.Audio;
        BGM_Mixer.MasterGainDb = MasterMakeUpDb;
        ApplySavedLevels(World.Settings, BGM_Mixer);
        m_AudioSourceStruct = new AudioSourceStruct[Math.Max(0, m_Otoga_Doujini_Naru_Kazu)];
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
        {
            var source = Owner.Add<AudioSource>();
            source.Volume = 1f;
            source.Pitch = 1f;
            m_AudioSourceStruct[i].AudioSource = source;
            m_AudioSourceStruct[i].Lock = false;
        }
        m_Adjust = false;
        m_AudioCount = 0;
        // the music starts at the cutoff a hold's end returns to, so the first game sounds like
        // every later one
        SetLawPassBGM(LAW_PASS_MAX);
        World.KeepAcrossLoads(Owner);
    }

    /// <summary>
    /// Sets the mixer's music and effects levels to the saved ones. The pool is made by whichever
    /// scene the game starts in, so the player's levels hold from the first sound on, not only once
    /// the title's settings have been through; a level never saved is left where it is.
    /// </summary>
    public static void ApplySavedLevels(SettingsStore settings, AudioMixer mixer)
    {
        if (settings.HasKey(SaveKeys.BGMVolume)) mixer.SetFloat(AudioMixer.MusicVolumeParameter, settings.GetFloat(SaveKeys.BGMVolume));
        if (settings.HasKey(SaveKeys.SEVolume)) mixer.SetFloat(AudioMixer.EffectsVolumeParameter, settings.GetFloat(SaveKeys.SEVolume));
    }

    protected override void Update()
    {
        VolumeAdjustment();
        SpeedAdjustment();
    }

    bool Valid(int i) => i >= 0 && i < m_AudioSourceStruct.Length;

    /// <summary>The source to use next: the first free one, else the oldest unlocked one, else -1.</summary>
    public int GetNullAudioSourceNum()
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
        {
            ref var e = ref m_AudioSourceStruct[i];
            if (e.AudioSource != null && e.AudioSource.Clip == null && !e.Lock) return i;
        }
        int oldest = -1;
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
        {
            ref var e = ref m_AudioSourceStruct[i];
            if (e.Lock) continue;
            if (oldest < 0 || e.AddNumber < m_AudioSourceStruct[oldest].AddNumber) oldest = i;
        }
        return oldest;
    }

    public void SetAudioClip(int _index, AudioClip? _clip, bool _loop)
    {
        if (!Valid(_index)) return;
        ref var e = ref m_AudioSourceStruct[_index];
        if (e.AudioSource == null) return;
        e.AudioSource.Stop();
        e.AudioSource.Clip = _clip;
        if (_loop)
        {
            e.AudioSource.OutputGroup = BGM_MixerGroup;
            e.AudioSource.Loop = true;
            e.Group = BGM_MixerGroup;
        }
        else
        {
            e.AudioSource.OutputGroup = SE_MixerGroup;
            e.Group = SE_MixerGroup;
        }
        e.AddNumber = m_AudioCount;
        e.Lock = _loop;
        m_AudioCount++;
    }

    public void PlayOneShot(int _sourceIndex) => PlayOneShot(_sourceIndex, 0f);

    public void PlayOneShot(int _sourceIndex, float _startTime) => PlayOneShot(_sourceIndex, _startTime, 1f);

    /// <summary>
    /// A one-shot sounding at a share of its source's volume. The source's volume is left alone:
    /// sources are handed out again with the volume they had, so a quiet pick must not make the
    /// next clock tick on the same source quiet too.
    /// </summary>
    public void PlayOneShot(int _sourceIndex, float _startTime, float _volumeScale)
    {
        if (!Valid(_sourceIndex)) return;
        var source = m_AudioSourceStruct[_sourceIndex].AudioSource;
        if (source == null) { World.Log.Warn(_sourceIndex + NoClipWarning); return; }
        source.Play(_volumeScale);
        if (_startTime > 0f) source.Time = _startTime;
        StartRoutine(Checking(_sourceIndex, source));
    }

    public void Play(int _sourceIndex) => Play(_sourceIndex, 0f);

    public void Play(int _sourceIndex, float _startTime)
    {
        if (!Valid(_sourceIndex)) return;
        var source = m_AudioSourceStruct[_sourceIndex].AudioSource;
        if (source == null) { World.Log.Warn(_sourceIndex + NoClipWarning); return; }
        source.Play();
        if (_startTime > 0f) source.Time = _startTime;
    }

    public void PlayClipAtPoint(int _index, Vector3 _pos)
    {
        // there is no positional sound on a 2D field: play it as a one-shot
        PlayOneShot(_index);
    }

    /// <summary>
    /// Releases a one-shot's source once it has finished, checked at every physics step, or every
    /// frame while physics stands still: a sound played in a pause (its click) still ends, and its
    /// source must come free then rather than wait for the resume.
    /// </summary>
    IEnumerator<Wait> Checking(int index, AudioSource source)
    {
        while (true)
        {
            yield return World.PhysicsPaused ? Wait.Frame : Wait.PhysicsStep;
            ref var e = ref m_AudioSourceStruct[index];
            if (e.AudioSource != source) yield break;
            if (source.Clip == null || !source.IsPlaying)
            {
                // music has taken the source since this one-shot (its entry is locked): releasing
                // it here would take the music's clip away when the music stops
                if (e.Lock) yield break;
                e.Lock = false;
                source.Clip = null;
                e.Group = null;
                yield break;
            }
        }
    }

    public void Stop(int _SourceIndex)
    {
        if (!Valid(_SourceIndex)) return;
        var source = m_AudioSourceStruct[_SourceIndex].AudioSource;
        if (source == null || source.Clip == null) { World.Log.Warn(_SourceIndex + NoClipWarning); return; }
        source.Stop();
    }

    public void StopAll()
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++) Clear(ref m_AudioSourceStruct[i]);
    }

    public void ClearBGM()
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
            if (m_AudioSourceStruct[i].Group == BGM_MixerGroup) Clear(ref m_AudioSourceStruct[i]);
    }

    static void Clear(ref AudioSourceStruct e)
    {
        e.Lock = false;
        // a ramp cut short must not go on to fade the next clip this source is handed
        e.SoundInfo.Adjustment = false;
        e.Group = null;
        if (e.AudioSource == null) return;
        e.AudioSource.Stop();
        e.AudioSource.Loop = false;
        e.AudioSource.Clip = null;
        e.AudioSource.Pitch = 1f;
        e.AudioSource.OutputGroup = MixerGroup.Effects;
    }

    public void ClearAudioSource(bool _lockDelete)
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
        {
            ref var e = ref m_AudioSourceStruct[i];
            if (_lockDelete) e.Lock = false;
            else if (e.Lock) continue;
            // the source is kept; only its sound is dropped, so the pool size never shrinks
            if (e.AudioSource != null) { e.AudioSource.Stop(); e.AudioSource.Clip = null; }
            e.Group = null;
        }
    }

    public void SetLock(int i, bool v) { if (Valid(i)) m_AudioSourceStruct[i].Lock = v; }
    public void SetLoop(int i, bool v) { if (Valid(i) && m_AudioSourceStruct[i].AudioSource is { } s) s.Loop = v; }
    public void SetVolume(int i, float v) { if (Valid(i) && m_AudioSourceStruct[i].AudioSource is { } s) s.Volume = v; }
    public void SetPitch(int i, float v) { if (Valid(i) && m_AudioSourceStruct[i].AudioSource is { } s) s.Pitch = v; }
    public float GetVolume(int i) => Valid(i) && m_AudioSourceStruct[i].AudioSource is { } s ? s.Volume : 0f;

    public void VolumeSetLerp(int _index, float _standardVolume, float _targetVolume, float _lerpScale)
    {
        if (!Valid(_index)) return;
        ref var info = ref m_AudioSourceStruct[_index].SoundInfo;
        info.StandardVolume = _standardVolume;
        info.TargetVolume = _targetVolume;
        info.Time = 0f;
        info.LerpScale = _lerpScale;
        info.Adjustment = true;
    }

    public void VolumeFadeOut(float _lerpScale)
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
            if (m_AudioSourceStruct[i].Group == BGM_MixerGroup)
                VolumeSetLerp(i, GetVolume(i), 0f, _lerpScale);
    }

    public void SwitchBGM(int _newIndex, int _oldIndex, float _standardVolume, float _targetVolume, float _lerpScale,
        float _newSoundStartTime)
    {
        if (!Valid(_newIndex) || !Valid(_oldIndex)) return;
        if (m_AudioSourceStruct[_newIndex].Group != BGM_MixerGroup || m_AudioSourceStruct[_oldIndex].Group != BGM_MixerGroup) return;
        VolumeSetLerp(_newIndex, 0.1f, _targetVolume, _lerpScale);
        if (m_AudioSourceStruct[_newIndex].AudioSource is { } s) s.Time = _newSoundStartTime;
        VolumeSetLerp(_oldIndex, _standardVolume, 0f, _lerpScale);
    }

    public void SetSpeedBGM(float _speed) => (BGM_Mixer ?? World.Audio).SetFloat("PitchValue", _speed);

    public void SetLawPassBGM(float _lowPass) => (BGM_Mixer ?? World.Audio).SetFloat("LowPass", _lowPass);

    /// <summary>Advances every running volume ramp; the last volume applied is one step short of the target.</summary>
    public void VolumeAdjustment()
    {
        for (int i = 0; i < m_AudioSourceStruct.Length; i++)
        {
            ref var e = ref m_AudioSourceStruct[i];
            if (e.AudioSource == null || e.AudioSource.Clip == null || !e.SoundInfo.Adjustment) continue;
            e.AudioSource.Volume = e.SoundInfo.Step(Time.DeltaTime);
        }
    }

    /// <summary>Muffles the music while the frame is held and restores it afterwards.</summary>
    public void SpeedAdjustment()
    {
        if (ShuffleManager.IsFrameHold && !m_Adjust)
        {
            SetLawPassBGM(LAW_PASS_MIN);
            m_Adjust = true;
        }
        else if (!ShuffleManager.IsFrameHold && m_Adjust)
        {
            SetLawPassBGM(LAW_PASS_MAX);
            SetSpeedBGM(1f);
            for (int i = 0; i < m_AudioSourceStruct.Length; i++)
                if (m_AudioSourceStruct[i].Group == BGM_MixerGroup && m_AudioSourceStruct[i].AudioSource is { } s) s.Pitch = 1f;
            m_Adjust = false;
        }
    }
}
