/*
 * Checks that booting a scene points the static helpers at that scene's world, so state left by an
 * earlier run does not leak into the next. One test boots twice in the same process and compares
 * world references; the other registers a hand-made scene through SceneBinding.Bound and looks up
 * balls and touches in it.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SceneBindingTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("Menu")]
    [InlineData("Game")]
    public void Each_scene_binds_the_helpers_to_its_own_world_and_a_run_without_developers_keys_never_inherits_them(string scene)
    {
        // This run leaves the static flag on when it is disposed, so the second boot has something
        // to clear.
        using (var earlier = Simulation.Boot(new LinkfallGame { DevelopmentKeys = true }, 1, "Game"))
            Assert.True(DevelopmentKeys.Enabled);

        using var sim = Simulation.Boot(new LinkfallGame(), 1, scene);
        Assert.Same(sim.World, SceneBinding.World);
        Assert.Same(sim.World, TouchManager.World);
        Assert.Same(sim.World, PaturuControy.World);
        Assert.Same(sim.World, SkillCostManager.World);
        Assert.False(DevelopmentKeys.Enabled);
        sim.Input.Press(new Vector2(10f, 10f));
        sim.Step();
        Assert.Equal(TouchInfo.Began, TouchManager.GetTouch());
    }

    [Fact]
    public void A_scene_without_a_tracer_or_a_game_manager_still_finds_its_touch_and_its_balls()
    {
        // a run of the whole game first, so its world is the one the helpers knew last
        using (Simulation.Boot("Game", 1)) { }

        var sim = new Simulation(new SimulationOptions
        {
            Scene = "Bare",
            RegisterScenes = w => w.Scenes.Register("Bare", SceneBinding.Bound(world =>
            {
                // The touch is given in world units, and the hit test needs a camera carrying the
                // main-camera tag.
                var cam = world.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.Add(new Camera { OrthographicSize = 5f });
                for (int i = 0; i < 3; i++)
                {
                    var ball = world.CreateObject("water(Clone)");
                    ball.Tag = "ListType0";
                    // i = 0, 1, 2 puts the balls at x = -1, 0, 1, so the press at (1, 0) can only
                    // land on the third.
                    ball.Position = new Vector2(i - 1f, 0f);
                    ball.Add(new CircleCollider { Radius = 0.4f });
                }
            })),
        });
        using var _ = sim;
        sim.Step();
        Assert.Equal(3, PaturuControy.GetAllBalls_list("ListType0", null, null, null, true).Count);
        sim.Pointer.PressAt(new Vector2(1f, 0f));
        Assert.Equal(TouchInfo.Began, TouchManager.GetTouch());
        var hit = TouchManager.GetCurrentHitCollider();
        Assert.NotNull(hit);
        Assert.Equal(new Vector2(1f, 0f), hit!.Owner.Position);
    }
}
