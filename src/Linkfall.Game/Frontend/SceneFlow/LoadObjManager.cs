using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The curtain of a scene: two halves that close over the screen before a scene change (with
/// "now loading" shown once closed) and open when the next scene starts. A move advances by each
/// frame's own time, so it lasts its seconds at any frame rate, steady or not.
/// </summary>
public sealed class LoadObjManager : Behaviour
{
    public enum AnimationState { Wait = 0, Close = 1, Open = 2 }

    public const string StartFlag = "start";
    public const string UpClose = "FadeImage_Up", DownClose = "FadeImage_Down";
    public const string UpOpen = "FadeImage_Up_R", DownOpen = "FadeImage_Down_R";
    /// <summary>Where a half waits, out of sight, while the curtain is open.</summary>
    public const float AwayY = 10000f;

    public SceneObject? m_FadeImageUp;
    public SceneObject? m_FadeImageDown;
    public SceneObject? m_NowLoading;
    /// <summary>Nominal seconds of a move; set in the scene.</summary>
    public float m_AnimationTime;
    public Animator? m_FadeImageUpAnimator, m_FadeImageDownAnimator;
    /// <summary>[0] the curtain has closed, [1] the curtain opens. The own object's handles unless the scene hands over others.</summary>
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    /// <summary>Progress the latest frame added (its time over the move's seconds).</summary>
    public float m_AnimationAddTime;
    public float m_AnimationCurrentTime;
    public bool m_FadeIn;

    protected override void Awake()
    {
        m_FadeImageUpAnimator = m_FadeImageUp?.Get<Animator>();
        m_FadeImageDownAnimator = m_FadeImageDown?.Get<Animator>();
        m_FadeIn = true;
        m_AnimationAddTime = FrameStep.Of(Time.DeltaTime, m_AnimationTime);
        m_NowLoading?.SetActive(false);
    }

    protected override void Start()
    {
        // the game scene's curtain shares its object with the game's own sound handles
        if (m_AudioClip.Length == 0) m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
    }

    /// <summary>Opens the curtain from closed.</summary>
    public void FadeInAnimation()
    {
        m_AnimationCurrentTime = 0f;
        Place(Vector2.Zero, Vector2.Zero);
        m_FadeIn = true;
        SetRunning(true);
    }

    /// <summary>Closes the curtain from open.</summary>
    public void FadeOutAnimation()
    {
        m_AnimationCurrentTime = 0f;
        Place(new Vector2(0f, AwayY), new Vector2(0f, -AwayY));
        m_FadeIn = false;
        SetRunning(true);
    }

    /// <summary>Progress of the running (or last) move, 0 … 1.</summary>
    public float GetAnimationTime() => m_AnimationCurrentTime;

    /// <summary>Idle, closing or opening.</summary>
    public AnimationState State => !IsRunning ? AnimationState.Wait : m_FadeIn ? AnimationState.Open : AnimationState.Close;

    bool IsRunning => m_FadeImageUpAnimator != null && m_FadeImageDownAnimator != null
                      && m_FadeImageUpAnimator.GetBool(StartFlag) && m_FadeImageDownAnimator.GetBool(StartFlag);

    protected override void Update()
    {
        if (!IsRunning) return;
        string up = m_FadeIn ? UpOpen : UpClose, down = m_FadeIn ? DownOpen : DownClose;
        m_FadeImageUpAnimator!.Play(up, m_AnimationCurrentTime);
        m_FadeImageDownAnimator!.Play(down, m_AnimationCurrentTime);
        if (m_AnimationCurrentTime <= 0f && m_FadeIn && m_AudioClip.Length > 1) m_AudioClip[1].PlayOneShot();
        m_AnimationAddTime = FrameStep.Of(Time.DeltaTime, m_AnimationTime);
        m_AnimationCurrentTime += m_AnimationAddTime;
        if (m_AnimationCurrentTime < 1f) return;

        m_AnimationCurrentTime = 1f;
        if (!m_FadeIn && m_AudioClip.Length > 0) m_AudioClip[0].PlayOneShot(0.05f);
        // the halves keep the end of their move, not the last step short of it
        m_FadeImageUpAnimator.Play(up, 1f);
        m_FadeImageDownAnimator.Play(down, 1f);
        if (m_FadeIn) Place(new Vector2(0f, AwayY), new Vector2(0f, -AwayY));
        else
        {
            Place(Vector2.Zero, Vector2.Zero);
            m_NowLoading?.SetActive(true);
        }
        SetRunning(false);
    }

    void Place(Vector2 up, Vector2 down)
    {
        if (m_FadeImageUp != null) { m_FadeImageUp.Position = up; m_FadeImageUp.SetActive(true); }
        if (m_FadeImageDown != null) { m_FadeImageDown.Position = down; m_FadeImageDown.SetActive(true); }
    }

    void SetRunning(bool running)
    {
        m_FadeImageUpAnimator?.SetBool(StartFlag, running);
        m_FadeImageDownAnimator?.SetBool(StartFlag, running);
    }
}
