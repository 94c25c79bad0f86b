using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The home menu's vehicle: the one in use, in the paint and roof item in use, standing on the
/// backdrop's grass. It changes the moment the garage or a shop changes what is in use.
/// </summary>
public sealed class HomeVehicle : Component
{
    private VehiclePortrait _portrait = null!;

    public VehiclePortrait Portrait => _portrait;

    protected override void Awake()
    {
        _portrait = GetComponent<VehiclePortrait>() ?? AddComponent<VehiclePortrait>();
        _portrait.Show(VehicleDress.InUse);
        foreach (var source in VehicleDress.Sources)
            this.Follow(source, _ => _portrait.Show(VehicleDress.InUse));
    }
}
