namespace Ridgeline.Game.State;

/// <summary>A player's on/off choice kept in a slot: on until turned off (its default is 1), saved at once when changed.</summary>
public static class StoredSwitch
{
    public static bool IsOn(Slot<int> slot) => slot.Value != 0;

    public static void Set(Slot<int> slot, bool on) => slot.Write(on ? 1 : 0);
}
