namespace Ridgeline.Game.Level;

/// <summary>A running level as its drivers see it: the vehicle in use and the track's centre line.</summary>
public interface IDrivenLevel
{
    Vehicle.VehicleController? Bus { get; }
    Route? Route { get; }
}
