using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over the element's rectangle. It can
/// be cut back by <see cref="FillAmount"/> (bars, radial timers) or drawn sliced, keeping the
/// sprite's border unstretched (rounded panels of any size).
/// </summary>
public sealed class UiImage : UiGraphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The part shown, 0..1; below one the image is cut back by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UiFillMethod"/> for what each number means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise as they grow (false: anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle at its own proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Keeps the sprite's <see cref="Sprite.Border"/> at a fixed size and stretches only the middle.</summary>
    public bool Sliced { get; set; }

    /// <summary>Canvas pixels per texture pixel of a sliced border.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's region, one canvas pixel per texture pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) Rect.SizeDelta = new Vector2(s.Source.Width, s.Source.Height);
    }

    protected internal override void Draw(IGraphics g, in UiDrawContext context)
    {
        if (fill <= 0f) return;
        Color32 color = FinalColor(context);
        if (color.A == 0) return;
        var s = Sprite;
        Vector2 min = context.RectMin, max = context.RectMax;
        if (PreserveAspect && s != null) Fit(s, ref min, ref max);

        if (fill < 1f)
        {
            if (FillMethod == UiFillMethod.Radial360) DrawRadial(g, context, s, min, max, color);
            else DrawLinearFill(g, context, s, min, max, color);
        }
        else if (Sliced && s != null && s.Border != Vector4.Zero) DrawSliced(g, context, s, min, max, color);
        else context.Quad(g, s?.Texture, s?.Source ?? default, min, max, color);
    }

    static void Fit(Sprite s, ref Vector2 min, ref Vector2 max)
    {
        Vector2 size = max - min;
        if (size.X <= 0 || size.Y <= 0) return;
        float aspect = (float)s.Source.Width / s.Source.Height;
        Vector2 c = (min + max) * 0.5f;
        Vector2 fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min = c - fitted * 0.5f;
        max = c + fitted * 0.5f;
    }

    void DrawLinearFill(IGraphics g, in UiDrawContext context, Sprite? s, Vector2 min, Vector2 max, Color32 color)
    {
        RectI src = s?.Source ?? default;
        bool fromFar = FillOrigin == 1;
        if (FillMethod == UiFillMethod.Horizontal)
        {
            float w = (max.X - min.X) * fill;
            if (fromFar) min.X = max.X - w; else max.X = min.X + w;
            if (s != null)
            {
                int sw = Math.Clamp((int)MathF.Round(src.Width * fill), 1, src.Width);
                src = new RectI(fromFar ? src.Right - sw : src.X, src.Y, sw, src.Height);
            }
        }
        else
        {
            float h = (max.Y - min.Y) * fill;
            if (fromFar) min.Y = max.Y - h; else max.Y = min.Y + h;
            if (s != null)
            {
                // texture rows run down: the bottom of the image is the end of the region
                int sh = Math.Clamp((int)MathF.Round(src.Height * fill), 1, src.Height);
                src = new RectI(src.X, fromFar ? src.Y : src.Bottom - sh, src.Width, sh);
            }
        }
        context.Quad(g, s?.Texture, src, min, max, color);
    }

    // The sweep is worked out on the unit square around the centre, so a half fill is half the
    // image whatever its proportions; the square's corners are 45° either side of the origin edge.
    void DrawRadial(IGraphics g, in UiDrawContext context, Sprite? s, Vector2 min, Vector2 max, Color32 color)
    {
        Vector2 origin = (FillOrigin & 3) switch { 0 => new(0, -1), 1 => new(1, 0), 2 => new(0, 1), _ => new(-1, 0) };
        float sweep = fill * 360f;
        float turn = FillClockwise ? -1f : 1f;
        Vector2 prev = SquarePoint(origin, 0f, turn);
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            if (corner >= sweep) break;
            Vector2 next = SquarePoint(origin, corner, turn);
            Wedge(g, context, s, min, max, prev, next, color);
            prev = next;
        }
        Wedge(g, context, s, min, max, prev, SquarePoint(origin, sweep, turn), color);
    }

    static Vector2 SquarePoint(Vector2 origin, float degrees, float turn)
    {
        Vector2 d = SceneObject.Rotate(origin, degrees * turn);
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    static void Wedge(IGraphics g, in UiDrawContext context, Sprite? s, Vector2 min, Vector2 max, Vector2 a, Vector2 b, Color32 color)
    {
        Vector2 pc = context.ToGraphics(OnRect(Vector2.Zero)), pa = context.ToGraphics(OnRect(a)), pb = context.ToGraphics(OnRect(b));
        if (s == null) { g.Triangle(pc, pa, pb, color); return; }
        g.TexturedTriangle(s.Texture, pc, pa, pb, Uv(Vector2.Zero), Uv(a), Uv(b), color);

        Vector2 OnRect(Vector2 q) => min + (max - min) * ((q + Vector2.One) * 0.5f);
        Vector2 Uv(Vector2 q)
        {
            var src = s.Source;
            float u = (src.X + (q.X + 1f) * 0.5f * src.Width) / s.Texture.Width;
            float v = (src.Y + (1f - (q.Y + 1f) * 0.5f) * src.Height) / s.Texture.Height;
            return new Vector2(u, v);
        }
    }

    void DrawSliced(IGraphics g, in UiDrawContext context, Sprite s, Vector2 min, Vector2 max, Color32 color)
    {
        Vector4 b = s.Border;   // left, bottom, right, top, in texture pixels
        RectI src = s.Source;
        float l = b.X * BorderScale, bo = b.Y * BorderScale, r = b.Z * BorderScale, t = b.W * BorderScale;
        Vector2 size = max - min;
        // a rectangle smaller than its borders shrinks them evenly rather than turning inside out
        if (l + r > size.X && l + r > 0) { float k = size.X / (l + r); l *= k; r *= k; }
        if (bo + t > size.Y && bo + t > 0) { float k = size.Y / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { max.Y, max.Y - t, min.Y + bo, min.Y };   // top to bottom
        Span<int> sx = stackalloc int[] { src.X, src.X + (int)b.X, src.Right - (int)b.Z, src.Right };
        Span<int> sy = stackalloc int[] { src.Y, src.Y + (int)b.W, src.Bottom - (int)b.Y, src.Bottom };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row] - ys[row + 1] <= 0f) continue;
                if (sx[col + 1] - sx[col] <= 0 || sy[row + 1] - sy[row] <= 0) continue;
                var part = new RectI(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                context.Quad(g, s.Texture, part, new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]), color);
            }
    }
}
