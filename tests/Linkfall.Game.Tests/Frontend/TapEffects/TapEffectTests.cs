/*
 * Checks the rings and particles that TapEffectManager leaves where a finger touches the screen.
 * Boot starts a simulation with the manager in it; the tests then press, hold and release through
 * sim.Input and advance the frames, since effects are made and removed only as time passes. Two
 * counts matter: CreatedCount only grows, while m_CurrentTapEffectCount goes down again as sets
 * finish and is held under a maximum. The last test uses the real menu to check the drawing order.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class TapEffectTests
{
    static (Simulation, TapEffectManager) Boot()
    {
        // The callback fills this in while Boot builds the world, so it is set before the pair is
        // returned.
        TapEffectManager m = null!;
        var sim = ExtrasFixture.Boot((world, _) => m = ExtraPanels.TapEffects(world));
        return (sim, m);
    }

    static readonly Vector2 Spot = new(200, 500);

    /// <summary>
    /// Copies carry the suffix "(Clone)", so the template itself is not counted.
    /// </summary>
    static int Alive(Simulation sim, string template) => sim.World.Objects.Count(o => o.Name == template + "(Clone)");

    [Fact]
    public void A_quick_tap_leaves_one_set_at_the_finger_on_the_tap_layer_which_goes_after_its_life()
    {
        var (sim, m) = Boot();
        // Here the underscore is a real variable: it disposes the simulation when the test ends,
        // which the tuple declaration above can't do.
        using var _ = sim;
        sim.Input.Press(Spot);
        sim.Step();
        sim.Input.Release();
        sim.Step();
        Assert.Equal(1, m.CreatedCount);
        Assert.Equal(1, m.m_CurrentTapEffectCount);
        var ring = sim.World.Objects.Single(o => o.Name == "OuterTapEffect(Clone)");
        Assert.Equal(DrawLayer.TapEffects, ring.Get<SpriteRenderer>()!.Layer);
        // The finger is given in canvas units but the ring lives in the world, so both sides have
        // to be compared after conversion.
        Assert.Equal(sim.CanvasToWorld(Spot).X, ring.Position.X, 3);
        Assert.Equal(sim.CanvasToWorld(Spot).Y, ring.Position.Y, 3);
        Assert.Equal(1, Alive(sim, "TapEffectParticle"));

        sim.StepSeconds(ExtraPanels.TapRingTime + 0.1f);
        Assert.Equal(0, Alive(sim, "OuterTapEffect"));
        Assert.Equal(0, Alive(sim, "InnerTapEffect"));
        Assert.Equal(0, m.m_CurrentTapEffectCount);
        Assert.Equal(1, m.CreatedCount);
        sim.StepSeconds(0.5f);
        Assert.Equal(0, Alive(sim, "TapEffectParticle"));
    }

    [Fact]
    public void A_held_finger_makes_a_set_every_tenth_of_a_second_never_more_than_five_alive()
    {
        var (sim, m) = Boot();
        using var _ = sim;
        sim.Input.Press(Spot);
        int most = 0;
        for (int f = 0; f < 60; f++)
        {
            sim.Step();
            most = Math.Max(most, m.m_CurrentTapEffectCount);
            // The manager's own counter is compared with the rings really present in each frame,
            // so a set that goes without being counted off is noticed at once.
            Assert.Equal(m.m_CurrentTapEffectCount, Alive(sim, "OuterTapEffect"));
        }
        sim.Input.Release();
        // One second at a set per tenth makes about ten; the range allows one either way for frame
        // rounding.
        Assert.InRange(m.CreatedCount, 9, 11);
        // Equality shows that the cap is reached as well as respected.
        Assert.Equal(ExtraPanels.TapMaxSets, most);
    }

    [Fact]
    public void At_the_cap_a_new_touch_makes_nothing_until_a_set_has_finished()
    {
        var (sim, m) = Boot();
        using var _ = sim;
        m.m_MaxTapEffectCount = 1;
        void Tap() { sim.Input.Press(Spot); sim.Step(); sim.Input.Release(); sim.Step(); }
        Tap();
        // Only a few frames pass, so the first ring is still alive and fills the lowered cap of 1
        // when the second tap comes.
        sim.Step(5);
        Tap();
        Assert.Equal(1, m.CreatedCount);
        sim.StepSeconds(ExtraPanels.TapRingTime);
        Tap();
        Assert.Equal(2, m.CreatedCount);
    }

    [Fact]
    public void The_inner_ring_has_turned_once_when_it_goes()
    {
        var (sim, m) = Boot();
        using var _ = sim;
        sim.Input.Press(Spot);
        sim.Step();
        sim.Input.Release();
        var inner = sim.World.Objects.Single(o => o.Name == "InnerTapEffect(Clone)").Get<InnerTapEffect>()!;
        float last = 0f;
        while (!inner.IsDestroyed)
        {
            // Read before each step, so it ends up holding the rotation from the last frame in
            // which the ring existed.
            last = inner.Owner.LocalRotation;
            sim.Step();
        }
        // the turn shown last, one frame before the ring goes, is a whole turn to within a frame's step
        Assert.InRange(last, 360f - inner.m_RotationChange, 360f + inner.m_RotationChange);
    }

    [Fact]
    public void In_the_menu_a_tap_leaves_one_set_drawn_over_the_menus_interface_and_its_dialogs()
    {
        using var f = new FrontFixture("Menu", before: st => st.SetInt("Menu", 1));
        f.UntilCurtainStill();
        var m = f.Get<TapEffectManager>(TapEffectManager.ObjectName);
        f.Click("MenuTitle");
        Assert.Equal(1, m.CreatedCount);
        var ring = f.Sim.World.Objects.First(o => o.Name == "OuterTapEffect(Clone)").Get<SpriteRenderer>()!;
        // every canvas of the menu, its dialogs too, lies in a lower layer than the rings
        Assert.All(f.Sim.World.Objects.Select(o => o.Get<Canvas>()).Where(c => c != null && c.Layer != DrawLayer.Curtain),
            c => Assert.True(c!.Layer < ring.Layer));
    }
}
