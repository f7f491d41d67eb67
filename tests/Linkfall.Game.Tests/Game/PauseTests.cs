/*
 * Drives the pause by direct call, Escape, on-screen buttons and loss of focus, and checks what
 * halts, what goes on and what a resume restores. The usual pattern is to pause, step once so the
 * pause takes hold, sample a value, run time, compare for exact equality, then resume and look for
 * movement. Simulated input is acted on during a step, so a click needs a step while pressed and
 * another after the release. The frame hold and the turn are static members of ShuffleManager, so
 * they are read from the type and not from the fixture.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>A paused game stands still in every part that moves with play, and goes on where it was.</summary>
public class PauseTests
{
    [Fact]
    public void Deletion_flashes_perfect_pops_and_their_rays_stand_still_through_a_pause()
    {
        using var s = new ScoreFixture();
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        s.ClearField();
        var row = s.Board.Row("fire", "fire", "fire", "fire", "fire", "fire");
        s.Sim.Pointer.Drag(row);
        s.Sim.RunUntil(() => s.Board.CountNamed("Light(Clone)") > 0, 120, "a deletion flash");
        var flash = s.Board.World.Objects.First(o => o.Name == "Light(Clone)");
        // Forty is the smallest count rated perfect, so this makes the pop and its rays without
        // needing a chain that long.
        s.Sim.Get<ShowDeleteCount>("DeleteCountImage").SetDeleteCount(40);
        s.Sim.Step(3);
        var perfect = s.Board.World.Objects.First(o => o.Name == "Perfect(Clone)");
        var pop = perfect.Get<Animator>()!;
        var rays = perfect.FindChild("PerfectRays")!;

        pause.SetPaused(true);
        // The sample is taken after a paused frame; taken before it, movement from the last
        // running frame could look like a leak through the pause.
        s.Sim.Step();
        float scale = flash.LocalScale.X, popTime = pop.StateTime, turn = rays.LocalRotation;
        // longer than a flash lives, shorter than a rating shows (the rating's own time runs on)
        s.Sim.StepSeconds(0.45f);
        Assert.True(flash.ActiveInHierarchy, "a flash outlives a pause longer than its life");
        Assert.Equal(scale, flash.LocalScale.X);
        Assert.Equal(popTime, pop.StateTime);
        Assert.Equal(turn, rays.LocalRotation);

        pause.SetPaused(false);
        s.Sim.Step(2);
        Assert.True(pop.StateTime > popTime && rays.LocalRotation != turn);
        // A full DestroyTime after the resume covers whatever life the flash had left when it was
        // stopped.
        s.Sim.StepSeconds(GameScene.DestroyTime);
        Assert.False(flash.ActiveInHierarchy);
    }

    [Fact]
    public void A_resume_in_the_middle_of_a_hold_leaves_tracing_off_until_the_hold_ends()
    {
        using var s = new ScoreFixture();
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        s.Sim.Step(10);
        var mouse = s.Board.Mouse;
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(90f));
        // The press alone is followed by a small move along the frame, and only then is the hold
        // expected to be on.
        s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(92f));
        Assert.True(ShuffleManager.IsFrameHold);
        pause.SetPaused(true);
        s.Sim.Step(5);
        // The button is still down here. The hold must survive the resume and Drag must stay off,
        // or the same touch that turns the frame would start tracing balls; the release hands
        // tracing back.
        pause.SetPaused(false);
        s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(94f));
        Assert.True(ShuffleManager.IsFrameHold);
        Assert.False(mouse.Drag);
        s.Sim.Pointer.Release();
        Assert.True(mouse.Drag);
    }

    [Fact]
    public void A_hold_let_go_while_paused_does_not_jump_when_the_resume_button_is_clicked()
    {
        using var s = new ScoreFixture();
        s.Sim.Step(10);
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(90f));
        s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(92f));
        // The turn reached before the pause is the value that must come back unchanged at the end.
        float turned = ShuffleManager.m_RotateValue;
        s.Sim.Get<PauseControl>("PauseButton").SetPaused(true);
        // The release happens while paused, and the next press is far away on the resume button.
        // If the old hold were still alive after the resume, the way from the frame to the button
        // would count as turning.
        s.Sim.Pointer.Release();
        // the pause screen's button, where the layout put it
        s.Sim.Input.Press(s.Sim.Find("ResumeButton").Get<UiRect>()!.CanvasPosition);
        s.Sim.Step();
        s.Sim.Input.Release();
        s.Sim.Step();
        Assert.False(s.Board.Gm.GetIsPause());
        Assert.False(ShuffleManager.IsFrameHold);
        Assert.Equal(turned, ShuffleManager.m_RotateValue);
    }

    [Fact]
    public void The_pause_screen_covers_everything_takes_the_touches_and_resumes_by_button_or_Esc()
    {
        using var b = new BoardFixture();
        var row = b.Row("fire", "fire", "fire");
        var overlay = b.Sim.Find("PauseButton").Get<PauseControl>()!.Overlay!;
        Assert.Equal(DrawLayer.Pause, b.Sim.Find("PauseCanvas").Get<Canvas>()!.Layer);
        Assert.False(overlay.ActiveSelf);

        // The key is down for one step and then let go, so the later Escape is a new press and not
        // the same one held on.
        b.Sim.Input.Key(Key.Escape, true);
        b.Sim.Step();
        b.Sim.Input.Key(Key.Escape, false);
        Assert.True(b.Gm.GetIsPause() && overlay.ActiveSelf);
        // a ball under the dim cannot be picked, nor the pause button beside the clock pressed
        b.Sim.Pointer.Drag(row);
        Assert.Null(b.Mouse.First_Paturu);
        // The pause button lies under the overlay, so pressing it must reach nothing; the game
        // being still paused afterwards shows that it did not toggle.
        b.Sim.Input.Press(b.Sim.Find("PauseButton").Get<UiRect>()!.CanvasPosition);
        b.Sim.Step();
        b.Sim.Input.Release();
        b.Sim.Step();
        Assert.True(b.Gm.GetIsPause());

        b.Sim.Input.Key(Key.Escape, true);
        b.Sim.Step();
        b.Sim.Input.Key(Key.Escape, false);
        // This step lets the key's release be seen before the next pause is opened.
        b.Sim.Step();
        Assert.False(b.Gm.GetIsPause() || overlay.ActiveSelf);

        b.Sim.Get<PauseControl>("PauseButton").SetPaused(true);
        b.Sim.Input.Press(b.Sim.Find("ResumeButton").Get<UiRect>()!.CanvasPosition);
        b.Sim.Step();
        b.Sim.Input.Release();
        b.Sim.Step();
        Assert.False(b.Gm.GetIsPause() || overlay.ActiveSelf);
    }

    [Fact]
    public void A_ball_armed_by_a_touch_before_the_pause_keeps_its_timer_through_it()
    {
        using var b = new BoardFixture();
        // the last water ball has no water neighbour to light it, so it stays armed, counting down
        var row = b.Row("water", "wind", "wind", "water");
        var pause = b.Sim.Get<PauseControl>("PauseButton");
        b.Sim.Pointer.PressAt(row[0].Position);
        b.Sim.Step();
        // The last ball is of the pressed ball's kind but is not touched itself, so a running
        // timer on it shows that the press armed the whole kind.
        var armed = row[3].Get<Type0>()!;
        float timer = armed.Gettimer();
        Assert.True(timer > 0f, "pressing a ball arms its kind");

        pause.SetPaused(true);
        b.Sim.Step();
        // Read again after one paused frame, so that the two seconds are measured from a timer
        // already at rest.
        timer = armed.Gettimer();
        b.Sim.StepSeconds(2f);
        Assert.Equal(timer, armed.Gettimer());

        pause.SetPaused(false);
        b.Sim.Step(3);
        Assert.True(armed.Gettimer() < timer);
    }

    [Fact]
    public void A_click_played_in_the_pause_gives_its_source_back_before_the_resume()
    {
        using var b = new BoardFixture();
        var pool = b.Sim.Get<AudioManager>("AudioManager");
        // Pausing plays the click itself: the pool holds the clip straight after this call, with
        // no step between.
        b.Sim.Get<PauseControl>("PauseButton").SetPaused(true);
        var click = GameAssets.Instance.Click;
        Assert.Contains(pool.m_AudioSourceStruct, e => e.AudioSource?.Clip == click);
        // Longer than the clip, so it ends while the game is still paused. The pool entry must be
        // freed by then, or each pause would keep a source occupied until the resume.
        b.Sim.StepSeconds(click.Length + 0.2f);
        Assert.True(b.Gm.GetIsPause());
        Assert.DoesNotContain(pool.m_AudioSourceStruct, e => e.AudioSource?.Clip == click);
    }

    /// <summary>
    /// Clicks the named object at its canvas position over two frames, pressed in the first and
    /// released in the second; the object must be in the scene and have a UiRect.
    /// </summary>
    static void Click(Simulation sim, string name)
    {
        sim.Input.Press(sim.Find(name).Get<UiRect>()!.CanvasPosition);
        sim.Step();
        sim.Input.Release();
        sim.Step();
    }

    [Theory]
    [InlineData("PauseRetry", "Game")]
    [InlineData("PauseMenu", "Menu")]
    public void Leaving_from_the_pause_asks_first_then_goes_without_paying_coins_or_setting_a_best(string button, string scene)
    {
        using var s = new ScoreFixture();
        s.Chain("fire", "fire", "fire", "fire", "fire", "fire");
        // Guards the checks at the end: with no coins or points earned, "nothing was paid" would
        // hold for the wrong reason.
        Assert.True(s.Coins.GetCoin() > 0 && s.ComboScore.m_TargetScoreNum > 0);
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        // Kept to recognise the new scene. A retry goes from "Game" to "Game", so the scene name
        // alone cannot tell when the change has happened; a different GameManager can. In the menu
        // the lookup may give null, which also differs from the old one.
        var old = s.Board.Gm;
        int coinsBefore = s.Sim.Settings.GetInt(SaveKeys.Coin);
        pause.SetPaused(true);
        s.Sim.Step();

        // the first click only asks; staying keeps the game paused where it was
        Click(s.Sim, button);
        Assert.True(pause.Asking);
        Click(s.Sim, "LeaveNo");
        Assert.False(pause.Asking);
        Assert.True(old.GetIsPause());
        Assert.Equal(old, s.Sim.Get<GameManager>("GameManager"));

        Click(s.Sim, button);
        Click(s.Sim, "LeaveYes");
        Assert.True(pause.Leaving);
        s.Sim.RunUntil(() => s.Sim.World.Scenes.ActiveSceneName == scene && s.Sim.TryFind("GameManager")?.Get<GameManager>() != old, 240);
        Assert.Equal(coinsBefore, s.Sim.Settings.GetInt(SaveKeys.Coin));
        // Passes when no best is stored or when the stored one is not above zero; only a positive
        // best counts as wrongly set.
        Assert.False(s.Sim.Settings.HasKey(HighScore.Key) && s.Sim.Settings.GetInt(HighScore.Key) > 0);
        // The physics pause belongs to the world, which outlives the scene, so leaving has to lift
        // it or the next scene would start frozen.
        Assert.False(s.Sim.World.PhysicsPaused);
    }

    [Fact]
    public void Esc_resumes_even_with_the_leaving_dialog_open_and_the_pause_sliders_set_and_save_the_levels()
    {
        using var s = new ScoreFixture();
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        s.Sim.Step(5);
        pause.SetPaused(true);
        s.Sim.Step();
        // Opening the pause brings the sliders to the mixer's levels, and that must not be taken
        // for a change by the player and saved.
        Assert.False(s.Sim.Settings.HasKey(SetAudioMixerVolume.BGMKey), "opening the pause writes nothing");
        // Setting Value is enough to drive both effects checked below: the mixer parameter changes
        // at once and the level is stored under its settings key.
        s.Sim.Get<UiSlider>("PauseBGMSlider").Value = -30f;
        s.Sim.Get<UiSlider>("PauseSESlider").Value = -12f;
        Assert.True(s.Sim.World.Audio.GetFloat(AudioMixer.MusicVolumeParameter, out float music));
        Assert.Equal(-30f, music);
        Assert.Equal(-12f, s.Sim.Settings.GetFloat(SetAudioMixerVolume.SEKey));

        Click(s.Sim, "PauseMenu");
        Assert.True(pause.Asking);
        // One press has to close the dialog and the pause together, not just step back from the
        // dialog.
        s.Sim.Input.Key(Key.Escape, true);
        s.Sim.Step();
        s.Sim.Input.Key(Key.Escape, false);
        s.Sim.Step();
        Assert.False(s.Board.Gm.GetIsPause());
        Assert.False(pause.Asking);
        // An inactive overlay needs the lookup that includes inactive objects.
        Assert.False(s.Sim.World.FindIncludingInactive("PauseOverlay")!.ActiveSelf);
        Assert.Equal(-30f, s.Sim.Settings.GetFloat(SetAudioMixerVolume.BGMKey));

        // shown again at the mixer's levels
        pause.SetPaused(true);
        s.Sim.Step();
        Assert.Equal(-30f, s.Sim.Get<UiSlider>("PauseBGMSlider").Value);
        Assert.Equal(-12f, s.Sim.Get<UiSlider>("PauseSESlider").Value);
    }
}

/// <summary>
/// The pause follows the moment focus is lost, not the state of being out of focus. That is why a
/// resume made while unfocused holds, and why focus must return for at least a frame before another
/// loss can pause.
/// </summary>
public class FocusPauseTests
{
    [Fact]
    public void Losing_focus_pauses_and_regaining_it_does_not_resume_or_pause_again()
    {
        using var sim = Simulation.Boot("Game", seed: 2);
        var gm = sim.Get<GameManager>("GameManager");
        // Waits until play has begun, so that a pause seen later comes from the focus and not from
        // the opening.
        sim.RunUntil(() => gm.GetIsStart());
        sim.Step(30);
        Assert.False(gm.GetIsPause());

        sim.Input.Focused = false;
        sim.Step();
        Assert.True(gm.GetIsPause());
        Assert.True(sim.World.PhysicsPaused);
        sim.Step(30);
        Assert.True(gm.GetIsPause());

        // back in focus: still paused until the player resumes
        sim.Input.Focused = true;
        sim.Step(30);
        Assert.True(gm.GetIsPause());

        var pause = sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(false);
        sim.Step(30);
        Assert.False(gm.GetIsPause(), "a focus that stays does not pause again");
        Assert.False(sim.World.PhysicsPaused);

        // a resume while still out of focus is not undone either: only a new loss pauses
        sim.Input.Focused = false;
        sim.Step();
        pause.SetPaused(false);
        sim.Step(30);
        Assert.False(gm.GetIsPause());
        // One focused frame is stepped between the two unfocused ones; without it there would be
        // no new change from focused to unfocused to react to.
        sim.Input.Focused = true;
        sim.Step();
        sim.Input.Focused = false;
        sim.Step();
        Assert.True(gm.GetIsPause());
    }
}
