namespace Ridgeline.Game.Level;

/// <summary>
/// What the level run, the HUD, the keyboard, the gamepad and the autopilot all drive a vehicle
/// through. With <see cref="Control"/> cleared the vehicle ignores the other inputs except the brake.
/// </summary>
public interface IDriveControls
{
    /// <summary>True while the player (or the autopilot) may drive.</summary>
    bool Control { get; set; }

    /// <summary>-1 full left to 1 full right.</summary>
    float Steering { get; set; }

    /// <summary>0 to 1.</summary>
    float Gas { get; set; }

    /// <summary>0 to 1 from the player; the level sets 150 to bring the vehicle to rest.</summary>
    float Brake { get; set; }
}
