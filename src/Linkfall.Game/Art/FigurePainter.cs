using System.Numerics;
using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Paints a figure's rest pose into a picture with the painter's smooth edges, a soft light from
/// above and an ink line round each larger part: the portraits show the very bones the cut-in
/// animates, so a character looks the same in both.
/// The per-pixel shaders are compiled fully optimised from their first call: each runs only
/// while the set is painted at start-up, long before the runtime would optimise it on its own.
/// </summary>
public static class FigurePainter
{
    const float DegToRad = MathF.PI / 180f;

    /// <summary>Each bone's placement in the figure's space (y up, root at the origin) at rest.</summary>
    public static Matrix3x2[] RestPose(Figure f)
    {
        var bones = f.Bones;
        var m = new Matrix3x2[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            var local = Matrix3x2.CreateScale(b.Scale) * Matrix3x2.CreateRotation(b.Rotation * DegToRad)
                * Matrix3x2.CreateTranslation(b.Offset);
            m[i] = b.Parent == null ? local : local * m[b.Parent.Index];
        }
        return m;
    }

    /// <summary>Where a point given in a bone's space lies in the figure's space at rest.</summary>
    public static Vector2 Point(Figure f, string bone, Vector2 local) => Vector2.Transform(local, RestPose(f)[f.GetBone(bone).Index]);

    /// <summary>
    /// Paints the figure with <paramref name="pixelsPerUnit"/> texture pixels per figure unit, the
    /// figure's point <paramref name="focus"/> at the texture pixel <paramref name="at"/>; <paramref name="clip"/>
    /// (coverage 0..1 of a pixel) keeps the figure inside a frame.
    /// </summary>
    public static void Draw(Paint p, Figure f, float pixelsPerUnit, Vector2 focus, Vector2 at, Func<Vector2, float>? clip = null,
        float ink = 1.6f)
    {
        var pose = RestPose(f);
        var toPixels = Matrix3x2.CreateTranslation(-focus) * Matrix3x2.CreateScale(pixelsPerUnit,
            -pixelsPerUnit) * Matrix3x2.CreateTranslation(at);
        var bones = f.Bones;
        var order = Enumerable.Range(0, bones.Count).OrderBy(i => bones[i].DrawOrder).ThenBy(i => i).ToArray();
        var corners = new Vector2[4];
        foreach (int i in order)
        {
            var bone = bones[i];
            var shape = bone.Shape;
            if (shape == null || bone.Name.EndsWith(CharacterFigures.InkSuffix, StringComparison.Ordinal)) continue;
            var m = pose[i] * toPixels;
            if (!Matrix3x2.Invert(m, out var inv)) continue;
            float stretch = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            var (lo, hi) = Bounds(shape, bone.Length);
            corners[0] = lo; corners[1] = new(hi.X, lo.Y); corners[2] = hi; corners[3] = new(lo.X, hi.Y);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var c in corners)
            {
                var q = Vector2.Transform(c, m);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            float extent = MathF.Min(hi.X - lo.X, hi.Y - lo.Y) * stretch;
            float length = bone.Length;
            Color col = shape.Color;
            bool inked = ink > 0f && col.A >= 1f && extent > 9f;
            Color inkColor = Paint.Mix(col, Paint.Hex(0x1A1428), 0.7f);
            Color lit = Paint.Mix(col, Color.White, 0.16f), shade = Paint.Mix(col, Color.Black, 0.14f);
            float y0 = min.Y, span = MathF.Max(1f, max.Y - min.Y);
            int pad = (int)MathF.Ceiling(ink) + 2;
            float D(Vector2 q) => Distance(shape, length, Vector2.Transform(q, inv)) * stretch;
            float Clip(Vector2 q) => clip == null ? 1f : clip(q);
            // the ink line and the part over it in one pass: the part composited over its own ink
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                float d = D(q);
                float fill = Paint.Cover(d);
                float line = inked ? Paint.Cover(d - ink) : fill;
                if (line <= 0f) return (Color.Clear, 0f);
                float k = Clip(q);
                Color part = Paint.Mix(lit, shade, (q.Y - y0) / span);
                if (!inked || fill >= 1f) return (part, fill * k);
                float alpha = fill + line * (1f - fill);
                return (Paint.Mix(inkColor, part, fill / alpha), alpha * k);
            }, (int)min.X - pad, (int)min.Y - pad, (int)max.X + pad + 1, (int)max.Y + pad + 1);
        }
    }

    static (Vector2 Lo, Vector2 Hi) Bounds(BoneShape s, float length)
    {
        switch (s.Kind)
        {
            case BoneShapeKind.Capsule:
                float r = MathF.Max(s.RadiusX, s.RadiusY);
                return (new Vector2(-s.RadiusX, -r), new Vector2(length + s.RadiusY, r));
            case BoneShapeKind.Polygon:
                Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
                foreach (var v in s.Points) { lo = Vector2.Min(lo, v); hi = Vector2.Max(hi, v); }
                return (lo, hi);
            default:
                var rad = new Vector2(s.RadiusX, s.RadiusY);
                return (s.Center - rad, s.Center + rad);
        }
    }

    /// <summary>Signed distance to a bone shape, in the bone's units (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Distance(BoneShape s, float length, Vector2 l)
    {
        switch (s.Kind)
        {
            case BoneShapeKind.Circle:
                return Vector2.Distance(l, s.Center) - s.RadiusX;
            case BoneShapeKind.Ellipse:
            {
                // a close estimate of the distance to an ellipse, exact on its outline
                Vector2 p = l - s.Center, r = new(s.RadiusX, s.RadiusY);
                float k0 = (p / r).Length(), k1 = (p / (r * r)).Length();
                return k1 <= 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
            }
            case BoneShapeKind.Capsule:
            {
                // a limb tapering from one round end to the other, along x
                float r1 = s.RadiusX, r2 = s.RadiusY, h = length;
                var p = new Vector2(MathF.Abs(l.Y), l.X);
                if (h <= 1e-6f) return p.Length() - r1;
                float bb = Math.Clamp((r1 - r2) / h, -0.99f, 0.99f);
                float aa = MathF.Sqrt(1f - bb * bb);
                float k = Vector2.Dot(p, new Vector2(-bb, aa));
                if (k < 0f) return p.Length() - r1;
                if (k > aa * h) return (p - new Vector2(0f, h)).Length() - r2;
                return Vector2.Dot(p, new Vector2(aa, bb)) - r1;
            }
            default:
                return Paint.Polygon(l, s.Points);
        }
    }
}
