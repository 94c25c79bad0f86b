using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// One headless frame holding one physics step while the autopilot drives a vehicle round a
/// hilly 400 m ground (80,000 terrain triangles) with 20 coin triggers and 40 static props on the
/// way: the step of a level run without drawing. Simulated seconds per wall second = 0.02 s / mean.
/// Bytes allocated per step should be 0 after the warm-up.
/// </summary>
[MemoryDiagnoser]
public class DrivingStepBench
{
    [Params(0, 2)]
    public int VehicleId;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Runtime.Current.Headless = true;
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();

        var grid = new HeightGrid(201, 201, 2f, new Vector2(-200, -200));
        for (var j = 0; j < 201; j++)
            for (var i = 0; i < 201; i++)
            {
                var p = grid.Point(i, j);
                grid[i, j] = 1.5f * MathF.Sin(p.X * 0.05f) * MathF.Cos(p.Z * 0.04f);
            }
        new GameObject("Ground").AddComponent<TerrainCollider>().Grid = grid;

        // ten laps of a 120 m circle, so the route never runs out while measuring
        var points = new List<Vector3>();
        for (var k = 0; k <= 10 * 96; k++)
        {
            var a = k * MathF.Tau / 96;
            var x = 120 * MathF.Sin(a);
            var z = -120 * MathF.Cos(a);
            points.Add(new Vector3(x, grid.HeightAt(x, z), z));
        }
        var route = new Route(points, 10);
        for (var k = 0; k < 20; k++)
        {
            var coin = new GameObject("Coin" + k);
            coin.Transform.Position = route.PointAt(30 + k * 35) + Vector3.UnitY;
            var c = coin.AddComponent<BoxCollider>();
            c.IsTrigger = true;
        }
        for (var k = 0; k < 40; k++)
        {
            var rock = new GameObject("Rock" + k);
            var a = k * MathF.Tau / 40;
            rock.Transform.Position = new Vector3(140 * MathF.Sin(a), grid.HeightAt(140 * MathF.Sin(a), -140 * MathF.Cos(a)), -140 * MathF.Cos(a));
            rock.AddComponent<SphereCollider>().Radius = 1.2f;
        }

        var start = points[0];
        var car = VehicleFactory.Build(VehicleId, VehicleFactory.StandingPosition(VehicleId, start), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        car.SetActive(true);
        DrivingCamera.Create();
        Autopilot.Attach(car.GetComponent<VehicleController>()!, route);
        for (var i = 0; i < 500; i++) Runtime.Current.Step(Time.FixedDeltaTime); // up to speed, caches warm
    }

    [Benchmark]
    public void Step() => Runtime.Current.Step(Time.FixedDeltaTime);
}
