using System.Numerics;

namespace Ridgeline.Engine.Input;

/// <summary>The pointer of the current frame (the mouse, or the first touch), as the backend fed it.</summary>
public static class Pointer
{
    private static InputState S => Runtime.Current.Input;

    /// <summary>Screen position in pixels; none when the pointer is off the window.</summary>
    public static Vector2? Position => S.PointerPosition;

    public static bool IsHeld => S.PointerHeld;
    public static bool WentDown => S.PointerWentDown;
    public static bool WentUp => S.PointerWentUp;
}
