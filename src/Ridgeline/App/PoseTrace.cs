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

    /// <summary>Null when the file can be made (it is, empty), else why not.</summary>
    public static string? WhyNotWritable(string path)
    {
        try
        {
            File.WriteAllBytes(path, []);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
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
