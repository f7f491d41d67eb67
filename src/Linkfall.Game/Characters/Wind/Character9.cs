/*
 * Arms a score multiplier on activation and, frame by frame, watches for the score total to leave
 * the value noted then. SkillActive sets the multiplier before it notes that total; Update
 * compares against it, resets the multiplier to 1 and starts the images. From the next frame
 * Update animates them through RisingImages until their time is up.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Tobria (wind): the next scored chain is multiplied. It waits, however long, until the score or
/// the combo score moves, then puts the multiplier back and shows its rising images.
/// </summary>
public sealed class Character9 : Characters
{
    public Template? m_SkillEffect_ImageTemplate;
    public float m_Magnification;
    public float m_SkillEffectAnimationTime;
    public float m_SkillEffectFrameSpeed;
    public float m_SkillEffectMaxHeight;
    public AudioClipScript? m_AudioClip;
    public int m_Counter;
    public float m_SkillEffectCurrentTime;
    public SceneObject?[] m_SkillEffectImage = new SceneObject?[3];
    public bool m_SkillActivated;
    public int m_Score;
    public bool m_InEffect;

    // the game scene's counters, taken at activation: the wait reads them every frame
    ScoreManager? score;
    DynamicAddition? comboScore;

    protected override void Awake()
    {
        m_SkillActivated = false;
        m_SkillFinish = false;
        m_SkillEffectCurrentTime = 0f;
    }

    public bool GetSkil() => m_SkillActivated;

    public void Setskilbool(bool activated) => m_SkillActivated = activated;

    /// <summary>
    /// Drops the image references without destroying the objects; the counters are looked up again
    /// by the next SkillActive.
    /// </summary>
    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_SkillActivated = false;
        m_InEffect = false;
        m_SkillEffectCurrentTime = 0f;
        m_Counter = 0;
        Array.Clear(m_SkillEffectImage);
        score = null;
        comboScore = null;
    }

    public override void SkillActive()
    {
        m_AudioClip = Owner.Get<AudioClipScript>();
        score = Find("ScoreManager")?.Get<ScoreManager>();
        comboScore = Find("ComboScore")?.Get<DynamicAddition>();
        if (score != null) score.m_Magnification = m_Magnification;
        m_Score = ScoredSoFar();
        m_SkillActivated = true;
        m_SkillFinish = true;
    }

    /// <summary>
    /// A missing counter counts as 0. With 1200 scored and a combo target of 300 the total is 1500,
    /// and any other total, higher or lower, ends the wait.
    /// </summary>
    int ScoredSoFar() => (score?.GetScore() ?? 0) + (comboScore?.m_TargetScoreNum ?? 0);

    protected override void Update()
    {
        if (!InGameScene) return;
        if (m_InEffect)
        {
            m_SkillEffectCurrentTime += Time.DeltaTime;
            // At frame speed 6, a time of 0.21 s gives 12 whole sixtieths, a multiple of 6, so the
            // cycle advances.
            RisingImages.Step(m_SkillEffectImage, ref m_Counter, m_SkillEffectCurrentTime, m_SkillEffectFrameSpeed);
            if (m_SkillEffectCurrentTime >= m_SkillEffectAnimationTime)
            {
                RisingImages.Destroy(World, m_SkillEffectImage);
                m_InEffect = false;
            }
        }
        else m_SkillFinish = false;

        if (!m_SkillActivated) return;
        if (ScoredSoFar() == m_Score) return;

        // Stays true while the images run, since Update clears it only on frames with no effect.
        m_SkillFinish = true;
        m_SkillActivated = false;
        if (score != null) score.m_Magnification = 1f;
        if (m_SkillEffect_ImageTemplate != null) m_SkillEffectImage = RisingImages.Create(World, m_SkillEffect_ImageTemplate,
            m_SkillEffectMaxHeight);
        m_Counter = 0;
        m_SkillEffectCurrentTime = 0f;
        m_InEffect = true;
        m_AudioClip?.PlayOneShot();
    }
}
