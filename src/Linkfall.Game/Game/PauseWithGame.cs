using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Stands its object's animator still while the game is paused, and lets it go on where it was on
/// resume: for the effects (the time-up caption, the perfect and new-record pops) that no game
/// behaviour drives itself.
/// </summary>
public sealed class PauseWithGame : Behaviour
{
    GameManager? gameManager;
    Animator? animator;
    bool stopped;

    protected override void Start()
    {
        gameManager = Find("GameManager")?.Get<GameManager>();
        animator = Owner.Get<Animator>();
    }

    protected override void Update()
    {
        if (gameManager == null || animator == null) return;
        bool paused = gameManager.GetIsPause();
        if (paused && animator.Enabled)
        {
            animator.Enabled = false;
            stopped = true;
        }
        else if (!paused && stopped)
        {
            animator.Enabled = true;
            stopped = false;
        }
    }
}
