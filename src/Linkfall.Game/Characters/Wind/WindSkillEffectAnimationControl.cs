using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Drives a timed wind boost's aura: its clip once over five seconds, then its second half twice
/// over two and a half seconds each, and the object goes when its life is over. Its clock and
/// its animator stand still while the game is paused.
/// </summary>
public sealed class WindSkillEffectAnimationControl : Behaviour
{
    public float m_Life;
    public string m_AnimationState = "";
    public GameManager? m_GameManager;
    public Animator? m_Animator;
    public float m_CurrentTime;

    protected override void Start()
    {
        m_Animator = Owner.Get<Animator>();
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        m_CurrentTime = 0f;
    }

    protected override void Update()
    {
        if (WaterBackgroundPlayer.HoldWhilePaused(m_Animator, m_GameManager != null && m_GameManager.GetIsPause())) return;

        float t = m_CurrentTime;
        if (t >= m_Life)
        {
            Destroy(Owner);
            return;
        }
        WaterBackgroundPlayer.Drive(m_Animator, m_AnimationState, t);
        m_CurrentTime += RisingImages.Advance(m_Life, Time.DeltaTime);
    }
}
