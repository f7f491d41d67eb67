/*
 * Pops the owner's scale and plays a clip each time the "Start_Animation" animator's progress
 * passes a threshold. Awake finds that object and switches it off; Update does nothing until
 * StartAnim switches it on. m_StandardTime holds the progress the next beat waits for, so each
 * beat sounds once, and the end of the animation switches the object off again.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The count-in: three beats and a start call, each with a pop of the caption's scale.</summary>
public sealed class StartAnimation : Behaviour
{
    public static SceneObject? m_StartAnimator;
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public static Animator? m_Animator;
    public GameManager m_GameManager = null!;
    public float m_StandardTime;
    public float m_Scale;
    public Vector2 m_LocalScale;

    protected override void Awake()
    {
        m_StartAnimator = Find("Start_Animation");
        m_Animator = m_StartAnimator?.Get<Animator>();
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
        m_StartAnimator?.SetActive(false);
        m_StandardTime = 0f;
        m_Scale = 1f;
        m_LocalScale = Owner.LocalScale;
    }

    /// <summary>Switches the count-in on.</summary>
    public static void StartAnim() => m_StartAnimator?.SetActive(true);

    protected override void Update()
    {
        if (m_StartAnimator == null || !m_StartAnimator.ActiveInHierarchy) return;

        if (m_Animator != null) m_Animator.Enabled = !(m_GameManager.GetIsFinish() || m_GameManager.GetIsPause());

        // A pop shrinks from 1.5 by 1.25 a second and snaps to 1 at 1.05, about 0.36 seconds
        // later.
        m_Scale -= Time.DeltaTime / 0.8f;
        if (!(m_Scale > 1.05f)) m_Scale = 1.0f;
        Owner.LocalScale = new Vector2(m_LocalScale.X * m_Scale, m_LocalScale.Y * m_Scale);

        float t = m_Animator?.NormalizedTime ?? 0f;
        if (t <= m_StandardTime) return;
        if (t >= 1.0f)
        {
            m_StartAnimator.SetActive(false);
            return;
        }
        int sound; float next;
        // Latest beat first: at t = 0.3 with m_StandardTime at 0.25, clip 2 plays and the next
        // beat waits for 0.48. A long frame that skips a beat plays only the current one.
        if (t >= 0.73f) { sound = 3; next = 1.0f; }
        else if (t >= 0.48f) { sound = 2; next = 0.73f; }
        else if (t >= 0.25f) { sound = 2; next = 0.48f; }
        else { sound = 2; next = 0.25f; }
        if (m_AudioClip.Length > sound) m_AudioClip[sound].PlayOneShot();
        m_StandardTime = next;
        m_Scale = 1.5f;
    }
}
