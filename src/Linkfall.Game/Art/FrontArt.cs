using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The pictures of the title, the menu and the curtain, painted at start-up.</summary>
public static class FrontArt
{
    static LetterStyle Style(uint top, uint bottom, uint outline, uint glow, float glowWidth = 0.9f) => ScoreArt.Style(top, bottom, outline,
        glow, glowWidth);

    /// <summary>The game's name in rainbow lettering with a soft glow.</summary>
    public static Sprite Logo()
    {
        var s = Style(0xFFFFFF, 0xFFFFFF, 0x1A1446, 0xB8A8FF, 1.3f);
        s.Rainbow = true;
        s.Slant = 0.16f;
        s.OutlineWidth = 0.7f;
        return Lettering.Word("LINKFALL", 13f, s, "logo");
    }

    public static Sprite Word(string text, float unit, uint top, uint bottom, uint outline, uint glow, string name)
    {
        var s = Style(top, bottom, outline, glow, 0.8f);
        s.Slant = 0.1f;
        s.Spacing = 1.2f;
        return Lettering.Word(text, unit, s, name);
    }

    /// <summary>
    /// One half of the curtain, <paramref name="w"/> by <paramref name="h"/>: a deep violet cloth
    /// with a row of the three element colours along the edge that meets the other half.
    /// Painted at half size; the canvas scales it up.
    /// </summary>
    public static Sprite CurtainHalf(int w, int h, bool upper)
    {
        var p = new Paint(w, h);
        float edge = upper ? h : 0f;                 // the meeting edge, texture rows run down
        Color deep = Paint.Hex(0x120E33), mid = Paint.Hex(0x2B2170), rim = Paint.Hex(0xE8C56A);
        p.Layer(q =>
        {
            float toEdge = MathF.Abs(q.Y - edge) / h;
            // folds: a gentle vertical shading of cloth
            float fold = 0.5f + 0.5f * MathF.Sin(q.X / w * MathF.Tau * 5f);
            var c = Paint.Mix(mid, deep, toEdge * 0.85f + fold * 0.15f);
            return (c, 1f);
        });
        // a gold band along the meeting edge
        float band = upper ? h - 5f : 5f;
        p.Fill(q => MathF.Abs(q.Y - band) - 2.2f, rim);
        // the three elements as beads along the band
        Color[] beads = { BallArt.WaterColor, BallArt.WindColor, BallArt.FireColor };
        float bead = upper ? h - 16f : 16f;
        for (int i = 0; i < 9; i++)
        {
            var c = new Vector2((i + 0.5f) * w / 9f, bead);
            var col = beads[i % 3];
            p.Layer(q => (Paint.Mix(col, Color.White, 0.25f), Paint.Cover(Paint.Circle(q, c, 6f))), (int)c.X - 8, (int)c.Y - 8,
                (int)c.X + 9, (int)c.Y + 9);
        }
        return new Sprite(p.ToTexture(upper ? "curtainup" : "curtaindown"), 1f, upper ? "curtainup" : "curtaindown");
    }

    /// <summary>A rounded card of one colour with a rim.</summary>
    public static Sprite Card(int w, int h, float r, uint top, uint bottom, uint rim, float rimWidth, string name)
        => ScoreArt.Card(w, h, r, Paint.Hex(top), Paint.Hex(bottom), Paint.Hex(rim), rimWidth, name);

    /// <summary>A team slot: a rounded frame in the element's colour with a dim inside.</summary>
    public static Sprite Slot(int w, int h, Color element, string name)
    {
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 2, h / 2f - 2);
        p.Fill(q => Paint.Box(q, c, half, 18f), Paint.Mix(element, Color.Black, 0.35f));
        p.Layer(q => (Paint.Mix(Paint.Mix(element, Paint.Hex(0x0E1230), 0.78f), Paint.Hex(0x0E1230), q.Y / h),
            Paint.Cover(Paint.Box(q, c, half - new Vector2(5), 14f))));
        p.Fill(q => Paint.Ring(q, c, MathF.Min(w, h) * 0.22f, 1.5f), element.WithAlpha(0.35f));
        return new Sprite(p.ToTexture(name), 1f, name);
    }

    /// <summary>The frame a character button sits in.</summary>
    public static Sprite ButtonFrame(int s)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Box(q, c + new Vector2(0, 3), new Vector2(s / 2f - 2, s / 2f - 4), 20f), Paint.Hex(0x070A1C, 0.7f));
        p.Layer(q => (Paint.Mix(Paint.Hex(0x34408A), Paint.Hex(0x1A2050), q.Y / s),
            Paint.Cover(Paint.Box(q, c, new Vector2(s / 2f - 3, s / 2f - 5), 18f))));
        p.Fill(q => Paint.Box(q, c, new Vector2(s / 2f - 3, s / 2f - 5), 18f) is var d ? MathF.Abs(d + 1.5f) - 1.5f : 0f,
            Paint.Hex(0x8FA8FF, 0.8f));
        return new Sprite(p.ToTexture("charframe"), 1f, "charframe");
    }

    /// <summary>The locked mask: the button darkened, with a padlock.</summary>
    public static Sprite LockedMask(int s)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Box(q, c, new Vector2(s / 2f - 3, s / 2f - 5), 18f), Paint.Hex(0x05060F, 0.68f));
        var body = c + new Vector2(0, s * 0.08f);
        p.Fill(q => Paint.Arc(q, body - new Vector2(0, s * 0.1f), s * 0.12f, MathF.PI, MathF.Tau, s * 0.035f), Paint.Hex(0xC8CCE0));
        p.Fill(q => Paint.Box(q, body + new Vector2(0, s * 0.04f), new Vector2(s * 0.17f, s * 0.13f), 5f), Paint.Hex(0xE8C56A));
        p.Fill(q => Paint.Circle(q, body + new Vector2(0, s * 0.03f), s * 0.035f), Paint.Hex(0x3A2A08));
        return new Sprite(p.ToTexture("lockedmask"), 1f, "lockedmask");
    }

    /// <summary>The selected mask: a glowing gold rim and a tick in a corner.</summary>
    public static Sprite SelectedMask(int s)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        var half = new Vector2(s / 2f - 3, s / 2f - 5);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, half, 18f);
            float glow = d < 0 ? MathF.Exp(d / 10f) : 0f;
            return (Paint.Hex(0xFFE07A), glow * 0.55f);
        });
        p.Fill(q => MathF.Abs(Paint.Box(q, c, half, 18f) + 2.5f) - 2.5f, Paint.Hex(0xFFE07A));
        var tick = new Vector2(s * 0.8f, s * 0.2f);
        p.Fill(q => Paint.Circle(q, tick, s * 0.12f), Paint.Hex(0x2FBF72));
        p.Fill(q => Paint.Union(Paint.Segment(q, tick + new Vector2(-s * 0.06f, 0), tick + new Vector2(-s * 0.015f, s * 0.05f), s * 0.02f),
                                Paint.Segment(q, tick + new Vector2(-s * 0.015f, s * 0.05f), tick + new Vector2(s * 0.065f, -s * 0.045f),
                                    s * 0.02f)), Color.White);
        return new Sprite(p.ToTexture("selectedmask"), 1f, "selectedmask");
    }

    /// <summary>The page indicator for page <paramref name="page"/> of <paramref name="pages"/>: dots, the current one lit.</summary>
    public static Sprite PageDots(int page, int pages)
    {
        int w = pages * 28, h = 24;
        var p = new Paint(w, h);
        for (int i = 0; i < pages; i++)
        {
            var c = new Vector2(14 + i * 28, h / 2f);
            bool lit = i == page;
            p.Fill(q => Paint.Circle(q, c, lit ? 8f : 6f), lit ? Paint.Hex(0xFFE07A) : Paint.Hex(0x8FA8FF, 0.5f));
        }
        string name = "pagedots" + pages + "_" + page;
        return new Sprite(p.ToTexture(name), 1f, name);
    }

    /// <summary>A soft round spot, for glows behind things.</summary>
    public static Sprite Glow(int s, uint color, string name) => ScoreArt.Halo(s, Paint.Hex(color, 0.8f), 0.0f, name);

    /// <summary>One of the rules pages: a little picture of the idea, in balls.</summary>
    public static Sprite RuleDiagram(int kind)
    {
        const int w = 360, h = 200;
        var p = new Paint(w, h);
        Color[] el = { BallArt.WaterColor, BallArt.WindColor, BallArt.FireColor };
        void Ball(Vector2 c, Color col, float r = 20f)
        {
            p.Layer(q => (Paint.Mix(Paint.Mix(col, Color.White, 0.35f), col, (q.Y - c.Y + r) / (2 * r)),
                Paint.Cover(Paint.Circle(q, c, r))), (int)(c.X - r - 2), (int)(c.Y - r - 2), (int)(c.X + r + 3), (int)(c.Y + r + 3));
        }
        switch (kind)
        {
            case 0: // a chain of one element
            {
                Vector2[] pts = { new(70, 130), new(125, 95), new(180, 120), new(235, 85), new(290, 110) };
                for (int i = 0; i + 1 < pts.Length; i++) { var a = pts[i]; var b = pts[i + 1]; p.Fill(q => Paint.Segment(q, a, b, 4f),
                    Paint.Hex(0xFFF6C0)); }
                foreach (var c in pts) Ball(c, el[0]);
                Ball(new Vector2(150, 165), el[2], 18f);
                Ball(new Vector2(210, 165), el[1], 18f);
                break;
            }
            case 1: // a link ball joins two elements
            {
                Vector2[] pts = { new(60, 110), new(115, 110), new(180, 100), new(245, 110), new(300, 110) };
                for (int i = 0; i + 1 < pts.Length; i++) { var a = pts[i]; var b = pts[i + 1]; p.Fill(q => Paint.Segment(q, a, b, 4f),
                    Paint.Hex(0xFFF6C0)); }
                Ball(pts[0], el[2]); Ball(pts[1], el[2]);
                Ball(pts[2], Paint.Hex(0xE8E8F8), 22f);
                Ball(pts[3], el[1]); Ball(pts[4], el[1]);
                break;
            }
            case 2: // turn the frame
            {
                var c = new Vector2(w / 2f, h / 2f);
                p.Fill(q => MathF.Abs(Paint.Box(q, c, new Vector2(70, 70), 14f)) - 5f, Paint.Hex(0xE8C56A));
                p.Fill(q => Paint.Arc(q, c, 92f, MathF.PI * 1.15f, MathF.PI * 1.85f, 4f), Paint.Hex(0xFFFFFF, 0.85f));
                for (int i = 0; i < 6; i++) Ball(c + new Vector2(-40 + (i % 3) * 40, 25 - (i / 3) * 40), el[i % 3], 17f);
                break;
            }
            default: // characters: a team of three
            {
                // in the menu's slot order: wind, water, fire
                Color[] team = { BallArt.WindColor, BallArt.WaterColor, BallArt.FireColor };
                for (int i = 0; i < 3; i++)
                {
                    var c = new Vector2(90 + i * 90, 100);
                    var col = team[i];
                    p.Fill(q => Paint.Box(q, c, new Vector2(36, 44), 10f), Paint.Mix(col, Paint.Hex(0x0E1230), 0.6f));
                    p.Fill(q => MathF.Abs(Paint.Box(q, c, new Vector2(36, 44), 10f)) - 2.5f, col);
                    Ball(c, col, 22f);
                }
                break;
            }
        }
        return new Sprite(p.ToTexture("rule" + kind), 1f, "rule" + kind);
    }
}
