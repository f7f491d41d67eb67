/*
 * Follows a skill through a running game: element balls fill a gauge, a character ball appears at
 * the cost, a chain holding it is scored, a cut-in freezes play, and the effect runs and ends.
 * Cases use ScoreFixture, whose Chain plays a row of the given kinds; FireSkillOf adds the wait
 * until SkillManager.m_IsSkillEnabled is false. Rising images and the timed animation are stepped
 * alone in a bare World, where the test decides the time. SkillSoakTests at the end lets
 * AutoPlayer play whole games with four teams.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SkillTests
{
    // character indices: wind 0 3 8 11, water 1 5 6 9, fire 2 4 7 10
    static readonly int[] Team123 = { 0, 1, 2 };

    static CutInManager CutIn(ScoreFixture s) => s.Sim.Get<CutInManager>("SkillManager");

    static SelectedCharacters Team(ScoreFixture s) => s.Sim.Get<SelectedCharacters>("SelectedCharacters");

    /// <summary>Deletes a chain holding a character ball of this element and waits until every skill it raised is served.</summary>
    static void FireSkillOf(ScoreFixture s, string element)
    {
        // One character ball between two plain ones raises one skill. When the wait ends the
        // cut-in is over and the effect is in force, which the callers count on.
        s.Chain(element, element + "Role", element);
        s.Sim.RunUntil(() => !SkillManager.m_IsSkillEnabled, 600, "the skill window closed");
    }

    [Theory]
    [InlineData("wind", "CostGuageWind", 0)]
    [InlineData("fire", "CostGuageFire", 2)]
    [InlineData("water", "CostGuageWater", 1)]
    public void Each_element_ball_fills_its_gauge_and_the_character_ball_comes_at_the_cost(string element, string gauge, int index)
    {
        using var s = new ScoreFixture(team: Team123);
        int cost = CharacterRoster.SkillCost(index);
        var image = s.Sim.Get<UiImage>(gauge);
        // link and character balls add nothing; three element balls add three
        s.Chain(element, "link", element, element);
        Assert.Equal(3f / cost, image.FillAmount, 4);

        // a portrait of the character stands beside its gauge
        string portrait = "Char" + char.ToUpperInvariant(element[0]) + element[1..];
        // The portrait's object name is built from the element: "wind" gives "CharWind".
        Assert.Same(CharacterArt.Portrait(index), s.Sim.Get<UiImage>(portrait).Sprite);

        var counter = s.Board.Count;
        // The ref local points at the counter's own SkillCore, so SetScore changes what the next
        // chain adds to, not a copy.
        ref var core = ref counter.SkillCore;
        // Three short of the cost, so the next three balls meet it exactly: the score returns to
        // 0, the gauge empties and one character ball appears.
        SetScore(ref core, element, cost - 3);
        s.Chain(element, element, element);
        Assert.Equal(0, SkillScoreOf(counter, element));
        Assert.Equal(1, s.Board.CountNamed(element + "Role(Clone)"));
        Assert.Equal(0f, image.FillAmount);
        // while its character ball is on the field, deleted balls of its element count nothing
        s.Chain(element, element, element);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0, SkillScoreOf(counter, element));
    }

    /// <summary>
    /// Any string other than "wind" and "fire" reads the water score; SetScore falls back in the
    /// same way, so the two agree.
    /// </summary>
    static int SkillScoreOf(ScoreCount c, string element) => element switch
    {
        "wind" => c.SkillCore.WindSkillScore, "fire" => c.SkillCore.FireSkillScore, _ => c.SkillCore.WaterSkillScore,
    };

    static void SetScore(ref ScoreCount.Skill_Core core, string element, int value)
    {
        switch (element)
        {
            case "wind": core.WindSkillScore = value; break;
            case "fire": core.FireSkillScore = value; break;
            default: core.WaterSkillScore = value; break;
        }
    }

    [Fact]
    public void A_chain_with_a_character_ball_is_scored_first_then_its_cut_in_freezes_clock_fever_combo_and_input()
    {
        using var s = new ScoreFixture(team: Team123);
        // A half-full gauge has room to move either way, so a gauge that is not frozen would show.
        s.Fever.SetGaugeNum(0.5f);
        s.Chain("water", "waterRole", "water");
        var cutIn = CutIn(s);
        // the chain's points are in the combo before the cut-in plays
        Assert.True(s.ComboScore.GetTargetScore() > 0);
        Assert.True(cutIn.m_CutinStart);
        Assert.True(cutIn.m_Panel!.ActiveSelf);
        Assert.Equal(Characters.CharacterIndex.MIRAB, cutIn.m_Index);
        Assert.False(s.Board.Mouse.Drag);
        Assert.False(ShuffleManager.m_CanHold);

        // The clock, gauge and combo time are taken on the cut-in's first frames and must stay
        // exactly equal, without tolerance, until the window closes.
        float clock = s.Clock.m_CurrentTime, gauge = s.Fever.GetGaugeNum(), combo = s.Combo.m_ComboTimeCountDown;
        int frames = 0;
        while (SkillManager.m_IsSkillEnabled && frames++ < 400)
        {
            s.Sim.Step();
            // On the frame that closes the window play may already go on, so the loop leaves
            // before comparing the frozen values.
            if (!SkillManager.m_IsSkillEnabled) break;
            Assert.Equal(clock, s.Clock.m_CurrentTime);
            Assert.Equal(gauge, s.Fever.GetGaugeNum());
            Assert.Equal(combo, s.Combo.m_ComboTimeCountDown);
        }
        // the figure phase and the burst, then play goes on
        Assert.InRange(frames, (int)(GameScene.CutInTime * 60), (int)(GameScene.CutInTime * 60) + 60);
        Assert.False(CutIn(s).m_Panel!.ActiveSelf);
        Assert.True(s.Board.Mouse.Drag);
        Assert.True(ShuffleManager.m_CanHold);
        // The flag must fall once the skill is served; while it is up, deleted water balls add
        // nothing to the gauge.
        Assert.False(Mian.m_CreatedWaterCharacter);
        s.Sim.Step(10);
        Assert.True(s.Clock.m_CurrentTime < clock);
    }

    [Fact]
    public void Two_character_balls_in_one_chain_are_served_fire_then_wind_then_water_each_with_its_own_cut_in()
    {
        using var s = new ScoreFixture(team: new[] { 3, 9, 4 });
        var cutIn = CutIn(s);
        var order = new List<Characters.CharacterIndex>();
        // Water comes first in the chain and the link ball lets it go on into fire, yet the fire
        // cut-in must play first: skills are served in a fixed order, not in chain order.
        s.Chain("waterRole", "water", "link", "fire", "fireRole");
        for (int f = 0; f < 600 && SkillManager.m_IsSkillEnabled; f++)
        {
            // A cut-in lasts many frames, so its index is added only when it differs from the last
            // one noted. Checking before the step also catches the cut-in already running after
            // Chain.
            if (cutIn.m_CutinStart && (order.Count == 0 || order[^1] != cutIn.m_Index)) order.Add(cutIn.m_Index);
            s.Sim.Step();
        }
        Assert.Equal(new[] { Characters.CharacterIndex.PELTA, Characters.CharacterIndex.ZEMPA }, order);
        Assert.False(SkillManager.m_Flags.FireCharacterDeleted || SkillManager.m_Flags.WaterCharacterDeleted);
    }

    [Fact]
    public void A_pause_during_a_cut_in_does_not_give_tracing_back_and_the_cut_in_still_ends()
    {
        using var s = new ScoreFixture(team: Team123);
        s.Chain("wind", "windRole", "wind");
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        s.Sim.Step(5);
        pause.SetPaused(true);
        s.Sim.Step(10);
        pause.SetPaused(false);
        s.Sim.Step(2);
        // Ending the pause must respect the skill's hold on input. Drag stays false until the
        // skill itself is served, and only then does tracing come back.
        Assert.True(SkillManager.m_HoldsInput);
        Assert.False(s.Board.Mouse.Drag);
        s.Sim.RunUntil(() => !SkillManager.m_IsSkillEnabled, 400, "the skill served");
        Assert.True(s.Board.Mouse.Drag);
    }

    [Fact]
    public void A_skill_completed_during_a_fever_keeps_the_fevers_deletion_interval()
    {
        using var s = new ScoreFixture(team: Team123);
        // A gauge set just over full starts a fever within the next steps.
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step(2);
        Assert.True(s.Fever.IsDuringFever());
        FireSkillOf(s, "water");
        // The fever must still be running here, or the interval check below would say nothing
        // about skills.
        Assert.True(s.Fever.IsDuringFever());
        Assert.Equal(Mouse.DELETE_TIME_IN_FEVER, s.Board.Mouse.Keeptimer);
    }

    // ---- wind skills ----

    /// <summary>Points of a chain of three water balls as the combo's latest chain, no fever, at a multiplier.</summary>
    static int Three(float magnification) => ScoreManager.ChainPoints(3, 1, ComboManager.m_ComboNum, 1f, magnification);

    [Fact]
    public void Character1_doubles_chain_scores_for_its_time_of_unpaused_play()
    {
        using var s = new ScoreFixture(team: Team123);
        FireSkillOf(s, "wind");
        Assert.Equal(2f, s.Score.m_Magnification);
        // The character ball's own chain has already scored, so the new chain is measured as a
        // difference.
        int before = s.ComboScore.GetTargetScore();
        s.Chain("water", "water", "water");
        // Three reads the combo number when it is called, so it has to be evaluated after the
        // chain has raised it.
        Assert.Equal(Three(2f), s.ComboScore.GetTargetScore() - before);

        // a pause stands the boost's clock still: it ends after its eight unpaused seconds
        var boost = (Character1)Team(s).m_SelectedWindCharacter!;
        float ran = boost.m_SkillEffectCurrentTime;
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(true);
        s.Sim.StepSeconds(3f);
        // Three paused seconds leave the elapsed time exactly where it was, and the doubling stays
        // in force.
        Assert.Equal(ran, boost.m_SkillEffectCurrentTime);
        Assert.Equal(2f, s.Score.m_Magnification);
        pause.SetPaused(false);
        s.Sim.RunUntil(() => s.Score.m_Magnification == 1f, 600, "the boost over");
        // The elapsed time at the end matches the set duration to within 0.05 s, or three frames;
        // the paused seconds are not in it.
        Assert.Equal(boost.m_SkillEffectTime, boost.m_SkillEffectCurrentTime, 0.05f);
        Assert.False(boost.GetSkil());
    }

    [Fact]
    public void Character4_multiplies_coins_by_the_whole_part_and_character12_the_fever_gain()
    {
        using var coins = new ScoreFixture(team: new[] { 3, 1, 2 });
        var dorvin = (Character4)Team(coins).m_SelectedWindCharacter!;
        // The factor is set before the skill fires. 2.7 gives 2 and not 3, so the fraction is cut
        // off, not rounded.
        dorvin.m_Magnification = 2.7f;
        FireSkillOf(coins, "wind");
        Assert.Equal(2, coins.Coins.m_Magnification);
        int had = coins.Sim.Get<DynamicAddition>("GameCoinManager").GetTargetScore();
        coins.Chain("water", "water", "water", "water", "water", "water");
        Assert.Equal(2 * CoinManager.ChainCoins(6), coins.Sim.Get<DynamicAddition>("GameCoinManager").GetTargetScore() - had);

        using var fever = new ScoreFixture(team: new[] { 11, 1, 2 });
        FireSkillOf(fever, "wind");
        float gauge = fever.Fever.GetGaugeNum();
        fever.Chain("water", "water", "water");
        // Three balls of one element at factor 2: the gauge gain is compared as a difference,
        // because earlier chains have already filled part of it.
        Assert.Equal(ScoreManager.GaugeGain(3, 1, 2f), fever.Fever.GetGaugeNum() - gauge, 4);
    }

    [Fact]
    public void Character9_triples_only_the_next_scored_chain_however_long_it_waits()
    {
        using var s = new ScoreFixture(team: new[] { 8, 1, 2 });
        FireSkillOf(s, "wind");
        Assert.Equal(3f, s.Score.m_Magnification);
        // Four idle seconds do not end the tripling, so it is used up by a chain and not by a
        // clock.
        s.Sim.StepSeconds(4f);
        Assert.Equal(3f, s.Score.m_Magnification);
        int before = s.ComboScore.GetTargetScore();
        s.Chain("water", "water", "water");
        Assert.Equal(Three(3f), s.ComboScore.GetTargetScore() - before);
        Assert.Equal(1f, s.Score.m_Magnification);
        var tobria = (Character9)Team(s).m_SelectedWindCharacter!;
        // The multiplier is already back at 1 while m_InEffect is still true, so the flag must not
        // be read as "scores are tripled".
        Assert.True(tobria.m_InEffect);
    }

    [Fact]
    public void Rising_images_step_every_frame_speed_sixtieths_in_a_cycle_of_six()
    {
        using var w = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        var t = new Template("arrow", _ => { });
        var images = RisingImages.Create(w, t, 0.6f);
        // The height of 0.6 is shared by three images, which gives a spacing of 0.2.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, images.Select(i => MathF.Round(i.Position.Y, 3)));
        var seen = new List<string>();
        int counter = 0;
        for (int frame = 1; frame <= 18; frame++)
        {
            // At speed 3 the cycle moves on every third frame, so 18 frames make six steps: the
            // images come on one by one at frames 3, 6 and 9 and go off in the same order at 12,
            // 15 and 18.
            RisingImages.Step(images, ref counter, frame / 60f, 3f);
            seen.Add(string.Concat(images.Select(i => i.ActiveSelf ? '1' : '0')));
        }
        Assert.Equal(new[]
        {
            "000", "000", "100", "100", "100", "110", "110", "110", "111",
            "111", "111", "011", "011", "011", "001", "001", "001", "000",
        }, seen);
        // a frame speed below one steps every sixtieth instead of dividing by zero
        RisingImages.Step(images, ref counter, 19 / 60f, 0f);
        // The six steps brought the counter round to 0, so this one step makes it 1.
        Assert.Equal(1, counter);
        Assert.Equal(0.016f, RisingImages.Advance(0f, 0.016f));
    }

    [Fact]
    public void A_boost_with_no_duration_ends_at_once_and_the_game_end_removes_its_effects()
    {
        // Not a using declaration, because s is given a second game further down. The first game
        // is disposed by hand before the second is built, as skill state is static and shared.
        var s = new ScoreFixture(team: Team123);
        var kova = (Character1)Team(s).m_SelectedWindCharacter!;
        // With a duration of 0 the boost is over within two steps of being served, and the score
        // factor is back at 1.
        kova.m_SkillEffectTime = 0f;
        FireSkillOf(s, "wind");
        s.Sim.Step(2);
        Assert.False(kova.GetSkil());
        Assert.Equal(1f, s.Score.m_Magnification);

        s.Dispose();

        using var t = new ScoreFixture(team: Team123);
        s = t;
        FireSkillOf(s, "wind");
        Assert.True(s.Board.CountNamed("BoostAura0(Clone)") >= 1);
        // 0.01 s is less than one frame, so the clock runs out at once while the boost is still
        // showing its effects.
        s.Clock.m_CurrentTime = 0.01f;
        s.Sim.RunUntil(() => s.Board.Gm.GetIsFinish(), 120, "the game over");
        s.Sim.Step(2);
        Assert.Equal(0, s.Board.CountNamed("BoostAura0(Clone)"));
        Assert.Equal(0, s.Board.CountNamed("BoostArrow0(Clone)"));
    }

    [Fact]
    public void A_carried_character_starts_the_next_game_with_nothing_running()
    {
        using var s = new ScoreFixture(team: new[] { 8, 1, 2 });
        FireSkillOf(s, "wind");
        var tobria = (Character9)Team(s).m_SelectedWindCharacter!;
        Assert.True(tobria.GetSkil());
        s.Sim.World.Scenes.LoadAsync("Game");
        s.Sim.Step(3);
        // The same character object lives on into the reloaded scene, so its running skill has to
        // be reset in place; a new scene alone would not clear it.
        Assert.Same(tobria, Team(s).m_SelectedWindCharacter);
        Assert.False(tobria.GetSkil());
        Assert.False(tobria.SkillFinished());
        Assert.Equal(1f, s.Sim.Get<ScoreManager>("ScoreManager").m_Magnification);
        // The carried team must remain the only one: the reloaded scene may not add a second
        // SelectedCharacters.
        Assert.Equal(1, s.Board.World.Objects.Count(o => o.Name == "SelectedCharacters"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_developers_K_key_discards_counts_only_when_switched_on(bool devKeys, int left)
    {
        using var sim = Simulation.Boot(new LinkfallGame { DevelopmentKeys = devKeys }, 1, "Game");
        var counter = sim.Get<ScoreCount>("Main Camera");
        sim.Step(2);
        // One ball is put into the counts by hand, so 1 left means the key was ignored and 0 means
        // the counts were discarded.
        counter.PaturuMathCount("water(Clone)");
        sim.Input.Key(Key.K, true);
        sim.Step();
        sim.Input.Key(Key.K, false);
        Assert.Equal(left, counter.GetPaturuCount().normalPaturu);
    }

    // ---- the cut-in on its own ----

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void A_cut_in_ends_once_whatever_its_time_and_with_or_without_a_burst(float time, bool burst)
    {
        using var s = new ScoreFixture(team: Team123);
        var cutIn = CutIn(s);
        cutIn.m_CutInTime = time;
        if (!burst)
        {
            var effects = s.Sim.Get<CreateEffect>("SkillManager");
            // With no effect set for any element the cut-in has no burst to wait for and must
            // still finish.
            effects.m_Fire_Effect = effects.m_Water_Effect = effects.m_Wind_Effect = null;
        }
        cutIn.CreateCutIn(1);
        int finished = 0;
        for (int f = 0; f < 120; f++)
        {
            s.Sim.Step();
            // The finished signal is counted over 120 frames, two seconds. It must be true on
            // exactly one of them: a signal that stayed up would count more, and a cut-in that
            // hung would count none.
            if (cutIn.GetCutinAllFinished()) finished++;
        }
        Assert.Equal(1, finished);
        Assert.False(CutIn(s).m_Panel!.ActiveSelf);
        Assert.Null(cutIn.m_Figure);
    }

    [Fact]
    public void The_timed_animation_spreads_its_state_over_its_time_and_a_zero_time_ends_at_once()
    {
        using var w = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        var clip = new AnimationClip("Grow", 1f);
        // Position x goes from 0 to 10 over a clip of one second, so x shows directly how far the
        // state has run.
        clip.AddTrack("", PropertyBinding.PositionX).Key(0f, 0f).Key(1f, 10f);
        var controller = new AnimatorController("Grow");
        controller.AddState("Grow", clip);
        SceneObject Make(float time)
        {
            var o = w.CreateObject("grow");
            o.Add(new Animator(controller));
            var d = o.Add(new AnimationTimeControler());
            d.SetTime(time);
            d.SetName("Grow");
            return o;
        }
        var half = Make(0.5f);
        var none = Make(0f);
        // the first frame of a run has no frame time: the step still comes from 1/60 s
        w.Frame(0f);
        for (int i = 0; i < 15; i++) w.Frame(1f / 60f);
        // 15 frames are 0.25 s, half of the 0.5 s run, hence 5. One frame moves x by a third, so
        // the tolerance allows about a frame and a half.
        Assert.Equal(5f, half.Position.X, 0.5f);
        Assert.Equal(10f, none.Position.X, 0.01f);
        for (int i = 0; i < 30; i++) w.Frame(1f / 60f);
        // 45 frames are 0.75 s, well past the run's end: the value stays at 10 and does not start
        // over.
        Assert.Equal(10f, half.Position.X, 0.01f);
    }
}

public class SkillSoakTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 3, 5, 4 }, 4)]
    [InlineData(new[] { 8, 6, 7 }, 5)]
    [InlineData(new[] { 11, 9, 10 }, 6)]
    public void An_autoplayed_game_with_any_team_fires_skills_and_reaches_its_result(int[] team, int seed)
    {
        using var sim = Simulation.Boot(new LinkfallGame { Team = team }, seed, "Game");
        sim.World.InputSource = new AutoPlayer(sim.World);
        var gm = sim.Get<GameManager>("GameManager");
        var cutIn = sim.Get<CutInManager>("SkillManager");
        int cutIns = 0;
        bool was = false;
        // The cap is 14400 frames, four minutes at 60 a second. A result manager that is still
        // null counts as not shown, so the loop goes on.
        for (int f = 0; f < 60 * 240 && !(gm.m_ResultManager?.ActiveInHierarchy ?? false); f++)
        {
            sim.Step();
            // Only the change from no cut-in to a cut-in is counted, so one that lasts many frames
            // counts once.
            if (cutIn.m_CutinStart && !was) cutIns++;
            was = cutIn.m_CutinStart;
        }
        var clock = sim.Get<TimeManager>("TimeManager");
        Assert.True(gm.m_ResultManager!.ActiveInHierarchy,
            $"the result screen is up: clock {clock.m_CurrentTime}, finish {gm.GetIsFinish()}, window {SkillManager.m_IsSkillEnabled}, "
                + $"flags {SkillManager.m_Flags.FireCharacterDeleted}{SkillManager.m_Flags.WindCharacterDeleted}"
                + $"{SkillManager.m_Flags.WaterCharacterDeleted}, cut-ins {cutIns}, hold {ShuffleManager.IsFrameHold}");
        Assert.True(cutIns >= 2, $"only {cutIns} skills fired");
        string played = string.Join(",", team);
        Console.WriteLine($"team {played}: {cutIns} skills, {sim.World.Time.FrameCount} frames, clock {clock.m_CurrentTime}");
    }
}
