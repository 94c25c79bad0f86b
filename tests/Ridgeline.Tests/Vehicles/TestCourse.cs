/*
 * Gives the tests the same ground and route as the development proving ground, by passing its
 * calls through, and puts ready vehicles on them. The route and the points on the ground are
 * worked out from a height grid, so Ground comes first.
 */
using System.Numerics;
using Ridgeline.Dev;
using Ridgeline.Engine;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Tests.Vehicles;

/// <summary>The proving ground's ground and course, and vehicles standing on it.</summary>
internal static class TestCourse
{
    public const float RampZ1 = ProvingGround.RampZ1;

    public static HeightGrid Ground()
    {
        var grid = ProvingGround.Grid();
        // Shapes the grid in place, so it has to run before the grid is handed out.
        ProvingGround.Ground(grid);
        return grid;
    }

    public static Game.Level.Route Route(HeightGrid grid) => ProvingGround.Route(grid);

    /// <summary>
    /// Takes the point on the ground under the vehicle; StandingPosition turns it into the position
    /// to build at.
    /// </summary>
    public static GameObject Vehicle(int id, Vector3 groundPoint, float yawDegrees = 0)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var go = VehicleFactory.Build(id, VehicleFactory.StandingPosition(id, groundPoint), rotation);
        go.SetActive(true);
        return go;
    }

    public static Vector3 OnGround(HeightGrid grid, float x, float z) => new(x, grid.HeightAt(x, z), z);
}
