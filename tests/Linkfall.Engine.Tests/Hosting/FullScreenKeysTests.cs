/*
 * Taps keys in a simulation on the headless platform and reads the window's full-screen flag, then
 * boots twice more on the same data directory to see that the state carries over. The three boots
 * depend on each other: each starts from the setting the one before left, and each simulation is
 * disposed before the next opens.
 */
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

[Collection("Simulation")]
public class FullScreenKeysTests
{
    /// <summary>
    /// The scene is empty and only the directory is passed in, so the boots share their state
    /// through it.
    /// </summary>
    static Simulation Boot(string dataDir) => new(new SimulationOptions
    {
        Scene = "Empty",
        DataDirectory = dataDir,
        RegisterScenes = w => w.Scenes.Register("Empty", _ => { }),
    });

    /// <summary>
    /// All keys go down before the first step, so a chord is seen within one frame. The second step
    /// lets the release register, so the next tap counts as a new press.
    /// </summary>
    static void Tap(Simulation sim, params Key[] keys)
    {
        foreach (var k in keys) sim.Input.Key(k, true);
        sim.Step();
        foreach (var k in keys) sim.Input.Key(k, false);
        sim.Step();
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_the_next_launch_starts_as_the_last_was_left()
    {
        string dir = Path.Combine(Path.GetTempPath(), "linkfall-fullscreen-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var sim = Boot(dir))
            {
                var window = (HeadlessPlatform)sim.Host.Platform;
                Assert.False(window.FullScreen);
                Tap(sim, Key.F11);
                Assert.True(window.FullScreen);
                // a key held down switches once, not every frame
                sim.Input.Key(Key.F11, true);
                sim.Step(5);
                sim.Input.Key(Key.F11, false);
                sim.Step();
                Assert.False(window.FullScreen);
                // Enter alone, or Alt alone, is no window key
                Tap(sim, Key.Enter);
                Tap(sim, Key.LeftAlt);
                Assert.False(window.FullScreen);
                Tap(sim, Key.RightAlt, Key.Enter);
                Assert.True(window.FullScreen);
                Assert.Equal(1, sim.Settings.GetInt(FullScreenKeys.SettingKey));
            }
            using (var again = Boot(dir))
            {
                var window = (HeadlessPlatform)again.Host.Platform;
                Assert.True(window.FullScreen);
                // Switching back with the other Alt key leaves the setting off, so the third boot
                // shows that windowed mode is remembered too.
                Tap(again, Key.LeftAlt, Key.Enter);
                Assert.False(window.FullScreen);
            }
            using (var third = Boot(dir))
                Assert.False(((HeadlessPlatform)third.Host.Platform).FullScreen);
        }
        finally
        {
            // The using blocks have disposed their simulations by now, and the check covers a boot
            // that failed before creating the directory.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
