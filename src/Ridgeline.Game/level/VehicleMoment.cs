using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level;

/// <summary>
/// A moment of the running car a scenario can wait for, looked at once a frame: "airborne" (every
/// wheel off the ground for a fifth of a second), "landed" (down on two wheels or more after at least a quarter of a second
/// in the air, or after the flight it was in when the wait began) or "knocked" (its speed fell by
/// more than 10 km/h from one frame to the next without its being put back on the route in that frame).
/// </summary>
public sealed class VehicleMoment
{
    public static readonly string[] Names = ["airborne", "landed", "knocked"];

    private const float Frame = 1 / 60f;
    private const float LandingAir = 0.25f;
    private const float Flight = 0.2f; // off a bump for a moment is no flight
    private const float KnockKmh = 10f;

    private readonly string _name;
    private float _air;    // time off the ground since the car was last down on two wheels
    private float _flight; // time with every wheel off the ground, unbroken
    private float? _lastSpeed;
    private int _lastResets;
    private bool _begun;

    private VehicleMoment(string name) => _name = name;

    public static VehicleMoment? Parse(string name) => Array.IndexOf(Names, name) >= 0 ? new VehicleMoment(name) : null;

    /// <summary>Whether the moment has come, given the car as this frame left it and how often it has been put back so far.</summary>
    public bool Reached(VehicleController car, int resets) => Reached(car.GroundedWheels, car.Speed * 3.6f, resets);

    /// <summary>The same, from the car's wheels on the ground and speed in km/h this frame.</summary>
    public bool Reached(int groundedWheels, float speed, int resets)
    {
        var putBack = _begun && resets != _lastResets;
        var knocked = _lastSpeed is { } last && last - speed > KnockKmh && !putBack;
        _lastSpeed = speed;
        _lastResets = resets;
        if (!_begun && groundedWheels == 0) (_air, _flight) = (LandingAir, Flight); // already flying: this flight counts
        _begun = true;
        if (groundedWheels == 0)
        {
            _air += Frame;
            _flight += Frame;
        }
        else _flight = 0;
        // a landing touches down on one wheel first: the flight ends when the second one is down
        var landed = groundedWheels >= 2 && _air >= LandingAir;
        var flying = _flight >= Flight;
        if (groundedWheels >= 2) _air = 0;
        return _name switch
        {
            "airborne" => flying,
            "landed" => landed,
            _ => knocked,
        };
    }
}
