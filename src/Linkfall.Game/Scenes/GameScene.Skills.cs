using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The characters' side of the game scene: the team holder (made here when no menu handed a team
/// over), the three skill-cost gauges with their portraits at the foot of the screen, the skill
/// manager with its cut-in, and the wind boosts' effects over the HUD.
/// </summary>
public static partial class GameScene
{
    /// <summary>The team a game plays without the menu: characters 1, 2 and 3 (wind, water, fire).</summary>
    public static readonly int[] DefaultTeam = { 0, 1, 2 };

    /// <summary>
    /// Length of a cut-in's figure-and-name phase: long enough to read a two-word skill name,
    /// short enough that a skill every few chains never drags (the burst adds its own 0.45 s).
    /// </summary>
    public const float CutInTime = 1.1f;
    /// <summary>The element burst grows and fades over this long; the cut-in ends when it has.</summary>
    const float BurstTime = 0.45f;
    /// <summary>The burst's width at its own size, canvas pixels: the band's height, growing to most of the view.</summary>
    const float BurstSize = 300f;
    /// <summary>A rising arrow's width, canvas pixels: half a ball, beside the panel it points at.</summary>
    const float ArrowSize = 30f;
    /// <summary>How far the arrows rise over their cycle, canvas pixels: most of a panel's height.</summary>
    const float ArrowsRise = 46f;
    /// <summary>The arrows' rise in world units, as the wind characters spread their three images.</summary>
    public static float ArrowsRiseWorld => ArrowsRise * PixelUnit;

    // ---- layout, canvas units (origin at the centre) ----

    /// <summary>
    /// The strip the three gauges share, at the foot of the screen: at the top of the strip kept
    /// for them, as the banner advert covers its lowest 60 pixels. Narrow enough that the ring
    /// round the left-hand portrait (11 px wider than it each side) stays 6 px inside the screen.
    /// </summary>
    static readonly Vector2 SkillGaugeSize = new(164, 64),
        SkillGaugesAt = new(GaugeStrip.Center.X, GaugeStrip.YMax - SkillGaugeSize.Y / 2f - 4f);
    const float SkillGaugeSpacing = 174f;
    const float PortraitSize = 64f;

    /// <summary>World units per canvas pixel under the game's camera.</summary>
    static float PixelUnit => 2f * CameraSize / Canvas.ReferenceHeight;

    /// <summary>A canvas position (centre origin, pixels) as a world position under the game's camera.</summary>
    static Vector2 CanvasToWorld(Vector2 canvas) => CameraPosition + canvas * PixelUnit;

    static void BuildSkills(World world, IReadOnlyList<int>? team)
    {
        BindWaterTemplates(world);
        // a cut-in must not wait for its pictures to be painted: have the team's before play
        CharacterAssets.Prepare(BuildTeam(world, team ?? DefaultTeam));
        BuildGauges(world);
        BuildSkillManager(world);
    }

    /// <summary>
    /// A team holder with these characters, unless one already lives on from the menu or an
    /// earlier game. The object is named only by its behaviour, so it becomes the one kept.
    /// </summary>
    /// <returns>The character indices of the team that plays.</returns>
    static IReadOnlyList<int> BuildTeam(World world, IReadOnlyList<int> team)
    {
        if (world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>() is { } carried)
            return new[] { carried.m_SelectedFireCharacter, carried.m_SelectedWaterCharacter, carried.m_SelectedWindCharacter }
                .Where(c => c != null).Select(c => (int)c!.m_Index).ToArray();
        var holder = world.CreateObject("Team");
        var selected = holder.Add<SelectedCharacters>();
        Characters? fire = null, water = null, wind = null;
        foreach (int index in team)
        {
            var c = CharacterRoster.Create(world, index).Get<Characters>()!;
            switch (c.m_Element)
            {
                case Characters.CharacterElement.Fire: fire = c; break;
                case Characters.CharacterElement.Water: water = c; break;
                default: wind = c; break;
            }
        }
        if (fire == null || water == null || wind == null) throw new ArgumentException("A team has one character of each element.",
            nameof(team));
        selected.SetTeam(fire, water, wind);
        return team;
    }

    static void BuildGauges(World world)
    {
        var canvas = world.Find("Canvas")!;
        var sa = ScoreAssets.Instance;
        var strip = Ui(world, "SkillGauges", canvas, SkillGaugesAt, new Vector2(3 * SkillGaugeSpacing, SkillGaugeSize.Y));
        // wind, fire, water from left to right: the gauges' own order
        (string gauge, string portrait, Color color)[] slots =
        {
            ("CostGuageWind", "CharWind", BallArt.WindColor),
            ("CostGuageFire", "CharFire", BallArt.FireColor),
            ("CostGuageWater", "CharWater", BallArt.WaterColor),
        };
        for (int i = 0; i < slots.Length; i++)
        {
            var (gaugeName, portraitName, color) = slots[i];
            var slot = Ui(world, gaugeName + "Slot", strip, new Vector2((i - 1) * SkillGaugeSpacing, 0), SkillGaugeSize);
            var barSize = new Vector2(SkillGaugeSize.X - PortraitSize * 0.5f, 22);
            // under the bar: it glows while the character's ball is on the field
            var glow = Ui(world, gaugeName + "Glow", slot, new Vector2(PortraitSize * 0.25f, -6), barSize + new Vector2(44, 44));
            glow.Add(new UiImage { Sprite = FeedbackArt.PanelGlow, Sliced = true, Color = Paint.Mix(color, Color.White, 0.3f),
                RaycastTarget = false, Enabled = false });
            var bar = Ui(world, gaugeName + "Track", slot, new Vector2(PortraitSize * 0.25f, -6), barSize);
            bar.Add(new UiImage { Sprite = sa.GaugeTrack, RaycastTarget = false });
            var fill = Ui(world, gaugeName, bar, Vector2.Zero, barSize - new Vector2(8, 8));
            fill.Add(new UiImage { Sprite = sa.GaugeFill, Color = Paint.Mix(color, Color.White, 0.15f),
                FillMethod = UiFillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
            var portrait = Ui(world, portraitName, slot, new Vector2(-SkillGaugeSize.X / 2f + PortraitSize / 2f, 0),
                new Vector2(PortraitSize, PortraitSize));
            portrait.Add(new UiImage { PreserveAspect = true, RaycastTarget = false });
        }
        world.CreateObject("CostGuageManager").Add<CostGuageManager>();
    }

    static void BuildSkillManager(World world)
    {
        var o = world.CreateObject("SkillManager");
        var figures = o.Add(new CreateFigure());
        var names = o.Add(new CreateSkillName());
        for (int i = 0; i < 12; i++)
        {
            figures.m_FigureObjects[i] = CutInTemplates.Figures[i];
            names.m_SkillNameObjects[i] = CutInTemplates.SkillNames[i];
        }
        o.Add(new CreateEffect
        {
            m_Fire_Effect = CutInTemplates.Bursts[(int)Characters.CharacterElement.Fire],
            m_Water_Effect = CutInTemplates.Bursts[(int)Characters.CharacterElement.Water],
            m_Wind_Effect = CutInTemplates.Bursts[(int)Characters.CharacterElement.Wind],
        });
        o.Add(new CutInManager
        {
            m_CutInTime = CutInTime,
            m_Panel = BuildCutInPanel(world),
            m_FigureAnimator = CutInTemplates.FigureController,
            m_SkillNameAnimator = CutInTemplates.SkillNameController,
        });
        o.Add(new AudioClipScript { m_AudioClip = SkillSounds.CutIn });
        o.Add(new SkillManager());
    }

    /// <summary>The dimmed screen and the element band behind a cut-in, hidden until one starts.</summary>
    static SceneObject BuildCutInPanel(World world)
    {
        var panel = world.CreateObject("CutInPanel");
        panel.Position = CanvasToWorld(Vector2.Zero);
        float viewH = CameraSize * 2f, viewW = viewH * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        var white = GameAssets.Instance.White;
        var dim = world.CreateObject("CutInDim", panel);
        dim.LocalScale = new Vector2(viewW / white.WorldSize.X, viewH / white.WorldSize.Y);
        // below everything the cut-in shows: the burst takes order 1, the figure 10, the name 11
        dim.Add(new SpriteRenderer { Sprite = white, Color = new Color(0.02f, 0.03f, 0.1f, 0.6f), Layer = CutInManager.Layer,
            SortingOrder = -2 });
        var band = world.CreateObject("CutInBand", panel);
        band.LocalPosition = new Vector2(0f, CutInBandY * PixelUnit);
        band.Add(new SpriteRenderer { Layer = CutInManager.Layer, SortingOrder = -1 });
        panel.Add(new CutInBand { Band = band.Get<SpriteRenderer>(), Width = viewW });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The band's height above the view's centre, canvas pixels: over the middle of the field, clear of the
    /// HUD's panels.
    /// </summary>
    const float CutInBandY = 40f;

    /// <summary>The box, canvas pixels, the skill's name is fitted into: the band's right-hand part.</summary>
    static readonly Vector2 SkillNameBox = new(300f, 90f);

    /// <summary>How tall the cut-in's figure stands, canvas pixels: most of the 300-pixel band, its feet below it.</summary>
    const float CutInFigureHeight = 250f;
    /// <summary>The characters' figures are drawn about this tall in their own units, feet at the root.</summary>
    const float FigureArtHeight = 3f;

    /// <summary>The cut-in's recipes and clips, made once per run.</summary>
    static class CutInTemplates
    {
        public static readonly Template[] Figures = new Template[12];
        public static readonly Template[] SkillNames = new Template[12];
        public static readonly Template[] Bursts = new Template[3];
        public static readonly AnimatorController FigureController, SkillNameController;

        static CutInTemplates()
        {
            float u = PixelUnit;
            var bandCentre = CanvasToWorld(new Vector2(0f, CutInBandY));
            for (int i = 0; i < 12; i++)
            {
                int index = i;
                // the figure stands on the band's left, its feet below the band's foot
                Figures[i] = new Template("CutInFigure" + (i + 1), root =>
                {
                    // the cut-in scales the root to 0.8; the child brings the figure to its height on screen
                    var figure = CharacterArt.Figure(index);
                    var body = root.World.CreateObject("Body", root);
                    float k = CutInFigureHeight * u / (0.8f * FigureArtHeight);
                    body.LocalScale = new Vector2(k, k);
                    body.Add(new FigureRenderer(figure) { Layer = CutInManager.Layer });
                    root.Add<FigureAnimation>();
                }) { Position = bandCentre + new Vector2(-130f, -150f) * u };
                // the name is fitted into its box on a child, so the animation can scale the root freely
                SkillNames[i] = new Template("CutInSkillName" + (i + 1), root =>
                {
                    var sprite = CharacterArt.SkillName(index);
                    var word = root.World.CreateObject("Word", root);
                    float fit = MathF.Min(SkillNameBox.X * u / sprite.WorldSize.X, SkillNameBox.Y * u / sprite.WorldSize.Y);
                    word.LocalScale = new Vector2(fit, fit);
                    word.Add(new SpriteRenderer { Sprite = sprite, Layer = CutInManager.Layer });
                }) { Position = bandCentre + new Vector2(80f, 10f) * u };
            }
            foreach (var e in new[] { Characters.CharacterElement.Fire, Characters.CharacterElement.Water,
                Characters.CharacterElement.Wind })
                Bursts[(int)e] = BurstTemplate(e, bandCentre);

            // the figure slides in from the left and settles; the name slams in from the right
            var fig = new AnimationClip("CutInFigure", 1f);
            var fx = fig.AddTrack("", PropertyBinding.PositionX);
            fx.Key(0f, bandCentre.X - 420f * u, Interpolation.EaseInOut);
            fx.Key(0.22f, bandCentre.X - 100f * u, Interpolation.EaseInOut);
            fx.Key(1f, bandCentre.X - 130f * u);
            FigureController = new AnimatorController("CutInFigure");
            FigureController.AddState("CutInFigure", fig);

            var name = new AnimationClip("CutInSkillName", 1f);
            var nx = name.AddTrack("", PropertyBinding.PositionX);
            nx.Key(0f, bandCentre.X + 480f * u, Interpolation.EaseInOut);
            nx.Key(0.28f, bandCentre.X + 70f * u, Interpolation.EaseInOut);
            nx.Key(1f, bandCentre.X + 85f * u);
            var ns = name.AddTrack("", PropertyBinding.LocalScale);
            ns.Key(0f, 1.4f);
            ns.Key(0.28f, 1.4f, Interpolation.EaseInOut);
            ns.Key(0.4f, 1f);
            SkillNameController = new AnimatorController("CutInSkillName");
            SkillNameController.AddState("CutInSkillName", name);
        }

        static Template BurstTemplate(Characters.CharacterElement e, Vector2 at)
        {
            // the art sits on a child fitted to the burst's size; the clip grows, turns and fades it
            var clip = new AnimationClip("Burst", BurstTime);
            var s = clip.AddTrack("", PropertyBinding.LocalScale);
            s.Key(0f, 0.3f, Interpolation.EaseInOut);
            s.Key(BurstTime, 1.6f);
            var a = clip.AddTrack("Art", SpriteAlpha);
            a.Key(0f, 1f);
            a.Key(BurstTime * 0.5f, 0.9f, Interpolation.EaseInOut);
            a.Key(BurstTime, 0f);
            var r = clip.AddTrack("", PropertyBinding.Rotation);
            r.Key(0f, 0f);
            r.Key(BurstTime, e == Characters.CharacterElement.Wind ? 120f : 25f);
            var controller = new AnimatorController("Burst" + e);
            controller.AddState("Burst", clip);
            return new Template("CutInBurst" + e, root =>
            {
                var sprite = CharacterArt.Burst(e);
                var art = root.World.CreateObject("Art", root);
                float fit = BurstSize * PixelUnit / MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
                art.LocalScale = new Vector2(fit, fit);
                art.Add(new SpriteRenderer { Sprite = sprite, Layer = CutInManager.Layer });
                root.Add(new Animator(controller));
            }) { Position = at };
        }
    }

    /// <summary>The wind boosts' rising arrows and auras, placed over the HUD panel each one raises.</summary>
    public sealed class WindEffects
    {
        public Template ScoreArrows = null!, CoinArrows = null!, FeverArrows = null!;
        public Template ScoreAura = null!, CoinAura = null!, FeverAura = null!;
    }

    static readonly Lazy<WindEffects> windEffects = new(BuildWindEffects);

    /// <summary>The wind boosts' effects, made once per run (characters keep them across scenes).</summary>
    public static WindEffects WindEffectTemplates => windEffects.Value;

    static WindEffects BuildWindEffects()
    {
        // arrows rise on the right of each panel; auras pulse over it
        Vector2 score = CanvasToWorld(ScorePanelAt), coin = CanvasToWorld(CoinPanelAt), fever = CanvasToWorld(GaugeAt);
        float unit = PixelUnit;
        return new WindEffects
        {
            ScoreArrows = Arrows(0, score + new Vector2(ScorePanelSize.X / 2f - 22f, -ArrowsRise / 2f) * unit),
            CoinArrows = Arrows(1, coin + new Vector2(CoinPanelSize.X / 2f - 22f, -ArrowsRise / 2f) * unit),
            FeverArrows = Arrows(2, fever + new Vector2(GaugeSize.X / 2f - 22f, -ArrowsRise / 2f) * unit),
            // each aura lives as long as the boost it marks
            ScoreAura = Aura(0, score, ScorePanelSize * unit, CharacterRoster.ScoreBoostTime),
            CoinAura = Aura(1, coin, CoinPanelSize * unit, CharacterRoster.CoinBoostTime),
            FeverAura = Aura(2, fever, GaugeSize * unit, CharacterRoster.FeverBoostTime),
        };
    }

    static Template Arrows(int kind, Vector2 at) => new("BoostArrow" + kind, root =>
    {
        var sprite = CharacterArt.BoostArrow(kind);
        float fit = ArrowSize * PixelUnit / MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        root.LocalScale = new Vector2(fit, fit);
        root.Add(new SpriteRenderer { Sprite = sprite, Layer = DrawLayer.Effects, SortingOrder = 20 });
    })
    { Position = at };

    static Template Aura(int kind, Vector2 at, Vector2 size, float life)
    {
        // a gentle swell and glow over five seconds; its second half loops on while the boost runs
        var clip = new AnimationClip("WindAura", 5f);
        var a = clip.AddTrack("", SpriteAlpha);
        a.Key(0f, 0f);
        a.Key(0.6f, 0.85f, Interpolation.EaseInOut);
        a.Key(2.5f, 0.45f, Interpolation.EaseInOut);
        a.Key(3.75f, 0.85f, Interpolation.EaseInOut);
        a.Key(5f, 0.45f);
        var controller = new AnimatorController("WindAura" + kind);
        controller.AddState("WindAura", clip);
        return new Template("BoostAura" + kind, root =>
        {
            var sprite = CharacterArt.BoostAura(kind);
            root.LocalScale = new Vector2(size.X * 1.15f / sprite.WorldSize.X, size.Y * 1.6f / sprite.WorldSize.Y);
            root.Add(new SpriteRenderer { Sprite = sprite, Layer = DrawLayer.Effects, SortingOrder = 15,
                Color = Color.White.WithAlpha(0f) });
            root.Add(new Animator(controller) { Speed = 0f });
            root.Add(new WindSkillEffectAnimationControl { m_Life = life, m_AnimationState = "WindAura" });
        }) { Position = at };
    }
}
