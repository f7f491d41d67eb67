using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The autoplayer's hands for the player's progress: in the menu, now and then, it opens the stats
/// panel for a look and closes it, and watches the best game. The viewing is a short look, in
/// which it turns the speed up to ×2 and ×4, pauses a moment and goes on, then goes back to the
/// menu. It clicks the controls as a player would; everything else it does is ignored by the viewer.
/// </summary>
public sealed class ViewerAutoPlayer
{
    /// <summary>Drawn frames of a look, at the least; a few seconds more are drawn at random.</summary>
    public int LookFrames { get; set; } = 300;

    readonly GameRandom choices;
    ReplayViewer? watching;
    int frame, look;
    bool pressed;
    Vector2 at;

    /// <summary>Chance, each menu visit, of opening the stats panel, and of watching the best game.</summary>
    public float StatsChance { get; set; } = 0.35f;
    public float WatchChance { get; set; } = 0.2f;
    /// <summary>Chance of watching on the first menu visit after a new best game was kept: a player wants to see a record.</summary>
    public float NewBestWatchChance { get; set; } = 0.8f;
    /// <summary>Frames it reads the stats panel before closing it.</summary>
    public int StatsLookFrames { get; set; } = 90;

    Scene? visit;
    bool statsDue, watchDue, returning;
    byte[]? lastWatched;
    int statsFrames;

    public ViewerAutoPlayer(GameRandom choices) => this.choices = choices;

    /// <summary>Stats panels it opened.</summary>
    public int StatsOpened { get; private set; }

    /// <summary>
    /// In the menu: clicks what this visit's choices call for with <paramref name="tap"/>; false when
    /// there is nothing to do here, leaving the menu to the other hands.
    /// </summary>
    public bool Menu(World world, Action<SceneObject> tap)
    {
        if (world.Scenes.ActiveScene != visit)
        {
            visit = world.Scenes.ActiveScene;
            statsDue = choices.Range(0f, 1f) < StatsChance;
            // not straight after a viewing; most likely after a new record
            bool fresh = BestGame.For(world).Bytes is { } best && best != lastWatched;
            watchDue = choices.Range(0f, 1f) < (fresh ? NewBestWatchChance : WatchChance) && !returning;
            returning = false;
        }
        if (world.Find("StatsPanel")?.Get<StatsPanel>() is { IsOpen: true })
        {
            if (++statsFrames < StatsLookFrames) return true;
            if (FrontAutoPlayer.Clickable(world.Find("StatsClose"))) tap(world.Find("StatsClose")!);
            return true;
        }
        if (statsDue && FrontAutoPlayer.Clickable(world.Find("StatsButton")))
        {
            statsDue = false;
            statsFrames = 0;
            StatsOpened++;
            tap(world.Find("StatsButton")!);
            return true;
        }
        if (watchDue && FrontAutoPlayer.Clickable(world.Find(WatchBestGame.ButtonName)))
        {
            watchDue = false;
            tap(world.Find(WatchBestGame.ButtonName)!);
            return true;
        }
        return false;
    }

    /// <summary>Viewings of the best game it has started.</summary>
    public int Watched { get; private set; }

    /// <summary>Fills the pointer for this frame of a viewing.</summary>
    public void Poll(World world, ReplayViewer viewer, ref InputFrame input)
    {
        returning = true;
        if (viewer != watching)
        {
            watching = viewer;
            lastWatched = BestGame.For(world).Bytes;
            Watched++;
            frame = 0;
            look = LookFrames + choices.Range(0, 120);
        }
        frame++;
        input.PointerPosition = at;
        input.PointerHeld = false;
        if (pressed)
        {
            // the click's release, where it was pressed
            pressed = false;
            return;
        }
        string? control = null;
        if (frame == 60) control = "ReplaySpeedx2";
        else if (frame == 130) control = "ReplaySpeedx4";
        else if (frame == 200 || frame == 230) control = "ReplayPause";
        else if (frame == 250) control = "ReplaySpeedx1";
        else if (frame >= look && !viewer.Finished) control = "ReplayBack";
        if (control == null || world.Find(control) is not { } target) return;
        at = FrontAutoPlayer.Centre(target);
        input.PointerPosition = at;
        input.PointerHeld = true;
        pressed = true;
    }
}
