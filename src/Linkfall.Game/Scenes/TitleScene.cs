using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// Builds the "Title" scene: a character of the player's on the backdrop, the game's name, a
/// blinking tap-to-start, and the terms of use, which must be read to the end and agreed to
/// before the first game. A tap after agreement closes the curtain and goes to the menu.
/// </summary>
public static partial class TitleScene
{
    // ---- tuning ----

    /// <summary>
    /// Half the visible height, world units: closer than the game's view, so the title character stands large
    /// (about a third of the screen).
    /// </summary>
    public const float CameraSize = 3.8f;
    /// <summary>
    /// Where the title character's object stands; the placement table moves each figure down from here, which
    /// puts their feet a little below the middle of the screen.
    /// </summary>
    public static readonly Vector2 FigureAnchor = new(0f, 3.3f);
    /// <summary>The prompt blinks a little quicker than once a second, an invitation rather than an alarm.</summary>
    public const float PromptSpeed = 1.2f;
    /// <summary>The terms open at the top of the text.</summary>
    public const float TermsStart = 1f;
    /// <summary>Size of the terms' letters: large enough to read at a glance, small enough for a line of 38 letters.</summary>
    public const float TermsFontSize = 19f;

    /// <summary>
    /// The terms of use: short, plain, and true for this game. Broken into lines by hand, so the
    /// text's height, and with it the scroll range, is known when the scene is built.
    /// </summary>
    public const string TermsText =
        "Linkfall is a game you play on this\n" +
        "computer. It needs no internet\n" +
        "connection and sends nothing anywhere.\n" +
        "\n" +
        "WHAT IS KEPT\n" +
        "Your progress - the characters you\n" +
        "have unlocked, your coins, your best\n" +
        "score and your sound levels - is kept\n" +
        "in one file on this computer only:\n" +
        "settings.json, in the folder\n" +
        "~/.local/share/linkfall/ (or\n" +
        "$XDG_DATA_HOME/linkfall/, or the\n" +
        "folder given with --data-dir).\n" +
        "Delete it to start again from the\n" +
        "very beginning.\n" +
        "\n" +
        "ADVERTS\n" +
        "The adverts are stand-ins drawn by\n" +
        "the game itself. No advert service is\n" +
        "contacted and nothing about you is\n" +
        "collected.\n" +
        "\n" +
        "COINS\n" +
        "Coins are earned by playing and spent\n" +
        "on characters. They cannot be bought\n" +
        "and are worth nothing outside the game.\n" +
        "\n" +
        "The game comes as it is, without any\n" +
        "warranty. Have fun!";

    /// <summary>Each character's figure standing at the anchor, playing its idle motion; made once per run.</summary>
    static readonly Template[] FigureTemplates = Enumerable.Range(0, 12).Select(i => new Template("TitleFigure" + (i + 1), root =>
    {
        root.Add(new FigureRenderer(CharacterArt.Figure(i)));
        root.Add<FigureAnimation>();
    }) { Position = FigureAnchor }).ToArray();

    public static void Build(World world)
    {
        var fa = FrontAssets.Instance;
        EnsureAudioPool(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Add(new Camera { OrthographicSize = CameraSize, Background = Paint.Hex(0x10142A) });
        cam.Add<monitosize>();
        float h = CameraSize * 2f, w = h * Engine.Canvas.ReferenceWidth / Engine.Canvas.ReferenceHeight;
        world.CreateObject("Backdrop").Add(new SpriteRenderer { Sprite = FieldArt.Backdrop(w, h), SortingOrder = -30 });
        var glow = world.CreateObject("StageGlow");
        glow.Position = new Vector2(0f, -0.6f);
        glow.Add(new SpriteRenderer { Sprite = ScoreAssets.Instance.FeverHalo, SortingOrder = -20,
            Color = new Color(0.6f, 0.55f, 1f, 0.45f) });

        var figure = world.CreateObject("TitleCharacter");
        figure.Position = FigureAnchor;
        var create = figure.Add(new CreateFigure());
        for (int i = 0; i < 12; i++) create.m_FigureObjects[i] = FigureTemplates[i];
        figure.Add<TitleRand>();

        var canvas = Canvas(world, "Canvas", DrawLayer.Hud);
        var logo = Ui(world, "Logo", canvas, new Vector2(0, 330), new Vector2(500, 150));
        Image(logo, fa.Logo).PreserveAspect = true;

        // the whole screen is the button: a tap anywhere starts
        var tap = Ui(world, "TapToStart", canvas, Vector2.Zero, new Vector2(Engine.Canvas.ReferenceWidth, Engine.Canvas.ReferenceHeight));
        Image(tap, null, raycast: true, color: Color.Clear);
        var tapButton = tap.Add(new UiButton { TargetGraphic = null, NormalColor = Color.White, HighlightedColor = Color.White,
            PressedColor = Color.White, DisabledColor = Color.White });
        tap.Add(new AudioClipScript { m_AudioClip = fa.Tap });
        tap.Add<SetInteractableScript>();
        var prompt = Ui(world, "TapPrompt", tap, new Vector2(0, -330), new Vector2(380, 70));
        Image(prompt, fa.TapToStart).PreserveAspect = true;
        prompt.Add(new PressTap { speed = PromptSpeed });

        var change = world.CreateObject("SceneChangeSound");
        change.Add(new AudioClipScript { m_AudioClip = fa.SceneChange });

        // reading the terms again later: a small link at the bottom
        var read = Button(world, "ReadTerms", canvas, new Vector2(0, -428), new Vector2(220, 48), ButtonKind.Secondary, "TERMS OF USE",
            20f, fa.Tap);

        var terms = BuildTerms(world, out var agree, out var disagree, out var close);

        var curtain = Curtain(world, closed: false);
        var flow = SceneFlow(world, curtain.Owner, "Menu");

        var controller = world.CreateObject("TitleManager");
        controller.Add(new AudioClipScript { m_AudioClip = fa.TitleMusic });
        var title = controller.Add(new TitleManager { m_SceneManager = flow.Owner, m_RiyoukiyakuObject = terms });

        tapButton.OnClick.AddListener(title.TapToStart);
        agree.OnClick.AddListener(() =>
        {
            title.SetFirstStartUp(false);
            terms.Get<ChangeActive>()!.Change();
        });
        // disagreeing writes nothing: the panel closes and the title waits, as before
        disagree.OnClick.AddListener(() => terms.Get<ChangeActive>()!.Change());
        close.OnClick.AddListener(() => terms.Get<ChangeActive>()!.Change());
        read.OnClick.AddListener(() =>
        {
            if (!terms.ActiveSelf) terms.Get<ChangeActive>()!.Change();
            terms.Get<RiyoukiyakuManager>()!.SecondOpen();
        });
        BuildExtras(world, cam, tapButton);
    }

    static SceneObject BuildTerms(World world, out UiButton agree, out UiButton disagree, out UiButton close)
    {
        var fa = FrontAssets.Instance;
        var dialogs = Canvas(world, "TermsCanvas", DrawLayer.Dialog);
        // the panel is modal: its mask takes every press around it
        var panel = Mask(world, "Riyoukiyaku", dialogs, 0.7f);
        var card = Ui(world, "TermsCard", panel, new Vector2(0, 0), new Vector2(470, 780));
        Frame(card);
        Text(Ui(world, "TermsTitle", card, new Vector2(0, 346), new Vector2(440, 50)), "TERMS OF USE", 34, Paint.Hex(0xFFE07A));

        var viewport = ScrollingText(world, "Terms", card, new Vector2(-8, 36), new Vector2(412, 540), TermsText, TermsFontSize,
            new Vector2(208, 36), fa.ScrollTrack, fa.ScrollHandle, out var bar);
        // what to do next, on a line of its own under the text: it follows the panel's mode and the reading
        var hint = Text(Ui(world, "TermsHint", card, new Vector2(0, -256), new Vector2(420, 30)), "", 19, Paint.Hex(0xA9BCFF));
        hint.ShrinkToFit = true;

        agree = Button(world, "Agree", card, new Vector2(-106, -320), new Vector2(188, 72), ButtonKind.Primary, "AGREE", 30f, fa.Tap);
        disagree = Button(world, "DisAgree", card, new Vector2(106, -320), new Vector2(188, 72), ButtonKind.Secondary, "DISAGREE", 28f,
            fa.Tap);
        close = Button(world, "Close", card, new Vector2(0, -320), new Vector2(188, 72), ButtonKind.Secondary, "CLOSE", 30f, fa.Tap);

        panel.Add(new RiyoukiyakuManager
        {
            m_SliderObject = bar,
            m_AgreeButton = agree.Owner,
            m_DisAgreeButton = disagree.Owner,
            m_CloseButton = close.Owner,
            m_Hint = hint,
        });
        Toggle(panel);
        panel.Add(new ScrollValueInit { m_InitValue = TermsStart, m_ScrollRect = viewport });
        panel.SetActive(false);
        return panel;
    }
}
