namespace Glidepath.Game;

/// <summary>
/// Sums of balances, counts and level numbers. The profile keeps them as 32-bit integers; a plain
/// sum near the limit would wrap a rich player's coins or lives into a negative balance, so every
/// grant and charge stops at the 32-bit limits instead.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within <see cref="int.MinValue"/> … <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> − <paramref name="b"/>, held within the 32-bit limits.</summary>
    public static int Subtract(int a, int b) => Clamp((long)a - b);

    private static int Clamp(long sum) => sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
}
