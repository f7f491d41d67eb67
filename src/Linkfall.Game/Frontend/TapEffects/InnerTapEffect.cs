using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A ring like the outer one that also turns about the view axis, a set number of turns over its life.</summary>
public sealed class InnerTapEffect : TapEffectRing
{
    /// <summary>Turns over the ring's life; set on the template.</summary>
    public float m_RotationCount;
    /// <summary>Degrees about the view axis.</summary>
    public float m_CurrentRotation;
    /// <summary>Degrees the latest frame turned.</summary>
    public float m_RotationChange;

    protected override void Start()
    {
        base.Start();
        m_RotationChange = m_RotationCount * 360f * (Time.DeltaTime / SafeTime(m_ChangeTime));
    }

    protected override void Turn()
    {
        Owner.LocalRotation = m_CurrentRotation;
        m_RotationChange = m_RotationCount * 360f * (Time.DeltaTime / SafeTime(m_ChangeTime));
        m_CurrentRotation += m_RotationChange;
    }
}
