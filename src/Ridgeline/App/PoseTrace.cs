using System.Globalization;
using Ridgeline.Engine.Physics;

namespace Ridgeline.App;

/// <summary>
/// Writes one line per physics step that moves a body, "STEP HASH" (the step's number and
/// <see cref="PhysicsWorld.PoseHash"/> in hex), so two runs can be compared step by step.
/// </summary>
public sealed class PoseTrace : IDisposable
{
    private readonly StreamWriter _out;
    private readonly PhysicsWorld _physics;

    public PoseTrace(string path, PhysicsWorld physics)
    {
        _out = new StreamWriter(path, append: false);
        _physics = physics;
        _physics.Stepped += Write;
    }

    private void Write(PhysicsWorld world)
    {
        if (world.BodyCount == 0) return;
        _out.Write(world.StepCount.ToString(CultureInfo.InvariantCulture));
        _out.Write(' ');
        _out.WriteLine(world.PoseHash().ToString("x16", CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        _physics.Stepped -= Write;
        _out.Dispose();
    }
}
