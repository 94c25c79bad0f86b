using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// On the desktop the on-screen drive buttons step back while the keyboard or a pad drives: a
/// driving key or pad input fades them to <see cref="Faded"/>, and the first click or touch brings
/// them back at once. They stay pressable all the while.
/// </summary>
public sealed class DriveButtonsFade : Component
{
    public const float Faded = 0.25f;
    public const float FadeSeconds = 0.4f;

    private static readonly Key[] DrivingKeys =
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift];

    public GameButton[] buttons = [];
    private CanvasGroup[] _groups = [];
    private float _alpha = 1, _target = 1;

    /// <summary>How visible the buttons are now, <see cref="Faded"/> to 1.</summary>
    public float Alpha => _alpha;

    protected override void Start() =>
        _groups = buttons.Select(b => b.GetComponent<CanvasGroup>() ?? b.AddComponent<CanvasGroup>()).ToArray();

    protected override void Update()
    {
        if (Pointer.WentDown) _target = _alpha = 1;
        else if (KeyOrPad()) _target = Faded;
        var step = Engine.Time.UnscaledDeltaTime * (1 - Faded) / FadeSeconds;
        _alpha = _alpha > _target ? MathF.Max(_target, _alpha - step) : _target;
        foreach (var g in _groups) g.Alpha = _alpha;
    }

    private static bool KeyOrPad()
    {
        foreach (var k in DrivingKeys)
            if (Keyboard.WentDown(k)) return true;
        if (!Gamepad.IsConnected) return false;
        return MathF.Abs(Gamepad.Axis(GamepadAxis.LeftX)) > DriveKeys.StickDeadZone
               || Gamepad.Axis(GamepadAxis.RightTrigger) > DriveKeys.StickDeadZone
               || Gamepad.Axis(GamepadAxis.LeftTrigger) > DriveKeys.StickDeadZone
               || Gamepad.IsHeld(GamepadButton.South) || Gamepad.IsHeld(GamepadButton.West)
               || Gamepad.IsHeld(GamepadButton.DpadLeft) || Gamepad.IsHeld(GamepadButton.DpadRight);
    }
}
