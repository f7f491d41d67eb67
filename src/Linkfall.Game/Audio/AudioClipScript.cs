using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A sound handle: one clip, played through a source borrowed from the pool on "AudioManager".
/// Every one-shot borrows a fresh source, so one handle can sound several times at once; stop and
/// the setters act on the latest borrowing only.
/// </summary>
public sealed class AudioClipScript : Behaviour
{
    public AudioClip? m_AudioClip;
    public AudioManager? m_AudioManager;
    public int m_SourceIndex = -1;

    protected override void Awake()
    {
        m_AudioManager = World.Find("AudioManager")?.Get<AudioManager>();
    }

    AudioManager? Pool => m_AudioManager ??= World.Find("AudioManager")?.Get<AudioManager>();

    public void SetAudioClip(bool _loop)
    {
        var pool = Pool;
        if (pool == null) { m_SourceIndex = -1; return; }
        m_SourceIndex = pool.GetNullAudioSourceNum();
        pool.SetAudioClip(m_SourceIndex, m_AudioClip, _loop);
    }

    public void PlayOneShot()
    {
        SetAudioClip(false);
        Pool?.PlayOneShot(m_SourceIndex);
    }

    public void PlayOneShot(float _startTime)
    {
        SetAudioClip(false);
        Pool?.PlayOneShot(m_SourceIndex, _startTime);
    }

    /// <summary>A one-shot at <paramref name="_volumeScale"/> of its source's volume, leaving that volume as it was.</summary>
    public void PlayOneShotScaled(float _volumeScale)
    {
        SetAudioClip(false);
        Pool?.PlayOneShot(m_SourceIndex, 0f, _volumeScale);
    }

    public void PlayOneShotVolume(float _volume)
    {
        SetAudioClip(false);
        Pool?.SetVolume(m_SourceIndex, _volume);
        Pool?.PlayOneShot(m_SourceIndex);
    }

    public void SetAndPlay()
    {
        SetAudioClip(true);
        Pool?.Play(m_SourceIndex);
    }

    public void Play() => Pool?.Play(m_SourceIndex);
    public void Play(float _startTime) => Pool?.Play(m_SourceIndex, _startTime);
    public void Stop() => Pool?.Stop(m_SourceIndex);

    /// <summary>The source this handle borrowed last still carries its clip (nothing has cleared or lent it on).</summary>
    public bool HoldsItsSource()
    {
        var pool = Pool;
        if (pool == null || m_SourceIndex < 0 || m_SourceIndex >= pool.m_AudioSourceStruct.Length) return false;
        var source = pool.m_AudioSourceStruct[m_SourceIndex].AudioSource;
        return source != null && m_AudioClip != null && source.Clip == m_AudioClip;
    }
    public void StopAll() => Pool?.StopAll();
    public void VolumeSetLerp(float _standardVolume, float _targetVolume, float _lerpScale) => Pool?.VolumeSetLerp(m_SourceIndex,
        _standardVolume, _targetVolume, _lerpScale);
    public void SetVolume(float v) => Pool?.SetVolume(m_SourceIndex, v);
    public void SetPitch(float p) => Pool?.SetPitch(m_SourceIndex, p);
    public void SetLawPassBGM(float f) => Pool?.SetLawPassBGM(f);
    public void VolumeAdjustment() => Pool?.VolumeAdjustment();
    public void UnLock() => Pool?.SetLock(m_SourceIndex, false);
    public int GetIndex() => m_SourceIndex;
    public float GetVolume() => Pool?.GetVolume(m_SourceIndex) ?? 0f;
}
