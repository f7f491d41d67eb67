using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// On every ball: while the frame is held the ball is carried rigidly about the field centre by
/// each rotation step; otherwise it is an ordinary falling body. Before play and while paused it
/// stands still.
/// </summary>
public sealed class ShuffleForce : Behaviour
{
    public enum ObjInfo { MainCamera = 0, CenterObject = 1 }

    public GameManager m_GameManager = null!;
    public Body2D m_Rb = null!;
    public SceneObject m_Self = null!;
    /// <summary>Distance from the field centre, taken when a hold begins or the ball enters the field.</summary>
    public float m_LengthFromCenter;
    /// <summary>Angle about the field centre, degrees, advanced by every rotation step of a hold.</summary>
    public float m_AngleFromCenter;
    public SceneObject?[] m_GameObjects = new SceneObject?[2];

    CircleCollider? circle;

    protected override void Start()
    {
        m_GameObjects[(int)ObjInfo.MainCamera] = Find("Main Camera");
        m_GameObjects[(int)ObjInfo.CenterObject] = Find("CenterObject");
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_Rb = Owner.Get<Body2D>()!;
        m_Self = Owner;
        circle = Owner.Get<CircleCollider>();
        m_LengthFromCenter = 0f;
        m_AngleFromCenter = 0f;
    }

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart())
        {
            Hold();
            return;
        }
        if (ShuffleManager.IsFrameHold) Hold();
        else
        {
            m_Rb.Type = BodyType.Dynamic;
            m_Rb.Constraints &= ~BodyConstraints.FreezeRotation;
        }

        // a ball still falling in is not carried; it takes its place when it enters the field
        if (circle == null || circle.IsTrigger) return;

        if (ShuffleManager.GetFrameHoldMoment())
        {
            m_AngleFromCenter = SelfMadeSystem.GetDegFromCenter(m_Self.Position);
            m_LengthFromCenter = GetDistanceFromCenter(m_Self.Position);
        }

        if (m_Rb.Type != BodyType.Kinematic) return;
        m_AngleFromCenter += ShuffleManager.m_RotateAngle;
        float a = m_AngleFromCenter * (MathF.PI / 180f);
        Vector2 c = Centre;
        m_Self.Position = c + m_LengthFromCenter * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    void Hold()
    {
        m_Rb.Velocity = Vector2.Zero;
        m_Rb.Type = BodyType.Kinematic;
        m_Rb.Constraints |= BodyConstraints.FreezeRotation;
    }

    Vector2 Centre => m_GameObjects[(int)ObjInfo.CenterObject]?.Position ?? SelfMadeSystem.m_CenterTransform?.Position ?? Vector2.Zero;

    /// <summary>Distance of a point from the field centre.</summary>
    public static float GetDistanceFromCenter(Vector2 p)
    {
        Vector2 c = SelfMadeSystem.m_CenterTransform?.Position ?? Vector2.Zero;
        return Vector2.Distance(c, p);
    }
}
