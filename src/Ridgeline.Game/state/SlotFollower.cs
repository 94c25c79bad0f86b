using Ridgeline.Engine;

namespace Ridgeline.Game.State;

/// <summary>
/// Lets a component follow slots for as long as its object lives: the watches end when the object
/// is destroyed, and a change that arrives after that is not passed on.
/// </summary>
public sealed class SlotFollower : Component
{
    private readonly List<IDisposable> _watches = new();

    public void Follow<T>(Component owner, Slot<T> slot, Action<T> onChange) where T : notnull =>
        _watches.Add(slot.Watch(value =>
        {
            if (!owner.IsDestroyed && !owner.GameObject.IsDestroyed) onChange(value);
        }));

    protected override void OnDestroy()
    {
        foreach (var watch in _watches) watch.Dispose();
        _watches.Clear();
    }
}

public static class SlotFollowing
{
    /// <summary>Calls <paramref name="onChange"/> with each new value of <paramref name="slot"/> until <paramref name="owner"/>'s object is destroyed.</summary>
    public static void Follow<T>(this Component owner, Slot<T> slot, Action<T> onChange) where T : notnull
    {
        var follower = owner.GetComponent<SlotFollower>() ?? owner.AddComponent<SlotFollower>();
        follower.Follow(owner, slot, onChange);
    }
}
