using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A vehicle on show in the home scene by its id (the level run's index into its vehicles), with
/// the price its catalogue entry gives. Standing on the garage's turntable, it wears the same drawn vehicle the levels drive,
/// its wheels resting on the turntable's top.
/// </summary>
public sealed class BikeItem : Component
{
    public int id;

    /// <summary>The garage's price of the vehicle shown, in coins.</summary>
    public int price => Spec?.Price ?? 0;

    /// <summary>Ownership; the garage overwrites it from the store.</summary>
    public CarState state;

    /// <summary>The vehicle this item shows, or none when its id is not a garage vehicle.</summary>
    public VehicleSpec? Spec => id >= 0 && id < VehicleCatalog.Count ? VehicleCatalog.Get(id) : null;

    /// <summary>The drawn vehicle, made the first time the item is shown and again when the shops change its paint or roof item.</summary>
    public MeshRenderer? Look { get; private set; }

    private (VehiclePaint Paint, int RoofItem) _dressed;

    protected override void OnEnable()
    {
        if (Spec is null) Log.Error($"BikeItem {GameObject.Name}: there is no vehicle {id} to show");
        else Dress();
    }

    /// <summary>Puts on the paint and roof item in use (with the item a shop's player is trying on), when they are not what the look wears already.</summary>
    public void Dress()
    {
        if (Spec is not { } spec) return;
        var dress = ShopTryOn.Dress;
        var wanted = (dress.Paint, dress.RoofItem);
        if (Look != null && wanted == _dressed) return;
        if (Look != null) GameObject.Destroy(Look.GameObject);
        _dressed = wanted;
        var look = VehicleLooks.Outlined(spec, wanted.Item1, wanted.Item2);
        look.Transform.SetParent(Transform);
        look.Transform.LocalPosition = new System.Numerics.Vector3(0, spec.RestHeight, 0);
        Look = look.GetComponent<MeshRenderer>()!;
    }
}
