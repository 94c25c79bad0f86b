namespace Ridgeline.Engine;

/// <summary>Every random draw of the game comes from this one seeded source, so a seed replays a run.</summary>
public static class GameRandom
{
    private static Random S => Runtime.Current.Random;

    public static void Seed(int seed) => Runtime.Current.Random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : S.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)S.NextDouble() * (max - min);

    public static float Value => (float)S.NextDouble();
}
