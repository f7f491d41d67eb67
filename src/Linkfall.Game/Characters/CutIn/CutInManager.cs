using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A skill's cut-in: a panel over the game, the character's figure and the skill's name for
/// <see cref="m_CutInTime"/> seconds, then the sound and the element burst; done when the burst's
/// animation has played through. It runs on through a pause, so a cut-in begun always ends.
/// </summary>
public sealed class CutInManager : Behaviour
{
    public float m_CutInTime;
    public SceneObject? m_Panel;
    public AnimatorController? m_FigureAnimator;
    public AnimatorController? m_SkillNameAnimator;
    public SceneObject? m_Figure;
    public SceneObject? m_Effect;
    public SceneObject? m_SkillName;
    public Characters.CharacterIndex m_Index;
    public float m_Counter;
    public bool m_CutinStart;
    public bool m_AllFinished;
    public AudioClipScript? m_AudioClip;

    /// <summary>Where the cut-in's pieces are drawn: over the field and the HUD.</summary>
    public const DrawLayer Layer = DrawLayer.Effects;

    /// <summary>The cut-in sound starts this far into its clip.</summary>
    const float SoundStart = 0.05f;

    CreateFigure? figures;
    CreateSkillName? skillNames;
    CreateEffect? effects;

    protected override void Awake()
    {
        figures = Owner.Get<CreateFigure>();
        skillNames = Owner.Get<CreateSkillName>();
        effects = Owner.Get<CreateEffect>();
    }

    protected override void Start()
    {
        m_Counter = 0f;
        m_CutinStart = false;
        m_AllFinished = false;
        m_AudioClip = Owner.Get<AudioClipScript>();
    }

    public void CreateCutIn(int index)
    {
        m_Index = (Characters.CharacterIndex)index;
        m_Panel?.SetActive(true);

        m_Figure = figures?.Create(index);
        if (m_Figure != null)
        {
            m_Figure.LocalScale = new Vector2(0.8f, 0.8f);
            if (m_Figure.GetInChildren<FigureRenderer>(true) is { } fr) { fr.SortingOrder = 10; fr.Layer = Layer; }
            Drive(m_Figure, m_FigureAnimator, "CutInFigure");
        }

        m_SkillName = skillNames?.Create(index);
        if (m_SkillName != null)
        {
            if (m_SkillName.GetInChildren<SpriteRenderer>(true) is { } sr) { sr.SortingOrder = 11; sr.Layer = Layer; }
            Drive(m_SkillName, m_SkillNameAnimator, "CutInSkillName");
        }

        m_CutinStart = true;
        m_AllFinished = false;
    }

    void Drive(SceneObject target, AnimatorController? controller, string state)
    {
        if (controller == null) return;
        target.Add(new Animator(controller));
        var driver = target.Add(new AnimationTimeControler());
        driver.SetTime(m_CutInTime);
        driver.SetName(state);
    }

    /// <summary>True once per finished cut-in: the answer is kept until it is asked for.</summary>
    public bool GetCutinAllFinished()
    {
        if (!m_AllFinished) return false;
        m_AllFinished = false;
        return true;
    }

    public SceneObject? GetEffect() => m_Effect;

    protected override void Update()
    {
        if (!m_CutinStart && m_Effect == null) return;
        if (m_CutinStart) m_Counter += Time.DeltaTime;

        // only a running figure phase can end: an idle manager never replays its ending, and a
        // cut-in time of 0 or less ends that phase in its first frame
        if (m_CutinStart && m_Counter >= m_CutInTime)
        {
            m_AudioClip?.PlayOneShot(SoundStart);
            if (m_Figure != null) Destroy(m_Figure);
            if (m_SkillName != null) Destroy(m_SkillName);
            m_Figure = m_SkillName = null;
            m_Effect = effects?.Create((int)m_Index);
            if (m_Effect?.GetInChildren<SpriteRenderer>(true) is { } sr) { sr.SortingOrder = 1; sr.Layer = Layer; }
            m_Counter = 0f;
            m_CutinStart = false;
            // nothing to wait for: the cut-in is over now
            if (m_Effect == null) Finish();
            return;
        }

        if (m_Effect != null)
        {
            var animator = m_Effect.Exists ? m_Effect.Get<Animator>() : null;
            if (animator == null || animator.NormalizedTime >= 1f)
            {
                if (m_Effect.Exists) Destroy(m_Effect);
                m_Effect = null;
                Finish();
            }
        }
    }

    void Finish()
    {
        m_AllFinished = true;
        m_Panel?.SetActive(false);
    }
}
