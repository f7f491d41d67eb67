using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pause: the on-screen button and the Esc key switch it, and the window losing focus pauses.
/// A paused game shows its pause screen, and physics stands still with the clock, so nothing
/// moves. The pause screen resumes, or leaves for a fresh game or the menu once its dialog has
/// been answered (a game left so pays no coins and sets no best), and sets the music and effects
/// levels as the title's sound settings do: written at each change, saved when the pause closes.
/// On the result screen there is nothing to pause: the button is hidden and Esc and focus do
/// nothing.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public SceneObject? Overlay;
    public UiImage? Icon;
    /// <summary>The on-screen pause button, and the pause screen's resume button.</summary>
    public UiButton? Button, ResumeButton;
    /// <summary>The pause screen's ways out, and the dialog that asks first with its two answers.</summary>
    public UiButton? RetryButton, MenuButton, LeaveButton, StayButton;
    public SceneObject? Confirm;
    /// <summary>Sets and saves the levels; the two sliders are the pause screen's.</summary>
    public SetAudioMixerVolume? Levels;
    public UiSlider? MusicSlider, EffectsSlider;
    public Sprite? PauseSprite, PlaySprite;
    GameManager gameManager = null!;
    bool wasFocused = true;
    bool showingLevels, levelsChanged, leaving;
    int leaveTo = -1;

    protected override void Start()
    {
        gameManager = Find("GameManager")!.Get<GameManager>()!;
        (Button ?? Owner.Get<UiButton>())?.OnClick.AddListener(Toggle);
        ResumeButton?.OnClick.AddListener(() => SetPaused(false));
        RetryButton?.OnClick.AddListener(() => AskToLeave(GameScene.SceneGame));
        MenuButton?.OnClick.AddListener(() => AskToLeave(GameScene.SceneMenu));
        LeaveButton?.OnClick.AddListener(Leave);
        StayButton?.OnClick.AddListener(() => Confirm?.SetActive(false));
        MusicSlider?.OnValueChanged.AddListener(v => LevelMoved(v, music: true));
        EffectsSlider?.OnValueChanged.AddListener(v => LevelMoved(v, music: false));
        Overlay?.SetActive(false);
        Confirm?.SetActive(false);
    }

    /// <summary>True once the result screen is up: from then on the game cannot be paused.</summary>
    public bool OnResult => gameManager.m_ResultManager is { } result && result.ActiveSelf;

    /// <summary>The leaving dialog is open.</summary>
    public bool Asking => Confirm is { ActiveSelf: true };

    /// <summary>The game is being left from the pause: the curtain is closing over it.</summary>
    public bool Leaving => leaving;

    protected override void Update()
    {
        if (leaving) return;
        bool onResult = OnResult;
        if (Icon != null) Icon.Enabled = !onResult;
        if (Button != null) Button.Interactable = !onResult;
        if (onResult)
        {
            wasFocused = Input.Focused;
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) Toggle();
        if (wasFocused && !Input.Focused && !gameManager.GetIsPause()) SetPaused(true);
        wasFocused = Input.Focused;
    }

    public void Toggle() => SetPaused(!gameManager.GetIsPause());

    public void SetPaused(bool paused)
    {
        if (leaving || paused == gameManager.GetIsPause()) return;
        // the result screen opens only while the game runs, so it is never paused
        if (paused && OnResult) return;
        // pausing stays possible after the finish: the wait for the result stands still with it
        gameManager.SetIsPause(paused);
        World.PhysicsPaused = paused;
        Overlay?.SetActive(paused);
        Confirm?.SetActive(false);
        if (paused)
        {
            ShowLevels();
            // once the game is over its result is on the way: it is left from there, with its coins
            bool canLeave = !gameManager.GetIsFinish();
            if (RetryButton != null) RetryButton.Interactable = canLeave;
            if (MenuButton != null) MenuButton.Interactable = canLeave;
        }
        else SaveLevels();
        if (Icon != null) Icon.Sprite = paused ? PlaySprite : PauseSprite;
        var handles = gameManager.Owner.GetAll<AudioClipScript>();
        if (handles.Count > 1) handles[paused ? 0 : 1].PlayOneShot();
    }

    /// <summary>Opens the dialog that asks before leaving for <paramref name="destination"/> (a result button's destination).</summary>
    public void AskToLeave(int destination)
    {
        if (leaving || !gameManager.GetIsPause() || gameManager.GetIsFinish()) return;
        leaveTo = destination;
        Confirm?.SetActive(true);
    }

    /// <summary>
    /// Leaves the paused game for the asked destination: no coins are paid and the result's best
    /// is never reached. The game stays paused under the closing curtain.
    /// </summary>
    public void Leave()
    {
        if (leaving || leaveTo < 0 || !Asking) return;
        leaving = true;
        SaveLevels();
        Confirm?.SetActive(false);
        // the curtain lies under the pause screen: it must be seen closing
        Overlay?.SetActive(false);
        Find("SceneManager")?.Get<SceneManagerScript>()?.SceneChange(leaveTo);
    }

    // the sliders show the mixer's levels as they are; showing them writes nothing
    void ShowLevels()
    {
        showingLevels = true;
        if (MusicSlider != null && World.Audio.GetFloat(AudioMixer.MusicVolumeParameter, out float m)) MusicSlider.Value = m;
        if (EffectsSlider != null && World.Audio.GetFloat(AudioMixer.EffectsVolumeParameter, out float e)) EffectsSlider.Value = e;
        showingLevels = false;
    }

    void LevelMoved(float db, bool music)
    {
        if (showingLevels || Levels == null) return;
        if (music) Levels.SetVolumeBGM(db);
        else Levels.SetVolumeSE(db);
        levelsChanged = true;
    }

    void SaveLevels()
    {
        if (!levelsChanged || Levels == null) return;
        levelsChanged = false;
        Levels.SaveVolume();
    }

    protected override void OnDestroy()
    {
        // the next scene starts with physics running
        World.PhysicsPaused = false;
    }
}
