using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Joins the music and effects sliders to the mixer's levels ("BGM_Volume", "SE_Volume", in dB:
/// −80 silent, 0 full) and to the saved settings. A slider's change sets the mixer and writes the
/// saved value without flushing; the settings panel's close flushes (<see cref="SaveVolume"/>).
/// The title scene has one on "Main Camera".
/// </summary>
public sealed class SetAudioMixerVolume : Behaviour
{
    public const string BGMKey = "BGM_Volume";
    public const string SEKey = "SE_Volume";
    /// <summary>The sliders' range: the mixer's silence to its full level.</summary>
    public const float MinVolume = AudioMixer.SilentDecibels, MaxVolume = 0f;

    public AudioMixer? m_AudioMixer;
    public UiSlider? m_BGMSlider;
    public UiSlider? m_SESlider;

    AudioMixer Mixer => m_AudioMixer ?? World.Audio;

    protected override void Awake()
    {
        m_BGMSlider?.OnValueChanged.AddListener(SetVolumeBGM);
        m_SESlider?.OnValueChanged.AddListener(SetVolumeSE);
    }

    protected override void Start()
    {
        SetBGM();
        SetSE();
        if (m_BGMSlider != null) SetVolumeBGM(m_BGMSlider.Value);
        if (m_SESlider != null) SetVolumeSE(m_SESlider.Value);
    }

    public void SetVolumeBGM(float volume)
    {
        Mixer.SetFloat(AudioMixer.MusicVolumeParameter, volume);
        World.Settings.SetFloat(BGMKey, volume);
    }

    public void SetVolumeSE(float volume)
    {
        Mixer.SetFloat(AudioMixer.EffectsVolumeParameter, volume);
        World.Settings.SetFloat(SEKey, volume);
    }

    /// <summary>Sets the music slider to the saved level (0 when none is saved).</summary>
    public void SetBGM()
    {
        if (m_BGMSlider != null) m_BGMSlider.Value = World.Settings.GetFloat(BGMKey);
    }

    /// <summary>Sets the effects slider to the saved level (0 when none is saved).</summary>
    public void SetSE()
    {
        if (m_SESlider != null) m_SESlider.Value = World.Settings.GetFloat(SEKey);
    }

    /// <summary>Flushes the saved settings; bound to the settings panel's close.</summary>
    public void SaveVolume() => World.Settings.Save();
}
