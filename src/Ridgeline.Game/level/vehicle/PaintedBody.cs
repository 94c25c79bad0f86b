using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>The paint a drawn body was built in; the vehicle that is driven tells the log when it first shows.</summary>
public sealed class PaintedBody : Component
{
    public int vehicleId;
    public VehiclePaint paint;

    protected override void Start() => Log.Info($"Vehicle {vehicleId} painted: {paint}");
}
