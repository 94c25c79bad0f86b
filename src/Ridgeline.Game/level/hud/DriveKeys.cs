using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// The desktop's driving: arrows or WASD steer and throttle, Space (or Down/S) brakes and, once
/// stopped, backs up, Left Shift pulls the handbrake and Backspace puts the car back on the route;
/// the first gamepad's left stick, triggers and face buttons do the same (B the handbrake, Y the reset). They write the controller inputs
/// the HUD buttons write, and only when a key or the pad changes, so a held HUD button is not undone
/// by an idle keyboard. Esc is the pause button's back key (see the HUD template).
/// </summary>
public sealed class DriveKeys : Component
{
    public const float StickDeadZone = 0.15f;

    public GamePanel? hud;

    /// <summary>The level driven when there is no HUD of the main game (the legacy kit's levels).</summary>
    public IDrivenLevel? level;

    private float _keySteer, _keyGas, _keyBrake, _keyHandbrake;
    private float _padSteer, _padGas, _padBrake, _padHandbrake;

    protected override void Update()
    {
        if ((level ?? hud?.gameScene as IDrivenLevel)?.Bus is not { } bus) return;

        var steer = Held(Key.Right, Key.D) - Held(Key.Left, Key.A);
        var gas = Held(Key.Up, Key.W);
        var brake = Math.Max(Held(Key.Space, Key.Down), Held(Key.S, Key.S));
        if (Changed(ref _keySteer, steer)) bus.steerInput = steer;
        if (Changed(ref _keyGas, gas)) bus.gasInput = gas;
        if (Changed(ref _keyBrake, brake)) bus.brakeInput = brake;
        var handbrake = Held(Key.LeftShift, Key.LeftShift);
        if (Changed(ref _keyHandbrake, handbrake)) bus.handbrakeInput = handbrake;
        if (Keyboard.WentDown(Key.Backspace)) CourseKeeper.Current?.ResetNow();

        if (!Gamepad.IsConnected) return;
        var stick = Gamepad.Axis(GamepadAxis.LeftX);
        var padSteer = MathF.Abs(stick) < StickDeadZone ? 0 : Math.Clamp(stick, -1, 1);
        if (Gamepad.IsHeld(GamepadButton.DpadLeft)) padSteer = -1;
        if (Gamepad.IsHeld(GamepadButton.DpadRight)) padSteer = 1;
        var padGas = Math.Clamp(Math.Max(Gamepad.Axis(GamepadAxis.RightTrigger), Gamepad.IsHeld(GamepadButton.South) ? 1 : 0), 0, 1);
        var padBrake = Math.Clamp(Math.Max(Gamepad.Axis(GamepadAxis.LeftTrigger), Gamepad.IsHeld(GamepadButton.West) ? 1 : 0), 0, 1);
        if (Changed(ref _padSteer, padSteer)) bus.steerInput = padSteer;
        if (Changed(ref _padGas, padGas)) bus.gasInput = padGas;
        if (Changed(ref _padBrake, padBrake)) bus.brakeInput = padBrake;
        var padHandbrake = Gamepad.IsHeld(GamepadButton.East) ? 1 : 0;
        if (Changed(ref _padHandbrake, padHandbrake)) bus.handbrakeInput = padHandbrake;
        if (Gamepad.WentDown(GamepadButton.North)) CourseKeeper.Current?.ResetNow();
        if (Gamepad.WentDown(GamepadButton.Start)) PausePanel.Open();
    }

    private static float Held(Key a, Key b) => Keyboard.IsHeld(a) || Keyboard.IsHeld(b) ? 1 : 0;

    private static bool Changed(ref float last, float now)
    {
        if (now == last) return false;
        last = now;
        return true;
    }
}
