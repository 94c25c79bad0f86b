namespace Ridgeline.Tools.LevelGen;

/// <summary>What a level is generated from: its number, seed, theme and difficulty (0 gentle to 1 hardest).</summary>
public sealed record LevelRecipe(int Level, ulong Seed, string Theme, float Difficulty)
{
    /// <summary>The ten levels of the game, difficulty rising from a gentle first level.</summary>
    public static readonly IReadOnlyList<LevelRecipe> Shipped =
    [
        new(1, 1101, "meadow", 0.00f),
        new(2, 2203, "beach", 0.11f),
        new(3, 3307, "autumn", 0.22f),
        new(4, 4409, "desert", 0.33f),
        new(5, 5501, "forest", 0.44f),
        new(6, 6613, "dusk", 0.56f),
        new(7, 7717, "snow", 0.67f),
        new(8, 8819, "canyon", 0.78f),
        new(9, 9923, "night", 0.89f),
        new(10, 10037, "volcanic", 1.00f),
    ];
}
