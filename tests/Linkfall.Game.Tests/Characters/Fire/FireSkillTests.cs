/*
 * Fires the burn skills of four characters on a pinned field and checks which balls go: the area
 * burn (team index 2), the element sweep (4), the band burn (7) and the tap burn (10). A typical
 * case pins balls, sets the fire point in Mouse.hitObjV3Pos if the skill uses one, calls Raise and
 * runs until FireCharacterDeleted is false again, which marks the end of the burn. The score may
 * come later, so cases about the combo wait further, for its number to change or for the whole
 * skill window to close.
 */
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.Characters;

namespace Linkfall.Game.Tests;

public class FireSkillTests
{
    static float Fill(SkillFixture f, string gauge) => f.World.Find(gauge)!.Get<UiImage>()!.FillAmount;

    [Fact]
    public void The_area_burn_takes_the_square_bounds_included_after_every_flame_has_burnt_out_and_scores_it_as_a_chain()
    {
        using var f = new SkillFixture(0, 1, 2);
        var c3 = f.Character<Character3>();
        c3.m_DestroyRadius = 1.25f;                       // exact in binary, so the borders are exact
        f.Mouse.hitObjV3Pos = new Vector3(0f, -1f, 0f);
        // With the fire at (0, -1) and a radius of 1.25 the square runs from -1.25 to 1.25 across
        // and from -2.25 to 0.25 up. The water ball lies on the right border, waterRole on the top
        // one and wind on a corner. That corner is about 1.77 from the centre, so a round area
        // would miss it.
        SceneObject[] inside =
        {
            f.Pin("fire", 0f, -1f), f.Pin("water", 1.25f, -1f), f.Pin("wind", -1.25f, -2.25f), f.Pin("waterRole", 0f, 0.25f),
        };
        // The first three lie just or well past a border. The link ball at (0.8, -1.8) is inside
        // the square and must still stay, since the burn does not take link balls.
        SceneObject[] outside = { f.Pin("fire", 1.3f, -1f), f.Pin("wind", 0f, 0.3f), f.Pin("water", -2f, -1f), f.Pin("link", 0.8f, -1.8f) };
        int combo = ComboManager.m_ComboNum;
        f.Raise(CharacterElement.Fire);

        f.Sim.RunUntil(() => inside.Any(f.Gone), 400, "the first target burnt");
        // On the frame the first target goes, all 36 flames have been made and none is left, so
        // the burning waits for the last flame to end.
        Assert.Equal(36, c3.m_SkillEffectCount);
        Assert.DoesNotContain(c3.m_SkillEffect, e => e != null && World.Exists(e));

        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 200, "the fire skill completed");
        Assert.All(inside, b => Assert.True(f.Gone(b)));
        Assert.All(outside, b => Assert.False(f.Gone(b)));
        f.Sim.RunUntil(() => ComboManager.m_ComboNum != combo, 60, "the burn scored");
        // Two more steps would show a second rise of the combo; it stays at one, so the four balls
        // score as a single chain.
        f.Sim.Step(2);
        Assert.Equal(combo + 1, ComboManager.m_ComboNum);
        // four balls of three elements, one each: the points of such a chain at this combo
        Assert.Equal(ScoreManager.ChainPoints(4, 0, combo + 1, 1f, 1f), f.Sim.Get<DynamicAddition>("ComboScore").m_TargetScoreNum);
        // the water ball and the fire ball fill their gauges; the water character ball raised its skill
        Assert.Equal(1f / c3.m_SkillCost, Fill(f, "CostGuageFire"), 3);
        Assert.True(Fill(f, "CostGuageWater") > 0f);
        Assert.True(SkillManager.m_Flags.WaterCharacterDeleted);
        // The burnt waterRole raised the water skill, so the window stays open after the fire
        // skill. This wait covers both, and the control object found next belongs to the water
        // skill.
        f.RunUntilServed();
        Assert.NotNull(f.World.Find("WaterSkill2Control(Clone)"));
        // three of the four came back as element balls, one as a link candidate... all fall in
        f.Board.Settle(120);
        // Each burnt ball is replaced by one refill and the link ball never left, so the field is
        // back at eight.
        Assert.Equal(inside.Length + outside.Length, f.Board.Balls());
    }

    [Fact]
    public void The_ring_of_flames_starts_ten_degrees_round_and_ends_straight_above()
    {
        using var f = new SkillFixture(0, 1, 2);
        var c3 = f.Character<Character3>();
        f.Mouse.hitObjV3Pos = new Vector3(0.5f, -1f, 0f);
        f.Pin("fire", 0f, -1f);
        f.Raise(CharacterElement.Fire);
        f.Sim.RunUntil(() => c3.m_SkillEffectCount == 36, 400);
        float R = c3.m_DestroyRadius;
        // Flame k, counted from 0, stands at (k + 1) * 10 degrees clockwise from straight up,
        // hence sine for x and cosine for y. Flame 0 is at 10 degrees, or pi/18; flame 35 is at
        // 360, straight above the fire point.
        var firstAt = new Vector2(0.5f + R * MathF.Sin(MathF.PI / 18f), -1f + R * MathF.Cos(MathF.PI / 18f));
        // The first flame may have burnt out by the time the last is made, so its place is checked
        // only while it exists. The last is new on this frame and must be there.
        if (c3.m_SkillEffect[0] is { } first && World.Exists(first)) Assert.True(Vector2.Distance(firstAt, first.Position) < 1e-4f);
        var last = c3.m_SkillEffect[35]!;
        Assert.True(Vector2.Distance(new Vector2(0.5f, -1f + R), last.Position) < 1e-4f);
        f.RunUntilServed();
    }

    [Fact]
    public void The_band_burn_takes_the_rows_within_its_half_height_and_draws_its_lines_half_a_unit_off()
    {
        using var f = new SkillFixture(0, 1, 7);
        var c8 = f.Character<Character8>();
        // 0.625 is exact in binary, so with the fire at height -1 the band runs exactly from
        // -1.625 to -0.375, and two of the pinned balls lie on its borders.
        c8.m_LineSize = 0.625f;
        f.Mouse.hitObjV3Pos = new Vector3(1f, -1f, 0f);
        SceneObject[] inside = { f.Pin("fire", -2f, -1f), f.Pin("wind", 2f, -0.375f), f.Pin("water", 0f, -1.625f),
            f.Pin("windRole", 1f, -1f) };
        // Two balls miss the band by 0.075. The link ball lies on its centre line and stays
        // because of its kind. Distance across does not matter: balls at x = -2 and x = 2 both
        // burn with the fire at x = 1.
        SceneObject[] outside = { f.Pin("water", 0f, -0.3f), f.Pin("fire", 0f, -1.7f), f.Pin("link", -1f, -1f) };
        int combo = ComboManager.m_ComboNum;
        f.Raise(CharacterElement.Fire);
        f.Sim.RunUntil(() => c8.m_SkillEffectTopLine != null, 200);
        // The lines stand at -1 plus and minus 0.5, although the half height is 0.625: the picture
        // does not follow the reach.
        Assert.Equal(-0.5f, c8.m_SkillEffectTopLine!.Position.Y, 4);
        Assert.Equal(-1.5f, c8.m_SkillEffectBottomLine!.Position.Y, 4);
        Assert.True(c8.m_SkillEffectBottomLine.Get<SpriteRenderer>()!.FlipX);
        Assert.False(c8.m_SkillEffectTopLine.Get<SpriteRenderer>()!.FlipX);

        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 300);
        Assert.All(inside, b => Assert.True(f.Gone(b)));
        Assert.All(outside, b => Assert.False(f.Gone(b)));
        // the wind character ball in the band fires its own skill after the fire skill
        Assert.True(SkillManager.m_Flags.WindCharacterDeleted);
        f.RunUntilServed();
        // By now the wind skill has been served too, and the combo has still risen by only one.
        Assert.Equal(combo + 1, ComboManager.m_ComboNum);
        f.Board.Settle(120);
        Assert.Equal(inside.Length + outside.Length, f.Board.Balls());
    }

    [Theory]
    // water alone has more than the minimum: it is the one burnt, its character ball with it
    [InlineData(7, 3, 2, "ListType0")]
    // no element has more: the lines sweep, nothing burns, the skill still ends
    [InlineData(3, 3, 2, null)]
    public void The_element_sweep_burns_only_an_element_with_more_than_the_minimum(int water, int wind, int fire, string? burnt)
    {
        using var f = new SkillFixture(0, 1, 4);
        var c5 = f.Character<Character5>();
        c5.m_MinimumDetroy = 5;
        var balls = new List<SceneObject>();
        int n = 0;
        void Put(string kind, int count)
        {
            // The counter n runs on across calls, so each kind starts where the last stopped, six
            // to a row. Ball 7 goes to column 1 of row 1, at (-1.2, -1.2).
            for (int i = 0; i < count; i++, n++) balls.Add(f.Pin(kind, -2f + (n % 6) * 0.8f, -2f + (n / 6) * 0.8f));
        }
        // The theory's water number includes the character ball, so one plain ball fewer is laid:
        // 7 means six plain and one waterRole.
        Put("water", water - 1);
        Put("waterRole", 1);
        Put("wind", wind);
        Put("fire", fire);
        f.Raise(CharacterElement.Fire);
        var lines = new HashSet<SceneObject>();
        f.Sim.RunUntil(() =>
        {
            // Lines are collected every frame because they may be gone when the sweep ends; the
            // set counts each object once.
            foreach (var o in f.World.Objects) if (o.Name == "FireStreak(Clone)") lines.Add(o);
            return !SkillManager.m_Flags.FireCharacterDeleted;
        }, 400, "the sweep completed");

        // one pair of lines, turned 225 and 315 radians, whether or not anything burns
        Assert.Equal(2, lines.Count);
        // The remainder of a negative angle is negative in C#, so 360 is added before the second
        // remainder to bring each turn into 0 to 360. 315 radians come to about 48.2 degrees and
        // 225 radians to about 291.5, so the 315 line sorts first.
        var turns = lines.Select(l => (l.Rotation % 360f + 360f) % 360f).OrderBy(r => r).ToArray();
        Assert.Equal(315f * 180f / MathF.PI % 360f, turns[0], 2);
        Assert.Equal(225f * 180f / MathF.PI % 360f, turns[1], 2);
        foreach (var b in balls)
        {
            bool shouldGo = burnt != null && (b.Name is "water(Clone)" or "waterRole(Clone)");
            Assert.Equal(shouldGo, f.Gone(b));
        }
        // DestroyTag names the chosen element by its tag and is null when no element passed the
        // minimum.
        Assert.Equal(burnt, c5.DestroyTag);
    }

    // the square reaches 1.2 either side of the fire position, the band 0.6 above and below it:
    // a ball a little inside burns, one a little outside stays (character index, offset from the fire)
    [Theory]
    [InlineData(2, 1.15f, 0f, true)]
    [InlineData(2, 1.25f, 0f, false)]
    [InlineData(2, 0f, 1.15f, true)]
    [InlineData(2, -1.15f, 1.25f, false)]
    [InlineData(7, 2f, 0.55f, true)]
    [InlineData(7, -2f, 0.65f, false)]
    public void The_area_and_band_burns_reach_as_far_as_the_roster_sets(int fire, float dx, float dy, bool burns)
    {
        using var f = new SkillFixture(0, 1, fire);
        f.Mouse.hitObjV3Pos = new Vector3(0f, -1f, 0f);
        // The offsets count from the fire at height -1. Index 2 with (-1.15, 1.25) is inside
        // across but outside in height, so both must fit; index 7 with (2, 0.55) burns because the
        // band looks at height only.
        var ball = f.Pin("water", dx, -1f + dy);
        f.Raise(CharacterElement.Fire);
        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 400, "the burn completed");
        Assert.Equal(burns, f.Gone(ball));
    }

    // the sweep's minimum is five: an element needs six balls or more, its character ball counted
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_element_sweep_passes_over_an_element_with_exactly_five_balls_and_takes_one_with_six(int water, bool burns)
    {
        using var f = new SkillFixture(0, 1, 4);
        var balls = new List<SceneObject>();
        // The first ball is the character ball, so six means one waterRole and five plain ones.
        // That passes the minimum only if the character ball is counted.
        for (int i = 0; i < water; i++) balls.Add(f.Pin(i == 0 ? "waterRole" : "water", -2f + i * 0.8f, -2f));
        // Two wind and two fire balls stay far below the minimum, so water is the only element
        // that could be chosen.
        for (int i = 0; i < 4; i++) f.Pin(i % 2 == 0 ? "wind" : "fire", -2f + i * 0.8f, -1.2f);
        f.Raise(CharacterElement.Fire);
        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 400, "the sweep completed");
        Assert.Equal(burns ? "ListType0" : null, f.Character<Character5>().DestroyTag);
        Assert.All(balls, b => Assert.Equal(burns, f.Gone(b)));
    }

    static Character11 WaitingTapSkill(SkillFixture f)
    {
        var c11 = f.Character<Character11>();
        f.Raise(CharacterElement.Fire);
        // Both conditions matter: the skill must be waiting and Mouse.Drag must be back, since
        // input is held while the cut-in plays.
        f.Sim.RunUntil(() => c11.WaitsForTap && f.Mouse.Drag, 300, "the tap skill waiting with input back");
        return c11;
    }

    [Fact]
    public void The_tap_burn_takes_the_lit_group_farthest_first_with_a_flame_where_each_ball_was()
    {
        using var f = new SkillFixture(0, 1, 10);
        var row = f.PinRow(-1f, "fire", "fire", "fire", "fire", "water");
        // The lone ball has the right element but touches nothing, so the light from the pressed
        // ball cannot reach it.
        var lone = f.Pin("fire", -2f, 1.5f);
        var c11 = WaitingTapSkill(f);
        int combo = ComboManager.m_ComboNum;

        f.Sim.Pointer.PressAt(row[0].Position);
        f.Sim.RunUntil(() => !c11.WaitsForTap, 200, "the group collected");
        // The finger is on row[0], so row[3] is the farthest and comes first. The water ball and
        // the lone fire ball are not in the group.
        Assert.Equal(new[] { row[3], row[2], row[1], row[0] }, c11.puzzle);
        // The places are copied now, because the balls are gone once their flames are checked.
        var at = c11.puzzle.Select(b => b.Position).ToArray();
        f.Sim.RunUntil(() => c11.m_SkillEffectCount == 4, 60);
        for (int k = 0; k < 4; k++)
            if (c11.m_SkillEffect[k] is { } flame && World.Exists(flame)) Assert.True(Vector2.Distance(at[k], flame.Position) < 1e-4f);

        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 200, "the tap skill completed");
        f.Sim.Pointer.Release();
        Assert.All(row.Take(4), b => Assert.True(f.Gone(b)));
        Assert.False(f.Gone(row[4]));
        Assert.False(f.Gone(lone));
        f.Sim.RunUntil(() => ComboManager.m_ComboNum != combo, 60, "the burn scored");
    }

    [Fact]
    public void The_tap_burn_ignores_a_link_ball_a_moved_finger_and_a_finger_let_go_and_ends_without_effect_on_two()
    {
        using var f = new SkillFixture(0, 1, 10);
        var row = f.PinRow(-1f, "link", "fire", "fire", "water");
        var c11 = WaitingTapSkill(f);
        var p = f.Sim.Pointer;

        p.PressAt(row[0].Position);
        f.Sim.Step(70);
        // Seventy frames on a link ball do not count as a tap, so the skill keeps waiting.
        Assert.False(c11.m_FinishTap);
        p.Release();

        p.PressAt(row[1].Position);
        Assert.True(c11.m_FinishTap);
        // A move of 0.1 stays on the same ball and still cancels the tap: the finger has to rest,
        // not merely remain on the ball.
        p.MoveTo(row[1].Position + new Vector2(0.1f, 0f));
        Assert.False(c11.m_FinishTap);
        p.Release();

        // let go before the light has settled: the tap is spent, and the next one counts
        p.PressAt(row[1].Position);
        p.Release();
        Assert.False(c11.m_FinishTap);
        Assert.True(c11.WaitsForTap);

        p.PressAt(row[1].Position);
        Assert.True(c11.m_FinishTap);
        f.Sim.RunUntil(() => !c11.WaitsForTap, 200, "the group collected");
        // the finger still down holds a new one-ball trace; letting go ends it and the skill
        p.Release();
        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 60, "the tap skill completed");
        // The group of two was collected but not burnt. The tags are back to the plain fire tag
        // and the delete list is empty, so both balls can be traced again.
        Assert.Equal(2, c11.puzzle.Length);
        Assert.All(row, b => Assert.False(f.Gone(b)));
        Assert.All(row.Skip(1).Take(2), b => Assert.Equal("type2", b.Tag));
        Assert.Empty(f.Mouse.DeleteList);
    }
    [Fact]
    public void While_the_tap_burn_waits_a_chain_traced_from_a_link_ball_or_from_bare_field_is_ended_and_nothing_burns()
    {
        using var f = new SkillFixture(0, 1, 10);
        var row = f.PinRow(-1f, "link", "fire", "fire", "fire", "fire");
        var c11 = WaitingTapSkill(f);
        var clock = f.Sim.Get<TimeManager>("TimeManager");
        // Clock and combo are noted before the two drags, to show that neither drag costs time or
        // scores while the skill waits.
        float time = clock.m_CurrentTime;
        int combo = ComboManager.m_ComboNum;

        // from the link ball across four fire balls; and from the empty field above onto the row
        f.Sim.Pointer.Drag(row);
        // Thirty frames leave room for a wrong deletion to show: five balls at 3 or 4 frames each
        // need at most 20.
        f.Sim.Step(30);
        f.Sim.Pointer.Drag(new Vector2(row[1].Position.X, 1.5f), row[1].Position, row[2].Position, row[3].Position, row[4].Position);
        f.Sim.Step(30);

        Assert.All(row, b => Assert.False(f.Gone(b)));
        Assert.Empty(f.Mouse.DeleteList);
        Assert.Equal(combo, ComboManager.m_ComboNum);
        Assert.Equal(time, clock.m_CurrentTime);
        Assert.True(c11.WaitsForTap);
        Assert.All(row.Skip(1), b => Assert.Equal("type2", b.Tag));

        // the wait still takes a proper tap and hold afterwards
        f.Sim.Pointer.PressAt(row[2].Position);
        // The press is in the middle of the four fire balls, so the light has to spread both ways
        // for all of them to burn.
        f.Sim.RunUntil(() => !c11.WaitsForTap, 200, "the group collected");
        f.Sim.Pointer.Release();
        f.Sim.RunUntil(() => !SkillManager.m_Flags.FireCharacterDeleted, 200, "the tap skill completed");
        Assert.All(row.Skip(1), b => Assert.True(f.Gone(b)));
    }
}
