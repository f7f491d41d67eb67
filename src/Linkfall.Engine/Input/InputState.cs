using System.Numerics;

namespace Linkfall.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch as seen in this frame. Positions are in canvas pixels, origin bottom left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
}

/// <summary>Keys the game and its development shortcuts use.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift,
    LeftAlt, RightAlt,
}

/// <summary>Raw input of one frame, as a device or a script delivers it.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in canvas pixels (origin bottom left, y up).</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel;
    /// <summary>Keys held this frame.</summary>
    public KeySet KeysHeld;
    /// <summary>The window has input focus (a window that loses it should pause the game).</summary>
    public bool Focused;
}

/// <summary>A fixed-size set of keys without allocation.</summary>
public struct KeySet : IEquatable<KeySet>
{
    ulong lo, hi;

    /// <summary>The set as two words of bits (for recordings).</summary>
    public readonly ulong LowBits => lo;
    public readonly ulong HighBits => hi;

    public static KeySet FromBits(ulong low, ulong high) => new() { lo = low, hi = high };

    public readonly bool Equals(KeySet other) => lo == other.lo && hi == other.hi;
    public override readonly bool Equals(object? obj) => obj is KeySet k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(lo, hi);

    public readonly bool Contains(Key k)
    {
        int i = (int)k;
        return i < 64 ? (lo & (1UL << i)) != 0 : (hi & (1UL << (i - 64))) != 0;
    }

    public void Add(Key k)
    {
        int i = (int)k;
        if (i < 64) lo |= 1UL << i; else hi |= 1UL << (i - 64);
    }

    public void Remove(Key k)
    {
        int i = (int)k;
        if (i < 64) lo &= ~(1UL << i); else hi &= ~(1UL << (i - 64));
    }

    public readonly bool IsEmpty => lo == 0 && hi == 0;
}

/// <summary>Where the raw input of each frame comes from: the window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills the raw input of the frame that is starting.</summary>
    void Poll(ref InputFrame frame);
}

/// <summary>
/// Input as behaviours read it. The pointer (the mouse on the desktop) stands in for the first
/// touch: pressing begins it, holding moves it, releasing ends it in the frame of the release.
/// An overlay that takes the pointer cancels it; only a press made after that begins the next.
/// </summary>
public sealed class InputState
{
    InputFrame current, previous;
    Touch touch;
    bool touchActive;
    bool suppressed;

    /// <summary>Whether more than one touch is tracked. The desktop has one pointer, so this only records the game's choice.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => touchActive ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !touchActive) throw new ArgumentOutOfRangeException(nameof(index), "No such touch in this frame.");
        return touch;
    }

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Primary pointer button pressed in this frame.</summary>
    public bool PointerDown => !suppressed && current.PointerHeld && !previous.PointerHeld;

    /// <summary>Primary pointer button held in this frame.</summary>
    public bool PointerHeld => !suppressed && current.PointerHeld;

    /// <summary>Primary pointer button released in this frame.</summary>
    public bool PointerUp => !suppressed && !current.PointerHeld && previous.PointerHeld;

    public float Wheel => suppressed ? 0 : current.Wheel;

    public bool Focused => current.Focused;

    public bool GetKey(Key k) => current.KeysHeld.Contains(k);
    public bool GetKeyDown(Key k) => current.KeysHeld.Contains(k) && !previous.KeysHeld.Contains(k);
    public bool GetKeyUp(Key k) => !current.KeysHeld.Contains(k) && previous.KeysHeld.Contains(k);

    /// <summary>Set while a full-screen overlay (an advert) takes the pointer: the game sees no pointer input.</summary>
    public bool PointerSuppressed
    {
        get => suppressed;
        set => suppressed = value;
    }

    public InputFrame Raw => current;

    /// <summary>Everything the input remembers between frames, so a run can be taken up again from this frame.</summary>
    public InputMemory Remember() => new(current, previous, touch, touchActive, suppressed);

    /// <summary>Puts the input back as <see cref="Remember"/> found it.</summary>
    public void Recall(in InputMemory memory)
    {
        current = memory.Current;
        previous = memory.Previous;
        touch = memory.Touch;
        touchActive = memory.TouchActive;
        suppressed = memory.Suppressed;
    }

    internal void Begin(IInputSource? source)
    {
        previous = current;
        var next = new InputFrame { PointerPosition = previous.PointerPosition, Focused = true };
        source?.Poll(ref next);
        current = next;
        UpdateTouch();
    }

    void UpdateTouch()
    {
        bool held = current.PointerHeld && !suppressed;
        // an ended or cancelled touch is reported for one frame, then it is gone
        bool wasDown = touchActive && touch.Phase != TouchPhase.Ended && touch.Phase != TouchPhase.Canceled;
        if (held && wasDown)
        {
            var delta = current.PointerPosition - touch.Position;
            touch.Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touch.DeltaPosition = delta;
            touch.Position = current.PointerPosition;
        }
        else if (held && !previous.PointerHeld)
        {
            touchActive = true;
            touch = new Touch { FingerId = 0, Phase = TouchPhase.Began, Position = current.PointerPosition };
        }
        else if (wasDown)
        {
            touchActive = true;
            touch.Phase = suppressed ? TouchPhase.Canceled : TouchPhase.Ended;
            touch.DeltaPosition = current.PointerPosition - touch.Position;
            touch.Position = current.PointerPosition;
        }
        // a hold that outlasted a cancel, or that began under an overlay, is not a touch: only a fresh press begins one
        else touchActive = false;
    }
}

/// <summary>What <see cref="InputState"/> carries from one frame to the next: this frame's input and its edges against the last.</summary>
public readonly record struct InputMemory(InputFrame Current, InputFrame Previous, Touch Touch, bool TouchActive, bool Suppressed);
