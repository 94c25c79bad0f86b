using Ridgeline.Engine;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Scenes;

/// <summary>A vehicle on show in the home scene: its id (the level run's index into its vehicles) and price in coins.</summary>
public sealed class BikeItem : Component
{
    public int id;
    public int price;

    /// <summary>Ownership; the garage overwrites it from the store.</summary>
    public CarState state;
}
