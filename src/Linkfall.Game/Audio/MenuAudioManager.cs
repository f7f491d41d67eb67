using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The menu scene's sound manager (on "MenuAudioManager"): its sources start silent and its ramps
/// run every frame. The menu's music is played by the pool (the start button's music handle), so
/// its music source carries no clip and the music is never started twice.
/// </summary>
public sealed class MenuAudioManager : SoundManagerBace
{
    public enum SoundIndex { BGM_MENU = 0, SE_CHARACTER_TAP = 1, SE_POPOUT = 2, SE_CHARACTER_UNLOCK = 3, SE_GAME_START = 4 }

    public MixerGroup seMixerGroup = MixerGroup.Effects;
    public MixerGroup bgmMixerGroup = MixerGroup.Music;

    protected override void Awake()
    {
        SE_MixerGroup = seMixerGroup;
        BGM_MixerGroup = bgmMixerGroup;
        TakeSources();
        VolumeSetLerp((int)SoundIndex.BGM_MENU, 0f, 1f, 0.5f);
        PlayBGM((int)SoundIndex.BGM_MENU);
    }

    protected override void Update() => VolumeAdjustment();
}
