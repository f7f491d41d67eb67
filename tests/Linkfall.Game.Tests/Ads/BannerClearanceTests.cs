using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class BannerClearanceTests
{
    /// <summary>Top of the banner strip, canvas pixels from the bottom.</summary>
    static float BannerTop => Canvas.ReferenceHeight - AdService.BannerRect.Y;

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    public void Every_control_of_the_scene_lies_clear_of_the_banner_strip(string scene)
    {
        using var sim = new Simulation(new SimulationOptions { Scene = scene, Seed = 1 });
        sim.Step();
        var controls = sim.World.Objects
            // the controls, and the game's skill gauges, which must be seen all the time
            .Where(o => o.Get<UiButton>() != null || o.Get<UiSlider>() != null || o.Name == "SkillGauges")
            .Where(o => o.Get<UiRect>() is { IsLaidOut: true } r && r.Size.X > 0 && r.Size.Y > 0)
            .ToList();
        Assert.NotEmpty(controls);
        var low = controls.Where(o => o.Get<UiRect>()!.CanvasBounds.Y < BannerTop - 0.5f).Select(o => o.Name).ToList();
        Assert.True(low.Count == 0, "in the banner strip: " + string.Join(", ", low));
    }
}
