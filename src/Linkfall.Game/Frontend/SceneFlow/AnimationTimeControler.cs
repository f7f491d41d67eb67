using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Plays one animator state through once over a set time, whatever the clip's own length, and
/// holds its last pose. The step is fixed on the first frame from that frame's time.
/// </summary>
public sealed class AnimationTimeControler : Behaviour
{
    public float m_AnimationTime;
    public string m_AnimationName = "";
    public Animator? m_Animator;
    public float m_AnimationAddTime;
    public float m_AnimationCurrentTime;

    public void SetTime(float _time) => m_AnimationTime = _time;

    public void SetName(string _name) => m_AnimationName = _name;

    protected override void Start()
    {
        m_Animator = Owner.Get<Animator>();
        m_AnimationCurrentTime = 0f;
        // a zero first frame counts as 1/60 s; a time of 0 or less has no length to spread over: the state ends at once
        m_AnimationAddTime = FrameStep.Of(Time.DeltaTime, m_AnimationTime);
    }

    protected override void Update()
    {
        if (m_Animator == null || m_Animator.Controller?.HasState(m_AnimationName) != true) return;
        m_Animator.Play(m_AnimationName, m_AnimationCurrentTime);
        m_AnimationCurrentTime = MathF.Min(m_AnimationCurrentTime + m_AnimationAddTime, 1f);
    }
}
