using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level;

/// <summary>
/// Hands the running level's vehicle to the autopilot along the level's route, takes it back, or
/// (for testers) sends it along the route into the first hazard ahead.
/// </summary>
public static class LevelAutopilot
{
    public const string NoLevel = "no level is running to drive";
    public const string NoHazard = "no hazard lies ahead on the route";

    /// <summary>Null when done, else why not.</summary>
    public static string? Switch(bool on)
    {
        if (Running() is not var (bus, route)) return NoLevel;
        if (on) Autopilot.Attach(bus, route);
        else Autopilot.Detach(bus);
        return null;
    }

    /// <summary>Follows the route up to the first hazard ahead of the vehicle, then drives into it.</summary>
    public static string? Crash()
    {
        if (Running() is not var (bus, route)) return NoLevel;
        var here = route.Project(bus.Transform.Position);
        GameObject? target = null;
        var targetAt = float.MaxValue;
        foreach (var hazard in GameObject.FindGameObjectsWithTag(LevelTags.Enemy))
        {
            var at = route.Project(hazard.Transform.Position);
            if (at > here + 15 && at < targetAt) (target, targetAt) = (hazard, at);
        }
        if (target == null) return NoHazard;
        var points = new List<Vector3> { bus.Transform.Position };
        for (var s = here + 10; s < targetAt - 12; s += 5) points.Add(route.PointAt(s));
        points.Add(target.Transform.Position);
        points.Add(target.Transform.Position + Vector3.Normalize(target.Transform.Position - points[^2]) * 20);
        Autopilot.Attach(bus, new Route(points, route.Width));
        return null;
    }

    private static (VehicleController, Route)? Running()
    {
        var level = GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault();
        return level is { Bus: { } bus, Route: { } route } ? (bus, route) : null;
    }
}
