using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A scene's own sound manager: drives the audio sources on its object, starts source 0 as the
/// scene's music with a fade-in, runs volume ramps, stops sources that have gone quiet and, in
/// the game, muffles the music while the field frame is held. Derived per scene:
/// <see cref="GameSoundManager"/> and <see cref="MenuAudioManager"/>. The creation step and the
/// per-frame step are theirs; the base steps do nothing.
/// </summary>
public abstract class SoundManagerBace : Behaviour
{
    /// <summary>A source at or below this volume and not ramping is stopped.</summary>
    public const float QuietVolume = 0.1f;

    public MixerGroup SE_MixerGroup = MixerGroup.Effects;
    public MixerGroup BGM_MixerGroup = MixerGroup.Music;
    public AudioMixer? BGM_Mixer;
    public AudioSource[] m_AudioSource = Array.Empty<AudioSource>();
    public AudioManager.SoundInfoStruct[] m_Sound = Array.Empty<AudioManager.SoundInfoStruct>();
    public float LAW_PASS_MAX = AudioManager.LAW_PASS_MAX;
    public float LAW_PASS_MIN = AudioManager.LAW_PASS_MIN;
    public bool m_Adjust;

    protected override void Awake() { }

    protected override void Update() { }

    /// <summary>Takes every source of the own object, silent and stopped, each with an idle ramp.</summary>
    protected void TakeSources()
    {
        m_AudioSource = Owner.GetAll<AudioSource>().ToArray();
        m_Sound = new AudioManager.SoundInfoStruct[m_AudioSource.Length];
        foreach (var s in m_AudioSource)
        {
            s.Volume = 0f;
            s.Stop();
        }
    }

    bool Valid(int i) => i >= 0 && i < m_AudioSource.Length && !m_AudioSource[i].IsDestroyed;

    public void VolumeSetLerp(int _index, float _standardVolume, float _targetVolume, float _lerpScale)
    {
        if (!Valid(_index)) return;
        m_Sound[_index] = new AudioManager.SoundInfoStruct
        {
            StandardVolume = _standardVolume,
            TargetVolume = _targetVolume,
            Time = 0f,
            LerpScale = _lerpScale,
            Adjustment = true,
        };
    }

    public void VolumeFadeOut(float _lerpScale)
    {
        for (int i = 0; i < m_AudioSource.Length; i++)
            if (Valid(i) && m_AudioSource[i].OutputGroup == BGM_MixerGroup)
                VolumeSetLerp(i, m_AudioSource[i].Volume, 0f, _lerpScale);
    }

    public void SwitchBGM(int _newIndex, int _oldIndex, float _standardVolume, float _targetVolume, float _lerpScale,
        float _newSoundStartTime)
    {
        if (Valid(_newIndex) && m_AudioSource[_newIndex].OutputGroup == BGM_MixerGroup)
        {
            VolumeSetLerp(_newIndex, 0.1f, _targetVolume, _lerpScale);
            m_AudioSource[_newIndex].Time = _newSoundStartTime;
        }
        if (Valid(_oldIndex) && m_AudioSource[_oldIndex].OutputGroup == BGM_MixerGroup)
            VolumeSetLerp(_oldIndex, _standardVolume, 0f, _lerpScale);
    }

    /// <summary>Plays a music source. A source without a clip stays silent: that scene's music is the pool's.</summary>
    public void PlayBGM(int _index)
    {
        if (!Valid(_index)) return;
        var s = m_AudioSource[_index];
        if (s.OutputGroup == BGM_MixerGroup && s.Clip != null) s.Play();
    }

    public void PlayBGM(int _index, float _volume)
    {
        if (!Valid(_index) || m_AudioSource[_index].OutputGroup != BGM_MixerGroup) return;
        m_AudioSource[_index].Volume = _volume;
        PlayBGM(_index);
    }

    public void PlaySE(int _index, float volume, float startTime)
    {
        if (!Valid(_index)) return;
        var s = m_AudioSource[_index];
        if (s.OutputGroup != SE_MixerGroup) return;
        s.Volume = volume;
        s.Time = startTime;
        s.PlayOneShot(s.Clip, volume);
    }

    public float GetVolume(int _index) => Valid(_index) ? m_AudioSource[_index].Volume : 0f;

    AudioMixer Mixer => BGM_Mixer ?? World.Audio;

    public void SetSpeedBGM(float _speed) => Mixer.SetFloat(AudioMixer.MusicPitchParameter, _speed);

    public void SetLawPassBGM(float _lowPass) => Mixer.SetFloat(AudioMixer.LowPassParameter, _lowPass);

    /// <summary>Advances every running ramp; a source neither ramping nor louder than 0.1 is stopped.</summary>
    public void VolumeAdjustment()
    {
        for (int i = 0; i < m_AudioSource.Length; i++)
        {
            if (!Valid(i)) continue;
            var s = m_AudioSource[i];
            ref var info = ref m_Sound[i];
            if (info.Adjustment) s.Volume = info.Step(Time.DeltaTime);
            else if (s.Volume <= QuietVolume && (s.IsPlaying || s.IsPaused)) s.Stop();
        }
    }

    /// <summary>Muffles the music while the field frame is held, and restores cutoff and pitch after.</summary>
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
            for (int i = 0; i < m_AudioSource.Length; i++)
                if (Valid(i) && m_AudioSource[i].OutputGroup == BGM_MixerGroup) m_AudioSource[i].Pitch = 1f;
            m_Adjust = false;
        }
    }
}
