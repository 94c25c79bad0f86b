using Ridgeline.Game.Level;

namespace Ridgeline.Scenario;

/// <summary>The steps that wait on the running level's car, and the one that plays a replay.</summary>
public sealed partial class ScenarioRunner
{
    /// <summary>Runs frames until the running level's car has every wheel off the ground, at most the step's seconds.</summary>
    internal string? WaitAirborne(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(0), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        for (var i = 0; ; i++)
        {
            if (VehicleProbe.GroundedWheels() is not { } grounded) return VehicleProbe.NoVehicle;
            if (grounded == 0) return null;
            if (i == frames || _closed) break;
            Frames(1);
        }
        return $"the car kept a wheel on the ground for {s.Arg(0)} s";
    }

    /// <summary>Runs frames until the running level's car is the step's metres along its route, at most the step's seconds.</summary>
    internal string? WaitAlong(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(0), out var metres);
        ScenarioParser.TryNumber(s.Arg(1), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        for (var i = 0; ; i++)
        {
            if (VehicleProbe.Along() is not { } along) return VehicleProbe.NoVehicle;
            if (along >= metres) return null;
            if (i == frames || _closed) break;
            Frames(1);
        }
        return $"the car is {VehicleProbe.Along() ?? 0:0} m along after {s.Arg(1)} s, short of {s.Arg(0)} m";
    }

    /// <summary>Runs frames until the running level's car reaches the step's moment, at most the step's seconds.</summary>
    internal string? WaitVehicle(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(1), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        var moment = VehicleMoment.Parse(s.Arg(0))!;
        for (var i = 0; i < frames && !_closed; i++)
        {
            Frames(1);
            if (VehicleProbe.Car() is not { } car) return VehicleProbe.NoVehicle;
            if (moment.Reached(car.Car, car.Resets)) return null;
        }
        return $"the vehicle was not {s.Arg(0)} within {s.Arg(1)} s";
    }

    internal string? Replay(ScenarioStep s) => ReplayStep.Play(s.Arg(0), Frames, () => _closed);
}
