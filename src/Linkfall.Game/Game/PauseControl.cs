using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pause: the on-screen button and the Esc key switch it, and the window losing focus pauses.
/// A paused game shows its pause screen, and physics stands still with the clock, so nothing
/// moves. On the result screen there is nothing to pause: the button is hidden and Esc and focus
/// do nothing.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public SceneObject? Overlay;
    public UiImage? Icon;
    /// <summary>The on-screen pause button, and the pause screen's resume button.</summary>
    public UiButton? Button, ResumeButton;
    public Sprite? PauseSprite, PlaySprite;
    GameManager gameManager = null!;
    bool wasFocused = true;

    protected override void Start()
    {
        gameManager = Find("GameManager")!.Get<GameManager>()!;
        (Button ?? Owner.Get<UiButton>())?.OnClick.AddListener(Toggle);
        ResumeButton?.OnClick.AddListener(() => SetPaused(false));
        Overlay?.SetActive(false);
    }

    /// <summary>True once the result screen is up: from then on the game cannot be paused.</summary>
    public bool OnResult => gameManager.m_ResultManager is { } result && result.ActiveSelf;

    protected override void Update()
    {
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
        if (paused == gameManager.GetIsPause()) return;
        // the result screen opens only while the game runs, so it is never paused
        if (paused && OnResult) return;
        // pausing stays possible after the finish: the wait for the result stands still with it
        gameManager.SetIsPause(paused);
        World.PhysicsPaused = paused;
        Overlay?.SetActive(paused);
        if (Icon != null) Icon.Sprite = paused ? PlaySprite : PauseSprite;
        var handles = gameManager.Owner.GetAll<AudioClipScript>();
        if (handles.Count > 1) handles[paused ? 0 : 1].PlayOneShot();
    }

    protected override void OnDestroy()
    {
        // the next scene starts with physics running
        World.PhysicsPaused = false;
    }
}
