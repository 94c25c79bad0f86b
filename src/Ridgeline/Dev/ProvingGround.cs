using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Dev;

/// <summary>
/// A place to drive the garage's vehicles before and beside the levels: a flat start, a jump
/// ramp, rolling hills, a hairpin, an S-bend and a long sweep, with a uniform slope off to the
/// side for parking. "Proving Ground 0" to "Proving Ground 3" put that vehicle on the start with
/// the autopilot driving it under the chase camera. The vehicle tests drive the same ground.
/// Heights come from one function, so the route, the grid and the tests' expectations agree.
/// </summary>
public static class ProvingGround
{
    public const string ScenePrefix = "Proving Ground ";
    public const float Cell = 2f;
    public const int Samples = 201; // 400 m square centred on the origin

    /// <summary>The parking slope: x in [SlopeX0, SlopeX1], rising along +z at <see cref="SlopeGrade"/> from z = SlopeZ0 to SlopeZ1.</summary>
    public const float SlopeX0 = 120, SlopeX1 = 190, SlopeZ0 = -60, SlopeZ1 = 60, SlopeGrade = 0.25f;

    /// <summary>The jump: a ramp rising along +z across the first straight (x = 0), with a sheer far edge.</summary>
    public const float RampZ0 = -40, RampZ1 = -30, RampHeight = 1.6f;

    /// <summary>Where the course starts, facing +z.</summary>
    public static readonly Vector2 Start = new(0, -150);

    private static readonly Color Grass = Color.FromHex("#6CC04A");
    private static readonly Color GrassDark = Color.FromHex("#4FA23A");
    private static readonly Color Dirt = Color.FromHex("#C9945A");
    private static readonly Color Concrete = Color.FromHex("#B8B2A6");

    public static void Register()
    {
        for (var id = 0; id < VehicleCatalog.Count; id++)
        {
            var vehicle = id;
            SceneManager.Register(ScenePrefix + id, 910 + id, _ => Build(vehicle));
        }
    }

    public static float Height(float x, float z)
    {
        var h = 0f;
        if (x > SlopeX0 - 25 && x < SlopeX1 + 25 && z > SlopeZ0)
        {
            // the parking slope, a uniform grade between SlopeZ0 and SlopeZ1, is the face of a hill
            // whose sides and back fall away
            var rise = z <= SlopeZ1 ? (z - SlopeZ0) * SlopeGrade : MathF.Max(0, (SlopeZ1 - SlopeZ0) * SlopeGrade - (z - SlopeZ1) * 0.6f);
            var sides = Math.Clamp((x - (SlopeX0 - 25)) / 15, 0, 1) * Math.Clamp((SlopeX1 + 25 - x) / 15, 0, 1);
            return rise * sides;
        }
        if (z > 20) h += 1.6f * MathF.Sin(x * 0.06f) * MathF.Sin((z - 20) * 0.05f) + 0.8f * MathF.Sin(z * 0.11f + 1);
        if (z > RampZ0 && z < RampZ1 && MathF.Abs(x) < 12) h += RampHeight * (z - RampZ0) / (RampZ1 - RampZ0);
        return h;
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

    /// <summary>The ground's physics: a terrain collider on its own object.</summary>
    public static TerrainCollider Ground(HeightGrid grid)
    {
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        terrain.Grid = grid;
        return terrain;
    }

    /// <summary>The course from the start: turns both ways, the ramp, the hills, about 590 m.</summary>
    public static Route Route(HeightGrid grid)
    {
        var points = new List<Vector3>();
        void Add(Vector2 p) => points.Add(new Vector3(p.X, grid.HeightAt(p.X, p.Y), p.Y));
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

        Line(Start, new(0, 60));                     // the start, the ramp, the first hills
        Arc(new(30, 60), 30, 180, 0);                // hairpin over the top
        Line(new(60, 60), new(60, 0));
        Arc(new(80, 0), 20, 180, 270);               // S-bend: one way...
        Arc(new(80, -40), 20, 90, 0);                // ...then the other
        Line(new(100, -40), new(100, -100));
        Arc(new(60, -100), 40, 0, -90);              // long sweep to the finish
        Line(new(60, -140), new(20, -140));
        return new Route(points, 10f);
    }

    /// <summary>The whole scene: ground drawn and solid, sun and sky, the vehicle on the autopilot, the chase camera.</summary>
    public static void Build(int vehicleId)
    {
        var grid = Grid();
        var route = Route(grid);
        var env = new GameObject("Environment").AddComponent<SceneEnvironment>();
        env.FogEnd = 380;
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = LookAt.Facing(Vector3.Normalize(new Vector3(-0.5f, -0.75f, 0.45f)));
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        Ground(grid);
        var look = new GameObject("Terrain Look").AddComponent<TerrainRenderer>();
        var track = TrackDistances(grid, route);
        look.Build(grid, (i, j) =>
        {
            var p = grid.Point(i, j);
            if (p.X >= SlopeX0 && p.X <= SlopeX1 && p.Z >= SlopeZ0 && p.Z <= SlopeZ1) return Concrete;
            var speckle = 0.5f + 0.5f * MathF.Sin(i * 1.7f + MathF.Cos(j * 1.3f) * 3f);
            var grass = Color.Lerp(Grass, GrassDark, speckle * 0.45f);
            return Color.Lerp(Dirt, grass, Math.Clamp((track[j * grid.SamplesX + i] - route.Width / 2) / 1.5f, 0, 1));
        });

        var start = new Vector3(Start.X, grid.HeightAt(Start.X, Start.Y), Start.Y);
        var car = VehicleFactory.Build(vehicleId, VehicleFactory.StandingPosition(vehicleId, start), Quaternion.Identity);
        car.SetActive(true);
        DrivingCamera.Create();
        Autopilot.Attach(car.GetComponent<VehicleController>()!, route);
    }

    /// <summary>Each sample's distance to the route's centre line, across the ground (x and z).</summary>
    private static float[] TrackDistances(HeightGrid grid, Route route)
    {
        var d = new float[grid.SamplesX * grid.SamplesZ];
        for (var j = 0; j < grid.SamplesZ; j++)
            for (var i = 0; i < grid.SamplesX; i++)
            {
                var p = grid.Point(i, j);
                var q = route.PointAt(route.Project(p));
                d[j * grid.SamplesX + i] = Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z));
            }
        return d;
    }
}
