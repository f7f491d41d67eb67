using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The result screen, switched on a while after the finish: the mask goes over the game, the
/// result music starts, the frame animates in, then the panel, and once the panel is in place
/// the score is counted up. Each animation is played by setting its time directly.
/// </summary>
public sealed class ResultManager : Behaviour
{
    public const string UIAnimationState = "ResultUIAnimation";
    public const string ObjAnimationState = "ResultObjAnimation";

    /// <summary>The result panel, with an animator; set in the scene.</summary>
    public SceneObject? m_ResultObject;
    /// <summary>The moving result frame, with an animator; set in the scene.</summary>
    public SceneObject? m_ResultUI;
    /// <summary>The mask over the game, switched on at once; set in the scene.</summary>
    public SceneObject? m_ResultMask;
    /// <summary>Seconds of both animations together; set in the scene.</summary>
    public float m_AnimationTime;
    /// <summary>Seconds of the frame animation; set in the scene.</summary>
    public float m_UIAnimationTime;
    public GameManager m_GameManager = null!;
    public AudioClipScript? m_AudioClip;
    public Animator? m_ResultObjectAnimator;
    public Animator? m_ResultMoveUIAnimator;
    public float m_AnimationCurrentTime;
    public float m_ObjectAnimationTime;
    public bool m_Start;
    public bool m_Finish;
    public bool m_IsUIAnimation;

    protected override void Start()
    {
        m_ResultObjectAnimator = m_ResultObject?.Get<Animator>();
        m_ResultMoveUIAnimator = m_ResultUI?.Get<Animator>();
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_AudioClip = Owner.Get<AudioClipScript>();
        m_Finish = false;
        m_ObjectAnimationTime = m_AnimationTime - m_UIAnimationTime;
        m_IsUIAnimation = true;
        m_ResultMask?.SetActive(true);
        m_Start = true;
        m_AudioClip?.SetAndPlay();
    }

    // the result screen opens as the game ends: the best is saved in that same frame, not when its
    // line shows it after the animations, so a stop in between keeps it
    protected override void OnEnable()
    {
        if (Find("GameManager")?.Get<GameManager>() is { } game && game.GetIsFinish())
            Owner.GetInChildren<HighScore>(includeInactive: true)?.RecordScore();
    }

    /// <summary>Starts the animations (for scene events).</summary>
    public void StartAnimation() => m_Start = true;

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_Start) return;

        if (m_IsUIAnimation)
        {
            m_ResultMoveUIAnimator?.Play(UIAnimationState, m_AnimationCurrentTime);
            if (m_AnimationCurrentTime >= 1f) m_Finish = true;
            m_AnimationCurrentTime += Time.DeltaTime / m_UIAnimationTime;
            if (m_Finish)
            {
                m_AnimationCurrentTime = 0f;
                m_Finish = false;
                m_IsUIAnimation = false;
                m_ResultObject?.SetActive(true);
            }
        }
        else
        {
            m_ResultObjectAnimator?.Play(ObjAnimationState, m_AnimationCurrentTime);
            if (m_AnimationCurrentTime >= 1f)
            {
                Find("Score_Text")?.Get<ShowScore>()?.CountStart();
                m_Finish = true;
            }
            m_AnimationCurrentTime += Time.DeltaTime / m_ObjectAnimationTime;
            if (m_Finish)
            {
                m_ResultObject?.Get<SetActiveByTime>()?.StartLight();
                m_AnimationCurrentTime = 0f;
                m_Start = false;
                m_Finish = false;
            }
        }
        if (m_AnimationCurrentTime > 1f) m_AnimationCurrentTime = 1f;
    }
}
