using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The marks that show a skill at work (<see cref="SkillMarks"/>): the rings, badges and counts on
/// the gauge strip, the glows and badges on the panels the boosts change, the field's reach glow
/// and the tap burn's prompt over the field.
/// </summary>
public static partial class GameScene
{
    /// <summary>The ring stands 10 px clear of the 64 px portrait all round: it reads as a frame, not a smudge.</summary>
    const float RingSize = 86f;
    static readonly Vector2 BadgeSize = new(58, 30);
    /// <summary>The prompt sits just above the field, over its top edge, so the balls to tap stay in sight.</summary>
    static readonly Vector2 TapPromptSize = new(420, 96), TapPromptAt = new(0, 232);

    /// <summary>A glow behind a panel, off until a boost lights it; made before the panel so it lies under it.</summary>
    static UiImage BoostGlow(World world, SceneObject canvas, string name, Vector2 at, Vector2 size, Color color)
    {
        var o = Ui(world, name, canvas, at, size + new Vector2(44, 44));
        return o.Add(new UiImage { Sprite = FeedbackArt.PanelGlow, Sliced = true, Color = color, RaycastTarget = false, Enabled = false });
    }

    /// <summary>A small tinted badge with a text on it, hidden until a skill shows it.</summary>
    static (SceneObject Badge, UiText Text) Badge(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Color color,
        float fontSize = 20f)
    {
        var o = Ui(world, name, parent, at, size);
        // a deep shade of the colour, so white figures on it read at a glance
        o.Add(new UiImage { Sprite = FeedbackArt.Badge, Sliced = true, Color = Paint.Mix(color, Color.Black, 0.35f),
            RaycastTarget = false });
        var t = Text(Ui(world, name + "Text", o, new Vector2(0, 1), size - new Vector2(8, 4)), "", fontSize, Color.White);
        t.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        t.ShrinkToFit = true;
        o.SetActive(false);
        return (o, t);
    }

    static void BuildMarks(World world, SceneObject canvas)
    {
        var marks = new SkillMarks();
        string[] slots = { "CostGuageWind", "CostGuageFire", "CostGuageWater" };
        Color[] colors = { BallArt.WindColor, BallArt.FireColor, BallArt.WaterColor };
        for (int i = 0; i < 3; i++)
        {
            var slot = world.Find(slots[i] + "Slot")!;
            var portraitAt = new Vector2(-SkillGaugeSize.X / 2f + PortraitSize / 2f, 0);
            var ring = Ui(world, slots[i] + "Ring", slot, portraitAt, new Vector2(RingSize, RingSize));
            ring.Add(new UiImage { Sprite = FeedbackArt.RingGroove, RaycastTarget = false });
            var fill = Ui(world, slots[i] + "RingFill", ring, Vector2.Zero, new Vector2(RingSize, RingSize));
            marks.m_RingFills[i] = fill.Add(new UiImage
            {
                Sprite = FeedbackArt.Ring,
                Color = Paint.Mix(colors[i], Color.White, 0.35f),
                FillMethod = UiFillMethod.Radial360,
                FillAmount = 1f,
                RaycastTarget = false,
            });
            marks.m_Rings[i] = ring;
            (marks.m_Badges[i], marks.m_BadgeTexts[i]) = Badge(world, slot, slots[i] + "Badge", portraitAt + new Vector2(26, 28),
                new Vector2(46, 26), colors[i], 18f);
            // the count over the cost, above the bar's right end
            var count = Ui(world, slots[i] + "Count", slot, new Vector2(PortraitSize * 0.25f + 10, 18),
                new Vector2(SkillGaugeSize.X - PortraitSize * 0.5f - 20, 24));
            var countText = Text(count, "", 18, Color.White);
            countText.Alignment = UiTextAlignment.MiddleRight;
            marks.m_Counts[i] = countText;
            marks.m_GaugeGlows[i] = world.Find(slots[i] + "Glow")?.Get<UiImage>();
        }

        marks.m_ScoreGlow = world.Find("ScoreBoostGlow")?.Get<UiImage>();
        marks.m_CoinGlow = world.Find("CoinBoostGlow")?.Get<UiImage>();
        marks.m_FeverGlow = world.Find("FeverBoostGlow")?.Get<UiImage>();
        (marks.m_ScoreBadge, marks.m_ScoreBadgeText) = Badge(world, canvas, "ScoreBoostBadge",
            ScorePanelAt + new Vector2(ScorePanelSize.X / 2f - 42, ScorePanelSize.Y / 2f - 2), new Vector2(96, 30), BallArt.WindColor);
        (marks.m_CoinBadge, marks.m_CoinBadgeText) = Badge(world, canvas, "CoinBoostBadge",
            CoinPanelAt + new Vector2(-CoinPanelSize.X / 2f + 30, -CoinPanelSize.Y / 2f - 8), BadgeSize, BallArt.WindColor);
        (marks.m_FeverBadge, marks.m_FeverBadgeText) = Badge(world, canvas, "FeverBoostBadge",
            GaugeAt + new Vector2(GaugeSize.X / 2f - 30, GaugeSize.Y / 2f + 10), BadgeSize, BallArt.WindColor);
        var (reachBadge, reachText) = Badge(world, canvas, "ReachBadge", new Vector2(-176, 278), new Vector2(164, 34), BallArt.WaterColor);
        reachText.Text = "LINKS REACH FAR";
        marks.m_ReachBadge = reachBadge;
        marks.m_ReachGlow = world.Find("ReachGlow")?.Get<SpriteRenderer>();

        // the tap burn's prompt, in the fire character's colour
        var prompt = Ui(world, "TapPrompt", canvas, TapPromptAt, TapPromptSize);
        var plateColor = Paint.Mix(BallArt.FireColor, Color.White, 0.2f);
        prompt.Add(new UiImage { Sprite = FeedbackArt.PromptPlate, Sliced = true, Color = plateColor, RaycastTarget = false });
        var mark = Ui(world, "TapPromptMark", prompt, new Vector2(-TapPromptSize.X / 2f + 56, 0), new Vector2(72, 72));
        mark.Add(new UiImage { Sprite = FeedbackArt.PressMark, Color = Paint.Mix(BallArt.FireColor, Color.White, 0.45f),
            RaycastTarget = false });
        Text(Ui(world, "TapPromptText", prompt, new Vector2(44, 14), new Vector2(310, 40)), "TAP AND HOLD A BALL", 28,
            Paint.Mix(BallArt.FireColor, Color.White, 0.55f));
        Text(Ui(world, "TapPromptHint", prompt, new Vector2(44, -22), new Vector2(310, 30)), "its group burns once it lights up", 19,
            Color.White);
        marks.m_TapPrompt = prompt;
        marks.m_TapPromptMark = mark;

        canvas.Add(marks);
    }
}
