using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Input from a script instead of a device: tests, the headless runner and autoplay set the pointer
/// and keys here, and each frame reads the state as it stands. Positions are canvas pixels, origin
/// bottom left, y up, as <see cref="InputState"/> reports them. Nothing here advances frames: a press
/// and a release made between the same two frames cancel out.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    KeySet keys;
    float pendingWheel;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Whether the window counts as focused; clear it to test pausing on focus loss.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Puts the pointer down at a canvas position.</summary>
    public void Press(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerHeld = true;
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void MoveTo(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => PointerHeld = false;

    /// <summary>Holds or lets go of a key.</summary>
    public void Key(Key key, bool held)
    {
        if (held) keys.Add(key); else keys.Remove(key);
    }

    public bool IsKeyHeld(Key key) => keys.Contains(key);

    /// <summary>Turns the wheel; the movement is delivered in the next frame only.</summary>
    public void Scroll(float amount) => pendingWheel += amount;

    /// <summary>Lets go of everything.</summary>
    public void Reset()
    {
        PointerHeld = false;
        keys = default;
        pendingWheel = 0;
    }

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.Wheel = pendingWheel;
        frame.KeysHeld = keys;
        frame.Focused = Focused;
        pendingWheel = 0;
    }
}
