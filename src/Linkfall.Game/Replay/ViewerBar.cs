using System.Globalization;
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The viewer's controls, in a strip between the field and the fever gauge: pause, the three
/// speeds, the progress through the game with its time, and the way back to the menu. It sits on
/// the top layer, over the game's own pause screen and the curtain, and takes no pointer from the
/// game: the viewer tests the player's pointer against it itself, since the game is fed its own.
/// </summary>
sealed class ViewerBar
{
    public enum Action { None, Pause, Speed1, Speed2, Speed4, Back }

    /// <summary>The strip's centre and size, canvas pixels from the canvas centre, y up.</summary>
    public static readonly Vector2 Centre = new(0, -268), Size = new(524, 80);

    readonly World world;
    readonly GameRecording game;
    SceneObject? root;
    UiImage? pauseIcon, progressFill;
    UiText? time;
    readonly UiImage?[] speedFaces = new UiImage?[3];
    readonly UiRect?[] hits = new UiRect?[6];
    bool shownPaused;
    int shownSpeed = -1;
    int shownSecond = -1;

    public ViewerBar(World world, GameRecording game)
    {
        this.world = world;
        this.game = game;
    }

    static readonly Color Ink = Paint.Hex(0x0B1030), Rim = Paint.Hex(0x7E92FF), Face = Paint.Hex(0x3C4C9C),
        Lit = Paint.Hex(0xFFE07A), Label = Paint.Hex(0xA9BCFF);

    static Sprite? panel, button, buttonLit, track, fill, pause, play;

    public void Build()
    {
        panel ??= UiArt.Panel((int)Size.X, (int)Size.Y, 22, Ink.WithAlpha(0.86f), Rim, 3f);
        button ??= UiArt.Panel(60, 56, 18, Face, Paint.Hex(0xB8C6FF), 3f);
        buttonLit ??= UiArt.Panel(60, 56, 18, Paint.Hex(0xE0A92E), Lit, 3f);
        track ??= UiArt.Panel(200, 14, 7, Paint.Hex(0x060A22), Paint.Hex(0x56648C), 2f);
        fill ??= UiArt.Panel(200, 14, 7, Lit, Paint.Hex(0xFFF3C4), 2f);
        pause ??= UiArt.PauseIcon(56, play: false);
        play ??= UiArt.PauseIcon(56, play: true);

        root = world.CreateObject("ReplayCanvas");
        root.Add(new Canvas { Layer = DrawLayer.Pause, SortingOrder = 100 });
        UiRect.Of(root).Stretch();
        world.KeepAcrossLoads(root);
        var strip = Ui("ReplayBar", root, Centre, Size);
        strip.Add(new UiImage { Sprite = panel, RaycastTarget = false });

        float left = -Size.X / 2;
        var p = Ui("ReplayPause", strip, new Vector2(left + 40, 0), new Vector2(56, 56));
        pauseIcon = p.Add(new UiImage { Sprite = pause, RaycastTarget = false });
        hits[(int)Action.Pause] = UiRect.Of(p);

        string[] names = ["x1", "x2", "x4"];
        for (int i = 0; i < 3; i++)
        {
            var s = Ui("ReplaySpeed" + names[i], strip, new Vector2(left + 104 + i * 52, 0), new Vector2(48, 48));
            speedFaces[i] = s.Add(new UiImage { Sprite = button, RaycastTarget = false });
            Text(Ui("ReplaySpeedLabel" + names[i], s, new Vector2(0, 1), new Vector2(48, 40)), "\u00d7" + ReplayViewer.Speeds[i], 22, Color.White);
            hits[(int)Action.Speed1 + i] = UiRect.Of(s);
        }

        // the middle: what is being watched, how far it has got, and its time
        var middle = new Vector2(72, 0);
        const float width = 180;
        var caption = Ui("ReplayCaption", strip, middle + new Vector2(0, 20), new Vector2(width, 24));
        var label = Text(caption, "BEST GAME  " + game.Score.ToString("#,0", CultureInfo.InvariantCulture), 17, Lit);
        label.Alignment = UiTextAlignment.MiddleLeft;
        label.ShrinkToFit = true;
        var bar = Ui("ReplayTrack", strip, middle, new Vector2(width, 12));
        bar.Add(new UiImage { Sprite = track, RaycastTarget = false });
        var f = Ui("ReplayFill", bar, Vector2.Zero, new Vector2(width, 12));
        progressFill = f.Add(new UiImage { Sprite = fill, RaycastTarget = false, FillMethod = UiFillMethod.Horizontal, FillAmount = 0f });
        var clock = Ui("ReplayTime", strip, middle + new Vector2(0, -20), new Vector2(width, 22));
        time = Text(clock, "", 16, Label);
        time.Alignment = UiTextAlignment.MiddleRight;

        var back = Ui("ReplayBack", strip, new Vector2(Size.X / 2 - 50, 0), new Vector2(84, 56));
        back.Add(new UiImage { Sprite = button, RaycastTarget = false });
        Text(Ui("ReplayBackLabel", back, new Vector2(0, 1), new Vector2(84, 40)), "MENU", 22, Color.White);
        hits[(int)Action.Back] = UiRect.Of(back);
    }

    SceneObject Ui(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        UiRect.Of(o).Place(position, size);
        return o;
    }

    static UiText Text(SceneObject o, string text, float size, Color color)
        => o.Add(new UiText { Text = text, FontSize = size, Color = color, ShadowColor = new Color(0, 0, 0, 0.55f), ShadowOffset = new Vector2(1, -2) });

    /// <summary>The control a click pressed at <paramref name="down"/> and released at <paramref name="up"/> hits.</summary>
    public Action HitTest(Vector2 down, Vector2 up)
    {
        for (int i = 1; i < hits.Length; i++)
            if (hits[i] is { } r && r.ContainsCanvasPoint(down) && r.ContainsCanvasPoint(up)) return (Action)i;
        return Action.None;
    }

    public void Show(ReplayViewer viewer)
    {
        if (root == null || progressFill == null) return;
        progressFill.FillAmount = viewer.FrameCount == 0 ? 0f : Math.Clamp(viewer.FramesPlayed / (float)viewer.FrameCount, 0f, 1f);
        if (viewer.Paused != shownPaused || shownSpeed < 0)
        {
            shownPaused = viewer.Paused;
            pauseIcon!.Sprite = viewer.Paused ? play : pause;
        }
        if (viewer.Speed != shownSpeed)
        {
            shownSpeed = viewer.Speed;
            for (int i = 0; i < 3; i++) speedFaces[i]!.Sprite = ReplayViewer.Speeds[i] == viewer.Speed ? buttonLit : button;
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
