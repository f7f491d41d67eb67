using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The autoplayer's hands while a kept game is watched: a short look, in which it turns the speed
/// up to ×2 and ×4, pauses a moment and goes on, then goes back to the menu. It clicks the
/// viewer's controls as a player would; everything else it does is ignored by the viewer.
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

    public ViewerAutoPlayer(GameRandom choices) => this.choices = choices;

    /// <summary>Viewings it has ended by going back to the menu.</summary>
    public int Watched { get; private set; }

    /// <summary>Fills the pointer for this frame of a viewing.</summary>
    public void Poll(World world, ReplayViewer viewer, ref InputFrame input)
    {
        if (viewer != watching)
        {
            watching = viewer;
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
        if (control == "ReplayBack") Watched++;
        at = FrontAutoPlayer.Centre(target);
        input.PointerPosition = at;
        input.PointerHeld = true;
        pressed = true;
    }
}
