using Ridgeline.Engine;

namespace Ridgeline.Game.Legacy;

/// <summary>Marks a vehicle of the kit's selection screen; it does nothing itself.</summary>
public sealed class CarScript : Component
{
}
