using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

public static partial class MenuScene
{
    // ---- tuning ----

    /// <summary>The details and the unlock dialog pop in 0.3 s and out in 0.15 s: quick, but seen to come from the button.</summary>
    public const float DialogPopTime = 0.3f;
    /// <summary>
    /// The details panel is laid out on the full screen's size and shown at 0.85 of it, a little
    /// raised, so its close button at the bottom stays clear of the banner strip.
    /// </summary>
    public const float DetailsAreaScale = 0.85f;
    static readonly Vector2 DetailsAreaAt = new(0, 44);
    /// <summary>The not-enough-coins message shows for a second, then fades over half a second.</summary>
    public const float NotEnoughShowTime = 1f, NotEnoughFadeTime = 0.5f;
    /// <summary>Where the tips button sits in the top bar, right of the rules button.</summary>
    static readonly Vector2 TipsButtonAt = new(-150, 0);

    /// <summary>
    /// The details figure's stand: the figure is drawn this far above the object's place and this
    /// many times its own size, so the two views' positions and scales (the details' table) frame it:
    /// in the normal view it fills the panel's middle under the name, enlarged it comes down over
    /// the description.
    /// </summary>
    static readonly Vector2 DetailFigureLift = new(0, 0.5f);
    const float DetailFigureSize = 2.5f;
    /// <summary>The longest name plate's width in the details' units (the frame's inside is about 520).</summary>
    const float NamePlateWidth = 470f;

    /// <summary>Each character's figure for the details, playing its idle motion; made once per run.</summary>
    static readonly Template[] DetailFigures = Enumerable.Range(0, 12).Select(i => new Template("DetailsFigure" + (i + 1), root =>
    {
        var stand = root.World.CreateObject("DetailsFigureStand", root);
        stand.LocalPosition = DetailFigureLift;
        stand.LocalScale = new Vector2(DetailFigureSize, DetailFigureSize);
        stand.Add(new FigureRenderer(CharacterArt.Figure(i)));
        root.Add<FigureAnimation>();
    })).ToArray();

    /// <summary>Details, unlocking, tips, tap effects, the scene's sound manager and the adverts.</summary>
    static void BuildExtras(World world, SceneObject canvas, SceneObject bar, SceneObject menuMask)
    {
        var fa = FrontAssets.Instance;
        Adverts.Ensure(world);
        ExtraPanels.TapEffects(world);

        // the menu's music plays through the pool; the manager's music source stays without a clip
        var sound = world.CreateObject("MenuAudioManager");
        sound.Add(new AudioSource { OutputGroup = MixerGroup.Music, Loop = true });
        sound.Add(new AudioSource { Clip = fa.Tap });
        sound.Add(new AudioSource { Clip = fa.Page });
        sound.Add(new AudioSource { Clip = fa.SceneChange });
        sound.Add(new AudioSource { Clip = fa.GameStart });
        sound.Add(new MenuAudioManager());

        var details = BuildDetails(world, menuMask);
        var unlock = BuildUnlock(world, menuMask);
        foreach (var o in world.Objects)
            if (o.Get<Character_Button>() is { } b)
            {
                b.m_CharacterDetails = details;
                b.m_UnlockMenu = unlock;
            }

        var tips = ExtraPanels.TipsPages(world, ExtraPanels.DialogCanvas(world, "TipsCanvas", 7));
        IconButton(world, "TipsButton", bar, TipsButtonAt, IconGlyph.Info, sound: fa.Page).OnClick.AddListener(tips.Button0);
    }

    /// <summary>An interface element, with an image when it is given a picture, a colour or presses to take.</summary>
    static SceneObject Ui(World world, string name, SceneObject parent, Vector2 at, Vector2 size, Sprite? sprite = null,
        bool raycast = false, Color? color = null)
    {
        var o = FrontScene.Ui(world, name, parent, at, size);
        if (sprite != null || raycast || color != null)
            Image(o, sprite ?? GameAssets.Instance.White, raycast, color).Sliced = sprite?.Border != Vector4.Zero;
        return o;
    }

    static UiText Label(World world, string name, SceneObject parent, Vector2 at, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Text(FrontScene.Ui(world, name, parent, at, size), text, fontSize, color);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A world sprite inside a panel, scaled so its picture is <paramref name="width"/> panel pixels across.</summary>
    static SceneObject Picture(World world, string name, SceneObject panel, Vector2 at, float width, Sprite? sizeFrom)
    {
        var o = world.CreateObject(name, panel);
        o.LocalPosition = at;
        float w = sizeFrom?.WorldSize.X ?? 1f;
        float k = w > 0f ? width / w : 1f;
        o.LocalScale = new Vector2(k, k);
        o.Add(new SpriteRenderer { SortingOrder = CharacterDetails.NormalPictureOrder });
        return o;
    }

    static CharacterDetails BuildDetails(World world, SceneObject menuMask)
    {
        var fa = FrontAssets.Instance;
        const float W = Engine.Canvas.ReferenceWidth, H = Engine.Canvas.ReferenceHeight;
        var layer = ExtraPanels.DialogCanvas(world, "DetailsCanvas", 5);
        var area = Ui(world, "CharacterDetailsArea", layer, DetailsAreaAt, new Vector2(W, H));
        area.LocalScale = new Vector2(DetailsAreaScale, DetailsAreaScale);
        var panel = Ui(world, CharacterDetails.PanelName, area, Vector2.Zero, new Vector2(W, H));
        panel.Add<UiWorldPanel>();
        // the frame reaches a little below the panel's foot, so the close button stands wholly inside it
        Ui(world, CharacterDetails.BackgroundName, panel, new Vector2(0, -25), new Vector2(W - 10, H + 40), UiArt.DialogFrame(),
            raycast: true);
        // the stage the figure stands on
        Ui(world, "CharacterDetailsStage", panel, new Vector2(0, 60), new Vector2(W - 60, 420), GameAssets.Instance.White,
            color: new Color(0.35f, 0.45f, 1f, 0.12f));

        // every name in letters of one size, the longest plate still well inside the frame
        var longest = Enumerable.Range(0, 12).Select(CharacterArt.NamePlate).MaxBy(p => p.WorldSize.X);
        var name = Picture(world, "CharacterDetailsName", panel, new Vector2(0, 370), NamePlateWidth, longest);
        var text = Picture(world, "CharacterDetailsText", panel, new Vector2(0, -270), 470f, CharacterArt.DetailsText(0));
        // behind the enlarged figure, over the pictures: they recede while the figure is shown
        // large; the close button below it stays bright
        var mask = world.CreateObject("CharacterAnimationMask", panel);
        mask.LocalPosition = new Vector2(0, 25);
        mask.LocalScale = new Vector2(W - 10, H - 80) / GameAssets.Instance.White.WorldSize;
        mask.Add(new SpriteRenderer { Sprite = GameAssets.Instance.White, Color = new Color(0.03f, 0.04f, 0.12f, 0.7f), SortingOrder = 2 });
        mask.SetActive(false);

        // the figure's touch area: a small rectangle the two views stretch over the figure
        var animButton = Ui(world, "CharacterAnimationButton", panel, CharacterDetails.NormalButtonPosition, new Vector2(40, 20),
            GameAssets.Instance.White, raycast: true, color: Color.Clear);
        var look = animButton.Add(new UiButton { NormalColor = Color.White, HighlightedColor = Color.White, PressedColor = Color.White });
        var lookSound = animButton.Add(new AudioClipScript { m_AudioClip = fa.Tap });
        look.OnClick.AddListener(() => lookSound.PlayOneShot());
        Label(world, "CharacterAnimationHint", panel, new Vector2(0, -190), new Vector2(400, 30), "tap the character to look closer", 20,
            Paint.Hex(0xA9BCFF));
        // the skill in figures, its gauge and its element, under the description
        var facts = Label(world, "CharacterDetailsFacts", panel, new Vector2(0, -356), new Vector2(480, 34), "", 26, ExtrasArt.Gold);
        var skill = Label(world, "CharacterDetailsSkill", panel, new Vector2(0, -398), new Vector2(500, 34), "", 24, Color.White);

        var close = Button(world, CharacterDetails.CloseName, panel, CharacterDetails.ClosePosition, new Vector2(240, 80),
            ButtonKind.Secondary, "CLOSE", 36f).Owner;
        panel.SetActive(false);

        var manager = world.CreateObject("CharacterDetailsManager");
        var create = manager.Add(new CreateFigure());
        for (int i = 0; i < 12; i++) create.m_FigureObjects[i] = DetailFigures[i];
        manager.Add(new AudioClipScript { m_AudioClip = fa.Page });
        return manager.Add(new CharacterDetails
        {
            m_CloseButton = close.Get<UiButton>(),
            m_AnimationButton = animButton.Get<UiButton>(),
            m_CharacterDetailsUI = panel,
            m_CharacterDetailsSpriteNameUI = name,
            m_CharacterDetailsSpriteTextUI = text,
            m_CharacterDetailsSpriteBackground = UiArt.DialogFrame(),
            m_ChangeTime = DialogPopTime,
            m_MenuMask = menuMask,
            m_AnimationMask = mask,
            m_FactsText = facts,
            m_SkillText = skill,
        });
    }

    static UnlockMenu BuildUnlock(World world, SceneObject menuMask)
    {
        var fa = FrontAssets.Instance;
        var layer = ExtraPanels.DialogCanvas(world, "UnlockCanvas", 6);
        var area = Ui(world, "UnlockArea", layer, new Vector2(0, 40),
            new Vector2(Engine.Canvas.ReferenceWidth, Engine.Canvas.ReferenceHeight));
        var dialog = Ui(world, "UnlockMenu", area, Vector2.Zero, new Vector2(450, 600), UiArt.DialogFrame(), raycast: true);
        // the title names the character on offer; the picture shows it
        Label(world, UnlockMenu.TitleName, dialog, new Vector2(0, 254), new Vector2(400, 48), "UNLOCK?", 38, ExtrasArt.Gold);
        Ui(world, UnlockMenu.ImageName, dialog, new Vector2(0, 140), new Vector2(160, 160),
            GameAssets.Instance.White).Get<UiImage>()!.PreserveAspect = true;
        void Row(string label, string valueName, float y, Color color)
        {
            Label(world, valueName + "Label", dialog, new Vector2(-80, y), new Vector2(240, 40), label, 26,
                Paint.Hex(0xA9BCFF)).Alignment = UiTextAlignment.MiddleLeft;
            Ui(world, valueName + "Icon", dialog, new Vector2(74, y), new Vector2(34, 34), ScoreAssets.Instance.CoinSmall);
            Label(world, valueName, dialog, new Vector2(150, y), new Vector2(110, 40), "0", 30,
                color).Alignment = UiTextAlignment.MiddleRight;
        }
        Row("PRICE", UnlockMenu.PriceName, 16, ExtrasArt.Gold);
        Row("YOUR COINS", UnlockMenu.CurrentName, -34, Color.White);
        Row("AFTER", UnlockMenu.AfterName, -84, Color.White);
        var yes = Button(world, UnlockMenu.YesName, dialog, new Vector2(-104, -236), new Vector2(180, 74), ButtonKind.Primary, "YES", 34f);
        var no = Button(world, UnlockMenu.NoName, dialog, new Vector2(104, -236), new Vector2(180, 74), ButtonKind.Secondary, "NO", 34f);
        // the refusal has a row of its own between the figures and the answers, covering nothing
        var notEnough = Toast(world, "NotEnoughCoin", dialog, new Vector2(0, -150), new Vector2(400, 46), ExtrasArt.NotEnoughCoins,
            NotEnoughShowTime, NotEnoughFadeTime);
        dialog.SetActive(false);

        var manager = world.CreateObject("UnlockMenuManager");
        manager.Add(new AudioClipScript { m_AudioClip = fa.GameStart });
        manager.Add(new AudioClipScript { m_AudioClip = fa.Tap });
        var unlock = manager.Add(new UnlockMenu
        {
            m_ButtonYes = yes,
            m_ButtonNo = no,
            m_UnlockMenuUI = dialog,
            m_ChangeTime = DialogPopTime,
            m_MenuMask = menuMask,
            m_NotEnoughCoin = notEnough,
        });
        // YES with too few coins knocks, as a locked character does, while the refusal shows
        var refused = yes.Owner.Add(new AudioClipScript { m_AudioClip = fa.Locked });
        yes.OnClick.AddListener(() =>
        {
            if (!unlock.m_Unlockable) refused.PlayOneShot();
        });
        return unlock;
    }
}
