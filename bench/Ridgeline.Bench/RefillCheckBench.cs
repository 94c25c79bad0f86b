using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// The home menu's per-frame refill check in steady state: the stamp is 100 s old, so the check
/// only measures the elapsed time and hands back the cached label, writing nothing.
/// </summary>
[MemoryDiagnoser]
public class RefillCheckBench
{
    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        var now = new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);
        WallClock.Set(now);
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        Preferences.SetInt("TestBrawns", 5);
        Preferences.SetString("TestBrawnsTime", RefillStamp.Format(now.AddSeconds(-100)));
        // The first check reads and parses the stamp and builds the label; later ones reuse both.
        BrawnManager.Instance.CheckRefill();
    }

    [Benchmark]
    public RefillResult CheckRefill() => BrawnManager.Instance.CheckRefill();
}
