using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pause screen: resume, retry and menu, the music and effects levels (the same sliders and
/// saved keys as the title's sound settings), and the small dialog that asks before leaving,
/// since a game left from here pays no coins and sets no best.
/// </summary>
public static partial class GameScene
{
    /// <summary>As wide as the title's sound card, so the same sliders and their labels fit it.</summary>
    static readonly Vector2 PausePanelSize = new(460, 600);
    static readonly Color LeaveOrange = Paint.Hex(0xFFB86A);

    static void BuildPause(World world, GameAssets a, ScoreAssets sa, SceneObject canvas)
    {
        // the pause screen has a canvas of its own on the top layer, so it covers whatever the
        // game draws, and its full-screen dim takes every touch meant for what lies under it
        var screen = world.CreateObject("PauseCanvas");
        screen.Add(new Canvas { Layer = DrawLayer.Pause });
        UiRect.Of(screen).Stretch();
        var overlay = Ui(world, "PauseOverlay", screen, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        overlay.Add(new UiImage { Sprite = a.White, Color = new Color(0.02f, 0.03f, 0.08f, 0.7f) });
        var panel = Ui(world, "PausePanel", overlay, new Vector2(0, 10), PausePanelSize);
        panel.Add(new UiImage { Sprite = sa.PauseCard, RaycastTarget = false, Sliced = true });
        var title = Ui(world, "PausedTitle", panel, new Vector2(0, 236), new Vector2(300, 90));
        title.Add(new UiImage { Sprite = sa.PausedTitle, PreserveAspect = true, RaycastTarget = false });

        var resumeButton = PauseButton(world, panel, "ResumeButton", new Vector2(0, 136), new Vector2(230, 78), sa.ResumeButton,
            "RESUME", 34);
        var retryButton = PauseButton(world, panel, "PauseRetry", new Vector2(-100, 40), new Vector2(176, 74), sa.RetryButton, "RETRY", 30);
        var menuButton = PauseButton(world, panel, "PauseMenu", new Vector2(100, 40), new Vector2(176, 74), sa.MenuButton, "MENU", 30);

        var music = ExtraPanels.VolumeSlider(world, panel, "PauseBGMSlider", "MUSIC", new Vector2(0, -60));
        var effects = ExtraPanels.VolumeSlider(world, panel, "PauseSESlider", "EFFECTS", new Vector2(0, -166));
        // no sliders of its own: the pause hands it their values, so nothing is read or written until moved
        var levels = panel.Add(new SetAudioMixerVolume());

        var hint = Ui(world, "PausedHint", panel, new Vector2(0, -256), new Vector2(360, 36));
        Text(hint, "Esc resumes too", 24, LabelBlue);

        var (confirm, leave, stay) = BuildLeaveDialog(world, screen);

        var button = Ui(world, "PauseButton", canvas, new Vector2(218, 420), new Vector2(64, 64));
        var icon = button.Add(new UiImage { Sprite = a.PauseIcon });
        var pauseButton = button.Add(new UiButton { TargetGraphic = icon });
        button.Add(new PauseControl
        {
            Overlay = overlay,
            Icon = icon,
            Button = pauseButton,
            ResumeButton = resumeButton,
            RetryButton = retryButton,
            MenuButton = menuButton,
            Confirm = confirm,
            LeaveButton = leave,
            StayButton = stay,
            Levels = levels,
            MusicSlider = music,
            EffectsSlider = effects,
            PauseSprite = a.PauseIcon,
            PlaySprite = a.PlayIcon,
        });
    }

    static UiButton PauseButton(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Sprite face, string label,
        float labelSize)
    {
        var o = Ui(world, name, parent, at, size);
        var image = o.Add(new UiImage { Sprite = face });
        var b = o.Add(new UiButton { TargetGraphic = image });
        Text(Ui(world, name + "Label", o, new Vector2(0, 2), new Vector2(size.X, size.Y - 16)), label, labelSize, Color.White);
        return b;
    }

    /// <summary>"Leave this game?" over the pause: it says what leaving costs, and LEAVE or STAY answers it.</summary>
    static (SceneObject Dialog, UiButton Leave, UiButton Stay) BuildLeaveDialog(World world, SceneObject screen)
    {
        var dialog = Ui(world, "LeaveDialog", screen, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        dialog.Add(new UiImage { Sprite = GameAssets.Instance.White, Color = new Color(0f, 0f, 0.02f, 0.55f) });
        var card = Ui(world, "LeaveCard", dialog, new Vector2(0, 20), new Vector2(400, 280));
        card.Add(new UiImage { Sprite = FeedbackArt.DialogCard, Sliced = true, RaycastTarget = false });
        Text(Ui(world, "LeaveTitle", card, new Vector2(0, 90), new Vector2(360, 48)), "Leave this game?", 32, LeaveOrange);
        Text(Ui(world, "LeaveWhy", card, new Vector2(0, 16), new Vector2(360, 80)), "Leaving pays no coins\nand sets no best score.",
            24, Color.White);
        var leave = PauseButton(world, card, "LeaveYes", new Vector2(-90, -84), new Vector2(160, 66), FeedbackArt.LeaveButton, "LEAVE", 28);
        var stay = PauseButton(world, card, "LeaveNo", new Vector2(90, -84), new Vector2(160, 66), FeedbackArt.StayButton, "STAY", 28);
        dialog.SetActive(false);
        return (dialog, leave, stay);
    }
}
