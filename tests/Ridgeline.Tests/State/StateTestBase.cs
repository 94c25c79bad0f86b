using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;

namespace Ridgeline.Tests.State;

/// <summary>A fresh runtime with the clock held at <see cref="Now"/>, an empty store and a new game state.</summary>
public abstract class StateTestBase : IDisposable
{
    protected static readonly DateTime Now = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private protected readonly SavingStore Store = new();

    protected StateTestBase()
    {
        Runtime.Reset();
        WallClock.Set(Now);
        Preferences.Current = Store;
        BrawnManager.ForgetCachedState();
    }

    protected static BrawnManager State => BrawnManager.Instance;

    protected static string StampAt(DateTime time) => RefillStamp.Format(time);

    public void Dispose()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        GC.SuppressFinalize(this);
    }
}
