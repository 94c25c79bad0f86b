using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Vehicles;

/// <summary>The drawn parts of each vehicle, built from simple shapes.</summary>
internal static class VehicleLooks
{
    public static void Dress(GameObject root, VehicleSpec spec)
    {
        var look = new GameObject("Body");
        look.Transform.SetParent(root.Transform);
    }
}
