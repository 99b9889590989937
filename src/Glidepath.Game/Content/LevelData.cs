using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The tuning of one level scene in one place: its identity, its flags, the clock, the fuel
/// rate, where the aircraft is parked, where the route's square sits, and the look of its sky.
/// </summary>
internal sealed record LevelData
{
    /// <summary>Level number 1 to 6.</summary>
    public required int Number { get; init; }

    /// <summary>Scene name in the build list.</summary>
    public required string SceneName { get; init; }

    /// <summary>Loading index of the level (level number + 1).</summary>
    public int LoadingIndex => Number + 1;

    /// <summary>Build index of the level scene (loading index + 1).</summary>
    public int BuildIndex => LoadingIndex + 1;

    public bool IsDemo { get; init; }

    public bool IsSeagull { get; init; }

    public bool IsTimed { get; init; }

    public float MissionTime { get; init; } = 60f;

    public float FuelDecreaseRate { get; init; } = 5f;

    /// <summary>Where the aircraft stands at the start (its pivot; the ground hold keeps it at height 2).</summary>
    public Vector3 ParkingPosition { get; init; } = new(0f, 2f, -300f);

    /// <summary>Heading of the parked aircraft in degrees (0 looks along +z, down the runway).</summary>
    public float ParkingHeading { get; init; }

    /// <summary>Radius of the mission area around <see cref="AreaCentre"/>; outside it the warning escalates to a failure.</summary>
    public int AreaRadius { get; init; } = 1700;

    /// <summary>Centre of the mission area (measured in three dimensions from the aircraft's centre).</summary>
    public Vector3 AreaCentre { get; init; } = new(0f, 60f, 0f);

    /// <summary>The square checkpoint whose cue plays when the aircraft comes near; null for none.</summary>
    public Vector3? SquareCheckPoint { get; init; } = new(0f, 45f, 700f);

    public Color SkyTop { get; init; } = Color.FromHex("#2F77C9");
    public Color SkyHorizon { get; init; } = Color.FromHex("#BFDDF2");
    public Color FogColor { get; init; } = Color.FromHex("#C4DCEB");
    public float FogStart { get; init; } = 350f;
    public float FogEnd { get; init; } = 1900f;
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));
    public Color SunColor { get; init; } = Color.FromHex("#FFF1DC");
    public float SunIntensity { get; init; } = 1.05f;
    public Color Ambient { get; init; } = Color.FromHex("#7F93AA");

    /// <summary>The six levels. Until each level has its own layout they share level 1's airfield and island.</summary>
    public static readonly LevelData[] All =
    [
        new() { Number = 1, SceneName = "Level1", IsDemo = true },
        new() { Number = 2, SceneName = "Level2", ParkingPosition = new(0f, 2f, 300f), ParkingHeading = 180f, SquareCheckPoint = new(0f, 50f, -720f) },
        new() { Number = 3, SceneName = "Level3", IsTimed = true, MissionTime = 90f, SquareCheckPoint = new(-260f, 60f, 820f) },
        new()
        {
            Number = 4, SceneName = "Level4", FuelDecreaseRate = 4f,
            // Overcast: grey sky, thicker fog, softer sun.
            SkyTop = Color.FromHex("#6F8294"), SkyHorizon = Color.FromHex("#C9D1D8"), FogColor = Color.FromHex("#BCC5CD"),
            FogStart = 200f, FogEnd = 1300f, SunIntensity = 0.75f, Ambient = Color.FromHex("#8C969F"),
        },
        new()
        {
            Number = 5, SceneName = "Level5", IsTimed = true, MissionTime = 75f,
            // Late afternoon: low warm sun.
            SkyTop = Color.FromHex("#3E5F9E"), SkyHorizon = Color.FromHex("#F2C69B"), FogColor = Color.FromHex("#E9C7A6"),
            SunDirection = Vector3.Normalize(new Vector3(0.8f, -0.35f, 0.3f)), SunColor = Color.FromHex("#FFD2A0"), Ambient = Color.FromHex("#8A7F8C"),
        },
        new() { Number = 6, SceneName = "Level6", FuelDecreaseRate = 4f, ParkingPosition = new(0f, 2f, 300f), ParkingHeading = 180f },
    ];
}
