using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Vehicles;

namespace Ridgeline.Tests.Vehicles;

/// <summary>
/// A small proving ground: flat start, a uniform slope for parking, and a course with rolling
/// hills, a jump ramp and left and right turns, its route on the ground. Heights come from one
/// function, so the route, the grid and the expectations agree.
/// </summary>
internal static class TestCourse
{
    public const float Cell = 2f;
    public const int Samples = 201; // 400 m square centred on the origin

    /// <summary>Where the slope for parking lies: x in [SlopeX0, SlopeX1], rising along +z from z = SlopeZ0.</summary>
    public const float SlopeX0 = 120, SlopeX1 = 190, SlopeZ0 = -60, SlopeZ1 = 60, SlopeGrade = 0.25f;

    /// <summary>The jump: a ramp rising along +z on the straight at x = 0.</summary>
    public const float RampZ0 = -40, RampZ1 = -30, RampHeight = 1.6f;

    public static float Height(float x, float z)
    {
        if (x >= SlopeX0 - 10 && x <= SlopeX1 + 10) return SlopeHeight(x, z);
        var h = 0f;
        // rolling hills on the far half of the course
        if (z > 20) h += 1.6f * MathF.Sin(x * 0.06f) * MathF.Sin((z - 20) * 0.05f) + 0.8f * MathF.Sin(z * 0.11f + 1);
        // the jump ramp across the straight, with a sheer far edge
        if (z > RampZ0 && z < RampZ1 && MathF.Abs(x) < 12) h += RampHeight * (z - RampZ0) / (RampZ1 - RampZ0);
        return h;
    }

    private static float SlopeHeight(float x, float z)
    {
        var t = Math.Clamp(z, SlopeZ0, SlopeZ1) - SlopeZ0;
        return t * SlopeGrade;
    }

    public static HeightGrid Grid()
    {
        var grid = new HeightGrid(Samples, Samples, Cell, new Vector2(-200, -200));
        for (var j = 0; j < Samples; j++)
            for (var i = 0; i < Samples; i++)
            {
                var p = grid.Point(i, j);
                grid[i, j] = Height(p.X, p.Z);
            }
        return grid;
    }

    public static HeightGrid Ground()
    {
        var grid = Grid();
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        terrain.Enabled = false;
        terrain.Grid = grid;
        terrain.Enabled = true;
        return grid;
    }

    /// <summary>
    /// The course: north from the start across the ramp, a hairpin, back south over the hills with
    /// an S-bend, then a long sweep to the finish: turns both ways.
    /// </summary>
    public static Route Route(HeightGrid grid)
    {
        var points = new List<Vector3>();
        void Line(Vector2 from, Vector2 to)
        {
            var n = (int)MathF.Ceiling(Vector2.Distance(from, to) / 4f);
            for (var k = points.Count == 0 ? 0 : 1; k <= n; k++) Add(Vector2.Lerp(from, to, k / (float)n));
        }
        void Arc(Vector2 centre, float radius, float fromDeg, float toDeg)
        {
            var n = (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) * MathF.PI / 180f * radius / 4f);
            for (var k = 1; k <= n; k++)
            {
                var a = (fromDeg + (toDeg - fromDeg) * k / n) * MathF.PI / 180f;
                Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        void Add(Vector2 p) => points.Add(new Vector3(p.X, grid.HeightAt(p.X, p.Y), p.Y));

        Line(new(0, -150), new(0, 60));              // start, ramp, first hills
        Arc(new(30, 60), 30, 180, 0);                // hairpin over the top (x from 0 to 60)
        Line(new(60, 60), new(60, 0));
        Arc(new(80, 0), 20, 180, 270);               // S-bend: one way...
        Arc(new(80, -40), 20, 90, 0);                // ...then the other
        Line(new(100, -40), new(100, -100));
        Arc(new(60, -100), 40, 0, -90);              // long sweep to the finish
        Line(new(60, -140), new(20, -140));
        return new Route(points, 10f);
    }

    public static GameObject Vehicle(int id, Vector3 groundPoint, float yawDegrees = 0)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var go = VehicleFactory.Build(id, VehicleFactory.StandingPosition(id, groundPoint), rotation);
        go.SetActive(true);
        return go;
    }

    public static Vector3 OnGround(HeightGrid grid, float x, float z) => new(x, grid.HeightAt(x, z), z);
}
