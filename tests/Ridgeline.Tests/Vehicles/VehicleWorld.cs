using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Vehicles;
using Ridgeline.Game.State;
using Ridgeline.Tests.EngineCore;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>A fresh runtime on the proving ground, an empty store, and helpers to drive in fixed steps.</summary>
public abstract class VehicleWorld : EngineWorld
{
    protected VehicleWorld()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        Grid = TestCourse.Ground();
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
