using System.Numerics;

namespace Ridgeline.Engine.Input;

/// <summary>
/// Keyboard and pointer state of the current frame, fed by the backend (the window, or a scenario)
/// before the frame runs. "Down"/"Up" hold only for the frame in which the change happened.
/// </summary>
public static class Keyboard
{
    private static InputState S => Runtime.Current.Input;

    public static bool IsHeld(Key key) => S.Held.Contains(key);
    public static bool WentDown(Key key) => S.Down.Contains(key);
    public static bool WentUp(Key key) => S.Up.Contains(key);

    /// <summary>Characters typed this frame (for text entry).</summary>
    public static string TypedText => S.Typed.ToString();
}

/// <summary>A finger on the screen: the platform's id for it (kept while the finger stays down) and where it is.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

internal sealed class InputState
{
    public readonly HashSet<Key> Held = new();
    public readonly HashSet<Key> Down = new();
    public readonly HashSet<Key> Up = new();
    public readonly System.Text.StringBuilder Typed = new();
    public Vector2? PointerPosition;
    public bool PointerHeld;
    public bool PointerWentDown;
    public bool PointerWentUp;
    public readonly GamepadState Pad = new();

    /// <summary>Every finger on the screen this frame but the one the pointer follows, by the platform's touch id.</summary>
    public readonly List<TouchPoint> Touches = new();

    /// <summary>Mouse-wheel notches this frame; positive scrolls up.</summary>
    public float Wheel;

    /// <summary>Start of a frame: what happened in the previous frame is no longer news.</summary>
    public void BeginFrame()
    {
        Down.Clear();
        Up.Clear();
        Typed.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
        Wheel = 0;
        Pad.BeginFrame();
    }

    public void Press(Key key) { if (Held.Add(key)) Down.Add(key); }
    public void Release(Key key) { if (Held.Remove(key)) Up.Add(key); }
    public void Type(char c) => Typed.Append(c);

    public void MovePointer(Vector2? position) => PointerPosition = position;

    public void SetPointerHeld(bool held)
    {
        if (held == PointerHeld) return;
        PointerHeld = held;
        if (held) PointerWentDown = true; else PointerWentUp = true;
    }
}
