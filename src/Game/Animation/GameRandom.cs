using Platform;

namespace Game;

/// <summary>Uniform draws from the world's seeded random source, so runs and tests repeat.</summary>
internal static class GameRandom
{
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)World.Current.Random.NextDouble() * (max - min);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="maxInclusive"/>, both included.</summary>
    public static int RangeInclusive(int min, int maxInclusive) =>
        maxInclusive < min ? min : World.Current.Random.Next(min, maxInclusive + 1);

    /// <summary>An index into a list of <paramref name="count"/> items (count must be positive).</summary>
    public static int Index(int count) => World.Current.Random.Next(count);
}
