using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The world of a level scene from its <see cref="LevelData"/>: terrain and sea, airfields with
/// their landing zones, scenery, the route (markers, square, route boxes), the mission area's
/// centre, and the sky, sun and fog. Static scenery is merged into a few meshes so that a frame
/// draws little; everything solid is tagged "Environment" or "Water".
/// </summary>
internal static partial class LevelWorld
{
    public const string EnvironmentTag = "Environment";
    public const string WaterTag = "Water";
    public const string LandStayTag = "landstay";
    public const string RouteBoxTag = "box_Trig";

    /// <summary>Height of a landing zone's trigger box, standing on the surface.</summary>
    private const float ZoneHeight = 6f;

    /// <summary>The sea reaches this far beyond the terrain on every side, so the world goes on to the horizon.</summary>
    private const float SeaBeyondTerrain = 8000f;

    /// <summary>Cells along each side of the sea's mesh (about 150 m each).</summary>
    private const int SeaCells = 128;

    /// <summary>The objects of the world that the level controller, the route and the tests refer to.</summary>
    public sealed class Parts
    {
        public required GameObject Root;
        public required GameObject Terrain;
        public required GameObject Sea;
        public required LevelTerrain Ground;
        public required List<GameObject> LandingZones;
        public required GameObject AreaCenter;
        public GameObject? SquareCheckPoint;
        public Follow_Checkpoints? Chain;
        public List<GameObject> Markers = new();
        public List<GameObject> RouteBoxes = new();
    }

    public static Parts Build(LevelData level)
    {
        ApplySky(level.Sky);
        var root = new GameObject("Environment_Root");
        var ground = new LevelTerrain(level);

        var parts = new Parts
        {
            Root = root,
            Ground = ground,
            Terrain = BuildTerrain(root.Transform, level.Terrain, ground),
            Sea = BuildSea(root.Transform, level),
            LandingZones = new List<GameObject>(),
            AreaCenter = new GameObject("Mission_Area_Center", root.Transform),
        };
        parts.AreaCenter.Transform.LocalPosition = level.Area.Centre;
        foreach (AirfieldData a in level.Airfields)
        {
            BuildAirfield(root.Transform, a);
            if (a.LandStay) parts.LandingZones.Add(BuildLandingZone(root.Transform, a));
        }
        BuildScenery(root.Transform, level, ground);
        BuildRoute(root.Transform, level, parts);
        return parts;
    }

    private static void ApplySky(SkyData sky)
    {
        RenderSettings rs = RenderSettings.Current;
        rs.SkyTopColor = sky.Top;
        rs.SkyHorizonColor = sky.Horizon;
        rs.Fog = FogMode.Linear;
        rs.FogColor = sky.Fog;
        rs.FogStart = sky.FogStart;
        rs.FogEnd = sky.FogEnd;
        rs.SunDirection = sky.SunDirection;
        rs.SunColor = sky.Sun;
        rs.SunIntensity = sky.SunIntensity;
        rs.AmbientColor = sky.Ambient;
    }

    private static GameObject BuildTerrain(Transform parent, TerrainRecipe recipe, LevelTerrain ground)
    {
        var go = new GameObject("Terrain", parent) { Tag = EnvironmentTag };
        HeightField field = ground.Field();
        var palette = new TerrainPalette
        {
            Sand = recipe.Sand,
            Grass = recipe.Grass,
            Rock = recipe.Rock,
            SandHeight = recipe.SeaLevel + 1.8f,
            BlendHeight = 2f,
            SnowHeight = recipe.SnowHeight,
            RockSlope = 0.75f,
        };
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Terrain(field, palette);
        mr.Material = new Material("terrain");
        go.AddComponent<TerrainCollider>().Field = field;
        return go;
    }

    /// <summary>Side of the sea: the terrain plus a wide margin, so no edge is in reach of any view.</summary>
    public static float SeaSize(LevelData level) => level.Terrain.Size + 2f * SeaBeyondTerrain;

    private static GameObject BuildSea(Transform parent, LevelData level)
    {
        var go = new GameObject("Sea", parent) { Tag = WaterTag };
        go.Transform.LocalPosition = new Vector3(0f, level.Terrain.SeaLevel, 0f);
        float size = SeaSize(level);
        var mr = go.AddComponent<MeshRenderer>();
        // Cut into cells: light and fog are worked out per vertex, and a single quad reaching far
        // into the fog would paint the whole sea in the fog's colour.
        mr.Mesh = MeshBuilder.Plane(size, size, SeaCells, SeaCells);
        mr.Material = new Material("sea", level.Sky.Sea) { Water = true };
        // A thin solid slab: hitting the sea surface is a crash into water.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return go;
    }

    /// <summary>The "landstay" trigger over an airfield's surface: resting inside it completes the level.</summary>
    private static GameObject BuildLandingZone(Transform parent, AirfieldData a)
    {
        var go = new GameObject("Landing_Zone_" + a.Name, parent) { Tag = LandStayTag };
        go.Transform.LocalPosition = Place(new Vector3(a.Centre.X, ZoneHeight / 2f - 1f, a.Centre.Y), a.Heading, new Vector3(0f, 0f, a.ZoneOffset));
        go.Transform.LocalRotation = Rotation.Euler(0f, a.Heading, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(a.Width, ZoneHeight, a.ZoneLengthOrAll);
        return go;
    }

    /// <summary>A world point <paramref name="local"/> of something placed at <paramref name="origin"/> turned by <paramref name="heading"/> degrees.</summary>
    internal static Vector3 Place(Vector3 origin, float heading, Vector3 local) =>
        origin + Vector3.Transform(local, Rotation.Euler(0f, heading, 0f));
}
