using System.Numerics;

namespace Linkfall.Engine;

/// <summary>One live particle of a burst, in world space.</summary>
internal struct BurstParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}
