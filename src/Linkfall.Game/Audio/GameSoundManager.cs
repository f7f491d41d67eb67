using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The game scene's sound manager (on "GameSoundManager"): opens the music's low-pass at the
/// scene's start and muffles the music while the field frame is held. The game's music itself is
/// played by the pool (the game controller's music handle), so the music sources here carry no
/// clip and the music is never started twice.
/// </summary>
public sealed class GameSoundManager : SoundManagerBace
{
    public enum SoundInfo { bgm_game = 0, bgm_fever = 1 }

    /// <summary>The cutoff the scene starts with; a released hold returns to <see cref="SoundManagerBace.LAW_PASS_MAX"/>.</summary>
    public const float StartLowPass = 10000f;

    public MixerGroup seMixerGroup = MixerGroup.Effects;
    public MixerGroup bgmMixerGroup = MixerGroup.Music;
    public AudioMixer? bgmMixer;

    protected override void Awake()
    {
        SE_MixerGroup = seMixerGroup;
        BGM_MixerGroup = bgmMixerGroup;
        BGM_Mixer = bgmMixer;
        TakeSources();
        VolumeSetLerp((int)SoundInfo.bgm_game, 0f, 1f, 0.5f);
        SetLawPassBGM(StartLowPass);
        PlayBGM((int)SoundInfo.bgm_game);
    }

    protected override void Update()
    {
        SpeedAdjustment();
        VolumeAdjustment();
    }
}
