using System.Numerics;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Linkfall.Engine;

/// <summary>A body's placement as position plus cosine and sine, for moving points between its frame and the world.</summary>
internal readonly struct BodyPose
{
    public readonly Vector2 P;
    public readonly float C, S;

    public BodyPose(Vector2 p, float c, float s) { P = p; C = c; S = s; }

    public static BodyPose Of(ABody body)
    {
        body.GetTransform(out Transform xf);
        return new BodyPose(new Vector2(xf.p.X, xf.p.Y), xf.q.R, xf.q.i);
    }

    public Vector2 ToWorld(Vector2 local) => new(P.X + C * local.X - S * local.Y, P.Y + S * local.X + C * local.Y);

    public Vector2 ToLocal(Vector2 world)
    {
        float dx = world.X - P.X, dy = world.Y - P.Y;
        return new Vector2(C * dx + S * dy, -S * dx + C * dy);
    }
}
