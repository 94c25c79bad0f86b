using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// Two glowing lamps on a vehicle's nose and the pool of light they throw on the track ahead, for
/// a level driven in the dark. The light goes wherever the car goes and is out while the car is.
/// </summary>
public static class Headlights
{
    /// <summary>How far ahead of the nose the pool of light lies, and how far it reaches around that spot.</summary>
    public const float PoolAhead = 6.5f, PoolReach = 12f;

    private static readonly Material Glass = new() { Name = "Headlight glass", Unlit = true };

    public static void Fit(GameObject car, VehicleSpec spec, Color colour)
    {
        var size = spec.ChassisSize;
        var lens = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
            lens.Append(MeshBuilder.Sphere(0.16f, Color.Lerp(colour, Color.White, 0.7f), 3, 8),
                Matrix4x4.CreateScale(1.2f, 0.8f, 0.5f) * Matrix4x4.CreateTranslation(side * size.X * 0.32f, size.Y * 0.1f, size.Z / 2 + 0.02f));
        var lamps = new GameObject("Headlights");
        lamps.Transform.SetParent(car.Transform);
        var r = lamps.AddComponent<MeshRenderer>();
        r.Mesh = lens.Build("Vehicles/Headlights");
        r.Material = Glass;

        var pool = new GameObject("Headlight pool");
        pool.Transform.SetParent(lamps.Transform);
        pool.Transform.LocalPosition = new Vector3(0, 1.4f, size.Z / 2 + PoolAhead);
        var light = pool.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = colour;
        light.Intensity = 1.3f;
        light.Range = PoolReach;
    }
}
