/*
 * Boots a simulation on a scene that holds a camera, a dialog canvas and whatever the caller's
 * build callback adds, and offers helpers for pressing elements and for settings kept in a folder.
 * Boot runs one frame before it returns, so callers start from a scene already built.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>A bare scene with a camera and a dialog canvas, for one panel under test.</summary>
static class ExtrasFixture
{
    public const string Scene = "PanelTest";

    public static Simulation Boot(Action<World, SceneObject> build, string? dataDir = null, AdOptions? ads = null, string scene = Scene)
    {
        var sim = new Simulation(new SimulationOptions
        {
            Scene = scene,
            DataDirectory = dataDir,
            Ads = ads,
            RegisterScenes = w => w.Scenes.Register(scene, world =>
            {
                SceneBinding.Bind(world);
                var cam = world.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.Add(new Camera { OrthographicSize = 5f });
                build(world, ExtraPanels.DialogCanvas(world, "Dialogs"));
            }),
        });
        sim.Step();
        return sim;
    }

    /// <summary>Presses and lets go on the centre of a UI element: two frames.</summary>
    public static void Click(Simulation sim, SceneObject ui)
    {
        // Read once, before the press, so the release lands on the same point even if the press
        // moved the element.
        var at = ui.Get<UiRect>()!.CanvasBounds.Center;
        sim.Input.Press(at);
        sim.Step();
        sim.Input.Release();
        sim.Step();
    }

    public static Vector2 CentreOf(SceneObject ui) => ui.Get<UiRect>()!.CanvasBounds.Center;

    public static string TempDir()
    {
        // The random part keeps runs side by side out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "linkfall-extras-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static SettingsStore OnDisk(string dir) => SettingsStore.Open(dir, new Log { Capture = true, Echo = false });
}
