using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A thick polyline through points in world space (or the object's local space when
/// <see cref="UseWorldSpace"/> is off). Width and colour run from the start values to the end
/// values along its length. Drawn with triangles and discs, so it needs no texture.
/// </summary>
public sealed class LineRenderer : Component, IDrawable
{
    Vector2[] positions = new Vector2[4];
    int count;

    // canvas-space work buffers, kept between frames so drawing allocates nothing
    Vector2[] pts = new Vector2[4];
    float[] along = new float[4];
    Vector2[] offsets = new Vector2[4];
    bool[] bevel = new bool[4];

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than no points.");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            // points that come back into use start from the origin, not from stale values
            for (int i = count; i < value; i++) positions[i] = default;
            count = value;
        }
    }

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {count}.");
        positions[index] = position;
    }

    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {count}.");
        return positions[index];
    }

    /// <summary>Replaces all points at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Width in world units at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>Width in world units at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }

    /// <summary>The drawing layer; world effects that must cover the HUD use <see cref="DrawLayer.Effects"/>.</summary>
    public DrawLayer Layer { get; set; } = DrawLayer.World;
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public LineJoin Join { get; set; } = LineJoin.Round;
    /// <summary>Half-discs on the two free ends.</summary>
    public bool RoundCaps { get; set; }
    /// <summary>Longest mitre, in half-widths, before a sharp corner is cut flat.</summary>
    public float MitreLimit { get; set; } = 4f;

    public bool Visible => Enabled && count >= 2 && !IsDestroyed && Owner.ActiveInHierarchy;

    public void Draw(IGraphics g, in DrawContext context)
    {
        int n = Project(context);
        if (n < 2) return;
        bool loop = Loop && n >= 3;
        int segments = loop ? n : n - 1;

        // width and colour are fractions of the length travelled, so bends do not bunch them up
        float total = 0f;
        along[0] = 0f;
        for (int i = 1; i < n; i++) { total += Vector2.Distance(pts[i - 1], pts[i]); along[i] = total; }
        if (loop) total += Vector2.Distance(pts[n - 1], pts[0]);
        float inv = total > 0f ? 1f / total : 0f;
        for (int i = 0; i < n; i++) along[i] *= inv;

        float ppu = context.PixelsPerWorldUnit;
        if (Join == LineJoin.Mitre) ComputeMitres(n, loop, ppu);

        for (int s = 0; s < segments; s++)
        {
            int a = s, b = s + 1 == n ? 0 : s + 1;
            float tb = b == 0 ? 1f : along[b];
            Vector2 pa = pts[a], pb = pts[b];
            float ha = HalfWidth(along[a], ppu), hb = HalfWidth(tb, ppu);
            Color32 col = Color.Lerp(StartColor, EndColor, (along[a] + tb) * 0.5f);

            Vector2 nrm = Normal(pa, pb);
            Vector2 oa = nrm * ha, ob = nrm * hb;
            if (Join == LineJoin.Mitre)
            {
                if (!bevel[a] && (loop || a > 0)) oa = offsets[a];
                if (!bevel[b] && (loop || b < n - 1)) ob = offsets[b];
            }
            g.Triangle(pa + oa, pb + ob, pb - ob, col);
            g.Triangle(pa + oa, pb - ob, pa - oa, col);
        }

        // corners
        for (int i = loop ? 0 : 1; i < (loop ? n : n - 1); i++)
        {
            float h = HalfWidth(along[i], ppu);
            Color32 col = Color.Lerp(StartColor, EndColor, along[i]);
            if (Join == LineJoin.Round) g.Circle(pts[i], h, col);
            else if (bevel[i])
            {
                Vector2 prev = pts[i == 0 ? n - 1 : i - 1], next = pts[i + 1 == n ? 0 : i + 1];
                Vector2 din = Vector2.Normalize(pts[i] - prev), dout = Vector2.Normalize(next - pts[i]);
                Vector2 nin = new(-din.Y, din.X), nout = new(-dout.Y, dout.X);
                // the gap opens on the outside of the turn
                float side = Cross(din, dout) > 0f ? -1f : 1f;
                g.Triangle(pts[i], pts[i] + nin * (h * side), pts[i] + nout * (h * side), col);
            }
        }

        if (RoundCaps && !loop)
        {
            g.Circle(pts[0], HalfWidth(0f, ppu), StartColor);
            g.Circle(pts[n - 1], HalfWidth(1f, ppu), EndColor);
        }
    }

    float HalfWidth(float t, float ppu) => MathF.Max(0f, StartWidth + (EndWidth - StartWidth) * t) * 0.5f * ppu;

    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Canvas points with repeated points dropped (they have no direction to offset along).
    int Project(in DrawContext context)
    {
        if (pts.Length < count + 1)
        {
            int size = Math.Max(count + 1, pts.Length * 2);
            pts = new Vector2[size]; along = new float[size]; offsets = new Vector2[size]; bevel = new bool[size];
        }
        int n = 0;
        var o = Owner;
        for (int i = 0; i < count; i++)
        {
            Vector2 w = UseWorldSpace ? positions[i] : o.TransformPoint(positions[i]);
            Vector2 c = context.WorldToCanvas(w);
            if (n > 0 && Vector2.DistanceSquared(pts[n - 1], c) < 1e-4f) continue;
            pts[n++] = c;
        }
        if (Loop && n > 2 && Vector2.DistanceSquared(pts[n - 1], pts[0]) < 1e-4f) n--;
        return n;
    }

    void ComputeMitres(int n, bool loop, float ppu)
    {
        float limit = MathF.Max(1f, MitreLimit);
        for (int i = 0; i < n; i++)
        {
            bevel[i] = false;
            if (!loop && (i == 0 || i == n - 1)) continue;
            Vector2 prev = pts[i == 0 ? n - 1 : i - 1], next = pts[i + 1 == n ? 0 : i + 1];
            Vector2 nin = Normal(prev, pts[i]), nout = Normal(pts[i], next);
            Vector2 sum = nin + nout;
            float len = sum.Length();
            if (len < 1e-5f) { bevel[i] = true; continue; }   // the line doubles back on itself
            Vector2 m = sum / len;
            float cos = Vector2.Dot(m, nout);                  // cosine of half the turn
            if (cos < 1f / limit) { bevel[i] = true; continue; }
            offsets[i] = m * (HalfWidth(along[i], ppu) / cos);
        }
    }
}
