using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Plays a water skill's background: its clip's first half once over five seconds, then the
/// second half twice over two and a half seconds each, standing still while the game is paused;
/// it goes when its life is over or the game has finished.
/// </summary>
public abstract class WaterBackgroundPlayer : Behaviour
{
    public float m_Life;
    public string m_AnimationState = "";
    public Animator? m_Animator;
    public GameManager? m_GameManager;
    public float m_CurrentTime;

    /// <summary>
    /// Plays the state at the point of a ten-second schedule: the clip's whole length over the first
    /// five seconds, then its second half over each following two and a half; from ten on, nothing.
    /// </summary>
    public static void Drive(Animator? animator, string state, float t)
    {
        float? at = t < 5f ? t * 0.2f : t < 7.5f ? (t - 2.5f) * 0.2f : t < 10f ? (t - 5f) * 0.2f : null;
        if (at is float n && animator?.Controller?.HasState(state) == true) animator.Play(state, n);
    }

    /// <summary>Stands an animator still while the game is paused and lets it run again after; true while paused.</summary>
    public static bool HoldWhilePaused(Animator? animator, bool paused)
    {
        if (animator != null && animator.Enabled == paused) animator.Enabled = !paused;
        return paused;
    }

    /// <summary>Whether the player goes back to 4 s after 10 s, so the tail repeats for as long as it lives.</summary>
    protected abstract bool RepeatsTail { get; }

    protected override void Start()
    {
        m_Animator = Owner.Get<Animator>();
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        m_CurrentTime = 0f;
    }

    protected override void Update()
    {
        if (m_GameManager == null || !m_GameManager.GetIsStart()) return;
        if (m_GameManager.GetIsFinish())
        {
            Destroy(Owner);
            return;
        }
        if (HoldWhilePaused(m_Animator, m_GameManager.GetIsPause())) return;

        float t = m_CurrentTime;
        if (t >= m_Life)
        {
            Destroy(Owner);
            return;
        }
        Drive(m_Animator, m_AnimationState, t);
        if (RepeatsTail && t > 10f) m_CurrentTime = 4f;
        m_CurrentTime += RisingImages.Advance(m_Life, Time.DeltaTime);
    }
}

/// <summary>A background that plays its clip through once and then holds its last picture.</summary>
public sealed class waterBackSkill : WaterBackgroundPlayer
{
    protected override bool RepeatsTail => false;
}

/// <summary>A background whose tail repeats until its life ends.</summary>
public sealed class Back_AnimControl : WaterBackgroundPlayer
{
    protected override bool RepeatsTail => true;
}
