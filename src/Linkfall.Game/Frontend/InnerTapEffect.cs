using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A ring like the outer one that also turns about the view axis, a set number of turns over its life.</summary>
public sealed class InnerTapEffect : Behaviour
{
    public TapEffectManager? m_TapEffectManager;
    public float m_MaxScale;
    /// <summary>Turns over the ring's life; set on the template.</summary>
    public float m_RotationCount;
    public float m_CurrentTime;
    public float m_ChangeTime;
    public float m_AlphaChange;
    public float m_CurrentAlpha;
    /// <summary>Degrees about the view axis.</summary>
    public float m_CurrentRotation;
    /// <summary>Degrees a frame.</summary>
    public float m_RotationChange;

    internal TapEffectRing ring;

    internal void Join(TapEffectSet set) => ring.Join(set);

    protected override void Start()
    {
        m_TapEffectManager = Find(TapEffectManager.ObjectName)?.Get<TapEffectManager>();
        m_ChangeTime = m_TapEffectManager?.GetChangeTime() ?? 0f;
        ring.Begin(this, m_ChangeTime, out m_AlphaChange, out m_CurrentAlpha);
        m_RotationChange = m_RotationCount * 360f * (Time.DeltaTime / TapEffectRing.SafeTime(m_ChangeTime));
    }

    protected override void Update()
    {
        if (Owner.LocalScale.X >= m_MaxScale)
        {
            ring.Finish(this);
            return;
        }
        Owner.LocalRotation = m_CurrentRotation;
        ring.Step(this, m_MaxScale, m_ChangeTime, ref m_CurrentTime, ref m_CurrentAlpha, m_AlphaChange);
        m_CurrentRotation += m_RotationChange;
    }

    protected override void OnDestroy() => ring.Finished();
}
