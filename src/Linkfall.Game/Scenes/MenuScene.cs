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
    /// <summary>Width of the character panel's frame: a page of three cards (490) with a margin, short of the screen's edges.</summary>
    public const float PanelFrameWidth = 528f;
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
    /// <summary>The character panel settles onto its nearer page (or the one a drag headed for) in a fifth of a second.</summary>
    public const float PanelSettleTime = 0.2f;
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
        // the rules button plays its own sound (through its behaviour), from 0.2 s into the clip
        var rulesButton = IconButton(world, "RuleButton", bar, new Vector2(-222, 0), IconGlyph.Question).Owner;
        rulesButton.Add(new AudioClipScript { m_AudioClip = fa.RulesButton });
        var title = Ui(world, "MenuTitle", canvas, new Vector2(0, 358), new Vector2(460, 50));
        Image(title, fa.MenuTitle).PreserveAspect = true;

        // ---- team slots, in the cards' element order: wind, water, fire ----
        var selection = world.CreateObject("CharacterSelection").Add<CharacterSelection>();
        var wind = Slot(world, canvas, "WindElement", new Vector2(-170, 226), fa.SlotWind, "WIND", BallArt.WindColor, out var windName);
        var water = Slot(world, canvas, "WaterElement", new Vector2(0, 226), fa.SlotWater, "WATER", BallArt.WaterColor, out var waterName);
        var fire = Slot(world, canvas, "FireElement", new Vector2(170, 226), fa.SlotFire, "FIRE", BallArt.FireColor, out var fireName);
        fire.Add(new FireElement { m_CharacterSelectionManager = selection, m_NameText = fireName });
        water.Add(new WaterElement { m_CharacterSelectionManager = selection, m_NameText = waterName });
        wind.Add(new WindElement { m_CharacterSelectionManager = selection, m_NameText = windName });
        selection.m_FireElement = fire;
        selection.m_WaterElement = water;
        selection.m_WindElement = wind;

        // ---- the characters' panel ----
        // the panel's frame stands still while the cards slide behind its window, which is a little
        // narrower than the screen so the next page's cards never peek in as slivers at its sides
        Image(Ui(world, "CharacterPanelFrame", canvas, new Vector2(0, -90), new Vector2(PanelFrameWidth, 390)), fa.PanelStrip);
        var viewport = Ui(world, "CharacterView", canvas, new Vector2(0, -90), new Vector2(PanelFrameWidth - 4, 390));
        UiRect.Of(viewport).ClipChildren = true;
        // takes the pointer between the buttons too, so a drag can start anywhere over the panel
        Image(viewport, GameAssets.Instance.White, raycast: true, color: Color.Clear);
        // the panel is dragged by a finger anywhere over it: the view carries the touch shape, so
        // the shape stays put while the panel moves
        viewport.Tag = CharacterMenu.PanelTag;
        viewport.Add<UiTouchPanel>();
        var strip = Ui(world, "CharacterPanel", viewport, new Vector2(PanelLeftX, 0), new Vector2(6 * ButtonPitch + 20, 390));
        var menu = strip.Add(new CharacterMenu
        {
            m_MoveSpeedEditor = PanelMoveSpeed, m_MoveSpeedAndroid = PanelMoveSpeed, m_MoveSpeedIOS = PanelMoveSpeed,
            m_MinimumDistanceEditor = PanelMinimumDistance, m_MinimumDistanceAndroid = PanelMinimumDistance,
                m_MinimumDistanceIOS = PanelMinimumDistance,
            m_LeftResultX = PanelLeftX,
            m_RightResultX = PanelRightX,
        });
        for (int i = 0; i < 12; i++)
        {
            int col = i % 6, row = i / 6;
            var at = new Vector2(-2.5f * ButtonPitch + col * ButtonPitch, row == 0 ? 94f : -94f);
            CharacterButton(world, strip, i, at, characters[i], selection, menu);
        }
        // the panel comes to rest on a whole page, shown by two dots under it
        var pageDots = Ui(world, "CharacterPageDots", canvas, new Vector2(0, -296), new Vector2(2 * 28, 24));
        Image(pageDots, fa.PanelDots[0]);
        strip.Add(new PanelPager
        {
            m_Menu = menu,
            m_PageX = new[] { PanelLeftX, PanelRightX },
            m_SettleTime = PanelSettleTime,
            m_Dots = pageDots.Get<UiImage>(),
            m_DotSprites = fa.PanelDots,
        });
        var hint = Text(Ui(world, "MenuHint", canvas, new Vector2(0, 118), new Vector2(520, 26)),
            "Tap to pick  -  hold for details  -  drag for more", 18, Paint.Hex(0xA9BCFF));
        hint.ShrinkToFit = true;

        // ---- start ----
        // raised to clear the banner strip along the bottom; it plays its own sounds (its behaviour's)
        var start = Button(world, "StartButton", canvas, new Vector2(0, -364), new Vector2(300, 90), ButtonKind.Primary, "START", 44f);
        start.Owner.Add<SetInteractableScript>();
        start.Owner.Add(new AudioClipScript { m_AudioClip = fa.GameStart });
        start.Owner.Add(new AudioClipScript { m_AudioClip = fa.MenuMusic });
        // a tap before the team is complete knocks, as a locked character does, and says why
        var refused = start.Owner.Add(new AudioClipScript { m_AudioClip = fa.Locked });
        start.OnClick.AddListener(() =>
        {
            if (!selection.CharacterSelectionComplete()) refused.PlayOneShot();
        });
        // the message has a place of its own: the hint's line, whose hint gives way while it shows
        var please = Toast(world, "PleaseSelectCharacter", canvas, new Vector2(0, 118), new Vector2(500, 34), fa.PleaseSelect,
            PopUpShowTime, PopUpFadeTime);
        hint.Owner.Add(new FollowAlpha { m_Source = please.Get<UiImage>(), m_Inverse = true });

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

    static SceneObject Slot(World world, SceneObject canvas, string name, Vector2 at, Sprite frame, string label, Color color,
        out UiText names)
    {
        var holder = Ui(world, name + "Frame", canvas, at, new Vector2(150, 176));
        Image(holder, frame);
        // the element above the picture, the character's name under it, both inside the frame
        Text(Ui(world, name + "Label", holder, new Vector2(0, 70), new Vector2(130, 26)), label, 20, Paint.Mix(color, Color.White, 0.35f));
        var slot = Ui(world, name, holder, new Vector2(0, 0), new Vector2(112, 112));
        var picture = Image(slot, null, raycast: true, color: Color.White.WithAlpha(0f));
        picture.PreserveAspect = true;
        slot.Add(new UiButton { TargetGraphic = picture });
        slot.Add(new AudioClipScript { m_AudioClip = FrontAssets.Instance.Tap });
        var nameText = Text(Ui(world, name + "Name", holder, new Vector2(0, -70), new Vector2(130, 26)), "", 21, Color.White);
        nameText.ShrinkToFit = true;
        names = nameText;
        return slot;
    }

    /// <summary>
    /// A message in a place of its own: a painted word over a dimmed strip, shown for a while and
    /// faded by a <see cref="FadingPopUp"/> on the word; the strip follows the word's fade.
    /// Returns the message object, hidden.
    /// </summary>
    internal static SceneObject Toast(World world, string name, SceneObject parent, Vector2 at, Vector2 size, Sprite word, float show,
        float fade)
    {
        // the strip is made first, so it is drawn under the word
        var strip = Ui(world, name + "Strip", parent, at, size);
        Image(strip, ExtrasArt.HintPlate, color: Color.White.WithAlpha(0f)).Sliced = true;
        var o = Ui(world, name, parent, at, size - new Vector2(24, 6));
        var wordImage = Image(o, word);
        wordImage.PreserveAspect = true;
        o.Add(new FadingPopUp { m_ShowTime = show, m_FadeTime = fade });
        strip.Add(new FollowAlpha { m_Source = wordImage });
        o.SetActive(false);
        return o;
    }

    static void CharacterButton(World world, SceneObject strip, int index, Vector2 at, Characters character, CharacterSelection selection,
        CharacterMenu menu)
    {
        var fa = FrontAssets.Instance;
        var frame = Ui(world, "CharacterFrame" + (index + 1), strip, at, new Vector2(150, 150));
        Image(frame, fa.ButtonFrame);
        var o = Ui(world, "Character_" + (index + 1) + "_Button", frame, new Vector2(0, 10), new Vector2(116, 116));
        var face = Image(o, character.m_CharacterButtonSprite, raycast: true);
        face.PreserveAspect = true;
        o.Add(new UiButton { TargetGraphic = face });
        o.Add(new AudioClipScript { m_AudioClip = fa.Tap });
        o.Add(new AudioClipScript { m_AudioClip = fa.Locked });
        var overlay = Ui(world, "Mask", o, new Vector2(0, -10), new Vector2(150, 150));
        var mask = Image(overlay, fa.LockedMask, color: Color.White.WithAlpha(0f));
        // the name on a band across the card's foot, over the masks, so a locked card names who it is
        var band = Ui(world, "CharacterNameBand" + (index + 1), frame, new Vector2(0, -56), new Vector2(136, 28));
        Image(band, ExtrasArt.HintPlate).Sliced = true;
        var nameText = Text(Ui(world, "CharacterName" + (index + 1), band, new Vector2(0, 0), new Vector2(128, 26)),
            CharacterArt.Names[index], 20, Color.White);
        nameText.ShrinkToFit = true;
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
        var card = Ui(world, "RuleCard", panel, new Vector2(0, 0), new Vector2(480, 640));
        Frame(card);
        Text(Ui(world, "RuleTitle", card, new Vector2(0, 262), new Vector2(440, 50)), "HOW TO PLAY", 36, Paint.Hex(0xFFE07A));

        var view = Ui(world, "RuleView", card, new Vector2(0, 20), new Vector2(RulePageWidth, 400));
        UiRect.Of(view).ClipChildren = true;
        Image(view, GameAssets.Instance.White, raycast: true, color: Color.Clear);
        view.Tag = "RulePage";
        view.Add<UiTouchPanel>();
        int pages = FrontAssets.RulePages;
        var strip = Ui(world, "RulePages", view, new Vector2((pages - 1) * RulePageWidth * 0.5f, 0),
            new Vector2(pages * RulePageWidth, 400));
        strip.Tag = "RulePage";
        for (int i = 0; i < pages; i++)
        {
            var page = Ui(world, "RulePage" + (i + 1), strip, new Vector2(-(pages - 1) * RulePageWidth * 0.5f + i * RulePageWidth, 0),
                new Vector2(RulePageWidth, 400));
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

        // the arrows' own sound is the page's, played by the turn itself
        var back = IconButton(world, "RulePrevious", card, new Vector2(-184, -205), IconGlyph.Previous, 58f);
        back.OnClick.AddListener(swipe.MoveToRight);
        var next = IconButton(world, "RuleNext", card, new Vector2(184, -205), IconGlyph.Next, 58f);
        next.OnClick.AddListener(swipe.MoveToLeft);
        // an arrow that would lead past the first or the last page shows disabled
        strip.Add(new PageArrows { m_Swipe = swipe, m_Previous = back, m_Next = next });
        // its sound is the rules button's, whose tap it is
        var close = Button(world, "RuleClose", card, new Vector2(0, -262), new Vector2(188, 64), ButtonKind.Secondary, "CLOSE", 30f);
        // closing is the rules button's own tap, so the first visit's mask closes with it
        close.OnClick.AddListener(() => rulesButton.Get<MenuRulePanel>()?.Tap());
        Toggle(panel);
        panel.SetActive(false);
        return panel;
    }
}
