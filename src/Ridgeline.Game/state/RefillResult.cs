namespace Ridgeline.Game.State;

/// <summary>What one refill check leaves for the home menu to show.</summary>
/// <param name="Label">Minutes and seconds since the stamp, e.g. "4:7"; the same instance while the value holds.</param>
/// <param name="Renewed">The stamp was set to now on this check (an interval had passed, or it was unreadable).</param>
/// <param name="Granted">Energy points added on this check (0 when the batch would pass the cap).</param>
/// <param name="Elapsed">The time since the stamp this check worked out (before a renewal moved the stamp).</param>
public readonly record struct RefillResult(string Label, bool Renewed, int Granted, TimeSpan Elapsed);
