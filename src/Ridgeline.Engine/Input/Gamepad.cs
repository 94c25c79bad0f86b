namespace Ridgeline.Engine.Input;

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadLeft, DpadRight, DpadUp, DpadDown }

/// <summary>
/// The first gamepad of the current frame, as the backend fed it: sticks -1 to 1 (right and down
/// positive), triggers 0 to 1. <see cref="IsConnected"/> is false when the backend sees none.
/// </summary>
public static class Gamepad
{
    private static GamepadState S => Runtime.Current.Input.Pad;

    public static bool IsConnected => S.Connected;
    public static float Axis(GamepadAxis axis) => S.Connected ? S.Axes[(int)axis] : 0;
    public static bool IsHeld(GamepadButton button) => S.Connected && S.Held[(int)button];
    public static bool WentDown(GamepadButton button) => S.Connected && S.Held[(int)button] && !S.WasHeld[(int)button];
}

internal sealed class GamepadState
{
    public bool Connected;
    public readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    public readonly bool[] Held = new bool[Enum.GetValues<GamepadButton>().Length];
    public readonly bool[] WasHeld = new bool[Enum.GetValues<GamepadButton>().Length];

    public void BeginFrame() => Array.Copy(Held, WasHeld, Held.Length);
}
