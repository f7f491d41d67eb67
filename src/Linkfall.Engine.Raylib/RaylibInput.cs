using System.Numerics;
using Raylib_cs;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Mouse, wheel, keyboard and focus from the window. The mouse stands in for the first touch; its
/// window position is taken back through the letterbox into canvas pixels, origin bottom left, y up.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    /// <summary>Where the canvas sits in the window: its top-left corner and its scale.</summary>
    internal Vector2 CanvasOffset { get; set; }

    internal float CanvasScale { get; set; } = 1f;

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Enter, KeyboardKey.KpEnter));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return map.ToArray();
    }

    /// <summary>A window position (pixels, origin top left) as a canvas position (origin bottom left, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        float s = CanvasScale <= 0 ? 1f : CanvasScale;
        Vector2 c = (window - CanvasOffset) / s;
        return new Vector2(c.X, Canvas.ReferenceHeight - c.Y);
    }

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = WindowToCanvas(Raylib.GetMousePosition());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.Focused = Raylib.IsWindowFocused();
        var keys = default(KeySet);
        foreach (var (key, native) in KeyMap)
            if (Raylib.IsKeyDown(native)) keys.Add(key);
        frame.KeysHeld = keys;
    }
}
