/*
 * Follows scene changes from the request to the loaded scene, along with the pop-up, the result
 * light and the team that is handed over. A change goes through SceneManagerScript.SceneChange,
 * which closes the curtain of LoadObjManager; once it is shut, the loading sign appears and the
 * next scene replaces the current one. Most tests therefore advance the simulation frame by frame
 * and compare curtain state, progress and active scene. With 60 frames to the second, half a
 * second of curtain is 30 steps of 1/30.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SceneFlowTests
{
    /// <summary>
    /// The step is the frame time divided by the duration: (1/60) / 0.5 = 1/30. A frame time of
    /// zero or NaN gives the same 1/30, as if the frame had lasted 1/60 s, because a step of zero
    /// would never finish. A duration of zero or less gives infinity, which completes in one step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.5f, 1f / 30f)]
    [InlineData(0f, 0.5f, 1f / 30f)]                    // the first scene's creation frame has no time
    [InlineData(float.NaN, 0.5f, 1f / 30f)]
    [InlineData(1f / 30f, 0f, float.PositiveInfinity)]  // no time at all: done in one step
    [InlineData(1f / 30f, -1f, float.PositiveInfinity)]
    public void A_step_per_frame_from_the_frame_time_and_the_duration(float dt, float seconds, float step)
        => Assert.Equal(step, FrameStep.Of(dt, seconds), 5);

    [Fact]
    public void The_menu_opens_its_curtain_frame_by_frame_and_a_change_closes_it_shows_loading_and_loads_the_next_scene_once()
    {
        using var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", 1));
        var curtain = f.Curtain;
        var up = curtain.m_FadeImageUp!;
        var loading = curtain.m_NowLoading!;
        Assert.False(loading.ActiveSelf);
        // made while a 1/60 s frame was running (the step is fixed then), opening in 30 frames
        Assert.Equal(1f / 30f, curtain.m_AnimationAddTime, 5);
        var progress = new List<float>();
        var heights = new List<float>();
        // Two frames more than the nominal 30, to leave room for rounding and to see the panel at
        // rest.
        for (int i = 0; i < 32; i++)
        {
            f.Sim.Step();
            progress.Add(curtain.GetAnimationTime());
            heights.Add(up.Position.Y);
        }
        Assert.Equal(1f / 30f, progress[0], 4);
        Assert.Equal(2f / 30f, progress[1], 4);
        // The search is for exactly 1, so progress has to be clamped at its end. Index 29 is the
        // thirtieth frame; one frame either way is allowed for the summed float steps.
        int done = progress.IndexOf(1f);
        Assert.InRange(done, 28, 30);
        // Only frames before the end have to rise steadily; when done, the panel is parked at
        // AwayY.
        Assert.Equal(heights.Take(done).OrderBy(h => h), heights.Take(done));
        Assert.Equal(LoadObjManager.AwayY, up.Position.Y);
        Assert.Equal(LoadObjManager.AnimationState.Wait, curtain.State);

        f.Pick(1); f.Pick(2); f.Pick(3);
        var flow = f.Get<SceneManagerScript>("SceneManager");
        // The scene object is kept rather than its name, so the loop below notices the very frame
        // in which it is replaced.
        var scene = f.Sim.World.Scenes.ActiveScene;
        // a double tap: the button stops taking clicks, and a second request changes nothing
        f.Click("StartButton");
        f.Click("StartButton");
        // Calls the flow directly, past the disabled button, so the running change itself has to
        // turn the request down.
        flow.SceneChange(0);
        Assert.Equal(LoadObjManager.AnimationState.Close, curtain.State);
        for (int i = 0; i < 40 && f.Sim.World.Scenes.ActiveScene == scene; i++)
        {
            f.Sim.Step();
            // A fully closed curtain without its loading sign is a failure as long as the old
            // scene is still active.
            if (curtain.GetAnimationTime() >= 1f && !loading.ActiveSelf
                && f.Sim.World.Scenes.ActiveScene == scene) Assert.Fail("closed without now loading");
        }
        Assert.Equal("Game", f.Sim.World.Scenes.ActiveSceneName);
        // only one load was asked for: the new scene stays
        var game = f.Sim.World.Scenes.ActiveScene;
        // A second load would have time to run in these 60 frames and would put another scene
        // object in place, even under the same name.
        f.Sim.Step(60);
        Assert.Same(game, f.Sim.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_title_curtain_made_before_any_frame_still_closes_in_half_a_second()
    {
        // With the terms already agreed to, the first tap leaves the title instead of opening
        // them.
        using var f = new FrontFixture("Title", before: s => s.SetInt("Title", 1));
        f.Sim.Step();
        var curtain = f.Curtain;
        // The curtain's creation frame has no time, yet the step must be the usual 1/30; a step of
        // zero would keep it from ever closing.
        Assert.Equal(1f / 30f, curtain.m_AnimationAddTime, 5);
        f.Click("TapToStart");
        int frames = f.Sim.RunUntil(() => curtain.GetAnimationTime() >= 1f, 40);
        Assert.InRange(frames, 27, 31);
        Assert.True(curtain.m_NowLoading!.ActiveSelf);
        // Zero is the closed position for both halves, the opposite of AwayY.
        Assert.Equal(Vector2.Zero, curtain.m_FadeImageUp!.Position);
        Assert.Equal(Vector2.Zero, curtain.m_FadeImageDown!.Position);
        // a second tap during the change does nothing
        Assert.False(f.Find("TapToStart").Get<UiButton>()!.Interactable);
        f.UntilScene("Menu");
    }

    [Fact]
    public void The_start_button_refuses_an_incomplete_team_with_its_message_and_changes_nothing()
    {
        using var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", 1));
        f.UntilCurtainStill();
        f.Pick(1); f.Pick(2);
        // The message starts out inactive, so the lookup has to include inactive objects.
        var popUp = f.Sim.World.FindIncludingInactive("PleaseSelectCharacter")!;
        Assert.False(popUp.ActiveSelf);
        f.Click("StartButton");
        Assert.True(popUp.ActiveSelf);
        Assert.Equal(LoadObjManager.AnimationState.Wait, f.Curtain.State);
        // A refusal must leave the button usable, or the player could not try again after
        // completing the team.
        Assert.True(f.Find("StartButton").Get<UiButton>()!.Interactable);
        Assert.Equal(1, f.Sim.Settings.GetInt("Menu"));
        Assert.Equal(0, f.Sim.World.Find("SelectedCharacters")!.ChildCount);
    }

    [Fact]
    public void A_fading_message_shows_then_fades_and_a_new_show_makes_it_opaque_again()
    {
        using var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", 1));
        f.Sim.Step();
        var o = f.Sim.World.FindIncludingInactive("PleaseSelectCharacter")!;
        var pop = o.Get<FadingPopUp>()!;
        pop.m_ShowTime = 1f;
        pop.m_FadeTime = 0.5f;
        var image = o.Get<UiImage>()!;
        pop.ShowPopUp();
        f.Sim.Step(60);
        Assert.Equal(1f, image.Color.A);
        // 16 of the 30 fade frames bring the alpha to about 1 - 16/30 = 0.47; the range leaves
        // room for a fade that starts a little later.
        f.Sim.Step(16);
        Assert.InRange(image.Color.A, 0.4f, 0.75f);
        pop.ShowPopUp();
        Assert.Equal(1f, image.Color.A);
        // 60 frames shown and 30 fading make 90, so 95 are past the end. The object stays active
        // and only its alpha reaches 0.
        f.Sim.Step(60 + 35);
        Assert.Equal(0f, image.Color.A);
        Assert.True(o.ActiveSelf);
        // no fade time: gone at once once shown, and fully transparent
        pop.m_FadeTime = 0f;
        pop.ShowPopUp();
        f.Sim.Step(63);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void The_result_panel_blinks_its_light_every_half_second_once_the_result_is_in()
    {
        using var f = new FrontFixture("Game");
        f.FinishGame(coins: 0);
        var light = f.Sim.World.FindIncludingInactive("ResultLight")!;
        f.Sim.RunUntil(() => light.ActiveSelf, 120);
        var switches = new List<long>();
        bool was = true;
        // 130 frames hold at least four switches even at 31 frames each, which take 124.
        for (int i = 0; i < 130; i++)
        {
            f.Sim.Step();
            if (light.ActiveSelf != was) { switches.Add(f.Sim.Frame); was = light.ActiveSelf; }
        }
        Assert.True(switches.Count >= 4);
        // Half a second is 30 frames; one more is accepted because summed frame times may fall
        // just short of the limit.
        for (int i = 1; i < switches.Count; i++) Assert.InRange(switches[i] - switches[i - 1], 30, 31);
    }

    [Fact]
    public void A_loader_naming_a_scene_that_does_not_exist_is_refused_when_its_scene_is_built()
    {
        // The misspelt name has to fail while the Simulation is being constructed, not later when
        // the change is asked for, and the message lists the scenes that could have been meant.
        var e = Assert.Throws<InvalidOperationException>(() => new Simulation(new SimulationOptions
        {
            Scene = "Broken",
            RegisterScenes = w => w.Scenes.Register("Broken", world =>
            {
                var o = world.CreateObject("SceneManager");
                o.Add(new AsynchroLoading { m_NextSceneName = "Mnu" });
            }),
        }));
        Assert.Contains("'Mnu'", e.Message);
        Assert.Contains("Title, Menu, Game", e.Message);
    }

    [Fact]
    public void Confirming_a_team_hands_the_three_over_and_drops_every_earlier_child_whatever_their_number()
    {
        using var f = new FrontFixture("Menu", before: s => s.SetInt("Menu", 1));
        f.UntilCurtainStill();
        var holder = f.Sim.World.Find("SelectedCharacters")!;
        // a holder that somehow carries four: all four go
        var stale = Enumerable.Range(0, 4).Select(i => f.Sim.World.CreateObject("stale" + i, holder)).ToList();
        f.Pick(3); f.Pick(2); f.Pick(1);
        f.Click("StartButton");
        f.Sim.Step();
        Assert.All(stale, s => Assert.False(World.Exists(s)));
        Assert.Equal(3, holder.ChildCount);
        var team = holder.Get<SelectedCharacters>()!;
        Assert.False(team.IsFirstTeam());
        Assert.Equal(Characters.CharacterIndex.SAPLE, team.m_SelectedFireCharacter!.m_Index);
        Assert.Equal(Characters.CharacterIndex.MIRAB, team.m_SelectedWaterCharacter!.m_Index);
        Assert.Equal(Characters.CharacterIndex.KOVA, team.m_SelectedWindCharacter!.m_Index);
        Assert.Equal(1, f.Sim.Settings.GetInt("Menu"));
        f.UntilScene("Game");
        Assert.Equal(3, f.Sim.World.Find("SelectedCharacters")!.ChildCount);
        // The same component instance is found in the next scene, so the holder and its three
        // children are carried across the load and not rebuilt.
        Assert.Same(team, f.Sim.World.Find("SelectedCharacters")!.Get<SelectedCharacters>());
    }

    [Fact]
    public void A_change_to_a_destination_that_is_not_there_is_refused_and_leaves_the_curtain_open()
    {
        using var f = new FrontFixture("Game");
        f.UntilCurtainStill();
        var flow = f.Get<SceneManagerScript>("SceneManager");
        flow.SceneChange(5);
        // Longer than the 30 frames a closing takes, so a curtain that started to move would be
        // caught.
        f.Sim.Step(40);
        Assert.Equal(LoadObjManager.AnimationState.Wait, f.Curtain.State);
        // A flow still marked as changing would turn down the valid request that follows.
        Assert.False(flow.IsChanging);
        Assert.Contains(f.Sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("destination 5"));
        // and a good one still works afterwards
        flow.SceneChange(GameScene.SceneMenu);
        f.UntilScene("Menu");
    }

    [Fact]
    public void A_game_started_without_the_menu_pays_its_coins_into_the_saved_count_once_and_its_buttons_stop_taking_clicks()
    {
        using var f = new FrontFixture("Game", before: s => { s.SetInt("Menu", 1); s.SetInt("Coin", 40); });
        f.FinishGame(coins: 25);
        var retry = f.Find("Retry").Get<UiButton>()!;
        f.Click("Retry");
        Assert.False(retry.Interactable);
        // The second exit changes neither the wallet nor the destination: the count is 40 + 25 =
        // 65 and not 90, and the scene reached is still the one Retry asked for.
        f.Click("Menu");
        Assert.False(f.Find("Menu").Get<UiButton>()!.Interactable);
        var disk = f.OpenStore();
        Assert.Equal(65, disk.GetInt("Coin"));
        Assert.Equal(40, disk.GetInt("OldCoinValue"));
        f.UntilScene("Game");
    }
}
