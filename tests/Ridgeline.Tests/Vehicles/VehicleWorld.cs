using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>A fresh runtime on the proving ground, an empty store, and helpers to drive in fixed steps.</summary>
public abstract class VehicleWorld : EngineWorld
{
    protected VehicleWorld() : this(Dev.ProvingGround.Grid) { }

    /// <summary>On other ground than the proving ground's.</summary>
    protected VehicleWorld(Func<HeightGrid> ground)
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        Grid = ground();
        Dev.ProvingGround.Ground(Grid);
    }

    private protected HeightGrid Grid { get; }

    public static TheoryData<int> VehicleIds => new(Enumerable.Range(0, VehicleCatalog.Count));

    private protected (GameObject Car, VehicleController Controller) Place(int id, float x, float z, float yawDegrees = 0)
    {
        var car = TestCourse.Vehicle(id, TestCourse.OnGround(Grid, x, z), yawDegrees);
        return (car, car.GetComponent<VehicleController>()!);
    }

    /// <summary>Runs physics steps for <paramref name="seconds"/>, calling <paramref name="each"/> after every one.</summary>
    protected static void Drive(float seconds, Action? each = null)
    {
        var steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (var i = 0; i < steps; i++)
        {
            Step(Time.FixedDeltaTime);
            each?.Invoke();
        }
    }

    /// <summary>Degrees between where the car points and where it goes, across the ground; 0 below 4 m/s.</summary>
    protected static float SlipDegrees(VehicleController controller)
    {
        var v = controller.Body.Velocity;
        var flat = new Vector2(v.X, v.Z);
        if (flat.Length() < 4) return 0;
        var f = controller.Transform.Forward;
        var cos = Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(new Vector2(f.X, f.Z)));
        return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI;
    }

    protected static float YawDegrees(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public override void Dispose()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }
}
