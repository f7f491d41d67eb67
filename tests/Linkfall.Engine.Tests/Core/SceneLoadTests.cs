/*
 * Checks how scene loads requested with LoadAsync are carried out. Scenes are registered as
 * builder callbacks; a request leaves the current scene in place until the next frame, which
 * removes its objects, builds the new ones and marks the load done. The journal shows where in the
 * frame that swap happens.
 */
using Linkfall.Engine;
using static Linkfall.Engine.Tests.Core.CoreFixture;

namespace Linkfall.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    readonly List<string> log = new();

    [Fact]
    public void LoadAsync_completes_on_the_next_frame_replacing_scene_objects_but_not_kept_ones()
    {
        using var w = NewWorld();
        w.Scenes.Register("Title", world =>
        {
            world.CreateObject("Logo").AddProbe(log, "logo");
            var music = world.CreateObject("Music");
            music.AddProbe(log, "music");
            world.CreateObject("Track", music);
            world.KeepAcrossLoads(world.FindIncludingInactive("Track")!);   // keeps the whole tree
        });
        w.Scenes.Register("Game", world => world.CreateObject("Board").AddProbe(log, "board"));
        w.Scenes.LoadNow("Title");
        w.Run(2);
        log.Clear();

        // Two frames have run, so the request is carried out in frame 3. The checks before the
        // next Run show that nothing has changed yet.
        var load = w.Scenes.LoadAsync("Game");
        Assert.False(load.IsDone);
        Assert.Equal(0f, load.Progress);
        Assert.Equal("Title", w.Scenes.ActiveSceneName);
        w.Run(1);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", w.Scenes.ActiveSceneName);
        Assert.Null(w.Find("Logo"));
        Assert.NotNull(w.Find("Music"));
        Assert.NotNull(w.Find("Track"));
        // The swap comes ahead of the Start and Update phases, so the board starts and updates in
        // the frame that creates it. Music shows no OnDisable, so it was carried over untouched.
        Assert.Equal(
            ["logo.OnDisable@3", "logo.OnDestroy@3", "board.Awake@3", "board.OnEnable@3", "board.Start@3",
             "music.Update@3", "board.Update@3", "music.LateUpdate@3", "board.LateUpdate@3"],
            log);
        // An unknown name throws at the request itself, not in the next frame.
        Assert.Throws<ArgumentException>(() => w.Scenes.LoadAsync("Nowhere"));
    }

    [Fact]
    public void The_latest_load_request_of_a_frame_wins()
    {
        using var w = NewWorld();
        w.Scenes.Register("A", world => world.CreateObject("a"));
        w.Scenes.Register("B", world => world.CreateObject("b"));
        var first = w.Scenes.LoadAsync("A");
        var second = w.Scenes.LoadAsync("B");
        w.Run(1);
        Assert.True(second.IsDone);
        Assert.True(first.IsDone);          // a routine waiting on it must not wait for ever
        Assert.Equal("B", w.Scenes.ActiveSceneName);
        Assert.Null(w.Find("a"));
    }
}
