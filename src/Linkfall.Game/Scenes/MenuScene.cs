using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// Builds the "Menu" scene: the wallet's coin count, the three team slots (fire, water, wind),
/// the twelve characters on a panel dragged sideways between its two halves, the rules (paged by
/// swiping), and the start button that takes a complete team into the game.
/// </summary>
public static partial class MenuScene
{
    // ---- tuning ----

    /// <summary>Seconds a count of the wallet takes: a game's earnings roll in visibly but briefly.</summary>
    public const float CoinCountUpTime = 1.0f;
    /// <summary>The panel follows the finger one to one: canvas units per pointer pixel.</summary>
    public const float PanelMoveSpeed = 1f;
    /// <summary>Smallest movement, pixels, that drags the panel: below a hand's tremor, above nothing.</summary>
    public const float PanelMinimumDistance = 2f;
    /// <summary>Gap between two character buttons' centres; buttons are 150 across.</summary>
    public const float ButtonPitch = 170f;
    /// <summary>The panel's two resting places: the first three columns, or the last three.</summary>
    public const float PanelLeftX = 255f, PanelRightX = -255f;
    /// <summary>Seconds of holding a character before its details open: longer than a tap, shorter than impatience.</summary>
    public const float DetailHoldTime = 0.5f;
    /// <summary>The start button's pulse: scale change a frame, between 0.75 and 1 (about a second a beat).</summary>
    public const float StartPulse = 0.008f;
    /// <summary>The please-pick message stays 1.2 s, then fades over half a second.</summary>
    public const float PopUpShowTime = 1.2f, PopUpFadeTime = 0.5f;
    /// <summary>A swipe of 40 pixels turns a rules page; less is a tap.</summary>
    public const float RuleSwipeDistance = 40f;
    /// <summary>Width of a rules page, and seconds a page turn takes.</summary>
    public const float RulePageWidth = 440f, RulePageTime = 0.25f;

    static readonly string[] RuleTitles = { "LINK A CHAIN", "LINK BALLS", "TURN THE FRAME", "YOUR TEAM" };
    static readonly string[] RuleLines =
    {
        "Press on a ball and move across\ntouching balls of one element.\nLet go: three or more are cleared.",
        "A white link ball joins any chain\nand lets it carry on in another\nelement. Long chains earn coins.",
        "Grab the frame around the field\nand turn it to shuffle the balls.\nThe clock waits while you hold it.",
        "Pick one character of each element.\nClearing their element fills their\ngauge; their ball fires a skill.",
    };

    public static void Build(World world)
    {
        var fa = FrontAssets.Instance;
        EnsureAudioPool(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Add(new Camera { OrthographicSize = 5f, Background = Paint.Hex(0x10142A) });
        float h = 10f, w = h * Engine.Canvas.ReferenceWidth / Engine.Canvas.ReferenceHeight;
        world.CreateObject("Backdrop").Add(new SpriteRenderer { Sprite = FieldArt.Backdrop(w, h), SortingOrder = -30 });

        // the wallet and the team holder outlive the menu; a copy brought by a later visit discards itself
        var wallet = world.CreateObject("CoinManager");
        wallet.Add(new DynamicAddition { m_HasDigitSepatat = true, ADDITIONAL_TIME = CoinCountUpTime });
        wallet.Add<Coin>();
        world.CreateObject("TeamHolder").Add<SelectedCharacters>();

        var characters = new Characters[12];
        for (int i = 0; i < characters.Length; i++) characters[i] = CharacterRoster.Create(world, i).Get<Characters>()!;

        var canvas = Canvas(world, "Canvas", DrawLayer.Hud);
        var dialogs = Canvas(world, "DialogCanvas", DrawLayer.Dialog);

        // ---- top bar: rules, coins ----
        var bar = Ui(world, "TopBar", canvas, new Vector2(0, 432), new Vector2(540, 96));
        Image(bar, fa.TopBar);
        var coinPanel = Ui(world, "CoinPanel", bar, new Vector2(150, 0), new Vector2(216, 50));
        Image(coinPanel, ScoreAssets.Instance.CoinPanel);
        Image(Ui(world, "CoinIcon", coinPanel, new Vector2(-80, 0), new Vector2(36, 36)), ScoreAssets.Instance.CoinSmall);
        var coinText = Text(Ui(world, "CoinValue", coinPanel, new Vector2(16, 0), new Vector2(160, 44)), "0", 30, Paint.Hex(0xFFE07A));
        coinText.ShrinkToFit = true;
        var rulesButton = Ui(world, "RuleButton", bar, new Vector2(-222, 0), new Vector2(64, 64));
        rulesButton.Add(new UiButton { TargetGraphic = Image(rulesButton, fa.RulesIcon, raycast: true) });
        rulesButton.Add(new AudioClipScript { m_AudioClip = fa.RulesButton });
        var title = Ui(world, "MenuTitle", canvas, new Vector2(0, 358), new Vector2(460, 50));
        Image(title, fa.MenuTitle).PreserveAspect = true;

        // ---- team slots ----
        var selection = world.CreateObject("CharacterSelection").Add<CharacterSelection>();
        var fire = Slot(world, canvas, "FireElement", new Vector2(-170, 230), fa.SlotFire, "FIRE", BallArt.FireColor, selection);
        var water = Slot(world, canvas, "WaterElement", new Vector2(0, 230), fa.SlotWater, "WATER", BallArt.WaterColor, selection);
        var wind = Slot(world, canvas, "WindElement", new Vector2(170, 230), fa.SlotWind, "WIND", BallArt.WindColor, selection);
        fire.Add<FireElement>().m_CharacterSelectionManager = selection;
        water.Add<WaterElement>().m_CharacterSelectionManager = selection;
        wind.Add<WindElement>().m_CharacterSelectionManager = selection;
        selection.m_FireElement = fire;
        selection.m_WaterElement = water;
        selection.m_WindElement = wind;

        // ---- the characters' panel ----
        var viewport = Ui(world, "CharacterView", canvas, new Vector2(0, -95), new Vector2(540, 390));
        UiRect.Of(viewport).ClipChildren = true;
        // takes the pointer between the buttons too, so a drag can start anywhere over the panel
        Image(viewport, GameAssets.Instance.White, raycast: true, color: Color.Clear);
        // the panel is dragged by a finger anywhere over it: the view carries the touch shape, so
        // the shape stays put while the panel moves
        viewport.Tag = CharacterMenu.PanelTag;
        viewport.Add<UiTouchPanel>();
        var strip = Ui(world, "CharacterPanel", viewport, new Vector2(PanelLeftX, 0), new Vector2(6 * ButtonPitch + 20, 390));
        Image(strip, fa.PanelStrip);
        var menu = strip.Add(new CharacterMenu
        {
            m_MoveSpeedEditor = PanelMoveSpeed, m_MoveSpeedAndroid = PanelMoveSpeed, m_MoveSpeedIOS = PanelMoveSpeed,
            m_MinimumDistanceEditor = PanelMinimumDistance, m_MinimumDistanceAndroid = PanelMinimumDistance, m_MinimumDistanceIOS = PanelMinimumDistance,
            m_LeftResultX = PanelLeftX,
            m_RightResultX = PanelRightX,
        });
        for (int i = 0; i < 12; i++)
        {
            int col = i % 6, row = i / 6;
            var at = new Vector2(-2.5f * ButtonPitch + col * ButtonPitch, row == 0 ? 92f : -92f);
            CharacterButton(world, strip, i, at, characters[i], selection, menu);
        }
        Text(Ui(world, "MenuHint", canvas, new Vector2(0, -300), new Vector2(520, 30)), "Tap to pick  -  hold for details  -  drag for more", 18, Paint.Hex(0xA9BCFF));

        // ---- start ----
        // raised to clear the banner strip along the bottom
        var start = Button(world, "StartButton", canvas, new Vector2(0, -362), new Vector2(300, 96), fa.StartButton, "START", 44f);
        start.Owner.Add<SetInteractableScript>();
        start.Owner.Add(new AudioClipScript { m_AudioClip = fa.GameStart });
        start.Owner.Add(new AudioClipScript { m_AudioClip = fa.MenuMusic });
        var please = Ui(world, "PleaseSelectCharacter", canvas, new Vector2(0, -300), new Vector2(500, 44));
        Image(please, fa.PleaseSelect).PreserveAspect = true;
        please.Add(new FadingPopUp { m_ShowTime = PopUpShowTime, m_FadeTime = PopUpFadeTime });
        please.SetActive(false);

        // ---- rules, over a mask on the first visit ----
        var mask = Mask(world, "MenuMask", dialogs, 0.55f);
        Toggle(mask);
        mask.SetActive(false);
        var rules = BuildRules(world, dialogs, rulesButton);
        menu.m_MaskMenu = mask;
        menu.m_RulePanel = rules;
        rulesButton.Add(new MenuRulePanel { m_MenuMask = mask, m_RulePanel = rules });

        var curtain = Curtain(world, closed: true);
        var flow = SceneFlow(world, curtain.Owner, "Game");
        start.Owner.Add(new SceneChangeButton
        {
            m_CharacterSelectionManager = selection,
            m_SceneManager = flow.Owner,
            m_FadeManager = curtain.Owner,
            m_PleaseSelectCharacter = please,
            m_RulePanel = rules,
            m_MenuMask = mask,
            m_ScaleChange = StartPulse,
        });
        BuildExtras(world, canvas, bar, mask);
        BuildProgress(world, bar);
    }

    static SceneObject Slot(World world, SceneObject canvas, string name, Vector2 at, Sprite frame, string label, Color color, CharacterSelection selection)
    {
        var holder = Ui(world, name + "Frame", canvas, at, new Vector2(150, 176));
        Image(holder, frame);
        var slot = Ui(world, name, holder, new Vector2(0, 4), new Vector2(132, 132));
        var picture = Image(slot, null, raycast: true, color: Color.White.WithAlpha(0f));
        picture.PreserveAspect = true;
        slot.Add(new UiButton { TargetGraphic = picture });
        slot.Add(new AudioClipScript { m_AudioClip = FrontAssets.Instance.Tap });
        Text(Ui(world, name + "Label", holder, new Vector2(0, -104), new Vector2(150, 30)), label, 22, Paint.Mix(color, Color.White, 0.35f));
        return slot;
    }

    static void CharacterButton(World world, SceneObject strip, int index, Vector2 at, Characters character, CharacterSelection selection, CharacterMenu menu)
    {
        var fa = FrontAssets.Instance;
        var frame = Ui(world, "CharacterFrame" + (index + 1), strip, at, new Vector2(150, 150));
        Image(frame, fa.ButtonFrame);
        var o = Ui(world, "Character_" + (index + 1) + "_Button", frame, Vector2.Zero, new Vector2(128, 128));
        var face = Image(o, character.m_CharacterButtonSprite, raycast: true);
        face.PreserveAspect = true;
        o.Add(new UiButton { TargetGraphic = face });
        o.Add(new AudioClipScript { m_AudioClip = fa.Tap });
        o.Add(new AudioClipScript { m_AudioClip = fa.Locked });
        var overlay = Ui(world, "Mask", o, Vector2.Zero, new Vector2(150, 150));
        var mask = Image(overlay, fa.LockedMask, color: Color.White.WithAlpha(0f));
        Character_Button button = index switch
        {
            0 => new Character_1_Button(), 1 => new Character_2_Button(), 2 => new Character_3_Button(),
            3 => new Character_4_Button(), 4 => new Character_5_Button(), 5 => new Character_6_Button(),
            6 => new Character_7_Button(), 7 => new Character_8_Button(), 8 => new Character_9_Button(),
            9 => new Character_10_Button(), 10 => new Character_11_Button(), _ => new Character_12_Button(),
        };
        button.m_Character = character;
        button.m_CharacterSelectionManager = selection;
        button.m_CharacterPanel = menu;
        button.m_LockedMask = fa.LockedMask;
        button.m_SelectedMask = fa.SelectedMask;
        button.m_ChildrenImage = mask;
        button.m_CharacterDetailShowTime = DetailHoldTime;
        o.Add(button);
    }

    static SceneObject BuildRules(World world, SceneObject dialogs, SceneObject rulesButton)
    {
        var fa = FrontAssets.Instance;
        var panel = Mask(world, "RulePanel", dialogs, 0.35f);
        var card = Ui(world, "RuleCard", panel, new Vector2(0, 0), new Vector2(480, 620));
        Image(card, fa.RulesCard, raycast: true);
        Text(Ui(world, "RuleTitle", card, new Vector2(0, 262), new Vector2(440, 50)), "HOW TO PLAY", 36, Paint.Hex(0xFFE07A));

        var view = Ui(world, "RuleView", card, new Vector2(0, 20), new Vector2(RulePageWidth, 400));
        UiRect.Of(view).ClipChildren = true;
        Image(view, GameAssets.Instance.White, raycast: true, color: Color.Clear);
        view.Tag = "RulePage";
        view.Add<UiTouchPanel>();
        int pages = FrontAssets.RulePages;
        var strip = Ui(world, "RulePages", view, new Vector2((pages - 1) * RulePageWidth * 0.5f, 0), new Vector2(pages * RulePageWidth, 400));
        strip.Tag = "RulePage";
        for (int i = 0; i < pages; i++)
        {
            var page = Ui(world, "RulePage" + (i + 1), strip, new Vector2(-(pages - 1) * RulePageWidth * 0.5f + i * RulePageWidth, 0), new Vector2(RulePageWidth, 400));
            Text(Ui(world, "RulePageTitle" + (i + 1), page, new Vector2(0, 165), new Vector2(420, 40)), RuleTitles[i], 28, Color.White);
            Image(Ui(world, "RulePicture" + (i + 1), page, new Vector2(0, 30), new Vector2(360, 200)), fa.RuleDiagrams[i]);
            Text(Ui(world, "RuleText" + (i + 1), page, new Vector2(0, -130), new Vector2(420, 110)), RuleLines[i], 20, Paint.Hex(0xE6ECFF));
        }
        var icon = Ui(world, "PageIcon", card, new Vector2(0, -205), new Vector2(pages * 28, 24));
        Image(icon, fa.PageDots[0]);
        var swipe = strip.Add(new Swipe
        {
            m_PageIcon1 = fa.PageDots[0], m_PageIcon2 = fa.PageDots[1], m_PageIcon3 = fa.PageDots[2], m_PageIcon4 = fa.PageDots[3],
            m_PageIcon = icon,
            m_MinimumDistanceApplication = RuleSwipeDistance,
            m_MinimumDistanceEditor = RuleSwipeDistance,
            m_SwipeDistance = RulePageWidth,
            m_MoveTime = RulePageTime,
            m_SwipeMaxCount = pages - 1,
        });
        strip.Add(new AudioClipScript { m_AudioClip = fa.Page });

        var back = Button(world, "RulePrevious", card, new Vector2(-190, -205), new Vector2(56, 56), GameAssets.Instance.White, "<", 34f);
        back.Owner.Get<UiImage>()!.Color = new Color(1f, 1f, 1f, 0.1f);
        back.OnClick.AddListener(swipe.MoveToRight);
        var next = Button(world, "RuleNext", card, new Vector2(190, -205), new Vector2(56, 56), GameAssets.Instance.White, ">", 34f);
        next.Owner.Get<UiImage>()!.Color = new Color(1f, 1f, 1f, 0.1f);
        next.OnClick.AddListener(swipe.MoveToLeft);
        var close = Button(world, "RuleClose", card, new Vector2(0, -270), new Vector2(180, 64), fa.CloseButton, "CLOSE");
        // closing is the rules button's own tap, so the first visit's mask closes with it
        close.OnClick.AddListener(() => rulesButton.Get<MenuRulePanel>()?.Tap());
        Toggle(panel);
        panel.SetActive(false);
        return panel;
    }
}
