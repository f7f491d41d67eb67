/*
 * Builds the sprites and sounds of the front screens in one pass and hands them out through a
 * single shared instance. The first read of Instance opens the "front" cache and runs the
 * constructor, which blocks while parallel tasks ask the cache for pictures and samples, passing a
 * painter or synthesiser with each key. Each task writes only its own locals or array slots, so
 * the tasks need no lock between them. When they have all ended, the constructor copies the locals
 * into the readonly fields, wraps the samples as clips and saves the cache.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Everything the title, the menu and the curtain show and play, made once, on all cores.</summary>
public sealed class FrontAssets
{
    /// <summary>
    /// Lazy in its default mode lets one thread run the constructor while others wait for the
    /// result. An exception from it is kept and thrown again on later reads, so a failed build is
    /// not retried in the same run.
    /// </summary>
    static readonly Lazy<FrontAssets> instance = new(() => new FrontAssets(ArtCache.Open("front")));

    public static FrontAssets Instance => instance.Value;

    /// <summary>Pages of the rules panel.</summary>
    public const int RulePages = 4;

    public readonly Sprite Logo, TapToStart, NowLoading, CurtainUp, CurtainDown;
    public readonly Sprite ScrollTrack, ScrollHandle;
    public readonly Sprite MenuTitle, TopBar, SlotFire, SlotWater, SlotWind, ButtonFrame, LockedMask, SelectedMask;
    public readonly Sprite PleaseSelect, PanelStrip;
    public readonly Sprite[] PageDots = new Sprite[RulePages];
    /// <summary>
    /// Slot i holds RuleDiagram(i). That method draws kinds 0 to 2 by number and gives its default
    /// picture for the rest, so raising RulePages to 5 would show the team picture on both of the
    /// last pages unless a case is added.
    /// </summary>
    public readonly Sprite[] RuleDiagrams = new Sprite[RulePages];
    /// <summary>Pages of the character panel, and their dots.</summary>
    public const int PanelPages = 2;
    public readonly Sprite[] PanelDots = new Sprite[PanelPages];
    public readonly AudioClip TitleMusic, MenuMusic, CurtainClosed, CurtainOpen, Page, RulesButton, Tap, Locked, GameStart, SceneChange;

    /// <summary>
    /// Several tasks call art at once, so the cache passed in must stand concurrent Sprite and
    /// Sound calls.
    /// </summary>
    internal FrontAssets(ArtCache art)
    {
        // A readonly field cannot be assigned inside a lambda, even in the constructor, so the
        // tasks write to these locals. The null starts are needed because the compiler does not
        // count assignments made in lambdas.
        Sprite? logo = null, tap = null, loading = null, up = null, down = null;
        Sprite? track = null, handle = null;
        Sprite? menuTitle = null, topBar = null, fire = null, water = null, wind = null, frame = null, locked = null, selected = null;
        Sprite? please = null, strip = null;
        float[]? titleMusic = null, menuMusic = null, closed = null, open = null, page = null, rulesButton = null, tapSound = null,
            lockedSound = null, gameStart = null, change = null;
        var dots = PageDots;
        var diagrams = RuleDiagrams;
        var panelDots = PanelDots;
        // Invoke returns only when the tasks have all ended, and they run in no fixed order, so
        // none may rely on another's result. If one throws, an AggregateException leaves here and
        // nothing below runs, the save included.
        Parallel.Invoke(
            () => logo = art.Sprite("logo", () => FrontArt.Logo()),
            () => tap = art.Sprite("tap", () => FrontArt.Word("TAP TO START", 5.5f, 0xFFFFFF, 0xCFE0FF, 0x141A46, 0x8FA8FF, "taptostart")),
            () => loading = art.Sprite("loading",
                () => FrontArt.Word("NOW LOADING", 4.5f, 0xFFFFFF, 0xFFE07A, 0x2A1A08, 0xFFE07A, "nowloading")),
            () => up = art.Sprite("up", () => FrontArt.CurtainHalf(270, 240, upper: true)),
            () => down = art.Sprite("down", () => FrontArt.CurtainHalf(270, 240, upper: false)),
            // the one button family and dialog frame, painted with the rest (small, and painted on use besides)
            () => { _ = UiArt.DialogFrame(); _ = UiArt.ButtonShadow(); _ = UiArt.ButtonHalo(); },
            () =>
            {
                foreach (var k in new[] { ButtonKind.Primary, ButtonKind.Secondary })
                    foreach (bool off in new[] { false, true }) _ = UiArt.ButtonFace(k, off);
            },
            () => { foreach (var g in Enum.GetValues<IconGlyph>()) _ = UiArt.Glyph(g); },
            () =>
            {
                // Track and handle share a width of 14, and the radius of 7 is half of that, which
                // makes their ends fully round.
                track = art.Sprite("track", () => FrontArt.Card(14, 200, 7, 0x0E1430, 0x0E1430, 0x3A4680, 1.5f, "scrolltrack"));
                handle = art.Sprite("handle", () => FrontArt.Card(14, 60, 7, 0xE8C56A, 0xC89A3A, 0xFFF0B0, 1.5f, "scrollhandle"));
            },
            () => menuTitle = art.Sprite("menuTitle",
                () => FrontArt.Word("CHOOSE YOUR TEAM", 4.2f, 0xFFFFFF, 0xCFE0FF, 0x141A46, 0x8FA8FF, "menutitle")),
            () => topBar = art.Sprite("topBar", () => FrontArt.Card(540, 96, 0, 0x1A2150, 0x10153A, 0x3A4680, 2f, "topbar")),
            () =>
            {
                fire = art.Sprite("fire", () => FrontArt.Slot(150, 176, BallArt.FireColor, "slotfire"));
                water = art.Sprite("water", () => FrontArt.Slot(150, 176, BallArt.WaterColor, "slotwater"));
                wind = art.Sprite("wind", () => FrontArt.Slot(150, 176, BallArt.WindColor, "slotwind"));
            },
            () =>
            {
                // The three share one size because the masks lie over the frame: at 150 each draws
                // its main box with half extents 72 by 70 and radius 18, so the edges meet.
                frame = art.Sprite("frame", () => FrontArt.ButtonFrame(150));
                locked = art.Sprite("locked", () => FrontArt.LockedMask(150));
                selected = art.Sprite("selected", () => FrontArt.SelectedMask(150));
            },
            () => please = art.Sprite("please",
                () => FrontArt.Word("PICK ONE OF EACH ELEMENT", 3.2f, 0xFFFFFF, 0xFFD0B0, 0x4A0B0B, 0xFF6A5A, "pleaseselect")),
            () => strip = art.Sprite("strip",
                () => FrontArt.Card((int)MenuScene.PanelFrameWidth, 390, 30, 0x161C44, 0x10153A, 0x2E3870, 2f, "panelstrip")),
            () =>
            {
                for (int i = 0; i < RulePages; i++)
                {
                    // The painter captures the variable i itself, not a copy, so it has to run
                    // before the loop moves on; run after the loop it would see 4.
                    dots[i] = art.Sprite("dots" + i, () => FrontArt.PageDots(i, RulePages));
                    diagrams[i] = art.Sprite("diagrams" + i, () => FrontArt.RuleDiagram(i));
                }
            },
            () =>
            {
                // Two pages give a strip 56 wide against 112 for the four rules pages, so these
                // need keys of their own.
                for (int i = 0; i < PanelPages; i++) panelDots[i] = art.Sprite("panelDots" + i, () => FrontArt.PageDots(i, PanelPages));
            },
            () =>
            {
                // The argument raises only the melody, in semitones: with 5 the first note goes
                // from 76 to 81, while the pad and bass stay as they are.
                titleMusic = art.Sound("titleMusic", () => FrontSounds.Loop(0));
                menuMusic = art.Sound("menuMusic", () => FrontSounds.Loop(5));
            },
            () =>
            {
                closed = art.Sound("closed", () => FrontSounds.CurtainClosed());
                open = art.Sound("open", () => FrontSounds.CurtainOpen());
                // Both are the same swish and differ only in the silence in front, 0.1 s here and
                // 0.2 s for the rules button.
                page = art.Sound("page", () => FrontSounds.Page(0.1f));
                rulesButton = art.Sound("rulesButton", () => FrontSounds.Page(0.2f));
            },
            () =>
            {
                tapSound = art.Sound("tapSound", () => FrontSounds.Tap());
                lockedSound = art.Sound("lockedSound", () => FrontSounds.Locked());
                // The argument is the root of a four-note arpeggio: 67 gives 67, 71, 74, 79, and
                // 72 gives 72, 76, 79, 84.
                gameStart = art.Sound("gameStart", () => FrontSounds.Chime(67));
                change = art.Sound("change", () => FrontSounds.Chime(72));
            });
        // The null-forgiving marks hold because Invoke has returned without throwing, so each
        // local has been set by its task.
        Logo = logo!; TapToStart = tap!; NowLoading = loading!; CurtainUp = up!; CurtainDown = down!;
        ScrollTrack = track!; ScrollHandle = handle!;
        MenuTitle = menuTitle!; TopBar = topBar!; SlotFire = fire!; SlotWater = water!; SlotWind = wind!;
        ButtonFrame = frame!; LockedMask = locked!; SelectedMask = selected!;
        PleaseSelect = please!; PanelStrip = strip!;
        TitleMusic = AudioClip.Create("titlemusic", titleMusic!);
        MenuMusic = AudioClip.Create("menumusic", menuMusic!);
        CurtainClosed = AudioClip.Create("curtainclosed", closed!);
        CurtainOpen = AudioClip.Create("curtainopen", open!);
        Page = AudioClip.Create("page", page!);
        RulesButton = AudioClip.Create("rulesbutton", rulesButton!);
        Tap = AudioClip.Create("tap", tapSound!);
        Locked = AudioClip.Create("locked", lockedSound!);
        GameStart = AudioClip.Create("gamestart", gameStart!);
        SceneChange = AudioClip.Create("scenechange", change!);
        art.Save();
    }
}
