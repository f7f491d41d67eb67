using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pause: the on-screen button and the Esc key switch it, and the window losing focus pauses.
/// A paused game shows its overlay, and physics stands still with the clock, so nothing moves.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public SceneObject? Overlay;
    public UiImage? Icon;
    public Sprite? PauseSprite, PlaySprite;
    GameManager gameManager = null!;
    bool wasFocused = true;

    protected override void Start()
    {
        gameManager = Find("GameManager")!.Get<GameManager>()!;
        var button = Owner.Get<UiButton>();
        button?.OnClick.AddListener(Toggle);
        Overlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Toggle();
        if (wasFocused && !Input.Focused && !gameManager.GetIsPause()) SetPaused(true);
        wasFocused = Input.Focused;
    }

    public void Toggle() => SetPaused(!gameManager.GetIsPause());

    public void SetPaused(bool paused)
    {
        // pausing stays possible after the finish: the wait for the result and the result
        // screen's animations and count-ups all stand still with it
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
