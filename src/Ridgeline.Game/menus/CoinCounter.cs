using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>A coin balance on screen that follows the coins for as long as its panel lives.</summary>
public static class CoinCounter
{
    public static void Follow(Component panel, Text counter)
    {
        Show(counter);
        panel.Follow(SavedKeys.Coins, _ => Show(counter));
    }

    /// <summary>The balance as the game state reads it (its cache rules included).</summary>
    public static void Show(Text counter) => counter.Content = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
}
