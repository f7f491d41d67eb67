using System.Globalization;
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The viewer's controls, in a strip between the field and the fever gauge: pause, the three
/// speeds, the progress through the game with its time, and the way back to the menu, drawn as
/// the front end's one button family on its one frame. It sits on the top layer, over the game's
/// own pause screen and the curtain, and takes no pointer from the game: nothing in it is a
/// pointer target, for the game is fed its own recorded pointer and must find beneath the strip
/// what it found when it was played. The viewer tests the player's pointer against it itself, and
/// the strip shows a pressed button sinking as the family's buttons do.
/// </summary>
sealed class ViewerBar
{
    public enum Action { None, Pause, Speed1, Speed2, Speed4, Back }

    /// <summary>The strip's centre and size, canvas pixels from the canvas centre, y up.</summary>
    public static readonly Vector2 Centre = new(0, -268), Size = new(540, 84);

    const float ButtonSide = 54f, SpeedWidth = 50f, BackWidth = 88f;

    readonly World world;
    readonly GameRecording game;
    SceneObject? root;
    UiImage? progressFill;
    UiText? time;
    // per action: the button, its face (raised over its shadow) and the face's image
    readonly SceneObject?[] buttons = new SceneObject?[6], faces = new SceneObject?[6];
    readonly UiImage?[] faceImages = new UiImage?[6];
    UiImage? pauseGlyph;
    bool shownPaused;
    int shownSpeed = -1, shownPressed = -1, shownSecond = -1;

    public ViewerBar(World world, GameRecording game)
    {
        this.world = world;
        this.game = game;
    }

    static readonly Color Lit = Paint.Hex(0xFFE07A), Label = Paint.Hex(0xC9D4FF);

    static Sprite? track, fill;

    public void Build()
    {
        track ??= UiArt.Panel(200, 14, 7, Paint.Hex(0x060A22), Paint.Hex(0x56648C), 2f);
        fill ??= UiArt.Panel(200, 14, 7, Lit, Paint.Hex(0xFFF3C4), 2f);

        root = world.CreateObject("ReplayCanvas");
        root.Add(new Canvas { Layer = DrawLayer.Pause, SortingOrder = 100 });
        UiRect.Of(root).Stretch();
        world.KeepAcrossLoads(root);
        var strip = FrontScene.Ui(world, "ReplayBar", root, Centre, Size);
        FrontScene.Frame(strip, raycast: false);

        float left = -Size.X / 2;
        pauseGlyph = Add(Action.Pause, FrontScene.IconButton(world, "ReplayPause", strip, new Vector2(left + 44, 0), IconGlyph.Pause,
            ButtonSide)).FindChild("ReplayPauseFace")?.FindChild("ReplayPauseGlyph")?.Get<UiImage>();
        string[] names = ["x1", "x2", "x4"];
        for (int i = 0; i < 3; i++)
            Add(Action.Speed1 + i, FrontScene.Button(world, "ReplaySpeed" + names[i], strip,
                new Vector2(left + 110 + i * (SpeedWidth + 6), 0),
                new Vector2(SpeedWidth, ButtonSide - 6), ButtonKind.Secondary, "\u00d7" + ReplayViewer.Speeds[i], 24f));

        // the middle: what is being watched, how far it has got, and its time
        var middle = new Vector2(76, 0);
        const float width = 180;
        var caption = FrontScene.Ui(world, "ReplayCaption", strip, middle + new Vector2(0, 20), new Vector2(width, 24));
        var label = Text(caption, "BEST GAME  " + game.Score.ToString("#,0", CultureInfo.InvariantCulture), 17, Lit);
        label.Alignment = UiTextAlignment.MiddleLeft;
        label.ShrinkToFit = true;
        var bar = FrontScene.Ui(world, "ReplayTrack", strip, middle, new Vector2(width, 12));
        bar.Add(new UiImage { Sprite = track, RaycastTarget = false });
        var f = FrontScene.Ui(world, "ReplayFill", bar, Vector2.Zero, new Vector2(width, 12));
        progressFill = f.Add(new UiImage { Sprite = fill, RaycastTarget = false, FillMethod = UiFillMethod.Horizontal, FillAmount = 0f });
        var clock = FrontScene.Ui(world, "ReplayTime", strip, middle + new Vector2(0, -20), new Vector2(width, 22));
        time = Text(clock, "", 16, Label);
        time.Alignment = UiTextAlignment.MiddleRight;

        Add(Action.Back, FrontScene.Button(world, "ReplayBack", strip, new Vector2(Size.X / 2 - 58, 0), new Vector2(BackWidth, ButtonSide),
            ButtonKind.Secondary, "MENU", 22f));
    }

    // a button of the family that the bar itself works: no pointer target, its look set by Show
    SceneObject Add(Action action, UiButton button)
    {
        var o = button.Owner;
        NoTargets(o);
        button.Interactable = false;
        if (o.Get<ButtonLook>() is { } look) look.Enabled = false;
        buttons[(int)action] = o;
        faces[(int)action] = o.FindChild(o.Name + "Face");
        faceImages[(int)action] = faces[(int)action]?.Get<UiImage>();
        return o;
    }

    static void NoTargets(SceneObject o)
    {
        foreach (var g in o.GetAll<UiGraphic>()) g.RaycastTarget = false;
        foreach (var c in o.Children) NoTargets(c);
    }

    static UiText Text(SceneObject o, string text, float size, Color color)
        => o.Add(new UiText { Text = text, FontSize = size, Color = color, ShadowColor = new Color(0, 0, 0, 0.55f),
            ShadowOffset = new Vector2(1, -2) });

    /// <summary>The control a click pressed at <paramref name="down"/> and released at <paramref name="up"/> hits.</summary>
    public Action HitTest(Vector2 down, Vector2 up)
    {
        for (int i = 1; i < buttons.Length; i++)
            if (buttons[i] is { } b && UiRect.Of(b) is var r && r.ContainsCanvasPoint(down) && r.ContainsCanvasPoint(up)) return (Action)i;
        return Action.None;
    }

    /// <summary>Shows the viewer's state, and the button the player's <paramref name="pointer"/> holds down sunk onto its shadow.</summary>
    public void Show(ReplayViewer viewer, in InputFrame pointer)
    {
        if (root == null || progressFill == null) return;
        progressFill.FillAmount = viewer.FrameCount == 0 ? 0f : Math.Clamp(viewer.FramesPlayed / (float)viewer.FrameCount, 0f, 1f);
        if (viewer.Paused != shownPaused || shownSpeed < 0)
        {
            shownPaused = viewer.Paused;
            if (pauseGlyph != null) pauseGlyph.Sprite = UiArt.Glyph(viewer.Paused ? IconGlyph.Play : IconGlyph.Pause);
        }
        int pressed = 0;
        if (pointer.PointerHeld)
            for (int i = 1; i < buttons.Length && pressed == 0; i++)
                if (buttons[i] is { } b && UiRect.Of(b).ContainsCanvasPoint(pointer.PointerPosition)) pressed = i;
        if (viewer.Speed != shownSpeed || pressed != shownPressed)
        {
            shownSpeed = viewer.Speed;
            shownPressed = pressed;
            for (int i = 1; i < buttons.Length; i++)
            {
                // the speed being played is lit in the primary colour
                bool lit = i >= (int)Action.Speed1 && i <= (int)Action.Speed4
                    && ReplayViewer.Speeds[i - (int)Action.Speed1] == viewer.Speed;
                if (faceImages[i] != null) faceImages[i]!.Sprite = UiArt.ButtonFace(lit ? ButtonKind.Primary : ButtonKind.Secondary, false);
                if (faces[i] != null) UiRect.Of(faces[i]!).AnchoredPosition = new Vector2(0, i == pressed ? 0f : UiArt.ButtonDepth);
            }
        }
        int second = (int)(viewer.FramesPlayed * (double)Seconds / Math.Max(1, viewer.FrameCount));
        if (second != shownSecond)
        {
            shownSecond = second;
            time!.Text = Clock(second) + " / " + Clock(Seconds);
        }
    }

    int Seconds => (int)Math.Round(game.Seconds);

    static string Clock(int s) => string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");

    public void Destroy()
    {
        if (root is { IsDestroyed: false }) world.DestroyImmediate(root);
        root = null;
    }
}
