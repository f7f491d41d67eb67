using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The scoring side of the game scene: score, coins and combo above the field, the chain rating
/// over it, the fever gauge below it with the fever background and caption, the frame's grip and
/// hold, and the result screen.
/// </summary>
public static partial class GameScene
{
    // ---- layout, canvas units (540 x 960, origin at the centre) ----

    // the score and coin panels end 12 px short of the clock's ring, so none of its arc is hidden
    static readonly Vector2 ScorePanelAt = new(-166, 404), ScorePanelSize = new(ScoreArt.HudPanelWidth, 104);
    static readonly Vector2 CoinPanelAt = new(-166, 322), CoinPanelSize = new(ScoreArt.HudPanelWidth, 50);
    static readonly Vector2 ComboAt = new(150, 346), ComboScoreOffset = new(0, -48);
    // the fever gauge lies just above the gauge strip, its caption beside it, below the field at every angle
    static readonly Vector2 GaugeAt = new(40, GaugeStrip.YMax + 22), GaugeSize = new(ScoreArt.FeverGaugeWidth, ScoreArt.FeverGaugeHeight);
    static readonly Vector2 GaugeLabelAt = new(-214, GaugeStrip.YMax + 22);
    /// <summary>Width of the turning rays behind the new-record mark.</summary>
    const float RecordRaysSize = 104f;

    /// <summary>The result's leaving buttons' destinations, by the scene-change object's loaders.</summary>
    public const int SceneMenu = 0, SceneGame = 1;
    /// <summary>The light behind the result's buttons switches every 0.5 s: a calm blink.</summary>
    public const float ResultBlinkTime = 0.5f;

    static readonly Color LabelBlue = Paint.Hex(0xA9BCFF);
    static readonly Color ComboGold = Paint.Hex(0xFFE07A);

    static void BuildScore(World world, ScoreAssets sa, SceneObject canvas)
    {
        BoostGlow(world, canvas, "ScoreBoostGlow", ScorePanelAt, ScorePanelSize, BallArt.WindColor);
        var panel = Ui(world, "ScorePanel", canvas, ScorePanelAt, ScorePanelSize);
        panel.Add(new UiImage { Sprite = sa.ScorePanel, RaycastTarget = false });
        var label = Ui(world, "ScoreLabel", panel, new Vector2(0, 28), new Vector2(200, 30));
        Text(label, "SCORE", 22, LabelBlue);
        var number = Ui(world, "ScoreText", panel, new Vector2(0, -12), new Vector2(ScoreArt.HudPanelWidth - 12, 56));
        var text = Figures(Text(number, "0", 44, Color.White), sa.Figures);
        text.ShrinkToFit = true;   // a score of ten million and more still fits the panel

        // the total counts up on the same text the score manager writes: the count-up writes last
        var manager = world.CreateObject("ScoreManager");
        manager.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = ScoreCountUpTime, m_Text = text });
        manager.Add<ScoreManager>();
    }

    static void BuildCoins(World world, ScoreAssets sa, SceneObject canvas)
    {
        BoostGlow(world, canvas, "CoinBoostGlow", CoinPanelAt, CoinPanelSize, BallArt.WindColor);
        var panel = Ui(world, "CoinPanel", canvas, CoinPanelAt, CoinPanelSize);
        panel.Add(new UiImage { Sprite = sa.CoinPanel, RaycastTarget = false });
        var icon = Ui(world, "CoinIcon", panel, new Vector2(-66, 0), new Vector2(36, 36));
        icon.Add(new UiImage { Sprite = sa.CoinSmall, RaycastTarget = false });
        var number = Ui(world, "CoinText", panel, new Vector2(16, 0), new Vector2(124, 44));
        var text = Figures(Text(number, "0", 30, ComboGold), sa.GoldFigures);
        text.ShrinkToFit = true;

        var manager = world.CreateObject("GameCoinManager");
        manager.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = CoinCountUpTime, m_Text = text });
        manager.Add<CoinManager>();
    }

    /// <summary>Rising points: six at once are more than chains can follow each other in 1.1 s.</summary>
    const int PointsPopupCount = 6;
    /// <summary>
    /// A rising popup's width: its number and "FEVER x3  BOOST x2" shrink into it, and its centre
    /// stays this half and 10 px from the screen's sides, so neither is cut.
    /// </summary>
    const float PointsPopupWidth = 250f;

    /// <summary>Points rising where chains are cleared, and the banked combo flying into the score.</summary>
    static void BuildPoints(World world, ScoreAssets sa, SceneObject canvas)
    {
        var root = Ui(world, "Points", canvas, Vector2.Zero, Vector2.Zero);
        // hides the points while the game is paused, so none peeks out from under the pause panel
        root.Add(new CanvasGroup());
        var popups = new SceneObject[PointsPopupCount];
        var values = new UiText[PointsPopupCount];
        var times = new UiText[PointsPopupCount];
        for (int i = 0; i < PointsPopupCount; i++)
        {
            var p = popups[i] = Ui(world, "ChainPoints" + i, root, Vector2.Zero, new Vector2(PointsPopupWidth, 90));
            var v = values[i] = Figures(Text(Ui(world, "ChainPointsValue" + i, p, new Vector2(0, 8), new Vector2(PointsPopupWidth, 56)), "",
                44,
                Color.White), sa.GoldFigures);
            v.ShrinkToFit = true;
            var m = times[i] = Text(Ui(world, "ChainPointsTimes" + i, p, new Vector2(0, -32), new Vector2(PointsPopupWidth, 34)), "", 27,
                PointsPopups.FeverPink);
            m.ShrinkToFit = true;
            // a dark, close shadow: the multiplier stands over bright balls
            m.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
            m.ShadowOffset = new Vector2(2, -2);
        }
        var fly = Ui(world, "ComboFly", root, Vector2.Zero, new Vector2(260, 50));
        var flyText = Figures(Text(Ui(world, "ComboFlyText", fly, Vector2.Zero, new Vector2(260, 50)), "", 36, Color.White),
            sa.GoldFigures);
        flyText.ShrinkToFit = true;
        root.Add(new PointsPopups
        {
            m_Popups = popups,
            m_Values = values,
            m_Times = times,
            m_Fly = fly,
            m_FlyText = flyText,
            m_FlyFrom = ComboAt + ComboScoreOffset,
            m_FlyTo = ScorePanelAt + new Vector2(0, -12),
            m_Target = world.Find("ScorePanel"),
            SideMargin = PointsPopupWidth / 2f + 10f,
        });
    }

    static void BuildCombo(World world, ScoreAssets sa, SceneObject canvas)
    {
        var root = Ui(world, "Combo", canvas, ComboAt, new Vector2(180, 150));
        var number = Ui(world, "ComboText", root, new Vector2(0, 30), new Vector2(180, 80));
        Figures(Text(number, "", 68, Color.White), sa.Figures);
        var label = Ui(world, "TextCombo", root, new Vector2(0, -16), new Vector2(180, 30));
        Text(label, "COMBO", 24, Color.White.WithAlpha(0f));
        var points = Ui(world, "ComboScore", root, ComboScoreOffset, new Vector2(200, 34));
        var pointsText = Figures(Text(points, "", 26, ComboGold), sa.GoldFigures);
        pointsText.ShrinkToFit = true;
        points.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = ComboScoreCountUpTime, m_Text = pointsText });

        world.CreateObject("ComboManager").Add(new ComboManager { RESET_UP_TO_TIME = RESET_UP_TO_TIME });
    }

    static void BuildRating(World world, ScoreAssets sa, SceneObject canvas)
    {
        var perfect = new Template("Perfect", root =>
        {
            UiRect.Of(root).Place(RatingAt, new Vector2(460, 200));
            var rays = root.World.CreateObject("PerfectRays", root);
            UiRect.Of(rays).Place(Vector2.Zero, new Vector2(360, 360));
            rays.Add(new UiImage { Sprite = sa.PerfectRays, RaycastTarget = false });
            rays.Add(new ObjectRotator { ROTATE_REGULAR_DIRECTION = true, m_RotateMagnification = 90f });
            var word = root.World.CreateObject("PerfectWord", root);
            UiRect.Of(word).Place(Vector2.Zero, new Vector2(440, 120));
            word.Add(new UiImage { Sprite = sa.Perfect, PreserveAspect = true, RaycastTarget = false });
            root.Add(new Animator(PopController("PerfectPop", 1.7f, 0.3f)));
            root.Add<PauseWithGame>();
        });

        var image = Ui(world, "DeleteCountImage", canvas, RatingAt, new Vector2(400, 110));
        image.Add(new UiImage { Sprite = sa.Good, PreserveAspect = true, RaycastTarget = false, Color = Color.White.WithAlpha(0f) });
        image.Add(new ShowDeleteCount
        {
            m_Good = sa.Good,
            m_Great = sa.Great,
            m_Excellent = sa.Excellent,
            m_PerfectTemplate = perfect,
            m_ShowTime = RatingShowTime,
            m_FadeTime = RatingFadeTime,
        });
        image.Add<RatingPop>();
    }

    /// <summary>Where the rating shows: over the upper half of the field, clear of the clock.</summary>
    static readonly Vector2 RatingAt = new(0, 96);

    /// <summary>A one-off pop: from <paramref name="from"/> times the size down to 1 over <paramref name="seconds"/>.</summary>
    static AnimatorController PopController(string name, float from, float seconds)
    {
        var clip = new AnimationClip(name, seconds + 0.1f);
        var s = clip.AddTrack("", PropertyBinding.LocalScale);
        s.Key(0f, from, Interpolation.EaseInOut);
        s.Key(seconds * 0.7f, 0.94f, Interpolation.EaseInOut);
        s.Key(seconds, 1f);
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        return c;
    }

    static void BuildFever(World world, ScoreAssets sa, SceneObject canvas)
    {
        // the gauge: a track with a fill revealed left to right, pulsing as it fills
        BoostGlow(world, canvas, "FeverBoostGlow", GaugeAt, GaugeSize, BallArt.WindColor);
        var gauge = Ui(world, "FeverGauge", canvas, GaugeAt, GaugeSize);
        gauge.Add(new UiImage { Sprite = sa.GaugeTrack, RaycastTarget = false });
        var fillObj = Ui(world, "FeverGaugeFill", gauge, Vector2.Zero, GaugeSize - new Vector2(12, 12));
        var fill = fillObj.Add(new UiImage { Sprite = sa.GaugeFill, FillMethod = UiFillMethod.Horizontal, FillAmount = 0f,
            RaycastTarget = false });
        fillObj.Add(new ColorChange { STANDARD_COLOR = Color.White, TARGET_COLOR = new Color(1f, 0.72f, 0.9f, 1f), LOOP = true,
            CHANGE_TIME = 1.2f });
        var slider = gauge.Add(new UiSlider { Interactable = false });
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v);
        var label = Ui(world, "FeverLabel", canvas, GaugeLabelAt, new Vector2(96, 28));
        Text(label, "FEVER", 22, Paint.Hex(0xFF9AD0));

        // the background effect: a hot sunburst turning behind the field, with a breathing halo
        var bg = world.CreateObject("FeverBG");
        bg.Position = Vector2.Zero;
        var rays = world.CreateObject("FeverRays", bg);
        rays.Add(new SpriteRenderer { Sprite = sa.FeverRays, SortingOrder = -27 });
        var halo = world.CreateObject("FeverHalo", bg);
        halo.Add(new SpriteRenderer { Sprite = sa.FeverHalo, SortingOrder = -26 });
        var bgClip = new AnimationClip("FeverBG", 2f, loop: true);
        var turn = bgClip.AddTrack("FeverRays", PropertyBinding.Rotation);
        turn.Key(0f, 0f);
        turn.Key(2f, 45f);   // 16 rays: 45 degrees in a loop carries on seamlessly
        var breathe = bgClip.AddTrack("FeverHalo", PropertyBinding.LocalScale);
        breathe.Key(0f, 0.96f, Interpolation.EaseInOut);
        breathe.Key(1f, 1.08f, Interpolation.EaseInOut);
        breathe.Key(2f, 0.96f);
        var bgController = new AnimatorController("FeverBG");
        bgController.AddState("FeverBG", bgClip);
        bg.Add(new Animator(bgController));

        // the caption over the field: drops in big, then throbs and rocks
        // low enough to leave the combo's points line above it clear
        var caption = Ui(world, "FeverText", canvas, new Vector2(0, 222), new Vector2(340, 120));
        var glow = Ui(world, "FeverTextGlow", caption, Vector2.Zero, new Vector2(380, 200));
        glow.Add(new UiImage { Sprite = sa.FeverCaptionGlow, RaycastTarget = false });
        var word = Ui(world, "FeverTextWord", caption, Vector2.Zero, new Vector2(330, 110));
        word.Add(new UiImage { Sprite = sa.FeverCaption, PreserveAspect = true, RaycastTarget = false });
        var textClip = new AnimationClip("FeverText", 1.2f, loop: true);
        var throb = textClip.AddTrack("", PropertyBinding.LocalScale);
        throb.Key(0f, 1f, Interpolation.EaseInOut);
        throb.Key(0.3f, 1.12f, Interpolation.EaseInOut);
        throb.Key(0.6f, 1f, Interpolation.EaseInOut);
        throb.Key(1.2f, 1f);
        var rock = textClip.AddTrack("", PropertyBinding.Rotation);
        rock.Key(0f, -3f, Interpolation.EaseInOut);
        rock.Key(0.6f, 3f, Interpolation.EaseInOut);
        rock.Key(1.2f, -3f);
        var pulse = textClip.AddTrack("FeverTextGlow", PropertyBinding.LocalScale);
        pulse.Key(0f, 0.9f, Interpolation.EaseInOut);
        pulse.Key(0.3f, 1.15f, Interpolation.EaseInOut);
        pulse.Key(1.2f, 0.9f);
        var textController = new AnimatorController("FeverText");
        textController.AddState("FeverText", textClip);
        caption.Add(new Animator(textController));

        world.CreateObject("FeverManager").Add(new FeverManager
        {
            FEVER_TIME_SPAN = FEVER_TIME_SPAN,
            FEVER_ANIMATOR = bg,
            FEVER_TEXT_ANIMATOR = caption,
        });
    }

    /// <summary>
    /// The frame is an edge, which a point never lies inside: four solid bands around it, tagged
    /// like the frame, are what a touch finds. They lie wholly outside the wall, so no settled ball
    /// touches them, and balls falling in pass through them as triggers.
    /// </summary>
    static void BuildFrameGrip(World world, SceneObject kabe)
    {
        float inner = FieldHalf, outer = FieldHalf + FrameThickness + FrameGripMargin;
        (string Name, Vector2 Min, Vector2 Max)[] bands =
        {
            ("FrameGripTop", new(-outer, inner), new(outer, outer)),
            ("FrameGripBottom", new(-outer, -outer), new(outer, -inner)),
            ("FrameGripLeft", new(-outer, -inner), new(-inner, inner)),
            ("FrameGripRight", new(inner, -inner), new(outer, inner)),
        };
        foreach (var (name, min, max) in bands)
        {
            var band = world.CreateObject(name, kabe);
            band.Tag = "FieldFrame";
            band.Add(new PolygonCollider { Points = [min, new(max.X, min.Y), max, new(min.X, max.Y)] });
        }
    }

    static void BuildShuffle(World world, GameAssets a)
    {
        var shuffle = world.CreateObject("ShuffleManager");
        shuffle.Add<ShuffleManager>();
        shuffle.Add(new AudioClipScript { m_AudioClip = a.Click });
    }

    // ---- result screen ----

    static SceneObject BuildResult(World world, ScoreAssets sa, SceneObject canvas)
    {
        var root = Ui(world, "ResultScreen", canvas, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));

        var mask = Ui(world, "ResultMask", root, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        mask.Add(new UiImage { Sprite = GameAssets.Instance.White, Color = new Color(0.02f, 0.03f, 0.1f, 0.66f) });
        mask.SetActive(false);

        // the frame drops in from above and settles with a bounce
        var frame = Ui(world, "ResultUI", root, new Vector2(0, ResultCardY), ResultCardSize);
        FrontScene.Frame(frame, raycast: false);
        var title = Ui(world, "ResultTitle", frame, new Vector2(0, ResultTitleY), new Vector2(300, 84));
        title.Add(new UiImage { Sprite = sa.ResultTitle, PreserveAspect = true, RaycastTarget = false });
        var frameClip = new AnimationClip(ResultManager.UIAnimationState, 1f);
        var drop = frameClip.AddTrack("", PropertyBinding.PositionY);
        drop.Key(0f, 900f, Interpolation.Linear);
        drop.Key(0.62f, ResultCardY - 34f, Interpolation.Smooth);
        drop.Key(0.82f, ResultCardY + 10f, Interpolation.EaseInOut);
        drop.Key(1f, ResultCardY);
        frame.Add(new Animator(TimedController("ResultUI", frameClip)));

        // the panel on the frame: figures, record mark and buttons; it pops in after the frame lands
        var panel = Ui(world, "ResultObject", frame, Vector2.Zero, ResultCardSize);
        var group = panel.Add(new CanvasGroup());
        var panelClip = new AnimationClip(ResultManager.ObjAnimationState, 1f);
        var grow = panelClip.AddTrack("", PropertyBinding.LocalScale);
        grow.Key(0f, 0.7f, Interpolation.Smooth);
        grow.Key(0.7f, 1.04f, Interpolation.EaseInOut);
        grow.Key(1f, 1f);
        var fade = panelClip.AddTrack("", PropertyBinding.Bind<CanvasGroup>("GroupAlpha", static g => g.Alpha, static (g, v)
            => g.Alpha = v));
        fade.Key(0f, 0f);
        fade.Key(0.5f, 1f);
        panel.Add(new Animator(TimedController("ResultObject", panelClip)));
        group.Alpha = 0f;

        Line(world, panel, "ScoreLabel", new Vector2(0, ResultScoreY + 48), "SCORE", 26, LabelBlue);
        var scoreObj = Ui(world, "Score_Text", panel, new Vector2(0, ResultScoreY), new Vector2(400, 76));
        var scoreText = Figures(Text(scoreObj, "0", 64, Color.White), sa.Figures);
        scoreText.ShrinkToFit = true;
        scoreObj.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = ResultScoreCountUpTime, m_Text = scoreText });
        scoreObj.Add<ShowScore>();

        Line(world, panel, "HighScoreLabel", new Vector2(0, ResultBestY + 34), "BEST", 24, LabelBlue);
        var record = Ui(world, "NewRecord", panel, new Vector2(0, ResultRecordY), new Vector2(360, 90));
        // small enough, and low enough, that the best score above stays on the dark card, clear of the rays
        var recordRays = Ui(world, "NewRecordRays", record, Vector2.Zero, new Vector2(RecordRaysSize, RecordRaysSize));
        recordRays.Add(new UiImage { Sprite = sa.RecordRays, RaycastTarget = false });
        recordRays.Add(new ObjectRotator { ROTATE_REGULAR_DIRECTION = false, m_RotateMagnification = 40f });
        var recordWord = Ui(world, "NewRecordWord", record, Vector2.Zero, new Vector2(340, 70));
        recordWord.Add(new UiImage { Sprite = sa.NewRecord, PreserveAspect = true, RaycastTarget = false });
        record.Add(new Animator(PopController("NewRecordPop", 1.8f, 0.35f)));
        record.Add<PauseWithGame>();

        var bestObj = Ui(world, "HighScoreText", panel, new Vector2(0, ResultBestY), new Vector2(400, 56));
        var bestText = Figures(Text(bestObj, "0", 44, ComboGold), sa.GoldFigures);
        bestText.ShrinkToFit = true;
        // before any game is stored the line shows a dash rather than the stored marker
        bestObj.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = HighScoreCountUpTime, m_Text = bestText,
            m_NegativeText = "---" });
        bestObj.Add(new AudioClipScript { m_AudioClip = sa.Fanfare });
        bestObj.Add(new AudioClipScript { m_AudioClip = sa.Sparkle });
        bestObj.Add(new AudioClipScript { m_AudioClip = sa.ScoreDone });

        // left of the middle, so the video button beside it sits wholly inside the card
        var coins = Ui(world, "ResultCoins", panel, new Vector2(-44, ResultCoinsY), new Vector2(260, 56));
        coins.Add(new UiImage { Sprite = sa.ResultCoinPanel, RaycastTarget = false });
        var coinIcon = Ui(world, "ResultCoinIcon", coins, new Vector2(-96, 0), new Vector2(44, 44));
        coinIcon.Add(new UiImage { Sprite = sa.Coin, RaycastTarget = false });
        var coinObj = Ui(world, "Coin_Text", coins, new Vector2(18, 0), new Vector2(190, 50));
        Figures(Text(coinObj, "0", 36, ComboGold), sa.GoldFigures).ShrinkToFit = true;
        coinObj.Add<ShowCoin>();

        BuildResultFigures(world, panel);
        var chartPlate = Ui(world, "ResultHistory", panel, new Vector2(0, ResultChartY), ResultPlateSize with { Y = ResultChartHeight });
        chartPlate.Add(new UiImage { Sprite = FeedbackArt.FiguresPlate, Sliced = true, RaycastTarget = false });
        HistoryChart.Build(world, chartPlate, Vector2.Zero, new Vector2(ResultPlateSize.X - 16, ResultChartHeight - 10));

        // a light behind the buttons blinks once the result is in, inviting the next step
        var light = Ui(world, "ResultLight", panel, new Vector2(0, ResultButtonsY), new Vector2(420, 100));
        light.Add(new UiImage { Sprite = sa.FeverCaptionGlow, RaycastTarget = false, Color = new Color(1f, 0.9f, 0.5f, 0.55f) });
        light.SetActive(false);
        var blink = Ui(world, "ResultLightSwitch", panel, Vector2.Zero, Vector2.Zero);
        blink.Add(new ChangeActive { m_TargetObject = light });
        panel.Add(new SetActiveByTime { m_TargetObject = blink, m_Time = ResultBlinkTime });

        ResultButton(world, panel, "Retry", new Vector2(-ResultButtonSize.X / 2 - 8, ResultButtonsY), ButtonKind.Primary, "RETRY",
            SceneGame);
        ResultButton(world, panel, "Menu", new Vector2(ResultButtonSize.X / 2 + 8, ResultButtonsY), ButtonKind.Secondary, "MENU",
            SceneMenu);
        // offered with the record's mark: the game just played is the one kept
        var watch = FrontScene.Button(world, WatchBestGame.ButtonName, panel, new Vector2(0, ResultWatchY), new Vector2(300, 56),
            ButtonKind.Secondary, WatchBestGame.Label.ToUpperInvariant(), 24f, FrontAssets.Instance.Tap);
        watch.Owner.Add<WatchBestGame>();
        watch.Owner.SetActive(false);
        bestObj.Add(new HighScore { m_NewText = record, m_WatchButton = watch.Owner });
        panel.SetActive(false);

        root.Add(new ResultManager
        {
            m_ResultObject = panel,
            m_ResultUI = frame,
            m_ResultMask = mask,
            m_AnimationTime = ResultAnimationTime,
            m_UIAnimationTime = ResultUIAnimationTime,
        });
        root.Add(new AudioClipScript { m_AudioClip = sa.ResultMusic });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Heights on the result card, from its centre: the title on its rim, score, best and the
    /// record's mark, the coins, the game's figures and the history on two plates, the watch
    /// button a record offers, and the leaving buttons at the foot. The card stands a little
    /// above the middle so the buttons stay clear of the banner strip.
    /// </summary>
    const float ResultCardY = 16f, ResultTitleY = 386f, ResultScoreY = 274f, ResultBestY = 184f, ResultRecordY = 104f,
        ResultCoinsY = 32f, ResultFiguresY = -66f, ResultChartY = -204f, ResultWatchY = -306f, ResultButtonsY = -380f;
    static readonly Vector2 ResultCardSize = new(440, 860), ResultPlateSize = new(412, FigureLineStep * 3 + 20);
    const float ResultChartHeight = 124f;
    static readonly Vector2 ResultButtonSize = new(188, 66);
    /// <summary>The figures sit in two columns of three lines, 36 px apart: small, but read at a glance.</summary>
    const float FigureLineStep = 36f, FigureColumnX = 104f, FigureCellWidth = 196f;

    /// <summary>Chains, longest chain, best combo, fevers, skills and boost coins, on a darker plate.</summary>
    static void BuildResultFigures(World world, SceneObject panel)
    {
        var plate = Ui(world, "ResultFigures", panel, new Vector2(0, ResultFiguresY), ResultPlateSize);
        plate.Add(new UiImage { Sprite = FeedbackArt.FiguresPlate, Sliced = true, RaycastTarget = false });
        var show = plate.Add(new ShowFigures());
        for (int i = 0; i < ShowFigures.Count; i++)
        {
            float x = i < 3 ? -FigureColumnX : FigureColumnX;
            float y = FigureLineStep - (i % 3) * FigureLineStep;
            var label = Ui(world, "FigureLabel" + i, plate, new Vector2(x - 8, y), new Vector2(FigureCellWidth - 24, 30));
            Text(label, ShowFigures.Labels[i], 19, LabelBlue).Alignment = UiTextAlignment.MiddleLeft;
            var value = Ui(world, "FigureValue" + i, plate, new Vector2(x + 4, y), new Vector2(FigureCellWidth - 28, 30));
            var t = Text(value, "0", 22, Color.White);
            t.Alignment = UiTextAlignment.MiddleRight;
            show.m_Values[i] = t;
        }
    }

    /// <summary>An animator whose one state is posed by time directly, never advancing on its own.</summary>
    static AnimatorController TimedController(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.AddState(clip.Name, clip, speed: 0f);
        return c;
    }

    static void Line(World world, SceneObject parent, string name, Vector2 at, string text, float size, Color color)
    {
        var o = Ui(world, name, parent, at, new Vector2(400, size + 8));
        Text(o, text, size, color);
    }

    /// <summary>A leaving button of the result: the front end's family, which pays the coins and changes scene.</summary>
    static void ResultButton(World world, SceneObject parent, string name, Vector2 at, ButtonKind kind, string label, int destination)
    {
        var button = FrontScene.Button(world, name, parent, at, ResultButtonSize, kind, label, 30f, FrontAssets.Instance.Tap);
        button.Owner.Add<SetInteractableScript>();
        button.Owner.Add(new ResultExit { SceneIndex = destination });
    }
}
