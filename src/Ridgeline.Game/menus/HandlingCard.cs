using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Menus;

/// <summary>The garage's card about the vehicle on view: its name in the current language and its handling bars with their figures.</summary>
public sealed class HandlingCard : Component
{
    public Text vehicleName = null!;
    public Slider speedBar = null!;
    public Slider gripBar = null!;
    public Slider weightBar = null!;
    public Text speedValue = null!;
    public Text gripValue = null!;
    public Text weightValue = null!;

    public void Show(VehicleSpec spec)
    {
        vehicleName.Content = AdShow.AdFanYi(spec.NameZh, spec.NameEn);
        var bars = VehicleHandling.Of(spec, VehicleCatalog.All);
        speedBar.Value = bars.Speed;
        gripBar.Value = bars.Grip;
        weightBar.Value = bars.Weight;
        speedValue.Content = Whole(spec.TopSpeedKmh) + " km/h";
        // Grip is the tyres' friction against a plain road tyre's 1.
        gripValue.Content = Whole(spec.Grip * 100) + "%";
        weightValue.Content = Whole(spec.Mass) + " kg";
    }

    private static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
