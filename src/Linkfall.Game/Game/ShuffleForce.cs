using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>On every ball: where the ball sits about the field centre, so the turning frame can carry it.</summary>
public sealed class ShuffleForce : Behaviour
{
    public float m_LengthFromCenter;
    public float m_AngleFromCenter;

    public static float GetDistanceFromCenter(Vector2 p)
    {
        Vector2 c = SelfMadeSystem.m_CenterTransform?.Position ?? Vector2.Zero;
        return Vector2.Distance(c, p);
    }
}
