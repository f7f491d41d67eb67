using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A new ball falls through the frame and other balls until it first reaches the field area, then turns solid for good.</summary>
public sealed class ThroughOnceCollision : Behaviour
{
    public bool m_IntheField;
    CircleCollider circle = null!;

    protected override void Start()
    {
        m_IntheField = false;
        circle = Owner.Get<CircleCollider>()!;
        circle.IsTrigger = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (m_IntheField || circle == null || !circle.IsTrigger) return;
        if (!other.Owner.CompareTag("Field")) return;
        circle.IsTrigger = false;
        var force = Owner.Get<ShuffleForce>();
        if (force != null)
        {
            force.m_AngleFromCenter = SelfMadeSystem.GetDegFromCenter(Owner.Position);
            force.m_LengthFromCenter = ShuffleForce.GetDistanceFromCenter(Owner.Position);
        }
        m_IntheField = true;
    }
}
