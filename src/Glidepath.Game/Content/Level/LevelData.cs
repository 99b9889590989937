using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// One level as its data file under content/Levels describes it (docs/LEVELS.md): identity and
/// flags, clock and fuel, the start, the terrain recipe, airfields and pads, the route (four
/// markers, the square, route boxes), the mission area, the seagull, the sky and the scenery.
/// <see cref="LevelFile"/> reads and checks it; nothing here is read from anywhere else.
/// </summary>
internal sealed record LevelData
{
    /// <summary>Level number 1 to 6.</summary>
    public required int Number { get; init; }

    /// <summary>Scene name in the build list ("Level1" … "Level6").</summary>
    public string SceneName => SceneNameOf(Number);

    /// <summary>Loading index of the level (level number + 1).</summary>
    public int LoadingIndex => Number + 1;

    /// <summary>Build index of the level scene (loading index + 1).</summary>
    public int BuildIndex => LoadingIndex + 1;

    /// <summary>Language key of the level's name and of its one-line task.</summary>
    public string TitleKey { get; init; } = "";

    public string TaskKey { get; init; } = "";

    public bool IsDemo { get; init; }

    public bool IsSeagull { get; init; }

    public bool IsTimed { get; init; }

    public float MissionTime { get; init; } = 60f;

    public float FuelDecreaseRate { get; init; } = 5f;

    public LevelStart Start { get; init; } = new();

    /// <summary>Ceiling height of the flight model.</summary>
    public int Ceiling { get; init; } = 150;

    public TerrainRecipe Terrain { get; init; } = new();

    public IReadOnlyList<AirfieldData> Airfields { get; init; } = [];

    /// <summary>The four checkpoint markers in slot order 0 to 3, or none for a level without a chain.</summary>
    public IReadOnlyList<MarkerData> Markers { get; init; } = [];

    /// <summary>The square checkpoint whose cue plays when the aircraft comes near; null for none.</summary>
    public Vector3? SquareCheckPoint { get; init; }

    public IReadOnlyList<RouteBoxData> RouteBoxes { get; init; } = [];

    public MissionAreaData Area { get; init; } = new();

    /// <summary>The seagull of the bird strike, in a seagull level.</summary>
    public SeagullData? Seagull { get; init; }

    public SkyData Sky { get; init; } = new();

    public IReadOnlyList<SceneryData> Scenery { get; init; } = [];

    public static string SceneNameOf(int number) => "Level" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The airfield whose landing zone completes the level: the last one listed.</summary>
    public AirfieldData? Destination => Airfields.Count > 0 ? Airfields[^1] : null;
}

/// <summary>Where and how the aircraft starts.</summary>
internal sealed record LevelStart
{
    /// <summary>World position of the aircraft's pivot; on a runway y is 2.</summary>
    public Vector3 Position { get; init; } = new(0f, 2f, -300f);

    /// <summary>Heading in degrees: 0 looks along +z, 90 along +x.</summary>
    public float Heading { get; init; }

    /// <summary>Start in the air with the gear up.</summary>
    public bool Airborne { get; init; }

    /// <summary>Throttle slider value at the start (an airborne start needs some to keep flying).</summary>
    public float Throttle { get; init; }
}

/// <summary>
/// The ground as a recipe: islands (wobbly discs of hilly land), ridges (long mountain
/// chains), all flattened to height 0 around every airfield, over a seabed under the sea.
/// </summary>
internal sealed record TerrainRecipe
{
    /// <summary>Side of the square height grid, centred on the origin.</summary>
    public float Size { get; init; } = 3200f;

    /// <summary>Grid cells along each side.</summary>
    public int Resolution { get; init; } = 160;

    public float SeaLevel { get; init; } = -5f;

    /// <summary>Ground height far from any island.</summary>
    public float Seabed { get; init; } = -24f;

    public IReadOnlyList<IslandData> Islands { get; init; } = [];

    public IReadOnlyList<RidgeData> Ridges { get; init; } = [];

    /// <summary>Colours of the land by height and slope.</summary>
    public Color Sand { get; init; } = Color.FromHex("#D8C58E");
    public Color Grass { get; init; } = Color.FromHex("#5E8F3A");
    public Color Rock { get; init; } = Color.FromHex("#7C766C");
    public float SnowHeight { get; init; } = 400f;
}

/// <summary>A wobbly disc of land: shore at <see cref="Radius"/> (stretched per axis), hills up to <see cref="Hills"/>.</summary>
internal sealed record IslandData
{
    public Vector2 Centre { get; init; }
    public float Radius { get; init; } = 1000f;
    public Vector2 Stretch { get; init; } = Vector2.One;

    /// <summary>Shore wobble in metres (two waves round the outline).</summary>
    public float Wobble { get; init; } = 90f;

    /// <summary>Peak height of the hills away from the airfields.</summary>
    public float Hills { get; init; } = 75f;

    /// <summary>Phase of the outline's and hills' waves, so two islands differ.</summary>
    public float Phase { get; init; }
}

/// <summary>A mountain chain from <see cref="From"/> to <see cref="To"/> (x, z), <see cref="Width"/> wide at its foot.</summary>
internal sealed record RidgeData
{
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public float Width { get; init; } = 300f;
    public float Height { get; init; } = 120f;
}

internal enum AirfieldKind
{
    /// <summary>A paved runway with markings, edge lights and a flat apron around it.</summary>
    Runway,

    /// <summary>A square landing pad on the ground.</summary>
    Pad,

    /// <summary>A deck on a platform standing in the sea (no ground is flattened).</summary>
    Deck,
}

/// <summary>An airstrip or pad; its surface is at height 0, where the gear holds the aircraft.</summary>
internal sealed record AirfieldData
{
    public string Name { get; init; } = "Airfield";
    public AirfieldKind Kind { get; init; }

    /// <summary>Centre of the surface (x, z); y is always 0.</summary>
    public Vector2 Centre { get; init; }

    /// <summary>Direction of the runway in degrees (0 along +z).</summary>
    public float Heading { get; init; }

    public float Length { get; init; } = 900f;
    public float Width { get; init; } = 36f;

    /// <summary>Half sizes of the flattened ground around it (across, along).</summary>
    public Vector2 Apron { get; init; } = new(140f, 520f);

    /// <summary>The "landstay" zone: the level completes when the aircraft rests inside it.</summary>
    public bool LandStay { get; init; } = true;

    /// <summary>
    /// Where along the surface the zone lies: centre offset from the airfield's centre along its
    /// heading, and length. A parked start must stand outside it, or it would count as a landing.
    /// </summary>
    public float ZoneOffset { get; init; }

    public float ZoneLength { get; init; }

    /// <summary>Length of the landing zone: the whole surface unless the file says less.</summary>
    public float ZoneLengthOrAll => ZoneLength > 0f ? ZoneLength : Length;
}

/// <summary>A checkpoint marker of the chain.</summary>
internal sealed record MarkerData
{
    public int Slot { get; init; }
    public Vector3 Position { get; init; }

    /// <summary>Direction the ring faces (the way to fly through it), degrees.</summary>
    public float Heading { get; init; }
}

/// <summary>An off-route box ("box_Trig"): entering it warns the pilot.</summary>
internal sealed record RouteBoxData
{
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; } = new(200f, 300f, 200f);
    public float Heading { get; init; }
}

internal sealed record MissionAreaData
{
    public Vector3 Centre { get; init; }
    public int Radius { get; init; } = 2500;
}

/// <summary>The bird strike: the seagull starts <see cref="Distance"/> ahead of the aircraft.</summary>
internal sealed record SeagullData
{
    public float Distance { get; init; } = 160f;
}

internal sealed record SkyData
{
    public Color Top { get; init; } = Color.FromHex("#2F77C9");
    public Color Horizon { get; init; } = Color.FromHex("#BFDDF2");
    public Color Fog { get; init; } = Color.FromHex("#C4DCEB");
    public float FogStart { get; init; } = 350f;
    public float FogEnd { get; init; } = 1900f;
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));
    public Color Sun { get; init; } = Color.FromHex("#FFF1DC");
    public float SunIntensity { get; init; } = 1.05f;
    public Color Ambient { get; init; } = Color.FromHex("#7F93AA");
    public Color Sea { get; init; } = Color.FromHex("#1F6E9C");
}

/// <summary>One placed piece of scenery; what the numbers mean depends on <see cref="Kind"/> (docs/LEVELS.md).</summary>
internal sealed record SceneryData
{
    public string Kind { get; init; } = "";
    public Vector3 Position { get; init; }
    public float Heading { get; init; }

    /// <summary>Size (or, for a forest, the half sizes of its area in x and z; for a town, its area).</summary>
    public Vector3 Size { get; init; }

    /// <summary>How many (trees of a forest, houses of a town).</summary>
    public int Count { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Seed of the scatter of a forest or a town, so a level looks the same every run.</summary>
    public int Seed { get; init; }
}
