/*
 * Builds the scenery for both a flown level and the menu backdrop. Build writes the level's sky
 * into the shared render settings, then hangs each piece under one root object, which a level
 * hands to its activator. Positions are measured from the runway's centre at the origin, with the
 * runway's length along z, its width along x and the paving and buildings based at height 0.
 * Drawing and touching are separate: shapes are merged through MeshBuilder, while what can be hit
 * or entered depends on the colliders and tags that the steps add.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The world of a level scene: the island terrain and the sea, the airfield with its runway,
/// markings, taxiway, apron and buildings, trees on the hills, the landing zone, the route's
/// square checkpoint, and the sky, sun and fog. Static scenery is merged into a few meshes so
/// that a frame draws little.
/// </summary>
internal static class LevelWorld
{
    /// <summary>
    /// Goes on the terrain, the buildings' root and every building collider; the airfield, trees
    /// and square checkpoint carry no tag.
    /// </summary>
    public const string EnvironmentTag = "Environment";
    public const string WaterTag = "Water";
    /// <summary>
    /// Marks the trigger volume over the runway, not a solid surface.
    /// </summary>
    public const string LandStayTag = "landstay";

    private static readonly Color Asphalt = Color.FromHex("#3B3F45");
    private static readonly Color Paint = Color.FromHex("#F2F2EE");
    private static readonly Color PaintYellow = Color.FromHex("#F2C230");
    private static readonly Color Concrete = Color.FromHex("#A9A9A2");
    private static readonly Color SeaColor = Color.FromHex("#1F6E9C");

    /// <summary>The objects of the world that the level controller and the tests refer to.</summary>
    public sealed class Parts
    {
        public required GameObject Root;
        public required GameObject Terrain;
        public required GameObject Sea;
        public required GameObject LandingZone;
        /// <summary>
        /// Null when the level's data has no square checkpoint, as with the menu's copy of level 1.
        /// </summary>
        public GameObject? SquareCheckPoint;
    }

    /// <summary>
    /// Creates new objects on each call and leaves their removal to the scene; the steps depend on
    /// the shared root, not on each other's results.
    /// </summary>
    public static Parts Build(LevelData level)
    {
        ApplySky(level);
        var root = new GameObject("Environment_Root");

        GameObject terrain = BuildTerrain(root.Transform);
        GameObject sea = BuildSea(root.Transform);
        BuildAirfield(root.Transform);
        BuildBuildings(root.Transform);
        BuildTrees(root.Transform);
        GameObject zone = BuildLandingZone(root.Transform);
        GameObject? square = level.SquareCheckPoint is { } sq ? BuildSquare(root.Transform, sq) : null;
        return new Parts { Root = root, Terrain = terrain, Sea = sea, LandingZone = zone, SquareCheckPoint = square };
    }

    /// <summary>
    /// Overwrites the current render settings in place, so the last world built decides the sky.
    /// Linear fog starts at FogStart and is complete at FogEnd. Keep FogEnd inside the camera's far
    /// plane so that scenery fades out before it is cut off: the menu uses 1250 against a far plane
    /// of 1300.
    /// </summary>
    private static void ApplySky(LevelData level)
    {
        RenderSettings rs = RenderSettings.Current;
        rs.SkyTopColor = level.SkyTop;
        rs.SkyHorizonColor = level.SkyHorizon;
        rs.Fog = FogMode.Linear;
        rs.FogColor = level.FogColor;
        rs.FogStart = level.FogStart;
        rs.FogEnd = level.FogEnd;
        rs.SunDirection = level.SunDirection;
        rs.SunColor = level.SunColor;
        rs.SunIntensity = level.SunIntensity;
        rs.AmbientColor = level.Ambient;
    }

    /// <summary>The island's height grid in world coordinates, shared by the drawn terrain and its collider.</summary>
    public static HeightField IslandField() =>
        HeightField.Centered(Vector3.Zero, IslandTerrain.Size, IslandTerrain.Size, IslandTerrain.Resolution, IslandTerrain.Resolution, IslandTerrain.Height);

    private static GameObject BuildTerrain(Transform parent)
    {
        var go = new GameObject("Terrain", parent) { Tag = EnvironmentTag };
        // One field feeds both the mesh and the collider; with two different grids the aircraft
        // would strike ground that is not where it is drawn.
        HeightField field = IslandField();
        var palette = new TerrainPalette
        {
            Sand = Color.FromHex("#D8C58E"),
            Grass = Color.FromHex("#5E8F3A"),
            Rock = Color.FromHex("#7C766C"),
            SandHeight = -3.2f,
            BlendHeight = 2f,
            SnowHeight = 400f,
            RockSlope = 0.75f,
        };
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Terrain(field, palette);
        mr.Material = new Material("terrain");
        go.AddComponent<TerrainCollider>().Field = field;
        return go;
    }

    private static GameObject BuildSea(Transform parent)
    {
        var go = new GameObject("Sea", parent) { Tag = WaterTag };
        go.Transform.LocalPosition = new Vector3(0f, IslandTerrain.SeaLevel, 0f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Plane(IslandTerrain.Size * 2.5f, IslandTerrain.Size * 2.5f);
        mr.Material = new Material("sea", SeaColor) { Water = true };
        // A thin solid slab: hitting the sea surface is a crash into water.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(IslandTerrain.Size * 2.5f, 1f, IslandTerrain.Size * 2.5f);
        // Lowering the one-unit slab by half its height puts its top face exactly at the object's
        // origin, which is sea level, so contact happens at the drawn surface.
        box.Center = new Vector3(0f, -0.5f, 0f);
        return go;
    }

    /// <summary>
    /// Merges paving, paint and lamps into one mesh without a collider of its own. Overlapping
    /// layers are kept at slightly different heights, because faces at the same height would
    /// flicker against each other.
    /// </summary>
    private static void BuildAirfield(Transform parent)
    {
        const float L = IslandTerrain.RunwayLength, W = IslandTerrain.RunwayWidth;
        var b = new MeshBuilder();
        // A unit cube that each Add scales, so the scale vector is the finished size in world
        // units and the position is its centre. The runway, centred at 0.04 and 0.08 thick, has
        // its top at 0.08; paint centred at 0.09 and 0.02 thick lies directly on it.
        Mesh slab = MeshBuilder.Box(1f, 1f, 1f);

        // Runway, taxiway, apron.
        b.Add(slab, Asphalt, new Vector3(0f, 0.04f, 0f), null, new Vector3(W, 0.08f, L));
        b.Add(slab, HudArt.Shade(Asphalt, 1.1f), new Vector3(70f, 0.035f, 0f), null, new Vector3(16f, 0.07f, L * 0.7f));
        // Two links between runway and taxiway, one toward each end. They span x 8 to 64 and so
        // overlap the taxiway, which starts at 62; their centre is 0.001 higher to keep the two
        // tops apart.
        for (int i = -1; i <= 1; i += 2) b.Add(slab, HudArt.Shade(Asphalt, 1.1f), new Vector3(36f, 0.036f, i * L * 0.35f), null, new Vector3(56f, 0.07f, 14f));
        // Spans x 78 to 158, starting exactly where the 16-wide taxiway centred on 70 ends.
        b.Add(slab, Concrete, new Vector3(118f, 0.03f, -60f), null, new Vector3(80f, 0.06f, 200f));

        // Centre-line dashes.
        for (float z = -L / 2f + 90f; z < L / 2f - 90f; z += 40f) b.Add(slab, Paint, new Vector3(0f, 0.09f, z), null, new Vector3(0.9f, 0.02f, 20f));
        // Threshold bars ("piano keys") and aiming points at both ends.
        for (int end = -1; end <= 1; end += 2)
        {
            // The bars are 26 long and centred 18 in from the runway's end, so they cover 5 to 31
            // units from it.
            float zt = end * (L / 2f - 18f);
            for (int k = 0; k < 8; k++)
            {
                // Spreads eight bars evenly, from 3 inside the left edge at k = 0 to 3 inside the
                // right edge at k = 7.
                float x = -W / 2f + 3f + k * ((W - 6f) / 7f);
                // Keeps the centre line clear. The two middle bars lie at plus and minus (W - 6) /
                // 14, so they are dropped only when the runway is narrower than 34.
                if (MathF.Abs(x) < 2f) continue;
                b.Add(slab, Paint, new Vector3(x, 0.09f, zt), null, new Vector3(1.8f, 0.02f, 26f));
            }
            float za = end * (L / 2f - 130f);
            b.Add(slab, Paint, new Vector3(-7f, 0.09f, za), null, new Vector3(4f, 0.02f, 40f));
            b.Add(slab, Paint, new Vector3(7f, 0.09f, za), null, new Vector3(4f, 0.02f, 40f));
        }
        // Edge lines and taxiway centre line.
        b.Add(slab, Paint, new Vector3(-W / 2f + 0.8f, 0.09f, 0f), null, new Vector3(0.6f, 0.02f, L - 4f));
        b.Add(slab, Paint, new Vector3(W / 2f - 0.8f, 0.09f, 0f), null, new Vector3(0.6f, 0.02f, L - 4f));
        // Sits lower than the runway's paint because the taxiway's top is at 0.07, not 0.08.
        b.Add(slab, PaintYellow, new Vector3(70f, 0.08f, 0f), null, new Vector3(0.5f, 0.02f, L * 0.7f));

        // Edge lights along both sides.
        Mesh lamp = MeshBuilder.Box(0.5f, 0.6f, 0.5f);
        // Lamps stand 2 units outside the paving. The far end gets a pair only if the runway's
        // length is a multiple of 60.
        for (float z = -L / 2f; z <= L / 2f; z += 60f)
        {
            b.Add(lamp, Color.FromHex("#FFF3B0"), new Vector3(-W / 2f - 2f, 0.3f, z));
            b.Add(lamp, Color.FromHex("#FFF3B0"), new Vector3(W / 2f + 2f, 0.3f, z));
        }

        var go = new GameObject("Airfield", parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("airfield");
        mr.Material = new Material("airfield");
    }

    private static void BuildBuildings(Transform parent)
    {
        var b = new MeshBuilder();
        var root = new GameObject("Buildings", parent) { Tag = EnvironmentTag };
        Mesh box = MeshBuilder.Box(1f, 1f, 1f);

        // Adds a box to the merged mesh and a matching collider on its own child object, since one
        // merged mesh cannot give each building its box. Shapes added straight to the builder,
        // such as roofs, glass, tanks and the windsock, are drawn without a collider.
        void Solid(Vector3 centre, Vector3 size, Color color)
        {
            b.Add(box, color, centre, null, size);
            var col = new GameObject("Building_Collider", root.Transform) { Tag = EnvironmentTag };
            col.Transform.LocalPosition = centre;
            col.AddComponent<BoxCollider>().Size = size;
        }

        // Two hangars with arched roofs beside the apron.
        for (int i = 0; i < 2; i++)
        {
            float z = -120f + i * 70f;
            Solid(new Vector3(175f, 8f, z), new Vector3(40f, 16f, 50f), Color.FromHex("#C9CED6"));
            // The cylinder's axis is turned from upright to lie along z. The 0.35 scale acts
            // before that turn, on what becomes the vertical, so the radius of 20 rises only 7
            // above the wall top at 16; the lower half is hidden in the hangar.
            b.Add(MeshBuilder.Cylinder(20f, 50f, 20), Color.FromHex("#8E99A8"), new Vector3(175f, 16f, z), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.35f));
            // The hangar's front wall is at x 155; the door reaches from 154.7 to 155.1, so it
            // stands slightly proud of the wall instead of sharing its plane.
            b.Add(box, Color.FromHex("#39424E"), new Vector3(154.9f, 6f, z), null, new Vector3(0.4f, 12f, 34f));
        }
        // Control tower: shaft, cab with dark glass, roof.
        Solid(new Vector3(150f, 12f, 60f), new Vector3(8f, 24f, 8f), Color.FromHex("#E8E3D8"));
        // The tower is stacked without gaps: shaft to 24, cab 24 to 29, roof 29 to 29.8, mast from
        // there to 34.8. Changing one height means moving everything above it.
        b.Add(box, Color.FromHex("#26465F"), new Vector3(150f, 26.5f, 60f), null, new Vector3(12f, 5f, 12f));
        b.Add(box, Color.FromHex("#D7D2C7"), new Vector3(150f, 29.4f, 60f), null, new Vector3(13.5f, 0.8f, 13.5f));
        b.Add(MeshBuilder.Cylinder(0.25f, 5f, 6), Color.FromHex("#D0D0D0"), new Vector3(150f, 32.3f, 60f));
        // Terminal and small sheds.
        Solid(new Vector3(185f, 5f, 40f), new Vector3(30f, 10f, 60f), Color.FromHex("#F0EDE6"));
        b.Add(box, Color.FromHex("#3A6C8F"), new Vector3(169.9f, 5.5f, 40f), null, new Vector3(0.3f, 4f, 54f));
        Solid(new Vector3(130f, 3f, 110f), new Vector3(12f, 6f, 10f), Color.FromHex("#B5523B"));
        Solid(new Vector3(130f, 3f, 128f), new Vector3(12f, 6f, 10f), Color.FromHex("#B5523B"));
        // Fuel tanks.
        for (int i = 0; i < 3; i++) b.Add(MeshBuilder.Cylinder(5f, 8f, 16), Color.FromHex("#E6E6E6"), new Vector3(205f, 4f, -200f + i * 13f));
        // Windsock: pole and cone.
        b.Add(MeshBuilder.Cylinder(0.2f, 7f, 6), Color.FromHex("#DDDDDD"), new Vector3(-40f, 3.5f, 300f));
        b.Add(MeshBuilder.Frustum(1f, 0.45f, 4.5f, 10), Color.FromHex("#FF7A1A"), new Vector3(-40f, 6.6f, 302.2f), new Vector3(90f, 0f, 0f));

        var mr = root.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("buildings");
        mr.Material = new Material("buildings");
    }

    private static void BuildTrees(Transform parent)
    {
        var b = new MeshBuilder();
        Mesh crown = MeshBuilder.Cone(1f, 1f, 8);
        Mesh trunk = MeshBuilder.Cylinder(1f, 1f, 6, caps: false);
        // The fixed seed gives the same forest on every build. An accepted tree draws two more
        // numbers than a rejected spot, so changing the filter below also moves the trees that
        // follow.
        var rng = new System.Random(1234);
        int placed = 0;
        // The attempt limit ends the loop even if too few spots qualify, so 420 is an upper bound
        // and not a promise.
        for (int attempt = 0; attempt < 4000 && placed < 420; attempt++)
        {
            float x = (float)(rng.NextDouble() * 2200.0 - 1100.0);
            float z = (float)(rng.NextDouble() * 2600.0 - 1300.0);
            float h = IslandTerrain.Height(x, z);
            // Leaves out the sea, the low shore and a margin of 60 around the airfield.
            if (h < 3f || IslandTerrain.AirfieldDistance(x, z) < 60f) continue;
            float size = 5f + (float)rng.NextDouble() * 6f;
            Color green = Color.Lerp(Color.FromHex("#2F6B2A"), Color.FromHex("#4C8A35"), (float)rng.NextDouble());
            // The trunk starts a little below ground to hide its foot on slopes: at size 10 it is
            // 4.5 high, from 0.25 under the terrain to 4.25 above it.
            b.Add(trunk, Color.FromHex("#6B4A2B"), new Vector3(x, h + size * 0.2f, z), null, new Vector3(size * 0.08f, size * 0.45f, size * 0.08f));
            b.Add(crown, green, new Vector3(x, h + size * 0.9f, z), null, new Vector3(size * 0.45f, size * 1.3f, size * 0.45f));
            placed++;
        }
        var go = new GameObject("Trees", parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Role = DrawRole.Scenery;
        mr.Mesh = b.Build("trees");
        mr.Material = new Material("trees");
    }

    private static GameObject BuildLandingZone(Transform parent)
    {
        var go = new GameObject("Landing_Zone", parent) { Tag = LandStayTag };
        go.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        // A trigger reports overlap without blocking, so aircraft pass into it. It covers the
        // runway's full length and width, from height -1 to 5.
        box.IsTrigger = true;
        box.Size = new Vector3(IslandTerrain.RunwayWidth, 6f, IslandTerrain.RunwayLength);
        return go;
    }

    /// <summary>The square checkpoint: a floating frame the route passes through.</summary>
    private static GameObject BuildSquare(Transform parent, Vector3 position)
    {
        var go = new GameObject("Square_CheckPoint", parent);
        go.Transform.LocalPosition = position;
        var b = new MeshBuilder();
        Mesh box = MeshBuilder.Box(1f, 1f, 1f);
        Color c = HudArt.Accent;
        const float S = 36f, T = 2.2f;
        // The horizontal bars are longer by one thickness so that they fill the corners. With S =
        // 36 and T = 2.2 they measure 38.2, and the clear opening is 33.8 each way. The level's
        // position is the centre of that opening.
        b.Add(box, c, new Vector3(0f, S / 2f, 0f), null, new Vector3(S + T, T, T));
        b.Add(box, c, new Vector3(0f, -S / 2f, 0f), null, new Vector3(S + T, T, T));
        b.Add(box, c, new Vector3(S / 2f, 0f, 0f), null, new Vector3(T, S, T));
        b.Add(box, c, new Vector3(-S / 2f, 0f, 0f), null, new Vector3(T, S, T));
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("square");
        mr.Material = new Material("square") { Unlit = true };
        return go;
    }
}
