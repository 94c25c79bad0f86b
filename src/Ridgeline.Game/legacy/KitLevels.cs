namespace Ridgeline.Game.Legacy;

/// <summary>One row of the kit's fifteen-level table: what the menu shows and what the score screen pays.</summary>
public readonly record struct KitLevel(int Number, int Coins, int Bonus, int Prize, float ThreeStars, float TwoStars)
{
    /// <summary>The star count of a finish time: three at or below the first limit, two at or below the second, else one.</summary>
    public int Stars(float time) => time <= ThreeStars ? 3 : time <= TwoStars ? 2 : 1;
}

/// <summary>The kit's levels, 1 to 15.</summary>
public static class KitLevels
{
    public const int Count = 15;

    private static readonly KitLevel[] Table =
    [
        new(1, 4, 5, 10, 10, 13), new(2, 4, 8, 12, 12, 16), new(3, 6, 10, 10, 20, 25),
        new(4, 4, 10, 13, 12, 15), new(5, 5, 10, 15, 15, 17), new(6, 6, 15, 17, 20, 26),
        new(7, 5, 20, 18, 32, 38), new(8, 8, 20, 25, 32, 40), new(9, 9, 25, 27, 41, 48),
        new(10, 7, 30, 30, 36, 42), new(11, 14, 30, 35, 38, 45), new(12, 9, 36, 40, 28, 35),
        new(13, 7, 40, 45, 28, 35), new(14, 9, 45, 45, 31, 37), new(15, 7, 50, 50, 31, 37),
    ];

    /// <summary>Level <paramref name="number"/>, or none outside 1 to 15.</summary>
    public static KitLevel? Get(int number) => number is >= 1 and <= Count ? Table[number - 1] : null;
}
