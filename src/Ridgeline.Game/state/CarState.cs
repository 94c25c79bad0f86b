namespace Ridgeline.Game.State;

/// <summary>A vehicle's ownership, stored as its number under "RunItemBike" + id.</summary>
public enum CarState
{
    Not = 0,
    Owned = 1,
    Used = 2,
}
