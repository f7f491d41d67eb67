using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Reduces the pointer to one touch: its phase, where it is and which collider lies under it.
/// On the desktop the mouse is the touch, read the way a development editor reads it: held
/// reports Moved on every frame after the press, even when the mouse stands still.
/// </summary>
public static class TouchManager
{
    /// <summary>Last known position of the first touch, screen pixels; z stays 0.</summary>
    public static Vector3 TouchPosition;

    /// <summary>The world the touch belongs to: the scene's, bound as it is built.</summary>
    public static World? World => SceneBinding.World;

    public static void EnableMultiTouch(bool active)
    {
        if (World != null) World.Input.MultiTouchEnabled = active;
    }

    public static TouchInfo GetTouch()
    {
        var input = World?.Input;
        if (input == null) return TouchInfo.None;
        if (input.PointerDown) return TouchInfo.Began;
        if (input.PointerHeld) return TouchInfo.Moved;
        if (input.PointerUp) return TouchInfo.Ended;
        return TouchInfo.None;
    }

    public static Vector3 GetTouchPosition()
    {
        if (World == null || GetTouch() == TouchInfo.None) return Vector3.Zero;
        var p = World.Input.PointerPosition;
        TouchPosition = new Vector3(p.X, p.Y, 0f);
        return TouchPosition;
    }

    public static Vector3 GetTouchWorldPosition()
    {
        var screen = GetTouchPosition();
        var camera = World == null ? null : Camera.Main(World);
        if (camera == null) return Vector3.Zero;
        var w = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, 0f);
    }

    public static Collider? GetCurrentHitCollider()
    {
        if (World == null) return null;
        var w = GetTouchWorldPosition();
        return World.Physics.OverlapPoint(new Vector2(w.X, w.Y));
    }
}
