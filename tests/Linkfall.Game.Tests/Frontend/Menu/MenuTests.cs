/*
 * Plays the menu through FrontFixture with clicks, drags and holds, and checks team picking, the
 * character panel, the rules, the tips and the way into a game and back. Settings written before
 * the boot decide the starting state, such as a first visit or unlocked characters. Tests that
 * need an open menu start with the Menu helper; the others boot FrontFixture directly, to begin in
 * a game or to time the curtain. After a change of scene, the menu's objects must be fetched
 * again, because the scene is loaded afresh.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// The "Menu" setting is 1 for a player who has been here before and 0 for a first visit, which
    /// opens the rules by itself. Returns only once the curtain stands still.
    /// </summary>
    static FrontFixture Menu(bool firstVisit = false)
    {
        var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", firstVisit ? 0 : 1));
        f.UntilCurtainStill();
        return f;
    }

    /// <summary>
    /// The same child image carries both the selected and the locked mask, so a mask counts as
    /// shown only if the sprite matches and the image is more than half opaque.
    /// </summary>
    static bool MaskShows(Character_Button b, Sprite mask) => b.m_ChildrenImage!.Color.A > 0.5f && b.m_ChildrenImage.Sprite == mask;

    [Fact]
    public void A_second_fire_character_takes_the_slot_and_a_tap_on_a_member_or_its_slot_takes_it_out()
    {
        using var f = Menu(firstVisit: false);
        var sel = f.Get<CharacterSelection>("CharacterSelection");
        var fa = FrontAssets.Instance;
        // character 3 is fire; character 5 is fire too, and locked: unlock it for the test
        f.Button(5).SetCharacterLock(false);
        f.Pick(3);
        Assert.Same(f.Button(3), sel.m_SelectedFireCharacter);
        Assert.True(MaskShows(f.Button(3), fa.SelectedMask));
        Assert.Same(f.Button(3).m_Character!.m_CharacterSprite, f.Get<UiImage>("FireElement").Sprite);
        f.Pick(5);
        Assert.Same(f.Button(5), sel.m_SelectedFireCharacter);
        Assert.False(f.Button(3).m_Character!.GetSelected());
        Assert.False(MaskShows(f.Button(3), fa.SelectedMask));

        f.Click(f.Button(5).Owner);
        Assert.Null(sel.m_SelectedFireCharacter);
        Assert.Equal(0f, f.Get<UiImage>("FireElement").Color.A);
        // the empty slot only sounds
        f.Click("FireElement");
        Assert.False(sel.m_FireCharacterComplete);

        f.Pick(1);
        Assert.True(sel.m_WindCharacterComplete);
        // This tap goes to the slot, not to the character's button. It must clear both the slot's
        // flag and the character's own selected state, which are kept apart.
        f.Click("WindElement");
        Assert.False(sel.m_WindCharacterComplete);
        Assert.False(f.Button(1).m_Character!.GetSelected());
    }

    [Fact]
    public void A_tap_on_a_locked_character_selects_nothing()
    {
        using var f = Menu();
        // Character 4 is wind, so the wind slot is the one that would fill.
        f.Pick(4);
        Assert.True(f.Button(4).m_Character!.GetLock());
        Assert.False(f.Button(4).m_Character!.GetSelected());
        Assert.True(MaskShows(f.Button(4), FrontAssets.Instance.LockedMask));
        Assert.False(f.Get<CharacterSelection>("CharacterSelection").m_WindCharacterComplete);
    }

    [Fact]
    public void A_hold_past_the_details_time_opens_the_details_and_does_not_select_a_shorter_one_is_a_tap()
    {
        using var f = Menu();
        var b = f.Button(2);
        var at = f.Sim.CanvasCentreOf(b.Owner);
        // Two frames over the hold time at 60 frames a second: a time of 0.5 s gives 30 + 2 = 32
        // frames. The shorter hold further down takes five fewer, 27, which stays under the time.
        int holdFrames = (int)(MenuScene.DetailHoldTime * 60f) + 2;
        f.Sim.Input.Press(at);
        f.Sim.Step(holdFrames);
        f.Sim.Input.Release();
        f.Sim.Step();
        Assert.False(b.m_Character!.GetSelected());
        Assert.Equal(0f, b.m_PressedTime);
        var details = f.Get<CharacterDetails>("CharacterDetailsManager");
        Assert.True(details.IsShown);
        f.Sim.RunUntil(() => !details.IsPopping, 60);
        f.Click(details.m_CloseButton!.Owner);
        f.Sim.RunUntil(() => !details.IsShown, 60);

        f.Sim.Input.Press(at);
        f.Sim.Step(holdFrames - 5);
        f.Sim.Input.Release();
        f.Sim.Step();
        Assert.True(b.m_Character!.GetSelected());
    }

    [Fact]
    public void The_panel_follows_a_drag_within_its_bounds_and_a_drag_is_not_a_tap()
    {
        using var f = Menu();
        var panel = f.Find("CharacterPanel");
        var menu = panel.Get<CharacterMenu>()!;
        var c = f.Sim.CanvasCentreOf(f.Button(2).Owner);
        // The panel's x falls as later characters come into view, so PanelLeftX is its highest
        // value and PanelRightX its lowest.
        Assert.Equal(MenuScene.PanelLeftX, panel.LocalPosition.X);

        // a drag to the right from the first page: every step would pass the left bound, none is taken
        f.Drag(c, c + new Vector2(200, 0), 10);
        Assert.Equal(MenuScene.PanelLeftX, panel.LocalPosition.X);

        // a drag to the left that starts on a button moves the panel and does not pick the character
        f.Sim.Input.Press(c);
        f.Sim.Step();
        for (int i = 1; i <= 10; i++)
        {
            f.Sim.Input.MoveTo(c - new Vector2(24 * i, 0));
            f.Sim.Step();
            Assert.True(menu.IsMoving());
        }
        Assert.Equal(MenuScene.PanelLeftX - 240f, panel.LocalPosition.X, 3);
        f.Sim.Input.MoveTo(c - new Vector2(240, 0) + new Vector2(0, 3));
        f.Sim.Input.Release();
        f.Sim.Step();
        Assert.False(menu.IsMoving());
        Assert.False(f.Button(2).m_Character!.GetSelected());

        // on towards the right bound: it stops short of it rather than pass it
        f.Drag(c + new Vector2(200, 0), c - new Vector2(200, 0), 8);
        // The drag covers 400 in 8 steps of 50. A step that would pass the bound is refused whole,
        // so the panel ends at most one step short of it.
        Assert.InRange(panel.LocalPosition.X, MenuScene.PanelRightX, MenuScene.PanelRightX + 50f);

        // movements below the minimum wait, and count once they add up
        float x = panel.LocalPosition.X;
        f.Sim.Input.Press(c);
        f.Sim.Step();
        f.Sim.Input.MoveTo(c + new Vector2(1, 0));
        f.Sim.Step();
        Assert.Equal(x, panel.LocalPosition.X);
        f.Sim.Input.MoveTo(c + new Vector2(2.5f, 0));
        f.Sim.Step();
        // The first movement of 1 is not lost: the panel moves by the full 2.5 measured from the
        // press, not by the last 1.5.
        Assert.Equal(x + 2.5f, panel.LocalPosition.X, 3);
        f.Sim.Input.Release();
        f.Sim.Step();
    }

    [Fact]
    public void The_first_visit_opens_the_rules_over_the_mask_whose_first_tap_closes_both_and_the_rules_page_by_swipes()
    {
        using var f = Menu(firstVisit: true);
        Assert.True(f.Find("MenuMask").ActiveSelf);
        Assert.True(f.Find("RulePanel").ActiveSelf);
        var swipe = f.Get<Swipe>("RulePages");
        var icon = f.Get<UiImage>("PageIcon");
        var view = f.Centre("RuleView");
        var strip = f.Find("RulePages");
        // The strip's x on page 0; page n lies n page widths to the left of it.
        float x0 = strip.LocalPosition.X;

        // a plain tap never turns; on the first page a swipe to the right only sounds
        f.Click("RuleView");
        f.Drag(view, view + new Vector2(120, 0), 6);
        f.Sim.Step(20);
        Assert.Equal(0, swipe.m_SwipeCurrentCount);
        Assert.Equal(x0, strip.LocalPosition.X);
        // the arrows take clicks only towards a page that is there
        Assert.False(f.Find("RulePrevious").Get<UiButton>()!.Interactable);
        Assert.True(f.Find("RuleNext").Get<UiButton>()!.Interactable);
        // a swipe to the left shows the next page, in the page time
        f.Drag(view, view - new Vector2(120, 0), 6);
        // The page time in frames at 60 a second, plus three, so that the slide has ended before
        // the position is read.
        f.Sim.Step((int)(MenuScene.RulePageTime * 60) + 3);
        Assert.Equal(1, swipe.m_SwipeCurrentCount);
        Assert.Equal(x0 - MenuScene.RulePageWidth, strip.LocalPosition.X, 2);
        Assert.Same(FrontAssets.Instance.PageDots[1], icon.Sprite);
        Assert.True(f.Find("RulePrevious").Get<UiButton>()!.Interactable);
        // From page 1 only two pages are left, so the third click meets a next arrow that is
        // already off and the count stays at 3.
        for (int i = 0; i < 3; i++)
        {
            f.Click("RuleNext");
            f.Sim.Step((int)(MenuScene.RulePageTime * 60) + 3);
        }
        Assert.Equal(3, swipe.m_SwipeCurrentCount);
        Assert.False(f.Find("RuleNext").Get<UiButton>()!.Interactable);
        f.Click("RulePrevious");
        // This second click comes while the strip still slides and is not counted: from 3 the
        // count goes to 2, not to 1.
        f.Click("RulePrevious");
        f.Sim.Step((int)(MenuScene.RulePageTime * 60) + 3);
        Assert.Equal(2, swipe.m_SwipeCurrentCount);
        f.Click("RulePrevious");
        f.Sim.Step((int)(MenuScene.RulePageTime * 60) + 3);
        // a short movement is a tap
        f.Drag(view, view - new Vector2(20, 0), 4);
        f.Sim.Step(20);
        Assert.Equal(1, swipe.m_SwipeCurrentCount);
        // the panel cannot be dragged while the rules are open
        Assert.False(f.Find("CharacterPanel").Get<CharacterMenu>()!.IsMoving());

        f.Click("RuleClose");
        Assert.Null(f.Sim.TryFind("MenuMask"));
        Assert.Null(f.Sim.TryFind("RulePanel"));
        // later the button opens and closes the rules alone
        f.Click("RuleButton");
        Assert.True(f.Find("RulePanel").ActiveSelf);
        Assert.Null(f.Sim.TryFind("MenuMask"));
        f.Click("RuleClose");
        Assert.Null(f.Sim.TryFind("RulePanel"));
    }

    [Fact]
    public void A_later_visit_does_not_open_the_rules()
    {
        using var f = Menu(firstVisit: false);
        Assert.Null(f.Sim.TryFind("RulePanel"));
        Assert.Null(f.Sim.TryFind("MenuMask"));
    }

    [Fact]
    public void The_team_picked_in_the_menu_is_the_team_in_the_game_and_is_picked_again_on_return()
    {
        using var f = Menu();
        var sel = f.Get<CharacterSelection>("CharacterSelection");
        f.Pick(2); f.Pick(3); f.Pick(1);
        // Kept in the order fire, water, wind, whatever the order of the picks, to match the
        // holder's fields below. These are the characters themselves, not their buttons, because
        // they must outlive the menu scene.
        var chosen = new[] { sel.m_SelectedFireCharacter!.m_Character!, sel.m_SelectedWaterCharacter!.m_Character!,
            sel.m_SelectedWindCharacter!.m_Character! };
        f.Click("StartButton");
        f.UntilScene("Game");
        var holder = f.Sim.World.Find("SelectedCharacters")!.Get<SelectedCharacters>()!;
        Assert.Equal(chosen, new[] { holder.m_SelectedFireCharacter, holder.m_SelectedWaterCharacter, holder.m_SelectedWindCharacter });
        Assert.All(chosen, c => Assert.True(World.Exists(c.Owner)));

        f.FinishGame(coins: 0);
        f.Click("Menu");
        f.UntilScene("Menu");
        // The menu has been loaded anew, so the old selection belongs to a scene that is gone. The
        // picks are compared by index: SAPLE is character 3, MIRAB 2 and KOVA 1.
        sel = f.Get<CharacterSelection>("CharacterSelection");
        Assert.True(sel.CharacterSelectionComplete());
        Assert.Equal(Characters.CharacterIndex.SAPLE, sel.m_SelectedFireCharacter!.m_Character!.m_Index);
        Assert.Equal(Characters.CharacterIndex.MIRAB, sel.m_SelectedWaterCharacter!.m_Character!.m_Index);
        Assert.Equal(Characters.CharacterIndex.KOVA, sel.m_SelectedWindCharacter!.m_Character!.m_Index);
        foreach (int n in new[] { 1, 2, 3 }) Assert.True(MaskShows(f.Button(n), FrontAssets.Instance.SelectedMask));
        Assert.Equal(1, f.Sim.World.Objects.Count(o => o.Name == "SelectedCharacters"));
        Assert.Equal(1, f.Sim.World.Objects.Count(o => o.Name == Coin.ObjectName));

        // a second confirmation drops the three carried before
        var before = f.Sim.World.Find("SelectedCharacters")!.Children.ToList();
        f.Click("StartButton");
        f.Sim.Step();
        Assert.All(before, c => Assert.False(World.Exists(c)));
        // Three children, not six: the new team replaces the old one instead of joining it.
        Assert.Equal(3, f.Sim.World.Find("SelectedCharacters")!.ChildCount);
    }

    // characters 1 wind, 2 water, 3 fire; a slot named here is emptied again after the picks
    [Theory]
    [InlineData(new[] { 2, 3 }, null)]
    [InlineData(new[] { 1, 3 }, null)]
    [InlineData(new[] { 1, 2 }, null)]
    [InlineData(new[] { 1, 2, 3 }, "WaterElement")]
    public void Start_with_a_team_missing_an_element_explains_and_stays_in_the_menu(int[] picks, string? emptied)
    {
        using var f = Menu();
        foreach (int n in picks) f.Pick(n);
        if (emptied != null) f.Click(emptied);
        // The scene object itself is kept, since a reload under the same name would pass a check
        // by name.
        var scene = f.Sim.World.Scenes.ActiveScene;
        f.Click("StartButton");
        Assert.True(f.Get<FadingPopUp>("PleaseSelectCharacter").m_IsShowing);
        // Ninety frames are one and a half seconds at 60 a second, time enough for a closing
        // curtain or a new scene to show if START had gone through.
        f.Sim.Step(90);
        Assert.Same(scene, f.Sim.World.Scenes.ActiveScene);
        var holder = f.Sim.World.Find("SelectedCharacters")!.Get<SelectedCharacters>()!;
        Assert.Equal(0, holder.Owner.ChildCount);
        Assert.True(holder.IsFirstTeam());
        Assert.True(f.Get<UiButton>("StartButton").IsInteractable);
    }

    [Fact]
    public void A_game_started_with_a_team_leaves_that_team_picked_in_the_menu()
    {
        // Team counts characters from 0 while Button counts from 1, so 4, 5 and 3 are characters 5
        // (fire), 6 (water) and 4 (wind). All twelve are unlocked first, because locked ones are
        // not picked on return.
        using var f = new FrontFixture("Game", game: new LinkfallGame { Team = new[] { 4, 5, 3 } }, before: s =>
        {
            s.SetInt("Menu", 1);
            for (int n = 1; n <= 12; n++) s.SetInt(SaveKeys.Unlock(n), 1);
        });
        f.FinishGame(coins: 0);
        f.Click("Menu");
        f.UntilScene("Menu");
        var sel = f.Get<CharacterSelection>("CharacterSelection");
        Assert.True(sel.CharacterSelectionComplete());
        Assert.Same(f.Button(5), sel.m_SelectedFireCharacter);
        Assert.Same(f.Button(6), sel.m_SelectedWaterCharacter);
        Assert.Same(f.Button(4), sel.m_SelectedWindCharacter);
    }

    [Fact]
    public void A_game_tried_with_locked_characters_returns_to_a_menu_where_only_owned_ones_are_picked_and_start_refuses()
    {
        // a fresh player owns 1, 2 and 3; the game is tried with 4 (wind) and 5 (fire), both locked
        using var f = new FrontFixture("Game", game: new LinkfallGame { Team = new[] { 3, 1, 4 } }, before: s =>
        {
            s.SetInt("Menu", 1);
            SaveKeys.WriteFirstValues(s);
        });
        f.FinishGame(coins: 0);
        f.Click("Menu");
        f.UntilScene("Menu");
        var sel = f.Get<CharacterSelection>("CharacterSelection");
        // Team 3, 1, 4 means characters 4, 2 and 5. Only 2 is owned, so only the water slot fills.
        Assert.Same(f.Button(2), sel.m_SelectedWaterCharacter);
        Assert.Null(sel.m_SelectedWindCharacter);
        Assert.Null(sel.m_SelectedFireCharacter);
        Assert.False(sel.CharacterSelectionComplete());
        foreach (int n in new[] { 4, 5 })
        {
            Assert.True(f.Button(n).m_Character!.GetLock());
            Assert.False(f.Button(n).m_Character!.GetSelected());
            Assert.True(MaskShows(f.Button(n), FrontAssets.Instance.LockedMask));
        }
        // A frame runs before the button's look is read. The button only looks disabled: it still
        // takes the click below, so that it can show its message.
        f.Sim.Step();
        Assert.True(f.Find("StartButton").Get<ButtonLook>()!.LooksDisabled);

        // START refuses with its message; with owned characters added it plays them
        f.Click("StartButton");
        Assert.True(f.Find("PleaseSelectCharacter").ActiveSelf);
        Assert.Equal("Menu", f.Sim.World.Scenes.ActiveSceneName);
        f.Pick(1);
        f.Pick(3);
        f.Sim.Step();
        Assert.False(f.Find("StartButton").Get<ButtonLook>()!.LooksDisabled);
        f.Click("StartButton");
        f.UntilScene("Game");
        var holder = f.Sim.World.Find("SelectedCharacters")!.Get<SelectedCharacters>()!;
        Assert.Equal(new[] { Characters.CharacterIndex.SAPLE, Characters.CharacterIndex.MIRAB, Characters.CharacterIndex.KOVA },
            new[] { holder.m_SelectedFireCharacter!.m_Index, holder.m_SelectedWaterCharacter!.m_Index,
                holder.m_SelectedWindCharacter!.m_Index });
    }

    [Fact]
    public void Open_tips_dim_the_menu_and_keep_its_buttons_from_presses_until_they_close()
    {
        using var f = Menu();
        f.Click("TipsButton");
        f.Sim.Step();
        Assert.True(f.Find("TipsDim").ActiveSelf);
        // No team is picked, so a START that got through would show its message; the message
        // staying hidden proves that the press was stopped.
        f.Click("StartButton");
        Assert.False(f.Sim.World.FindIncludingInactive("PleaseSelectCharacter")!.ActiveSelf);
        // closed, the pages fade for a while; the menu answers at once
        f.Click("TipsClose");
        f.Click("StartButton");
        Assert.True(f.Find("PleaseSelectCharacter").ActiveSelf);
        f.Sim.RunUntil(() => !f.Sim.World.FindIncludingInactive("TipsDim")!.ActiveSelf, 300);
    }

    /// <summary>
    /// Reports the same length for every frame, whatever was measured, so a test can run at a
    /// chosen frame rate on any machine.
    /// </summary>
    sealed class SteadyClock(float seconds) : IFrameClock
    {
        public float FrameSeconds(float measured) => seconds;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(240)]
    public void A_hold_means_the_same_half_second_at_any_frame_rate(int fps)
    {
        using var f = Menu();
        // Set after the curtain has opened, so only what follows runs at the chosen rate.
        f.Sim.Host.Clock = new SteadyClock(1f / fps);
        var details = f.Get<CharacterDetails>("CharacterDetailsManager");
        var b = f.Button(2);
        var at = f.Sim.CanvasCentreOf(b.Owner);
        // Turns seconds into whole frames: 0.4 s is 8 frames at 20 a second and 96 at 240. The
        // button is held for that many, and the release takes one frame more.
        void Hold(float seconds)
        {
            f.Sim.Input.Press(at);
            f.Sim.Step((int)MathF.Round(seconds * fps));
            f.Sim.Input.Release();
            f.Sim.Step();
        }
        // a click of a fifth, or of four tenths, of a second picks and unpicks: never the details
        foreach (var (seconds, selected) in new[] { (0.2f, true), (0.4f, false) })
        {
            Hold(seconds);
            Assert.Equal(selected, b.m_Character!.GetSelected());
            Assert.False(details.IsShown);
        }
        // holds of 0.6, 1 and 2 seconds open the details and leave the team as it was
        foreach (float seconds in new[] { 0.6f, 1f, 2f })
        {
            Hold(seconds);
            Assert.True(details.IsShown, $"a hold of {seconds} s at {fps} frames a second opened nothing");
            Assert.False(b.m_Character!.GetSelected());
            f.Sim.RunUntil(() => !details.IsPopping, 2 * fps);
            f.Click(details.m_CloseButton!.Owner);
            f.Sim.RunUntil(() => !details.IsShown, 2 * fps);
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(240)]
    public void The_curtain_and_the_tips_fade_take_their_seconds_at_any_frame_rate(int fps)
    {
        // Booted without the Menu helper, which would wait until the curtain is open; here that
        // wait is what is measured.
        var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", 1));
        using var _ = f;
        f.Sim.Host.Clock = new SteadyClock(1f / fps);
        // Counts the frames until done holds and turns them into seconds, with ten seconds' worth
        // of frames as the limit.
        float Seconds(Func<bool> done) => f.Sim.RunUntil(done, 10 * fps) / (float)fps;

        f.Sim.Step();
        // Half a second, give or take one and a half frames, with 0.02 s more allowed below: 0.405
        // to 0.575 s at 20 frames a second, about 0.474 to 0.506 s at 240.
        Assert.InRange(Seconds(() => f.Curtain.State == LoadObjManager.AnimationState.Wait), 0.5f - 1.5f / fps - 0.02f, 0.5f + 1.5f / fps);

        f.Click("TipsButton");
        var group = f.Find("TipsPanel").Get<CanvasGroup>()!;
        // The fade should take 141 / 60 = 2.35 s. Two frames either way and 0.05 s more below
        // allow 2.2 to 2.45 s at 20 frames a second, and about 2.292 to 2.358 s at 240.
        f.Click("TipsClose");
        // the fade's curve reaches nothing after 141 sixtieths of a second
        Assert.InRange(Seconds(() => group.Alpha <= 0f), 2.35f - 0.05f - 2f / fps, 2.35f + 2f / fps);
    }
}
