using System.Globalization;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;

namespace Ridgeline.Game.UI;

/// <summary>
/// One thing a reward gave the player, as its notice lists it: an amount of coins or energy, or a
/// named item with its picture (<see cref="RewardKind.Item"/>, amount 1).
/// </summary>
public sealed record Received(RewardKind Kind, int Amount, string? Name = null, Sprite? Picture = null)
{
    public static Received Coins(int amount) => new(RewardKind.Coins, amount);
    public static Received Energy(int amount) => new(RewardKind.Energy, amount);
    public static Received Item(string name, Sprite? picture) => new(RewardKind.Item, 1, name, picture);

    /// <summary>True for what goes into a counter (coins, energy): it flies there and the counter counts up.</summary>
    public bool IsCurrency => Kind != RewardKind.Item;

    /// <summary>The line of the list under the prize: "×2000" for an amount, the name for an item.</summary>
    public string Line => IsCurrency ? "×" + Amount.ToString(CultureInfo.InvariantCulture) : Name ?? "";

    /// <summary>The sum of one currency over a list.</summary>
    public static int Total(IReadOnlyList<Received> received, RewardKind kind)
    {
        var sum = 0;
        foreach (var r in received)
            if (r.Kind == kind) sum += r.Amount;
        return sum;
    }
}
