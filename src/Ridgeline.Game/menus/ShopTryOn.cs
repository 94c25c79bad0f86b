using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The card a shop's player has chosen, tried on before buying: its picture turns the vehicle
/// round so the item shows from every side, and the garage's turntable vehicle wears it too. A
/// try-on is never stored; when the shop goes, the vehicles wear what is in use again.
/// </summary>
public sealed class ShopTryOn : Component
{
    public const float DegreesPerSecond = 45f;

    private VehiclePortrait? _chosen;

    /// <summary>The item being tried on, by kind and id, or none.</summary>
    public static (WearKind Kind, int Id)? Trying
    {
        get => Runtime.Current.FindSingle<Holder>()?.Trying;
        private set => Runtime.Current.Single(static () => new Holder()).Trying = value;
    }

    /// <summary>What the vehicle in use wears with the item being tried on, if any, in place of its own of that kind.</summary>
    public static VehicleDress Dress => Trying is { } t ? VehicleDress.InUse.Trying(t.Kind, t.Id) : VehicleDress.InUse;

    /// <summary>Chooses a card: its picture turns, and the item is tried on.</summary>
    public void Choose(VehiclePortrait portrait, WearKind kind, int id)
    {
        if (_chosen != null && _chosen != portrait && !_chosen.IsDestroyed) _chosen.TurnTo(VehiclePortrait.PresentAngle);
        _chosen = portrait;
        Trying = (kind, id);
    }

    protected override void Update()
    {
        if (_chosen is { IsDestroyed: false } portrait) portrait.TurnTo(portrait.angle + DegreesPerSecond * Time.DeltaTime, turning: true);
    }

    protected override void OnDestroy() => Trying = null;

    private sealed class Holder
    {
        public (WearKind Kind, int Id)? Trying;
    }
}
