using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>The four things the shops sell to wear: a body paint, a stripe colour, a cab colour, a roof item.</summary>
public enum WearKind { Body, Stripes, Cab, Roof }

/// <summary>
/// What a vehicle on show wears: which vehicle, its paint and its roof item (-1 for none). The
/// vehicle in use in what is in use is <see cref="InUse"/>; a shop card shows it trying on the
/// card's item (<see cref="Trying"/>), which changes nothing stored.
/// </summary>
public readonly record struct VehicleDress(int Vehicle, VehiclePaint Paint, int RoofItem)
{
    /// <summary>The vehicle in use (the first one while the store names none the catalogue has) in the paint and roof item in use.</summary>
    public static VehicleDress InUse
    {
        get
        {
            var vehicle = SavedKeys.VehicleInUse.Value;
            return new(vehicle >= 0 && vehicle < VehicleCatalog.Count ? vehicle : 0, VehiclePaint.Current, SavedKeys.RoofItem.Value);
        }
    }

    /// <summary>This dress with <paramref name="item"/> of <paramref name="kind"/> in place of what it wore of that kind.</summary>
    public VehicleDress Trying(WearKind kind, int item) => kind switch
    {
        WearKind.Body => this with { Paint = Paint with { Body = item } },
        WearKind.Stripes => this with { Paint = Paint with { Stripes = item } },
        WearKind.Cab => this with { Paint = Paint with { Cab = item } },
        _ => this with { RoofItem = item },
    };

    /// <summary>The saved values a dress is made of: when one of them changes, what is shown in use must change.</summary>
    public static IEnumerable<Slot<int>> Sources =>
        [SavedKeys.VehicleInUse, SavedKeys.BodyPaint, SavedKeys.Stripes, SavedKeys.CabColour, SavedKeys.RoofItem];
}
