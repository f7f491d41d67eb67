/*
 * Paints the element and boost pictures from code. Each sprite method makes a Paint canvas, stacks
 * layers on it from back to front, and wraps the resulting texture in a Sprite whose name ends in
 * the element or kind. A layer maps a pixel to a colour and an opacity; shapes are mostly signed
 * distances, negative inside, which Paint.Cover turns into coverage. Four trailing integers, where
 * given, bound a layer to a pixel box that must enclose its shape. Scatter comes from a seeded
 * GameRandom, so adding or reordering draws changes everything drawn after them. Nothing is cached
 * here: each call paints afresh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pieces of a skill's cut-in and of the wind boosts: the band the character leaps across, the
/// element burst that closes it, the rising boost arrows and the aura over a boosted panel; and the
/// element motifs the character pictures share with them.
/// The per-pixel shaders are compiled fully optimised from their first call: each runs only
/// while the set is painted at start-up, long before the runtime would optimise it on its own.
/// </summary>
public static class CutInArt
{
    /// <summary>
    /// Canvas sizes in pixels. The burst is laid out mostly in fractions of its radius, but the
    /// panel, arrow and aura use many fixed pixel offsets, so changing their sizes means revisiting
    /// those numbers too.
    /// </summary>
    public const int PanelWidth = 540, PanelHeight = 300, BurstSize = 256, ArrowSize = 48, AuraWidth = 200, AuraHeight = 80;

    /// <summary>Three tones of an element: deep, main and light.</summary>
    public static (Color Deep, Color Main, Color Light) Tones(Characters.CharacterElement e)
    {
        var main = CharacterArt.ElementColor(e);
        // Deep goes 55% of the way to a near-black violet and light 60% of the way to white, so
        // both follow the element colour when that changes.
        return (Paint.Mix(main, Paint.Hex(0x120A28), 0.55f), main, Paint.Mix(main, Color.White, 0.6f));
    }

    /// <summary>
    /// Eases 0..1 with no slope at either end, so blends show no crease; 0.25 gives about 0.16 and
    /// 0.5 stays 0.5. The clamp lets callers pass values past 1 to reach full strength early.
    /// </summary>
    static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    // ---- the band ----

    public static Sprite Panel(Characters.CharacterElement e)
    {
        const int w = PanelWidth, h = PanelHeight;
        var (deep, main, light) = Tones(e);
        var p = new Paint(w, h);
        // a slanted band: the top edge rises to the right, the bottom edge with it
        const float rise = 26f, topL = 34f, botL = h - 8f;
        // With these numbers the top edge runs from y 34 at the left to 8 at the right, and the
        // bottom from 292 to 266, so the band is 258 high at each x.
        float TopAt(float x) => topL - rise * x / w;
        float BotAt(float x) => botL - rise * x / w;
        // The larger of the two edge distances is negative only between both edges. It is measured
        // vertically, which is close enough to the true distance because the slope is only 26 in
        // 540.
        float Band(Vector2 q) => MathF.Max(TopAt(q.X) - q.Y, q.Y - BotAt(q.X));
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float d = Band(q);
            // Pixels well outside leave early; the one pixel of slack keeps the band's soft edge.
            if (d > 1f) return (Color.Clear, 0f);
            float v = Math.Clamp((q.Y - TopAt(q.X)) / (BotAt(q.X) - TopAt(q.X)), 0f, 1f);
            float u = q.X / w;
            // deep at the edges, bright through the middle, brighter towards where the figure stands
            float mid = 1f - MathF.Abs(v - 0.5f) * 2f;
            // mid is 0 at the edges and 1 halfway down, and the factor 1.6 reaches the full main
            // colour already at mid 0.625. The light wash is strongest at the left and gone by u
            // of about 0.71.
            Color c = Paint.Mix(deep, main, Smooth(mid * 1.6f));
            c = Paint.Mix(c, light, 0.35f * Smooth(1f - u * 1.4f) * mid);
            return (c, Paint.Cover(d));
        });
        // Laid over the band but before the streaks and rules, so those stay crisp on top of it.
        Motif(p, e, new Vector2(w * 0.72f, h * 0.5f), h * 0.9f, 0.16f, 7);
        // speed lines streaming to the left
        var rnd = new GameRandom(9001 + (int)e);
        for (int i = 0; i < 46; i++)
        {
            // The range spans the highest and lowest points of the slanted band, so a streak may
            // start outside it at its own x; the band test in the shader cuts off such parts.
            float y = rnd.Range(TopAt(w) + 10f, BotAt(0) - 10f);
            float x0 = rnd.Range(-60f, w * 0.9f), len = rnd.Range(70f, 260f), half = rnd.Range(0.8f, 3.2f);
            float alpha = rnd.Range(0.18f, 0.55f);
            // The head lies right of the tail and is raised by the band's own slope, so streaks
            // run parallel to the edges: one 200 long climbs about 9.6 pixels.
            var a = new Vector2(x0, y); var b = new Vector2(x0 + len, y - len * rise / w);
            var col = i % 5 == 0 ? Paint.Mix(light, Color.White, 0.5f) : Color.White;
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                // Stops streaks two pixels inside the band's edges.
                if (Band(q) > -2f) return (Color.Clear, 0f);
                float t = Math.Clamp((q.X - a.X) / len, 0f, 1f);
                // a streak is thin at its tail and fullest at its head
                float d = Paint.Segment(q, a, b, half * (0.3f + 0.7f * t));
                // The streak fades in over the first third of its length, then holds its full
                // alpha. The box below takes its top from b and its bottom from a, because b is
                // always the higher end.
                return (col, Paint.Cover(d) * alpha * Smooth(t * 3f));
            }, (int)a.X - 4, (int)b.Y - 6, (int)b.X + 4, (int)a.Y + 6);
        }
        // bright rules along both edges, and a thin one just outside
        Color rule = Paint.Mix(light, Color.White, 0.6f);
        // Row limits for the edge rules, so these layers need not visit the whole canvas. The top
        // rows end at 46, below the inner rule's lowest reach of 41; the bottom rows start at 254,
        // above its highest reach of 259.
        int topRows = (int)topL + 12, botRows = (int)(botL - rise) - 12;
        // Centred 4 pixels inside the edge with a half-thickness of 3, so the rule covers 1 to 7
        // pixels in from the edge.
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (rule, Paint.Cover(MathF.Abs(q.Y - (TopAt(q.X) + 4f)) - 3f)),
            0, 0, w, topRows);
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (rule, Paint.Cover(MathF.Abs(q.Y - (BotAt(q.X) - 4f)) - 3f)),
            0, botRows, w, h);
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (light.WithAlpha(0.85f),
            Paint.Cover(MathF.Abs(q.Y - (TopAt(q.X) - 9f)) - 1.5f)), 0, 0, w, topRows);
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (light.WithAlpha(0.85f),
            Paint.Cover(MathF.Abs(q.Y - (BotAt(q.X) + 6f)) - 1.5f)), 0, botRows, w, h);
        return new Sprite(p.ToTexture("cutin" + e), 1f, "cutin" + e);
    }

    /// <summary>
    /// Faint element shapes in a picture's background: rising flames, rings of ripples, curling
    /// gusts. Centred at <paramref name="c"/>, <paramref name="size"/> across.
    /// </summary>
    public static void Motif(Paint p, Characters.CharacterElement e, Vector2 c, float size, float alpha, int seed,
        Func<Vector2, float>? clip = null)
    {
        // fire's shapes glow warm; water's and wind's are light
        var tint = (e == Characters.CharacterElement.Fire ? Paint.Hex(0xFFE9A0) : Color.White).WithAlpha(alpha);
        // The clip's result multiplies the coverage, so 0 hides a pixel and 1 leaves it as it is;
        // without a clip the shapes are drawn whole.
        float K(Vector2 q) => clip == null ? 1f : clip(q);
        float s = size / 2f;
        switch (e)
        {
            case Characters.CharacterElement.Water:
                for (int i = 0; i < 4; i++)
                {
                    // Ripples widen and thin outwards: the radius goes from 0.3 to 0.96 of the
                    // half-size while the stroke goes from 0.05 to 0.026. The box adds the stroke
                    // and a little slack to the radius.
                    float r = s * (0.3f + 0.22f * i), wdt = s * (0.05f - 0.008f * i);
                    p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (tint,
                        Paint.Cover(Paint.Ring(q, c, r, wdt)) * K(q)), (int)(c.X - r - wdt - 2), (int)(c.Y - r - wdt - 2),
                        (int)(c.X + r + wdt + 3), (int)(c.Y + r + wdt + 3));
                }
                break;
            case Characters.CharacterElement.Wind:
                for (int i = 0; i < 3; i++)
                {
                    // Three gusts step down to the right through the centre, each smaller than the
                    // last.
                    var cc = c + new Vector2((i - 1) * s * 0.5f, (i - 1) * s * 0.35f);
                    float r = s * (0.36f - 0.06f * i);
                    // Reach of the curl from its centre. The 0.06 must stay above the stroke's
                    // 0.05 below, or the box would trim the curl.
                    float m = r + s * 0.06f + 2f;
                    p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (tint,
                        Paint.Cover(Paint.Arc(q, cc, r, MathF.PI * 0.9f, MathF.PI * 2.4f, s * 0.05f)) * K(q)), (int)(cc.X - m),
                        (int)(cc.Y - m), (int)(cc.X + m + 1), (int)(cc.Y + m + 1));
                    // The straight tail comes in from the left, level with the circle's lowest
                    // point since y grows downwards, and ends beneath the centre, close to where
                    // the curl ends.
                    p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (tint,
                        Paint.Cover(Paint.Segment(q, cc + new Vector2(-s * 0.9f, r), cc + new Vector2(0f, r), s * 0.05f)) * K(q)),
                        (int)(cc.X - s * 0.9f - m), (int)(cc.Y + r - m), (int)(cc.X + m), (int)(cc.Y + r + m));
                }
                break;
            default:
                // Fire and any element without a case of its own land here. Only this branch uses
                // the seed; ripples and gusts are fixed shapes.
                var rnd = new GameRandom(seed);
                for (int i = 0; i < 5; i++)
                {
                    // Five flames stand 0.42 half-sizes apart, the third on the centre line, with
                    // random height and width.
                    float x = c.X + (i - 2) * s * 0.42f, hgt = s * rnd.Range(0.7f, 1.3f), wdt = s * rnd.Range(0.15f, 0.22f);
                    var foot = new Vector2(x, c.Y + s * 0.8f);
                    // The tip sits half a foot-width to the right of the foot, which gives the
                    // lean; the box below reaches further on that side to match.
                    var pts = Flame(foot, new Vector2(x + wdt * 0.5f, c.Y + s * 0.8f - hgt), wdt * 0.9f);
                    float mx = wdt + 3f;
                    // a round foot melting into a leaning tongue
                    p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (tint,
                        Paint.Cover(Paint.SmoothUnion(Paint.Circle(q, foot, wdt), Paint.Polygon(q, pts), wdt * 0.4f)) * K(q)),
                        (int)(x - mx), (int)(c.Y + s * 0.8f - hgt - 3f), (int)(x + wdt + mx), (int)(c.Y + s * 0.8f + wdt + 3f));
                }
                break;
        }
    }

    /// <summary>A flame's outline in texture space: base half-width w at b, tip at t.</summary>
    public static Vector2[] Flame(Vector2 b, Vector2 t, float w)
    {
        // The two points must differ, since normalising a zero vector gives NaN. side is up turned
        // by a quarter turn.
        Vector2 up = Vector2.Normalize(t - b), side = new(-up.Y, up.X);
        float len = (t - b).Length();
        // The points run in order round the outline: base, shoulder at 45% of the height and 70%
        // of the width, tip, and back down the other side, closing below the base. For b (0,0), t
        // (0,-100) and w 10 they are (-10,0), (-7,-45), (0,-100), (7,-45), (10,0) and (0,8).
        return new[] { b - side * w, b + up * len * 0.45f - side * w * 0.7f, t, b + up * len * 0.45f + side * w * 0.7f, b + side * w,
            b - up * w * 0.8f };
    }

    // ---- the burst ----

    public static Sprite Burst(Characters.CharacterElement e)
    {
        const int s = BurstSize;
        var (deep, main, light) = Tones(e);
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float R = s / 2f;
        // a soft halo under everything
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float r = Vector2.Distance(q, c) / R;
            float t = Math.Clamp(1f - r, 0f, 1f);
            // Squaring t makes the halo fall off quickly: 0.55 opacity at the centre, about 0.14
            // halfway out, and nothing from the inscribed circle to the corners.
            return (Paint.Mix(main, light, t), t * t * 0.55f);
        });
        var rnd = new GameRandom(4242 + (int)e);
        switch (e)
        {
            case Characters.CharacterElement.Water: Splash(p, c, R, main, light, rnd); break;
            case Characters.CharacterElement.Wind: Whirl(p, c, R, main, light, rnd); break;
            default: Blast(p, c, R, deep, main, rnd); break;
        }
        return new Sprite(p.ToTexture("burst" + e), 1f, "burst" + e);
    }

    // drops thrown out from a crown of water
    static void Splash(Paint p, Vector2 c, float R, Color main, Color light, GameRandom rnd)
    {
        Color white = Paint.Mix(light, Color.White, 0.6f);
        for (int i = 0; i < 14; i++)
        {
            // Drops stand about 0.45 radians apart and shift by at most 0.12 each way, so
            // neighbours vary in spacing but never change places.
            float ang = MathF.Tau * i / 14f + rnd.Range(-0.12f, 0.12f);
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            float dist = R * rnd.Range(0.55f, 0.8f), size = R * rnd.Range(0.06f, 0.11f);
            var at = c + dir * dist;
            var side = new Vector2(-dir.Y, dir.X);
            // A triangle from the drop's flanks to a point 2.6 radii back towards the centre, so
            // the drop seems to fly outwards.
            var tail = new[] { at + side * size * 0.92f, at - dir * size * 2.6f, at - side * size * 0.92f };
            Color col = i % 3 == 0 ? white : Paint.Mix(main, light, 0.45f);
            // The box covers both the round drop and its tail tip, whichever way the drop points.
            int x0 = (int)(MathF.Min(at.X, tail[1].X) - size - 3), y0 = (int)(MathF.Min(at.Y, tail[1].Y) - size - 3);
            int x1 = (int)(MathF.Max(at.X, tail[1].X) + size + 4), y1 = (int)(MathF.Max(at.Y, tail[1].Y) + size + 4);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (col,
                Paint.Cover(Paint.SmoothUnion(Paint.Circle(q, at, size), Paint.Polygon(q, tail), size * 0.3f))), x0, y0, x1, y1);
            // The glint's offset turns with the drop. It lies about half a radius off centre, so
            // at 0.28 radii across its half-width it stays within the drop.
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.8f),
                Paint.Cover(Paint.Circle(q, at + (side - dir) * size * 0.35f, size * 0.28f))), x0, y0, x1, y1);
        }
        // the crown: a bright ring with points thrown up round it
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            Vector2 d = q - c;
            float ang = MathF.Atan2(d.Y, d.X);
            // The ring's radius swings between 0.30 and 0.42 of R, making nine points. The whole
            // number 9 keeps the wave smooth where Atan2 jumps from pi to minus pi.
            float r = R * (0.36f + 0.06f * MathF.Cos(ang * 9f));
            return (Paint.Mix(light, Color.White, 0.3f), Paint.Cover(MathF.Abs(d.Length() - r) - R * 0.07f));
        });
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.9f),
            Paint.Cover(Paint.Arc(q, c, R * 0.36f, MathF.PI * 1.1f, MathF.PI * 1.55f, R * 0.025f))));
        // the heart of the splash: a soft flash
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float r = Vector2.Distance(q, c) / (R * 0.3f);
            float t = Math.Clamp(1f - r, 0f, 1f);
            return (Paint.Mix(light, Color.White, t), t * t * 0.8f);
        }, (int)(c.X - R * 0.3f), (int)(c.Y - R * 0.3f), (int)(c.X + R * 0.3f) + 1, (int)(c.Y + R * 0.3f) + 1);

    }

    // curling gusts spinning round the centre, leaves caught in them
    static void Whirl(Paint p, Vector2 c, float R, Color main, Color light, GameRandom rnd)
    {
        // each arm is a spiral r(t) = R (0.16 + 0.7 t) turning through 1.35 half-turns, fullest in its middle
        const int arms = 4;
        // About 4.24 radians, less than a full turn.
        const float turn = MathF.PI * 1.35f;
        for (int k = 0; k < arms; k++)
        {
            float start = MathF.Tau * k / arms;
            Color col = k % 2 == 0 ? Color.White : Paint.Mix(light, Color.White, 0.4f);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                Vector2 d = q - c;
                // Measures the angle from this arm's own start; the loop below brings it into 0 up
                // to a full turn, as the arm's parameter must not be negative.
                float r = d.Length(), ang = MathF.Atan2(d.Y, d.X) - start;
                while (ang < 0f) ang += MathF.Tau;
                // Stays at the maximum for angles past the arm's end, so those pixels get no
                // coverage.
                float best = float.MaxValue;
                // the pixel's angle meets the arm once per turn
                for (float a = ang; a <= turn; a += MathF.Tau)
                {
                    float t = a / turn;
                    // The 0.8 power moves the fullest point inwards, to t of about 0.42, and the
                    // added 0.6 keeps a thin line at both tips where the sine is zero.
                    float width = R * 0.075f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) + 0.6f;
                    float dist = MathF.Abs(r - R * (0.16f + 0.7f * t)) - width;
                    if (dist < best) best = dist;
                }
                return (col, Paint.Cover(best) * 0.95f);
            });
        }
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.85f),
            Paint.Cover(Paint.Ring(q, c, R * 0.12f, R * 0.03f))));
        Color leaf = Paint.Mix(main, light, 0.3f), vein = Paint.Mix(main, Color.Black, 0.3f);
        for (int i = 0; i < 7; i++)
        {
            float ang = MathF.Tau * i / 7f + 0.4f;
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * R * rnd.Range(0.45f, 0.8f);
            // A quarter turn from the outward direction lays the leaf along the spin, with up to
            // half a radian of scatter.
            float heading = ang + MathF.PI / 2 + rnd.Range(-0.5f, 0.5f), len = R * rnd.Range(0.08f, 0.12f);
            var ax = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            var ay = new Vector2(-ax.Y, ax.X);
            int x0 = (int)(at.X - len - 2), y0 = (int)(at.Y - len - 2), x1 = (int)(at.X + len + 3), y1 = (int)(at.Y + len + 3);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                var d = q - at;
                // Scales the pixel into the leaf's own axes, where its outline, an ellipse 0.45 as
                // wide as it is long, becomes the unit circle. Multiplying by the short half-axis
                // then gives roughly pixels again, so the edge stays soft.
                var l = new Vector2(Vector2.Dot(d, ax) / len, Vector2.Dot(d, ay) / (len * 0.45f));
                return (leaf, Paint.Cover((l.Length() - 1f) * len * 0.45f));
            }, x0, y0, x1, y1);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (vein,
                Paint.Cover(Paint.Segment(q, at - ax * len * 0.8f, at + ax * len * 0.8f, 0.8f))), x0, y0, x1, y1);
        }
    }

    // a jagged star of fire, hotter towards the middle, sparks flying
    static void Blast(Paint p, Vector2 c, float R, Color deep, Color main, GameRandom rnd)
    {
        // each star's outline as a radius by angle: spikes and valleys joined straight in angle
        float[] Star(int spikes, float outer, float inner, float jitter)
        {
            var v = new float[spikes * 2];
            // Even entries are spikes, shortened at random by up to the jitter; odd ones are
            // valleys at a fixed depth. Star(14, 0.98, 0.55, 0.25) gives 28 radii with spikes
            // between 0.735 and 0.98 of R.
            for (int i = 0; i < v.Length; i++) v[i] = (i % 2 == 0 ? outer * rnd.Range(1f - jitter, 1f) : inner) * R;
            return v;
        }
        // Largest first, since each smaller and hotter star is painted over the one before. The
        // differing turns keep their spikes from lining up.
        var layers = new (float[] Radii, float Turn, Color Col)[]
        {
            (Star(14, 0.98f, 0.55f, 0.25f), 0.1f, Paint.Mix(main, deep, 0.25f)),
            (Star(12, 0.8f, 0.45f, 0.2f), 0.35f, main),
            (Star(10, 0.6f, 0.36f, 0.15f), 0.05f, Paint.Hex(0xFF9A2E)),
            (Star(8, 0.42f, 0.27f, 0.1f), 0.3f, Paint.Hex(0xFFD84A)),
        };
        foreach (var (radii, turn, col) in layers)
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                Vector2 d = q - c;
                float u = (MathF.Atan2(d.Y, d.X) - turn) / MathF.Tau;
                // Dropping the whole turns gives 0..1, scaled to a position among the radii. With
                // 28 radii, a position of 7.4 lies 40% of the way from valley 7 to spike 8.
                u = (u - MathF.Floor(u)) * radii.Length;
                // The modulo folds the position back to 0 should rounding lift it to the full
                // length; the one in the next line joins the last radius to the first.
                int i = (int)u % radii.Length;
                float edge = radii[i] + (radii[(i + 1) % radii.Length] - radii[i]) * (u - MathF.Floor(u));
                // the distance across a steep edge is shorter than along the radius
                return (col, Paint.Cover((d.Length() - edge) * 0.6f));
            });
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float r = Vector2.Distance(q, c) / (R * 0.3f);
            // The core is solid out to 0.12 of R and fades to nothing at 0.42 of R.
            return (Paint.Hex(0xFFFBE0), Math.Clamp(1.4f - r, 0f, 1f));
        });
        for (int i = 0; i < 12; i++)
        {
            float ang = rnd.Range(0f, MathF.Tau);
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * R * rnd.Range(0.7f, 0.95f);
            float size = R * rnd.Range(0.015f, 0.035f);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Paint.Hex(0xFFE27A),
                Paint.Cover(Paint.Circle(q, at, size))), (int)(at.X - size - 2), (int)(at.Y - size - 2), (int)(at.X + size + 3),
                (int)(at.Y + size + 3));
        }
    }

    // ---- the boosts ----

    static (Color Top, Color Bottom) BoostColors(int kind) => kind switch
    {
        0 => (Paint.Hex(0xFFE8A0), Paint.Hex(0xF09A10)),   // score: gold
        1 => (Paint.Hex(0xFFFBB0), Paint.Hex(0xF2D020)),   // coins: bright yellow
        _ => (Paint.Hex(0xFFA8E0), Paint.Hex(0xA03AD8)),   // fever: pink to purple
    };

    /// <summary>
    /// Kind picks only the colours: 0 and 1 have their own, and any other value gets the fever
    /// pair, though the sprite's name still carries the number passed in.
    /// </summary>
    public static Sprite Arrow(int kind)
    {
        const int s = ArrowSize;
        var (top, bottom) = BoostColors(kind);
        var p = new Paint(s, s);
        float cx = s / 2f;
        // two chevrons pointing up, the leading one brighter
        float Chevron(Vector2 q, float tipY)
        {
            var tip = new Vector2(cx, tipY);
            // Two arms fall from the tip, 15 out and 13 down; the smaller distance joins them into
            // one shape.
            return MathF.Min(Paint.Segment(q, tip, new Vector2(cx - 15f, tipY + 13f), 4.2f),
                Paint.Segment(q, tip, new Vector2(cx + 15f, tipY + 13f), 4.2f));
        }
        // Tips at y 8 and 22 put the lower chevron's stroke down to about 39, leaving room beneath
        // it for the 7-pixel glow.
        float Both(Vector2 q) => MathF.Min(Chevron(q, 8f), Chevron(q, 22f));
        Color outline = Paint.Mix(bottom, Paint.Hex(0x201030), 0.7f);
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (bottom.WithAlpha(0.5f),
            Math.Clamp(1f - Both(q) / 7f, 0f, 1f) * 0.6f));
        // Subtracting 1.8 grows the shape by that many pixels, so a dark border is left showing
        // once the gradient fill covers the middle.
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (outline, Paint.Cover(Both(q) - 1.8f)));
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Paint.Mix(top, bottom, (q.Y - 6f) / 36f),
            Paint.Cover(Both(q))));
        // Adding 2.6 shrinks the 4.2 stroke to a core of about 1.6, drawn on the upper chevron
        // only.
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.7f),
            Paint.Cover(Chevron(q, 8f) + 2.6f)));
        return new Sprite(p.ToTexture("arrow" + kind), 1f, "arrow" + kind);
    }

    public static Sprite Aura(int kind)
    {
        const int w = AuraWidth, h = AuraHeight;
        var (top, bottom) = BoostColors(kind);
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        // Leaves 14 pixels between the box and the canvas border for the outer glow.
        var half = new Vector2(w / 2f - 14f, h / 2f - 14f);
        Color glow = Paint.Mix(top, bottom, 0.4f);
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float d = Paint.Box(q, c, half, 14f);
            // a faint wash inside, a glowing rim fading out on both sides of it
            float rim = MathF.Exp(-MathF.Abs(d) / 4.5f);
            float inside = d < 0f ? 0.16f : 0f;
            // Full up to 10 pixels outside the rim and zero at 14, so the glow, which never quite
            // reaches zero by itself, ends at the canvas border without a hard cut.
            float fade = Math.Clamp((14f - d) / 4f, 0f, 1f);
            return (Paint.Mix(glow, Color.White, rim * 0.5f), MathF.Min(1f, rim * 0.9f + inside) * fade);
        });
        var rnd = new GameRandom(77 + kind);
        for (int i = 0; i < 6; i++)
        {
            // Sparkles alternate between the top and bottom rims, within 2 pixels of the line.
            var at = new Vector2(rnd.Range(18f, w - 18f), i % 2 == 0 ? 14f + rnd.Range(-2f, 2f) : h - 14f + rnd.Range(-2f, 2f));
            float size = rnd.Range(5f, 8f);
            p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White, Paint.Cover(ScoreArt.Star4(q, at, size))));
        }
        return new Sprite(p.ToTexture("aura" + kind), 1f, "aura" + kind);
    }

    /// <summary>Draws a texture into a picture with its top-left corner at a pixel.</summary>
    public static void Blit(Paint dst, Texture src, int ox, int oy, float alpha = 1f)
    {
        var px = src.Pixels;
        dst.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            // Canvas position to source pixel, one to one with no scaling.
            int x = (int)q.X - ox, y = (int)q.Y - oy;
            // Must come before the lookup: an x past the row's end would otherwise read a pixel
            // from the next row.
            if (x < 0 || y < 0 || x >= src.Width || y >= src.Height) return (Color.Clear, 0f);
            // Pixels are stored row by row, so (3, 2) in a source 10 wide is index 23.
            var c = px[y * src.Width + x];
            // The source's opacity goes into the coverage and the colour stays opaque, so it is
            // counted once: an alpha byte of 128 drawn at 0.5 covers about 0.25.
            return (new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f), c.A / 255f * alpha);
        }, ox, oy, ox + src.Width, oy + src.Height);
    }
}
