using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Builds the "Game" scene: camera and board behaviours, the field with its frame, the ball
/// templates, the clock, count-in, finish and pause. Every tuning value the game leaves open is
/// set here, once, with the reason for its value.
/// </summary>
public static partial class GameScene
{
    // ---- tuning ----

    /// <summary>Length of a game, seconds: one minute is long enough for combos and fevers, short enough to replay.</summary>
    public const float GAME_TIME = 60f;
    /// <summary>Play begins with the count-in's start call: it is triggered at 1.0 s and calls "go" at 0.73 of its 3 s clip.</summary>
    public const float START_UP_TO_TIME = 3.2f;
    /// <summary>
    /// The result opens after the last combo has been banked. A chain released at the finish is
    /// deleted at 0.05 s a ball and its combo lapses RESET_UP_TO_TIME after that; the result reads
    /// the score when its panel comes on, ResultUIAnimationTime later, so a chain of up to 40 balls
    /// (2 s) still counts.
    /// </summary>
    public const float RESULT_ENABLE_TIME = 4.5f;
    /// <summary>Length of the count-in clip; its beats fall at 0, 0.75, 1.44 and 2.19 s.</summary>
    public const float COUNT_IN_LENGTH = 3.0f;

    /// <summary>
    /// Ball radius, world units: 0.4 puts touching centres 0.8 apart, inside both the link distance and the
    /// 0.9 flood ring.
    /// </summary>
    public const float BallRadius = BallArt.Diameter / 2f;
    /// <summary>Dim level of the field while tracing: 90/255 reads clearly dark and stays far below the 0.8 lit threshold.</summary>
    public const byte DimLevel = 90;
    /// <summary>Balls of the first fill: they settle about two-thirds up the field, leaving room for refills to fall in.</summary>
    public const int BeginSize = 34;
    /// <summary>Strength of each new ball's downward push: 1 gives about 3 units a second, a lively but readable fall.</summary>
    public const int BallFallSpeed = 1;
    /// <summary>A link candidate is a link ball one time in four.</summary>
    public const int LinkDenominator = 4;
    /// <summary>After three candidates without a link ball the next one is certain to be one.</summary>
    public const int LinkDownManger = 3;
    /// <summary>How long a deletion flash stays, seconds.</summary>
    public const float DestroyTime = 0.3f;
    /// <summary>Sources in the audio pool: picks and pops of a fast chain overlap, and music takes one.</summary>
    public const int PoolSize = 16;

    /// <summary>Half the inner width of the square field, world units: about six balls across.</summary>
    public const float FieldHalf = 2.4f;
    public const float FieldCorner = 0.6f;
    public const float FrameThickness = 0.24f;
    /// <summary>The field area that makes a falling ball solid: inset so a ball turns solid only once wholly inside the frame.</summary>
    public const float FieldAreaHalf = FieldHalf - BallRadius - 0.05f;
    /// <summary>
    /// Half the visible height, world units. At 6.3 a unit is 76 canvas pixels: a ball is 61 px
    /// across, and the frame turned to 45°, its widest, is 516 px across, inside the 540 px canvas
    /// with a margin, so no ball in a corner is ever out of sight.
    /// </summary>
    public const float CameraSize = 6.3f;
    /// <summary>Canvas pixels per world unit at the reference size.</summary>
    public const float PixelsPerUnit = Canvas.ReferenceHeight / (2f * CameraSize);
    /// <summary>
    /// Where the field's centre sits, canvas pixels below the canvas middle: the frame at any
    /// angle stays between the HUD at the top and the fever gauge above the gauge strip.
    /// </summary>
    public const float FieldCentreBelowMiddle = 20f;
    public static readonly Vector2 CameraPosition = new(0f, FieldCentreBelowMiddle / PixelsPerUnit);

    /// <summary>
    /// Half the extent of the frame's outer edge at its widest, world units: a rounded square of
    /// half size h and corner radius r reaches (h - r)·√2 + r along the diagonal.
    /// </summary>
    public const float FrameReach = (FieldHalf + FrameThickness - (FieldCorner + FrameThickness)) * 1.41421356f + FieldCorner
        + FrameThickness;

    /// <summary>
    /// The strip along the bottom kept for the skill gauges and the team's portraits: canvas
    /// pixels, origin at the canvas centre, y up, as <see cref="UiRect.Place"/> takes them
    /// (place a gauge at <c>GaugeStrip.Center</c>). Nothing else is drawn there and the field at
    /// every angle stays above it.
    /// </summary>
    public static readonly RectF GaugeStrip = new(-Canvas.ReferenceWidth / 2f, -Canvas.ReferenceHeight / 2f, Canvas.ReferenceWidth, 130f);
    /// <summary>Gravity scale of the balls: a brisker fall than plain gravity suits balls 0.8 units wide.</summary>
    public const float BallGravityScale = 2.2f;

    // ---- tuning: score, combo, fever, frame and result ----

    /// <summary>Life of a combo after its last chain: a quick player links chain to chain, a pause to look around ends it.</summary>
    public const float RESET_UP_TO_TIME = 3.0f;
    /// <summary>Length of a fever: time for three to five fast chains at triple score, not so long it loses its rush.</summary>
    public const float FEVER_TIME_SPAN = 8.0f;
    /// <summary>The total counts up a banked combo in 0.8 s: long enough to see it roll, done before the next combo lands.</summary>
    public const float ScoreCountUpTime = 0.8f;
    /// <summary>Each chain's points roll into the combo score in 0.4 s, quicker than chains can follow each other.</summary>
    public const float ComboScoreCountUpTime = 0.4f;
    /// <summary>A chain's coins count up in half a second, in step with its points.</summary>
    public const float CoinCountUpTime = 0.5f;
    /// <summary>The result's score counts up over 1.6 s: the moment of suspense of the screen, but never a wait.</summary>
    public const float ResultScoreCountUpTime = 1.6f;
    /// <summary>A new high score counts up from the old one in a second, after the score is in.</summary>
    public const float HighScoreCountUpTime = 1.0f;
    /// <summary>A rating stays fully visible 0.6 s over the field: read at a glance, gone before the next chain is planned.</summary>
    public const float RatingShowTime = 0.6f;
    /// <summary>and fades out over 0.4 s.</summary>
    public const float RatingFadeTime = 0.4f;
    /// <summary>The result frame drops in over 0.6 s (a fall and a bounce)...</summary>
    public const float ResultUIAnimationTime = 0.6f;
    /// <summary>...and the panel then fades and pops in over 0.4 s: 1.0 s for both.</summary>
    public const float ResultAnimationTime = 1.0f;
    /// <summary>
    /// The frame art is a square; turned this much within its pivot it stands upright at the play
    /// rotation (225), so the field is square during play and swings in diagonally at the count-in.
    /// </summary>
    public const float FramePivotRotation = 135f;
    /// <summary>How far outside the frame a touch still grabs it: the frame itself is thin, a finger is not.</summary>
    public const float FrameGripMargin = 0.3f;

    public static void Build(World world) => Build(world, null);

    /// <summary>Builds the game scene; <paramref name="team"/> is played when no team was handed over (character indices).</summary>
    public static void Build(World world, IReadOnlyList<int>? team)
    {
        var a = GameAssets.Instance;
        world.Physics.Gravity = new Vector2(0f, -9.81f);
        // the pointer must find the ball under it, not the field area around it
        world.Physics.QueriesHitTriggers = false;
        // balls never move their own radius in a step (the fastest, falling from the spawn rows to
        // the floor, about 0.3 of 0.4), so the frame holds them without time-of-impact collision,
        // which in the physics library costs a fifth of the step and some 4.5 KB of garbage a frame
        world.Physics.ContinuousCollision = false;
        world.PhysicsPaused = false;

        // the pool outlives the scene; a reloaded scene reuses it
        FrontScene.EnsureAudioPool(world);

        BuildBackdrop(world, a);
        BuildField(world, a);
        var templates = BuildBallTemplates(a);
        BuildCamera(world, a, templates);

        var sounds = world.CreateObject("GameSoundObj");
        sounds.Add(new AudioClipScript { m_AudioClip = a.Pick });
        sounds.Add(new AudioClipScript { m_AudioClip = a.Delete });

        var canvas = BuildCanvas(world);
        var sa = ScoreAssets.Instance;
        BuildClock(world, a, canvas);
        BuildCountIn(world, a, canvas);
        BuildFinish(world, canvas);

        // counted from the first chain; the result screen and whatever keeps games read it
        world.CreateObject(GameFigures.ObjectName).Add<GameFigures>();

        var gm = world.CreateObject("GameManager");
        gm.Add(new GameManager
        {
            START_UP_TO_TIME = START_UP_TO_TIME,
            RESULT_ENABLE_TIME = RESULT_ENABLE_TIME,
        });
        // handles 0 and 1: pause and resume; 2 and 3: spare clicks; 4: the music; 5: the finish
        gm.Add(new AudioClipScript { m_AudioClip = a.Click });
        gm.Add(new AudioClipScript { m_AudioClip = a.Beat });
        gm.Add(new AudioClipScript { m_AudioClip = a.Click });
        gm.Add(new AudioClipScript { m_AudioClip = a.Click });
        gm.Add(new AudioClipScript { m_AudioClip = a.Music });
        gm.Add(new AudioClipScript { m_AudioClip = a.Finish });

        BuildScore(world, sa, canvas);
        BuildCombo(world, sa, canvas);
        BuildRating(world, sa, canvas);
        BuildFever(world, sa, canvas);
        BuildCoins(world, sa, canvas);
        BuildPoints(world, sa, canvas);
        BuildShuffle(world, a);
        BuildSkills(world, team);
        BuildMarks(world, canvas);

        gm.Get<GameManager>()!.m_ResultManager = BuildResult(world, sa, canvas);
        BuildPause(world, a, sa, canvas);

        // the curtain opens when the game starts; the result's buttons close it again
        FrontScene.Curtain(world, closed: true, owner: gm);
        FrontScene.SceneFlow(world, gm, "Menu", "Game");
        BuildExtras(world);
    }

    // ---- field ----

    static void BuildBackdrop(World world, GameAssets a)
    {
        float h = CameraSize * 2f, w = h * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        var bg = world.CreateObject("Backdrop");
        bg.Position = CameraPosition;
        bg.Add(new SpriteRenderer { Sprite = FieldArt.Backdrop(w, h), SortingOrder = -30 });
    }

    static void BuildField(World world, GameAssets a)
    {
        world.CreateObject("CenterObject").Position = Vector2.Zero;

        var glow = world.CreateObject("FieldGlow");
        glow.Add<LinkColorUpdateCheck>();
        // the glow turns with the frame's steps; its sprite carries the art's turn
        glow.Add(new ObjectRotator { USE_IN_THE_GAME = true, ROTATE_REGULAR_DIRECTION = true, m_RotateMagnification = 1f });
        var glowSprite = world.CreateObject("FieldGlowSprite", glow);
        glowSprite.LocalRotation = FramePivotRotation;
        glowSprite.Add(new SpriteRenderer { Sprite = FieldArt.Glow(FieldHalf + 0.9f), SortingOrder = -25 });
        // water blue over the glow while links reach farther; the skill marks switch it
        var reach = world.CreateObject("ReachGlow", glow);
        reach.LocalRotation = FramePivotRotation;
        reach.Add(new SpriteRenderer { Sprite = FeedbackArt.RimGlow(FieldHalf + FrameThickness, FieldCorner + FrameThickness),
            SortingOrder = 6, Color = BallArt.WaterColor, Enabled = false });

        var pivot = world.CreateObject("FieldPivot");
        pivot.Rotation = FramePivotRotation;
        var bg = world.CreateObject("FieldBGSprite", pivot);
        bg.Add(new SpriteRenderer { Sprite = FieldArt.FieldBackground(FieldHalf, FieldCorner), SortingOrder = -20 });

        var kabe = world.CreateObject("kabe", pivot);
        kabe.Tag = "FieldFrame";
        kabe.Add(new EdgeCollider { Points = RoundedSquare(FieldHalf, FieldCorner, 6), Loop = true, Friction = 0.3f });
        BuildFrameGrip(world, kabe);

        var area = world.CreateObject("FieldArea", kabe);
        area.Tag = "Field";
        area.Add(new PolygonCollider { Points = Square(FieldAreaHalf), IsTrigger = true });

        var frame = world.CreateObject("FrameField", pivot);
        frame.Add(new SpriteRenderer { Sprite = FieldArt.Frame(FieldHalf, FrameThickness, FieldCorner), SortingOrder = 5 });
    }

    static Vector2[] Square(float half) => new[]
    {
        new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half),
    };

    /// <summary>A closed rounded square, counter-clockwise, with a few segments per corner.</summary>
    public static Vector2[] RoundedSquare(float half, float radius, int segmentsPerCorner)
    {
        var pts = new List<Vector2>();
        Vector2[] centres =
        {
            new(half - radius, -half + radius), new(half - radius, half - radius),
            new(-half + radius, half - radius), new(-half + radius, -half + radius),
        };
        for (int k = 0; k < 4; k++)
        {
            float start = -MathF.PI / 2 + k * MathF.PI / 2;
            for (int i = 0; i <= segmentsPerCorner; i++)
            {
                float ang = start + i * (MathF.PI / 2) / segmentsPerCorner;
                pts.Add(centres[k] + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * radius);
            }
        }
        return pts.ToArray();
    }

    // ---- balls ----

    public sealed class BallTemplates
    {
        public Template Water = null!, Wind = null!, Fire = null!, Link = null!;
        public Template WaterRole = null!, WindRole = null!, FireRole = null!;
        public Template Node = null!, Light = null!;
    }

    static BallTemplates BuildBallTemplates(GameAssets a) => new()
    {
        Water = Ball("water", "ListType0", "water1", "water2", a.Water, a.WaterOverlay),
        Wind = Ball("wind", "type1", "wind1", "wind2", a.Wind, a.WindOverlay),
        Fire = Ball("fire", "type2", "fire1", "fire2", a.Fire, a.FireOverlay),
        WaterRole = Ball("waterRole", "ListType0", "waterRole1", "waterRole2", a.WaterRole, a.WaterOverlay),
        WindRole = Ball("windRole", "type1", "windRole1", "windRole2", a.WindRole, a.WindOverlay),
        FireRole = Ball("fireRole", "type2", "fireRole1", "fireRole2", a.FireRole, a.FireOverlay),
        Link = Ball("link", "RK", "link1", "link2", a.Link, a.LinkOverlay),
        Node = new Template("Node", root =>
        {
            root.Tag = "node";
            root.Add(new SpriteRenderer { Sprite = a.Node, SortingOrder = 9 });
        }),
        Light = new Template("Light", root =>
        {
            root.Add(new SpriteRenderer { Sprite = a.Flash, SortingOrder = 12 });
            root.Add(new LightDestroy { DestroyTime = DestroyTime });
            root.Add(new LightFade { Duration = DestroyTime, Tint = new Color(1f, 0.95f, 0.75f, 1f) });
        }),
    };

    static Template Ball(string name, string tag, string faceName, string overlayName, Sprite face, Sprite overlay) =>
        new(name, root =>
        {
            root.Tag = tag;
            root.Add(new Body2D { Mass = 1f, GravityScale = BallGravityScale, LinearDrag = 0.1f, AngularDrag = 0.5f });
            root.Add(new CircleCollider { Radius = BallRadius, Friction = 0.25f, Bounciness = 0.05f });
            root.Add<Type0>();
            root.Add<ThroughOnceCollision>();
            root.Add<ShuffleForce>();
            root.Add<Child2ColorControl>();
            var f = root.World.CreateObject(faceName, root);
            f.Add(new SpriteRenderer { Sprite = face, SortingOrder = 0 });
            var o = root.World.CreateObject(overlayName, root);
            o.Add(new SpriteRenderer { Sprite = overlay, SortingOrder = 1, Enabled = false });
        });

    // ---- camera and board behaviours ----

    static void BuildCamera(World world, GameAssets a, BallTemplates t)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = CameraPosition;
        cam.Add(new Camera { OrthographicSize = CameraSize, Background = Paint.Hex(0x10142A) });
        cam.Add(new Mian
        {
            BallFallSpeed = BallFallSpeed,
            CharactersTexture = a.Characters,
            // the spawner draws among the three alike; water skill seven makes its water balls from type 1
            Paturu_type0 = t.Wind,
            Paturu_type1 = t.Water,
            Paturu_type2 = t.Fire,
            rinku_0bj = t.Link,
            Role_type0 = t.WaterRole,
            Role_type1 = t.WindRole,
            Role_type2 = t.FireRole,
            BeginSize = BeginSize,
            LinkDenominator = LinkDenominator,
            LinkDownManger = LinkDownManger,
        });
        cam.Add(new Mouse { distance = Mouse.LinkDistance, color_v = DimLevel, Light = t.Light });
        cam.Add<ScoreCount>();
        cam.Add(new LineRender { Node = t.Node });
        cam.Add(new LineRenderer
        {
            StartWidth = 0.14f,
            EndWidth = 0.14f,
            StartColor = new Color(1f, 1f, 0.9f, 0.95f),
            EndColor = new Color(1f, 0.85f, 0.5f, 0.95f),
            SortingOrder = 8,
            Enabled = false,
        });
        cam.Add(new AudioClipScript { m_AudioClip = a.Arrival });
    }

    // ---- interface ----

    static SceneObject BuildCanvas(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.Add(new Canvas { SortingOrder = 0 });
        UiRect.Of(canvas).Stretch();
        return canvas;
    }

    static SceneObject Ui(World world, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        UiRect.Of(o).Place(position, size);
        return o;
    }

    static UiText Text(SceneObject o, string text, float size, Color color)
    {
        var t = o.Add(new UiText { Text = text, FontSize = size, Color = color, ShadowColor = new Color(0, 0, 0, 0.55f),
            ShadowOffset = new Vector2(2, -3) });
        return t;
    }

    /// <summary>A text of figures in a painted face; the face carries its colours, so the text's own colour stays white.</summary>
    static UiText Figures(UiText text, GlyphFace face)
    {
        text.Face = face;
        text.Color = Color.White.WithAlpha(text.Color.A);
        return text;
    }

    static void BuildClock(World world, GameAssets a, SceneObject canvas)
    {
        var clock = Ui(world, "Clock", canvas, new Vector2(0, 398), new Vector2(124, 124));
        var frameTime = Ui(world, "FrameTime", clock, Vector2.Zero, new Vector2(124, 124));
        frameTime.Add(new UiImage { Sprite = ClockArt.Disc, RaycastTarget = false });
        var last5 = Ui(world, "Last5Sec", clock, Vector2.Zero, new Vector2(124, 124));
        last5.Add(new UiImage { Sprite = ClockArt.WarningDisc, RaycastTarget = false, Enabled = false });
        var fill = Ui(world, "TimeFrame", clock, Vector2.Zero, new Vector2(124, 124));
        fill.Add(new UiImage
        {
            Sprite = ClockArt.Ring,
            FillMethod = UiFillMethod.Radial360,
            FillAmount = 0f,
            Color = new Color(1f, 0.86f, 0.4f, 1f),
            RaycastTarget = false,
        });
        var text = Ui(world, "TimeText", clock, new Vector2(0, 2), new Vector2(124, 80));
        Text(text, ((int)GAME_TIME).ToString(System.Globalization.CultureInfo.InvariantCulture), TimeManager.DEFOLT_FONT_SIZE,
            Color.White).Face = ScoreAssets.Instance.Figures;

        var tm = world.CreateObject("TimeManager");
        tm.Add(new TimeManager { GAME_TIME = GAME_TIME });
        tm.Add(new AudioClipScript { m_AudioClip = a.Tick });
    }

    static void BuildCountIn(World world, GameAssets a, SceneObject canvas)
    {
        var root = Ui(world, "Start_Animation", canvas, new Vector2(0, 60), new Vector2(400, 240));
        string[] names = { "Count3", "Count2", "Count1", "Go" };
        var markArt = ScoreAssets.Instance.CountIn;
        for (int i = 0; i < names.Length; i++)
        {
            var c = Ui(world, names[i], root, Vector2.Zero, new Vector2(400, 240));
            // painted, outlined marks: they stand over a field of moving balls
            c.Add(new UiImage { Sprite = markArt[i], PreserveAspect = true, RaycastTarget = false });
        }

        // beats at 0, 0.25, 0.48 and 0.73 of the clip: each caption shows from its beat to the next
        float L = COUNT_IN_LENGTH;
        float[] marks = { 0f, 0.25f, 0.48f, 0.73f, 1.0f };
        var clip = new AnimationClip("CountIn", L);
        var alpha = PropertyBinding.Bind<UiImage>("ImageAlpha", static t => t.Color.A, static (t, v) => t.Color = t.Color.WithAlpha(v));
        for (int i = 0; i < 4; i++)
        {
            float t0 = marks[i] * L, t1 = marks[i + 1] * L;
            var active = clip.AddTrack(names[i], PropertyBinding.Active);
            if (t0 > 0) active.Key(0f, 0f);
            active.Key(t0, 1f);
            if (i < 3) active.Key(t1, 0f);
            var fade = clip.AddTrack(names[i], alpha);
            fade.Key(t0, 1f);
            fade.Key(t1 - 0.12f, 1f);
            fade.Key(t1, i < 3 ? 0.2f : 0f);
            var rise = clip.AddTrack(names[i], PropertyBinding.PositionY);
            rise.Key(t0, -10f, Interpolation.EaseInOut);
            rise.Key(t1, 14f);
        }
        var controller = new AnimatorController("CountIn");
        controller.AddState("CountIn", clip);
        root.Add(new Animator(controller));
        root.Add<StartAnimation>();
        root.Add(new AudioClipScript { m_AudioClip = a.Beat });
        root.Add(new AudioClipScript { m_AudioClip = a.Beat });
        root.Add(new AudioClipScript { m_AudioClip = a.Beat });
        root.Add(new AudioClipScript { m_AudioClip = a.StartCall });
    }

    static void BuildFinish(World world, SceneObject canvas)
    {
        var root = Ui(world, "Finish_Animation", canvas, new Vector2(0, 60), new Vector2(480, 200));
        var caption = Ui(world, "TimeUpText", root, Vector2.Zero, new Vector2(480, 200));
        caption.Add(new UiImage { Sprite = ScoreAssets.Instance.TimeUp, PreserveAspect = true, RaycastTarget = false });
        var clip = new AnimationClip("TimeUp", 1.4f);
        var s = clip.AddTrack("", PropertyBinding.LocalScale);
        s.Key(0f, 0.2f, Interpolation.EaseInOut);
        s.Key(0.25f, 1.2f, Interpolation.EaseInOut);
        s.Key(0.4f, 1f);
        var r = clip.AddTrack("", PropertyBinding.Rotation);
        r.Key(0f, -12f, Interpolation.EaseInOut);
        r.Key(0.35f, 3f, Interpolation.EaseInOut);
        r.Key(0.5f, 0f);
        var controller = new AnimatorController("TimeUp");
        controller.AddState("TimeUp", clip);
        root.Add(new Animator(controller));
        root.Add<PauseWithGame>();
    }
}
