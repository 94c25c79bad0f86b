using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level;

/// <summary>What a tester sees of the running level's car, as one JSON object.</summary>
public static class VehicleProbe
{
    public const string NoVehicle = "no level is running with a vehicle to probe";

    /// <summary>How many of the running level's car's wheels touch the ground; null without a running level.</summary>
    public static int? GroundedWheels() =>
        GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault() is { Bus: { } car } ? car.GroundedWheels : null;

    /// <summary>How many metres along its route the running level's car is; null without a running level.</summary>
    public static float? Along()
    {
        var level = GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault();
        if (level is not { Bus: { } car, Route: { } route }) return null;
        return (level as Component)?.GetComponent<CourseKeeper>()?.Progress ?? route.Project(car.Body.Position);
    }

    /// <summary>The running level's car and how often it has been put back on the route, or null without one.</summary>
    public static (VehicleController Car, int Resets)? Car()
    {
        var level = GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault();
        if (level?.Bus is not { } car) return null;
        return (car, (level as Component)?.GetComponent<CourseKeeper>()?.Resets ?? 0);
    }

    /// <summary>
    /// {"position":[x,y,z],"speedKmh":s,"upY":u,"groundedWheels":n,"progress":p,"resets":r}: progress
    /// runs from 0 at the route's start to 1 at its end. Null without a running level.
    /// </summary>
    public static string? Json()
    {
        var level = GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault();
        if (level is not { Bus: { } car, Route: { } route }) return null;
        var keeper = (level as Component)?.GetComponent<CourseKeeper>();
        var p = car.Body.Position;
        var along = keeper?.Progress ?? route.Project(p);
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        return "{\"position\":[" + F(p.X) + "," + F(p.Y) + "," + F(p.Z) + "],\"speedKmh\":" + F(car.Speed * 3.6f)
            + ",\"upY\":" + F(car.Transform.Up.Y) + ",\"groundedWheels\":" + car.GroundedWheels
            + ",\"progress\":" + F(Math.Clamp(along / route.Length, 0, 1)) + ",\"resets\":" + (keeper?.Resets ?? 0) + "}";
    }
}
