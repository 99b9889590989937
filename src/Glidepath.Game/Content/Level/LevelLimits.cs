using System.Globalization;

namespace Glidepath.Game;

/// <summary>An inclusive range a level file's number must lie in.</summary>
internal readonly record struct Limit(double Min, double Max)
{
    public bool Holds(double v) => v >= Min && v <= Max;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Min:0.###} to {Max:0.###}");
}

/// <summary>
/// The ranges of every count, size, coordinate and height a level file may hold (docs/LEVELS.md
/// lists them). They are wide for any level a designer makes, yet a file at the edge of all of
/// them at once still builds in bounded time and memory: nothing in a file multiplies work
/// without an upper end.
/// </summary>
internal static class LevelLimits
{
    /// <summary>A level file is a few kilobytes; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 256 * 1024;

    public static readonly Limit Coordinate = new(-10_000, 10_000);
    public static readonly Limit Height = new(-1_000, 5_000);
    public static readonly Limit Heading = new(-360, 360);

    public static readonly Limit Clock = new(1, 3_600);
    public static readonly Limit FuelRate = new(0.1, 600);
    public static readonly Limit Ceiling = new(40, 1_000);
    public static readonly Limit Throttle = new(0, 1);

    public static readonly Limit TerrainSize = new(1_000, 10_000);
    public static readonly Limit Resolution = new(16, 256);
    public static readonly Limit SeaLevel = new(-100, 0);
    public static readonly Limit Seabed = new(-1_000, 0);
    public static readonly Limit SnowHeight = new(0, 5_000);

    public const int MaxIslands = 16;
    public static readonly Limit IslandRadius = new(10, 10_000);
    public static readonly Limit Stretch = new(0.1, 10);
    public static readonly Limit Wobble = new(0, 1_000);
    public static readonly Limit Hills = new(0, 1_000);
    public static readonly Limit Phase = new(-1_000, 1_000);

    public const int MaxRidges = 16;
    public static readonly Limit RidgeWidth = new(10, 5_000);
    public static readonly Limit RidgeHeight = new(0, 2_000);

    public const int MaxAirfields = 8;
    public static readonly Limit RunwayLength = new(20, 5_000);
    public static readonly Limit RunwayWidth = new(10, 500);
    public static readonly Limit Apron = new(0, 5_000);
    public static readonly Limit ZoneOffset = new(-2_500, 2_500);
    public static readonly Limit ZoneLength = new(0, 5_000);

    public const int MaxMarkers = 4;
    public const int MaxRouteBoxes = 32;
    public static readonly Limit BoxSize = new(1, 10_000);

    public static readonly Limit AreaRadius = new(1, 10_000);
    public static readonly Limit SeagullDistance = new(20, 2_000);

    public static readonly Limit FogDistance = new(0, 20_000);
    public static readonly Limit SunComponent = new(-1, 1);
    public static readonly Limit SunIntensity = new(0, 4);

    public const int MaxScenery = 256;
    public static readonly Limit ScenerySize = new(0, 2_000);
    public static readonly Limit SceneryCount = new(0, 1_000);

    /// <summary>Trees, houses and tanks of all scenery entries together.</summary>
    public const int MaxSceneryItems = 5_000;

    /// <summary>Names and language keys.</summary>
    public const int MaxTextLength = 64;
}
