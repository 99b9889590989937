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

    /// <summary>The sea is cut into square tiles of about this side, each its own mesh, so a view draws only the few it sees.</summary>
    private const float SeaTileSide = 1600f;

    /// <summary>Cells along each side of a sea tile. Water is lit and fogged per pixel, so big cells look the same as small ones.</summary>
    private const int SeaTileCells = 4;

    /// <summary>A sea cell under ground at least this far above the water everywhere is left out: the ground hides it anyway.</summary>
    private const float SeaUnderGround = 0.5f;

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
        HeightField field = ground.Field();

        var parts = new Parts
        {
            Root = root,
            Ground = ground,
            Terrain = BuildTerrain(root.Transform, level.Terrain, field),
            Sea = BuildSea(root.Transform, level, field),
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

    private static GameObject BuildTerrain(Transform parent, TerrainRecipe recipe, HeightField field)
    {
        var go = new GameObject("Terrain", parent) { Tag = EnvironmentTag };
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

    private static GameObject BuildSea(Transform parent, LevelData level, HeightField field)
    {
        var go = new GameObject("Sea", parent) { Tag = WaterTag };
        go.Transform.LocalPosition = new Vector3(0f, level.Terrain.SeaLevel, 0f);
        float size = SeaSize(level);
        var material = new Material("sea", level.Sky.Sea) { Water = true };
        int tiles = Math.Max(1, (int)MathF.Ceiling(size / SeaTileSide));
        int cells = tiles * SeaTileCells;
        float cell = size / cells;
        Mesh quad = MeshBuilder.Plane(cell, cell);
        for (int tz = 0; tz < tiles; tz++)
            for (int tx = 0; tx < tiles; tx++)
            {
                var b = new MeshBuilder();
                for (int cz = tz * SeaTileCells; cz < (tz + 1) * SeaTileCells; cz++)
                    for (int cx = tx * SeaTileCells; cx < (tx + 1) * SeaTileCells; cx++)
                    {
                        float x0 = -size / 2f + cx * cell, z0 = -size / 2f + cz * cell;
                        if (UnderGround(field, level.Terrain.SeaLevel, x0, z0, cell)) continue;
                        b.Add(quad, Color.White, new Vector3(x0 + cell / 2f, 0f, z0 + cell / 2f));
                    }
                if (b.VertexCount == 0) continue;
                var tile = new GameObject("Sea_Tile", go.Transform);
                var mr = tile.AddComponent<MeshRenderer>();
                mr.Mesh = b.Build("sea");
                mr.Material = material;
            }
        // A thin solid slab: hitting the sea surface is a crash into water.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return go;
    }

    /// <summary>
    /// Whether the square sea cell from (x0, z0) lies wholly under the terrain's ground, clear of
    /// the water everywhere: every grid point around it (one terrain cell wider, since the ground's
    /// triangles reach across the cell's edge) stands above the sea. Coarser copies of the ground
    /// join a subset of those points, so they stay above the water too.
    /// </summary>
    private static bool UnderGround(HeightField field, float seaLevel, float x0, float z0, float cell)
    {
        int ix0 = (int)MathF.Floor((x0 - field.Origin.X) / field.CellSizeX) - 1, ix1 = (int)MathF.Ceiling((x0 + cell - field.Origin.X) / field.CellSizeX) + 1;
        int iz0 = (int)MathF.Floor((z0 - field.Origin.Z) / field.CellSizeZ) - 1, iz1 = (int)MathF.Ceiling((z0 + cell - field.Origin.Z) / field.CellSizeZ) + 1;
        if (ix0 < 0 || iz0 < 0 || ix1 > field.ResolutionX || iz1 > field.ResolutionZ) return false;
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++)
                if (field.Origin.Y + field.HeightAt(ix, iz) < seaLevel + SeaUnderGround) return false;
        return true;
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
