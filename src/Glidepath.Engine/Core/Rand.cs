namespace Glidepath.Engine;

/// <summary>Seeded random numbers, so that a headless run repeats exactly.</summary>
public static class Rand
{
    private static System.Random R => EngineRuntime.Current.Random;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();
}
