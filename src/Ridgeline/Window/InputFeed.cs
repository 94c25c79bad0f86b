using System.Numerics;
using Ridgeline.Engine.Input;

namespace Ridgeline.Window;

/// <summary>Keys that went down and came up since the previous sample.</summary>
public readonly record struct KeyChanges(IReadOnlyList<Key> Pressed, IReadOnlyList<Key> Released);

/// <summary>
/// Turns the keyboard's held keys, sampled once a frame, into press and release calls. Only the
/// physical keyboard's own changes are reported, so keys a scenario pressed stay as it left them.
/// </summary>
public sealed class KeyboardFeed
{
    /// <summary>Every key the game knows, each once.</summary>
    public static readonly IReadOnlyList<Key> AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).Distinct().ToArray();

    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _released = new();

    public IReadOnlySet<Key> Held => _held;

    /// <summary>The changes since the last sample; the lists are reused (valid until the next sample), so a frame allocates nothing.</summary>
    public KeyChanges Sample(Func<Key, bool> isDown)
    {
        var pressed = _pressed;
        var released = _released;
        pressed.Clear();
        released.Clear();
        for (var i = 0; i < AllKeys.Count; i++)
        {
            var key = AllKeys[i];
            var down = isDown(key);
            if (down && _held.Add(key)) pressed.Add(key);
            else if (!down && _held.Remove(key)) released.Add(key);
        }
        return new KeyChanges(pressed, released);
    }

    /// <summary>F11, or Enter with either Alt held, went down this frame.</summary>
    public static bool IsFullscreenToggle(Func<Key, bool> wentDown, Func<Key, bool> isHeld) =>
        wentDown(Key.F11) || (wentDown(Key.Enter) && (isHeld(Key.LeftAlt) || isHeld(Key.RightAlt)));
}

/// <summary>Where the pointer is and whether it is held: the first touch when there are touches, else the mouse.</summary>
public static class PointerFeed
{
    public static (Vector2? Position, bool Held) Choose(int touchCount, Vector2 firstTouch, bool cursorOnScreen, Vector2 mouse, bool mouseDown)
    {
        if (touchCount > 0) return (firstTouch, true);
        return (cursorOnScreen ? mouse : null, mouseDown);
    }

    /// <summary>Fingers besides the pointer's that are followed; raylib reports at most ten in all.</summary>
    public const int MaxOtherTouches = 9;

    /// <summary>Writes the touches after the first (the pointer's) into <paramref name="into"/>; how many it wrote.</summary>
    public static int OtherTouches(int touchCount, Func<int, int> idOf, Func<int, Vector2> positionOf, Span<TouchPoint> into)
    {
        var n = 0;
        for (var i = 1; i < touchCount && n < into.Length; i++) into[n++] = new TouchPoint(idOf(i), positionOf(i));
        return n;
    }
}
