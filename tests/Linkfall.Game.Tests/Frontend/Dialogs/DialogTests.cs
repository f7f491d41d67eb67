/*
 * Drives the about dialog and the tips pages frame by frame and checks what shows, takes presses
 * or fades. About and Tips each boot a scene with one panel through ExtrasFixture and give names
 * to entries of the panel's menu arrays. A test calls the panel's handlers directly or clicks
 * through the input. The dialog's visibility is read only after a frame has run, while the tips
 * pages move at once and need no step.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class DialogTests
{
    /// <summary>
    /// Boots the about dialog beside a button outside it, so that a test can see the dialog switch
    /// that button off and on. The properties reach into Dialog.Menu2 by index, so they depend on
    /// its order: 1 agree, 2 scrollbar, 3 disagree, 5 body.
    /// </summary>
    sealed class About : IDisposable
    {
        public readonly Simulation Sim;
        public KoButton Dialog = null!;
        public UiButton Outside = null!;

        public About()
        {
            Sim = ExtrasFixture.Boot((world, dialogs) =>
            {
                var hud = world.CreateObject("Hud");
                hud.Add(new Canvas());
                UiRect.Of(hud).Stretch();
                var o = world.CreateObject("OutsideButton", hud);
                UiRect.Of(o).Place(new Vector2(0, -400), new Vector2(100, 60));
                o.Add(new UiImage { RaycastTarget = true });
                Outside = o.Add(new UiButton());
                Dialog = ExtraPanels.AboutDialog(world, dialogs, Outside, null);
            });
        }

        public SceneObject Agree => Dialog.Menu2[1]!;
        public SceneObject Disagree => Dialog.Menu2[3]!;
        public UiScrollbar Bar => Dialog.Menu2[2]!.Get<UiScrollbar>()!;
        public SceneObject Body => Dialog.Menu2[5]!;

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void The_choices_appear_only_at_the_very_end_of_the_text_and_never_in_close_button_mode()
    {
        using var a = new About();
        a.Dialog.open();
        a.Sim.Step();
        Assert.True(a.Body.ActiveSelf);
        Assert.False(a.Outside.Enabled);
        // The scrollbar runs from 1 at the top down to 0 at the end. The 0.001 case shows that
        // being almost at the end is not enough.
        foreach (var (value, shown) in new[] { (1f, false), (0.001f, false), (0f, true) })
        {
            a.Bar.Value = value;
            a.Sim.Step();
            Assert.Equal(shown, a.Agree.ActiveSelf);
            Assert.Equal(shown, a.Disagree.ActiveSelf);
        }
        a.Dialog.Closed2();
        a.Sim.Step();
        Assert.False(a.Body.ActiveSelf);
        Assert.True(a.Outside.Enabled);

        // close-button mode: the close button, never the choices, and the outside button stays on
        a.Dialog.ClosedButtonControl();
        a.Dialog.open();
        a.Bar.Value = 0f;
        a.Sim.Step(3);
        Assert.True(a.Dialog.Menu2[6]!.ActiveSelf);
        Assert.False(a.Agree.ActiveSelf);
        Assert.True(a.Outside.Enabled);
    }

    [Fact]
    public void Closed_choices_stay_hidden_and_unlit_until_the_dialog_opens_again()
    {
        using var a = new About();
        a.Dialog.open();
        a.Bar.Value = 0f;
        a.Sim.Step();
        // The hover handler lights a choice by raising its image's alpha to 1. The same call after
        // Closed must leave the alpha at 0.
        a.Dialog.PointerEnterAgree();
        Assert.Equal(1f, a.Agree.Get<UiImage>()!.Color.A);
        a.Dialog.PointerExit();
        a.Dialog.Closed();
        a.Sim.Step(3);
        // still scrolled to the end, but closed: hidden, so nothing invisible takes a press
        Assert.False(a.Agree.ActiveSelf);
        a.Dialog.PointerEnterAgree();
        Assert.Equal(0f, a.Agree.Get<UiImage>()!.Color.A);

        a.Dialog.open();
        a.Bar.Value = 0f;
        a.Sim.Step();
        Assert.True(a.Agree.ActiveSelf);
        a.Dialog.PointerEnterUnAgree();
        Assert.Equal(1f, a.Disagree.Get<UiImage>()!.Color.A);
    }

    [Fact]
    public void The_hint_asks_for_scrolling_only_while_text_is_left_and_its_press_revealed_plate_leaves_it_readable()
    {
        using var a = new About();
        var hint = a.Dialog.Menu2[4]!;
        var text = a.Sim.World.FindIncludingInactive("AboutScrollHintText")!.Get<UiText>()!;
        a.Dialog.open();
        a.Sim.Step(2);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(ScrollHint.ScrollOn, text.Text);
        // a press reveals the hint's image: a dark plate in its own colours, not a white bar
        a.Sim.Input.Press(ExtrasFixture.CentreOf(a.Body) + new Vector2(0, 300));
        a.Sim.Step();
        a.Sim.Input.Release();
        a.Sim.Step();
        var plate = hint.Get<UiImage>()!;
        Assert.Same(ExtrasArt.HintPlate, plate.Sprite);
        Assert.True(plate.Color.A > 0.9f);
        a.Bar.Value = 0f;
        a.Sim.Step(2);
        Assert.False(hint.ActiveSelf);
        ExtrasFixture.Click(a.Sim, a.Agree.Children.First());
        // opened again in close-button mode: nothing to ask for
        a.Dialog.ClosedButtonControl();
        a.Dialog.open();
        a.Sim.Step(2);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_choice_clicked_at_the_end_closes_the_dialog_and_frees_the_outside_button()
    {
        using var a = new About();
        a.Dialog.open();
        a.Bar.Value = 0f;
        a.Sim.Step();
        // A press through the input at the child's centre, not a direct handler call, so it also
        // proves that the shown choice can be reached.
        ExtrasFixture.Click(a.Sim, a.Agree.Children.First());
        Assert.False(a.Body.ActiveSelf);
        Assert.True(a.Outside.Enabled);
    }

    /// <summary>
    /// Boots the tips pages alone. In Menu, entries 0 to 3 are the pages, 4 is the arrow to the
    /// next page and 5 the arrow back. An entry is hidden by moving it to PlayerSTM.Parked, so its
    /// position tells whether it shows.
    /// </summary>
    sealed class Tips : IDisposable
    {
        public readonly Simulation Sim;
        public PlayerSTM Stm = null!;

        public Tips() => Sim = ExtrasFixture.Boot((world, dialogs) => Stm = ExtraPanels.TipsPages(world, dialogs));

        public Vector2 At(int i) => Stm.Menu[i]!.Get<UiRect>()!.AnchoredPosition;

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void The_pages_step_by_one_with_their_arrows_and_refuse_to_go_past_either_end()
    {
        using var t = new Tips();
        var s = t.Stm;
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(PlayerSTM.Parked, t.At(i)));
        s.Button0();
        // After a single opening, count is the shown page plus one: 1 for page 0, 4 for page 3,
        // and 0 when closed.
        Assert.Equal(1, s.count);
        Assert.Equal(Vector2.Zero, t.At(0));
        Assert.Equal(new Vector2(75, -75), t.At(4));
        Assert.Equal(new Vector2(75, 86), t.At(6));
        Assert.Equal(PlayerSTM.Parked, t.At(5));
        s.Button2();   // back on page 0
        Assert.Equal(1, s.count);

        for (int page = 1; page <= 3; page++)
        {
            s.Button1();
            Assert.Equal(page + 1, s.count);
            Assert.Equal(Vector2.Zero, t.At(page));
            Assert.Equal(PlayerSTM.Parked, t.At(page - 1));
            Assert.Equal(new Vector2(-75, -76), t.At(5));
            // Page 3 is the last, so its next arrow is parked; on pages 1 and 2 both arrows are
            // out.
            Assert.Equal(page == 3 ? PlayerSTM.Parked : new Vector2(75, -75), t.At(4));
        }
        s.Button1();   // next on page 3
        Assert.Equal(4, s.count);
        Assert.Equal(Vector2.Zero, t.At(3));
        s.Button2();
        Assert.Equal(3, s.count);
        Assert.Equal(Vector2.Zero, t.At(2));
        s.Button3();
        Assert.Equal(0, s.count);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(PlayerSTM.Parked, t.At(i)));

        // opening twice counts on while page 0 stays shown
        s.Button0();
        s.Button0();
        Assert.Equal(2, s.count);
        Assert.Equal(Vector2.Zero, t.At(0));
    }

    [Fact]
    public void The_closing_fade_falls_faster_each_frame_and_a_faded_panel_takes_no_press_until_reopened()
    {
        using var t = new Tips();
        var s = t.Stm;
        var group = s.Menu2[0]!.Get<CanvasGroup>()!;
        s.Button0();
        t.Sim.Step();
        // Taken while page 0 is in place and reused, so all the raycasts test the same point.
        var page = ExtrasFixture.CentreOf(s.Menu[0]!);
        Assert.NotNull(t.Sim.World.Ui.Raycast(page));
        s.Closed();
        int frames = 0;
        // n counts frames since Closed, so each pass steps only the difference: 1, 9, 90 and 40.
        foreach (int n in new[] { 1, 10, 100, 140 })
        {
            t.Sim.Step(n - frames);
            frames = n;
            // Each frame takes 0.0001 more than the one before, so n frames take 0.0001 *
            // n(n+1)/2. That is 0.0055 after 10 frames, 0.505 after 100 and 0.987 after 140, which
            // leaves an alpha of 0.013.
            Assert.Equal(1 - 0.0001 * n * (n + 1) / 2, group.Alpha, 3);
        }
        t.Sim.Step();   // frame 141
        // Frame 141 brings the loss to 1.0011, more than the whole, yet the group's alpha must
        // read exactly 0 and not below.
        Assert.True(s.colorcount <= 0);
        Assert.Equal(0f, group.Alpha);
        Assert.Null(t.Sim.World.Ui.Raycast(page));

        s.Button0();
        t.Sim.Step();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, s.count);
        Assert.NotNull(t.Sim.World.Ui.Raycast(page));
        // Five more frames prove that reopening ended the fade and did not merely reset the alpha.
        t.Sim.Step(5);
        Assert.Equal(1f, group.Alpha);
    }
}
