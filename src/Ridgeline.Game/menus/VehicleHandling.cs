using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Menus;

/// <summary>
/// How a vehicle drives, as the garage's bars show it: top speed, tyre grip and weight, each as a
/// share (0 to 1) of the garage's best, so the bars compare the vehicles on offer.
/// </summary>
public readonly record struct VehicleHandling(float Speed, float Grip, float Weight)
{
    public static VehicleHandling Of(VehicleSpec spec, IReadOnlyList<VehicleSpec> garage)
    {
        float topSpeed = 0, grip = 0, mass = 0;
        foreach (var s in garage)
        {
            topSpeed = MathF.Max(topSpeed, s.TopSpeed);
            grip = MathF.Max(grip, s.Grip);
            mass = MathF.Max(mass, s.Mass);
        }
        return new VehicleHandling(Share(spec.TopSpeed, topSpeed), Share(spec.Grip, grip), Share(spec.Mass, mass));
    }

    private static float Share(float value, float best) => best > 0 ? Math.Clamp(value / best, 0, 1) : 0;
}
