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
        FrontScene.Frame(panel, raycast: false);
        var title = Ui(world, "PausedTitle", panel, new Vector2(0, 236), new Vector2(300, 90));
        title.Add(new UiImage { Sprite = sa.PausedTitle, PreserveAspect = true, RaycastTarget = false });

        // the pause's own clicks sound with its resume; leaving asks first, and that dialog ticks
        var resumeButton = FrontScene.Button(world, "ResumeButton", panel, new Vector2(0, 136), new Vector2(260, 76), ButtonKind.Primary,
            "RESUME", 34f);
        var retryButton = FrontScene.Button(world, "PauseRetry", panel, new Vector2(-98, 42), new Vector2(180, 66), ButtonKind.Secondary,
            "RETRY", 30f, FrontAssets.Instance.Tap);
        var menuButton = FrontScene.Button(world, "PauseMenu", panel, new Vector2(98, 42), new Vector2(180, 66), ButtonKind.Secondary,
            "MENU", 30f, FrontAssets.Instance.Tap);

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

    /// <summary>"Leave this game?" over the pause: it says what leaving costs, and LEAVE or STAY answers it.</summary>
    static (SceneObject Dialog, UiButton Leave, UiButton Stay) BuildLeaveDialog(World world, SceneObject screen)
    {
        var dialog = Ui(world, "LeaveDialog", screen, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        dialog.Add(new UiImage { Sprite = GameAssets.Instance.White, Color = new Color(0f, 0f, 0.02f, 0.55f) });
        var card = Ui(world, "LeaveCard", dialog, new Vector2(0, 20), new Vector2(420, 290));
        FrontScene.Frame(card, raycast: false);
        Text(Ui(world, "LeaveTitle", card, new Vector2(0, 90), new Vector2(360, 48)), "Leave this game?", 32, ExtrasArt.Gold);
        Text(Ui(world, "LeaveWhy", card, new Vector2(0, 16), new Vector2(360, 80)), "Leaving pays no coins\nand sets no best score.",
            24, Color.White);
        // staying is the answer that keeps the game, so it is the bright one
        var leave = FrontScene.Button(world, "LeaveYes", card, new Vector2(-94, -86), new Vector2(164, 64), ButtonKind.Secondary, "LEAVE",
            28f, FrontAssets.Instance.Tap);
        var stay = FrontScene.Button(world, "LeaveNo", card, new Vector2(94, -86), new Vector2(164, 64), ButtonKind.Primary, "STAY", 28f,
            FrontAssets.Instance.Tap);
        dialog.SetActive(false);
        return (dialog, leave, stay);
    }
}
