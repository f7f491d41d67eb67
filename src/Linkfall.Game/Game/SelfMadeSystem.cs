using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Angles about the field centre (the object "CenterObject").</summary>
public static class SelfMadeSystem
{
    public static SceneObject? m_CenterTransform;

    public static void Initialize(World world) => m_CenterTransform = world.Find("CenterObject");

    /// <summary>Angle of a point about the field centre, degrees in -180..180.</summary>
    public static float GetDegFromCenter(Vector2 p)
    {
        Vector2 c = m_CenterTransform?.Position ?? Vector2.Zero;
        return MathF.Atan2(p.Y - c.Y, p.X - c.X) * 57.29578f;
    }
}
