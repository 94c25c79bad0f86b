using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The one way a coin price reads: the number alone, in plain digits, beside a coin icon; gold while
/// the balance covers it, coral when it falls short.
/// </summary>
public static class Prices
{
    public static readonly Color Fill = Color.FromHex("#FFC83D"), Outline = Color.FromHex("#6A4200");
    public static readonly Color ShortFill = Color.FromHex("#FF7B6E"), ShortOutline = Color.FromHex("#5E140E");

    /// <summary>"2000": no sign, no grouping, the same digits in every culture.</summary>
    public static string Format(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        return price.ToString(CultureInfo.InvariantCulture);
    }

    public static void Show(Text text, int price, bool affordable)
    {
        text.Content = Format(price);
        text.Color = affordable ? Fill : ShortFill;
        text.OutlineColor = affordable ? Outline : ShortOutline;
    }
}
