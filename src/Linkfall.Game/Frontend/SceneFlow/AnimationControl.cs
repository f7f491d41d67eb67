using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Destroys its object once it has lived m_Life seconds (paused or not).</summary>
public sealed class AnimationControl : Behaviour
{
    public float m_Life;
    public float m_CurrentTime;

    protected override void Update()
    {
        if (m_CurrentTime < m_Life)
        {
            m_CurrentTime += Time.DeltaTime;
            return;
        }
        Destroy(Owner);
    }
}
