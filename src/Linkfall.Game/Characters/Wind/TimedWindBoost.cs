using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A wind skill that raises one multiplier for a while: the score (character 1), the coins
/// (character 4) or the fever gain (character 12). It reports finished at once, so play resumes as
/// soon as its cut-in ends; the boost, its aura and its rising images run on in its own frames,
/// on unpaused time only.
/// </summary>
public abstract class TimedWindBoost : Characters
{
    public Template? m_SkillEffectAnimTemplate;
    public Template? m_SkillEffect_ImageTemplate;
    public float m_Magnification;
    public float m_SkillEffectTime;
    public float m_SkillEffectAnimationTime;
    public float m_SkillEffectFrameSpeed;
    public float m_SkillEffectMaxHeight;
    public GameManager? m_GameManager;
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public int m_Counter;
    public float m_SkillEffectCurrentTime;
    public SceneObject? m_SkillEffectAnim;
    public SceneObject?[] m_SkillEffectImage = new SceneObject?[3];
    public bool m_SkillActivated;

    /// <summary>Sets the multiplier this character raises (1 puts it back).</summary>
    protected abstract void SetMultiplier(float value);

    protected override void Awake()
    {
        m_SkillActivated = false;
        m_SkillFinish = false;
        m_SkillEffectCurrentTime = 0f;
    }

    public bool GetSkil() => m_SkillActivated;

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        if (m_SkillActivated) StopRunningSound();
        m_SkillActivated = false;
        m_SkillEffectCurrentTime = 0f;
        m_Counter = 0;
        // the objects died with the last game scene; only the references are left
        m_SkillEffectAnim = null;
        Array.Clear(m_SkillEffectImage);
    }

    public override void SkillActive()
    {
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        if (m_AudioClip.Length > 0) m_AudioClip[0].SetAndPlay();
        SetMultiplier(m_Magnification);
        m_SkillActivated = true;
        if (m_SkillEffectAnimTemplate != null) m_SkillEffectAnim = Instantiate(m_SkillEffectAnimTemplate,
            m_SkillEffectAnimTemplate.Position);
        m_SkillFinish = true;
        m_SkillEffectCurrentTime = 0f;
        if (m_SkillEffect_ImageTemplate != null) m_SkillEffectImage = RisingImages.Create(World, m_SkillEffect_ImageTemplate,
            m_SkillEffectMaxHeight);
        if (m_AudioClip.Length > 1) m_AudioClip[1].PlayOneShot();
        m_Counter = 0;
    }

    protected override void Update()
    {
        if (!m_SkillActivated || !InGameScene) return;
        if (m_GameManager == null) return;
        if (m_GameManager.GetIsFinish())
        {
            if (RisingImages.Alive(m_SkillEffectImage)) { RisingImages.Destroy(World, m_SkillEffectImage); m_SkillFinish = true; }
            if (m_SkillEffectAnim is { Exists: true }) { Destroy(m_SkillEffectAnim); m_SkillEffectAnim = null; m_SkillFinish = true; }
        }
        if (m_GameManager.GetIsPause()) return;

        m_SkillEffectCurrentTime += RisingImages.Advance(m_SkillEffectTime, Time.DeltaTime);
        if (RisingImages.Alive(m_SkillEffectImage) && !m_SkillFinish)
        {
            RisingImages.Step(m_SkillEffectImage, ref m_Counter, m_SkillEffectCurrentTime, m_SkillEffectFrameSpeed);
            if (m_SkillEffectCurrentTime >= m_SkillEffectAnimationTime) RisingImages.Destroy(World, m_SkillEffectImage);
        }
        if (m_SkillEffectCurrentTime >= m_SkillEffectTime)
        {
            m_SkillActivated = false;
            SetMultiplier(1f);
            StopRunningSound();
        }
    }

    // the finish or a scene change may have silenced and lent the source on already
    void StopRunningSound()
    {
        if (m_AudioClip.Length > 0 && m_AudioClip[0].HoldsItsSource()) m_AudioClip[0].Stop();
    }
}
