using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The fever: every scored chain fills the gauge, and once it passes full, for FEVER_TIME_SPAN
/// seconds chains score triple, balls are deleted much faster, the music plays higher, the clock
/// gets five more seconds and the combo cannot lapse. The gauge then drains to show the time left.
/// </summary>
public sealed class FeverManager : Behaviour
{
    /// <summary>Seconds a fever lasts; set in the scene.</summary>
    public float FEVER_TIME_SPAN;
    /// <summary>The fever background, with its animator; set in the scene.</summary>
    public SceneObject? FEVER_ANIMATOR;
    /// <summary>The fever caption, with its animator; set in the scene.</summary>
    public SceneObject? FEVER_TEXT_ANIMATOR;
    public GameManager m_GameManager = null!;
    public UiSlider? m_Gauge;
    public TimeManager? m_TimeManager;
    public Mouse? m_Mouse;
    public Animator? m_TextAnimator;
    public Animator? m_BGAnimator;
    /// <summary>Gauge level: fills from 0 and starts a fever above 1; during a fever, the share of its time left.</summary>
    public float m_GaugeNum;
    /// <summary>Share of the running fever already over.</summary>
    public float m_GuageSubNum;
    /// <summary>Multiplier of gauge gains; a skill raises it for a while.</summary>
    public float m_Magnification = 1f;
    public bool m_IsDuringFever;

    /// <summary>Music pitch during a fever.</summary>
    public const float FeverPitch = 1.4f;
    /// <summary>Seconds a fever adds to the clock.</summary>
    public const int FeverBonusSeconds = 5;

    GameFigures? figures;

    protected override void Start()
    {
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_Gauge = Find("FeverGauge")?.Get<UiSlider>();
        m_TimeManager = Find("TimeManager")?.Get<TimeManager>();
        m_Mouse = Find("Main Camera")?.Get<Mouse>();
        figures = GameFigures.Of(World);
        m_TextAnimator = FEVER_TEXT_ANIMATOR?.Get<Animator>();
        m_BGAnimator = FEVER_ANIMATOR?.Get<Animator>();
        if (m_TextAnimator != null) m_TextAnimator.Enabled = false;
        if (m_BGAnimator != null) m_BGAnimator.Enabled = false;
        m_IsDuringFever = false;
        m_GaugeNum = 0f;
        m_Magnification = 1f;
        FEVER_ANIMATOR?.SetActive(false);
        FEVER_TEXT_ANIMATOR?.SetActive(false);
    }

    bool ObjectsActive => FEVER_ANIMATOR != null && FEVER_TEXT_ANIMATOR != null && FEVER_ANIMATOR.ActiveSelf
        && FEVER_TEXT_ANIMATOR.ActiveSelf;
    bool ObjectsInactive => (FEVER_ANIMATOR == null || !FEVER_ANIMATOR.ActiveSelf)
        && (FEVER_TEXT_ANIMATOR == null || !FEVER_TEXT_ANIMATOR.ActiveSelf);

    protected override void Update()
    {
        bool finished = m_GameManager.GetIsFinish();
        if (finished) m_IsDuringFever = false;

        if (ObjectsActive)
        {
            if (m_GameManager.GetIsPause())
            {
                if (AnimatorsEnabled(true)) SetAnimators(false);
                // nothing of a fever moves while paused
                return;
            }
            if (AnimatorsEnabled(false)) SetAnimators(true);
        }

        if (m_IsDuringFever)
        {
            if (ObjectsInactive) SetObjects(true);
            if (!SkillManager.m_IsSkillEnabled && !ShuffleManager.IsFrameHold)
                m_GuageSubNum += Time.DeltaTime / FEVER_TIME_SPAN;
            m_GaugeNum = 1f - m_GuageSubNum;
            if (m_GaugeNum < 0f)
            {
                if (!finished) GameManager.m_BGMManager?.SetPitch(1f);
                if (m_Mouse != null) m_Mouse.Keeptimer = Mouse.DELETE_TIME_IN_DEFAULT;
                m_IsDuringFever = false;
            }
            else if (!finished && !ShuffleManager.IsFrameHold)
            {
                // letting go of the frame puts the music back to pitch 1; a fever keeps its own
                GameManager.m_BGMManager?.SetPitch(FeverPitch);
            }
        }
        else
        {
            if (ObjectsActive) SetObjects(false);
            if (m_GaugeNum > 1f)
            {
                if (!finished) GameManager.m_BGMManager?.SetPitch(FeverPitch);
                if (m_Mouse != null) m_Mouse.Keeptimer = Mouse.DELETE_TIME_IN_FEVER;
                m_IsDuringFever = true;
                m_GuageSubNum = 0f;
                if (!finished)
                {
                    m_TimeManager?.AddCurrentTime(FeverBonusSeconds);
                    figures?.CountFever();
                }
            }
        }

        if (m_Gauge != null) m_Gauge.Value = m_GaugeNum;
    }

    bool AnimatorsEnabled(bool enabled) =>
        (m_TextAnimator == null || m_TextAnimator.Enabled == enabled) && (m_BGAnimator == null || m_BGAnimator.Enabled == enabled);

    void SetAnimators(bool enabled)
    {
        if (m_TextAnimator != null) m_TextAnimator.Enabled = enabled;
        if (m_BGAnimator != null) m_BGAnimator.Enabled = enabled;
    }

    void SetObjects(bool active)
    {
        FEVER_ANIMATOR?.SetActive(active);
        FEVER_TEXT_ANIMATOR?.SetActive(active);
    }

    public void AddGaugeNum(float _num) => m_GaugeNum += _num;

    public void SetGaugeNum(float _num) => m_GaugeNum = _num;

    public float GetGaugeNum() => m_GaugeNum;

    public bool IsDuringFever() => m_IsDuringFever;
}
