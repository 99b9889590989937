using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Placed scenery: airfield buildings, towers of a city, houses, forests, beacons and boats.
// A piece stands on the ground under its position (a boat floats on the sea); the position's y
// lifts it above that. Solid pieces get a box collider tagged "Environment".
internal static partial class LevelWorld
{
    /// <summary>The scenery kinds a level file may place.</summary>
    public static readonly IReadOnlyList<string> SceneryKinds =
        ["hangar", "tower", "terminal", "shed", "fuel_tanks", "windsock", "forest", "town", "tower_block", "beacon", "boat",
         "runway_light", "beacon_lamp", "drifting_boat", "cloud"];

    /// <summary>Trees and houses keep this far from any airfield's flattened ground.</summary>
    private const float ScatterClearance = 60f;

    /// <summary>Trees grow above this height (not on beaches).</summary>
    private const float TreeLine = 3f;

    /// <summary>A scatter gives up after this many tries per piece on ground that does not fit.</summary>
    private const int ScatterTries = 10;

    private sealed class SceneryKit(Transform solids, LevelTerrain ground, float seaLevel)
    {
        public readonly MeshBuilder Solid = new();
        public readonly MeshBuilder Trees = new();
        public readonly MeshBuilder Boats = new();
        public readonly Mesh Box = MeshBuilder.Box(1f, 1f, 1f);

        // Faces nothing can see left out: the bottom of what stands on the ground or on a roof
        // (no view goes below the ground), the top of walls under a roof as well.
        public readonly Mesh Standing = MeshBuilder.Box(Vector3.One, bottom: false);
        public readonly Mesh Walls = MeshBuilder.Box(Vector3.One, top: false, bottom: false);
        public readonly LevelTerrain Ground = ground;
        public readonly float SeaLevel = seaLevel;
        public readonly Transform SolidsParent = solids;

        /// <summary>A box drawn and made solid, in the frame of a placed piece.</summary>
        public void SolidBox(Placer at, Vector3 centre, Vector3 size, Color color, bool roofed = false)
        {
            at.Add(roofed ? Walls : Standing, color, centre, size);
            LevelWorld.SolidBox(SolidsParent, "Building_Collider", at.World(centre), at.Heading, size);
        }
    }

    private static void BuildScenery(Transform parent, LevelData level, LevelTerrain ground)
    {
        var solids = new GameObject("Buildings", parent) { Tag = EnvironmentTag };
        var kit = new SceneryKit(solids.Transform, ground, level.Terrain.SeaLevel);
        foreach (SceneryData s in level.Scenery) Piece(kit, s);
        Merge(solids, kit.Solid, "buildings", DrawRole.Essential);
        // Trees and boats are decoration, which a lower drawing quality shows only nearer by.
        Merge(new GameObject("Trees", parent), kit.Trees, "trees", DrawRole.Scenery);
        Merge(new GameObject("Boats", parent), kit.Boats, "boats", DrawRole.Scenery);
    }

    private static void Merge(GameObject go, MeshBuilder b, string name, DrawRole role)
    {
        if (b.VertexCount == 0) return;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Role = role;
        mr.Mesh = b.Build(name);
        mr.Material = new Material(name);
    }

    private static void Piece(SceneryKit kit, SceneryData s)
    {
        float baseY = s.Kind == "boat" ? kit.SeaLevel : kit.Ground.Height(s.Position.X, s.Position.Z);
        var origin = new Vector3(s.Position.X, baseY + s.Position.Y, s.Position.Z);
        var at = new Placer(kit.Solid, origin, s.Heading);
        switch (s.Kind)
        {
            case "hangar": Hangar(kit, at); break;
            case "tower": ControlTower(kit, at); break;
            case "terminal": Terminal(kit, at, Or(s.Size, new Vector3(30f, 10f, 60f))); break;
            case "shed": kit.SolidBox(at, new Vector3(0f, Or(s.Size, new Vector3(12f, 6f, 10f)).Y / 2f, 0f), Or(s.Size, new Vector3(12f, 6f, 10f)), Or(s.Color, Color.FromHex("#B5523B"))); break;
            case "fuel_tanks": FuelTanks(at, Math.Max(s.Count, 1)); break;
            case "windsock": Windsock(at); break;
            case "forest": Forest(kit, s); break;
            case "town": Town(kit, s); break;
            case "tower_block": TowerBlock(kit, at, Or(s.Size, new Vector3(24f, 80f, 24f)), Or(s.Color, Color.FromHex("#B9C2CC"))); break;
            case "beacon": Beacon(kit, at, s.Size.Y > 0f ? s.Size.Y : 30f); break;
            case "boat": Boat(kit, s, origin); break;
            default: LivePiece(kit, s, origin); break;
        }
    }

    private static Vector3 Or(Vector3 v, Vector3 fallback) => v == Vector3.Zero ? fallback : v;

    private static Color Or(Color c, Color fallback) => c == Color.White ? fallback : c;

    /// <summary>A hangar with an arched roof, its door on the side facing −x.</summary>
    private static void Hangar(SceneryKit kit, Placer at)
    {
        kit.SolidBox(at, new Vector3(0f, 8f, 0f), new Vector3(40f, 16f, 50f), Color.FromHex("#C9CED6"));
        // The arch's ends stand 10 cm inside the walls' ends: level with them, the two fought in the depth test.
        at.Add(MeshBuilder.Cylinder(20f, 49.8f, 20), Color.FromHex("#8E99A8"), new Vector3(0f, 16f, 0f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.35f));
        at.Add(kit.Box, Color.FromHex("#39424E"), new Vector3(-20.1f, 6f, 0f), new Vector3(0.4f, 12f, 34f));
    }

    /// <summary>Control tower: shaft, cab with dark glass, roof and mast.</summary>
    private static void ControlTower(SceneryKit kit, Placer at)
    {
        kit.SolidBox(at, new Vector3(0f, 12f, 0f), new Vector3(8f, 24f, 8f), Color.FromHex("#E8E3D8"));
        at.Add(kit.Box, Color.FromHex("#26465F"), new Vector3(0f, 26.5f, 0f), new Vector3(12f, 5f, 12f));
        at.Add(kit.Box, Color.FromHex("#D7D2C7"), new Vector3(0f, 29.4f, 0f), new Vector3(13.5f, 0.8f, 13.5f));
        at.Add(MeshBuilder.Cylinder(0.25f, 5f, 6), Color.FromHex("#D0D0D0"), new Vector3(0f, 32.3f, 0f));
    }

    private static void Terminal(SceneryKit kit, Placer at, Vector3 size)
    {
        kit.SolidBox(at, new Vector3(0f, size.Y / 2f, 0f), size, Color.FromHex("#F0EDE6"));
        at.Add(kit.Box, Color.FromHex("#3A6C8F"), new Vector3(-size.X / 2f - 0.1f, size.Y * 0.55f, 0f), new Vector3(0.3f, size.Y * 0.4f, size.Z * 0.9f));
    }

    private static void FuelTanks(Placer at, int count)
    {
        for (int i = 0; i < count; i++) at.Add(MeshBuilder.Cylinder(5f, 8f, 16), Color.FromHex("#E6E6E6"), new Vector3(0f, 4f, i * 13f));
    }

    /// <summary>Windsock: pole and an orange cone pointing down the wind (+z of the piece).</summary>
    private static void Windsock(Placer at)
    {
        at.Add(MeshBuilder.Cylinder(0.2f, 7f, 6), Color.FromHex("#DDDDDD"), new Vector3(0f, 3.5f, 0f));
        at.Add(MeshBuilder.Frustum(1f, 0.45f, 4.5f, 10), Color.FromHex("#FF7A1A"), new Vector3(0f, 6.6f, 2.2f), new Vector3(90f, 0f, 0f), Vector3.One);
    }

    /// <summary>A tall building of a city: banded glass and a roof box.</summary>
    private static void TowerBlock(SceneryKit kit, Placer at, Vector3 size, Color color)
    {
        kit.SolidBox(at, new Vector3(0f, size.Y / 2f, 0f), size, color);
        Color glass = Color.FromHex("#2C4A66");
        for (float y = 6f; y < size.Y - 3f; y += 6f)
        {
            // A band's top and bottom are ledges of 15 cm: open, the wall behind shows there instead.
            at.Add(kit.Walls, glass, new Vector3(0f, y, 0f), new Vector3(size.X + 0.3f, 2.2f, size.Z + 0.3f));
        }
        at.Add(kit.Standing, HudArt.Shade(color, 0.8f), new Vector3(0f, size.Y + 1.5f, 0f), new Vector3(size.X * 0.5f, 3f, size.Z * 0.5f));
        at.Add(kit.Standing, Color.FromHex("#E8392E"), new Vector3(0f, size.Y + 3.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
    }

    /// <summary>A striped mast with a red lamp on top, marking an obstacle or a turning point.</summary>
    private static void Beacon(SceneryKit kit, Placer at, float height)
    {
        const float Band = 5f;
        for (float y = 0f; y < height; y += Band)
        {
            Color c = (int)(y / Band) % 2 == 0 ? Color.FromHex("#E8392E") : Color.FromHex("#F4F4F4");
            at.Add(MeshBuilder.Cylinder(0.9f, Band, 8), c, new Vector3(0f, y + Band / 2f, 0f));
        }
        at.Add(MeshBuilder.Sphere(1.4f, 8, 4), Color.FromHex("#FF3B2F"), new Vector3(0f, height + 1f, 0f));
        LevelWorld.SolidBox(kit.SolidsParent, "Beacon_Collider", at.World(new Vector3(0f, height / 2f, 0f)), at.Heading, new Vector3(1.8f, height, 1.8f));
    }

    /// <summary>
    /// Trees scattered over an area (Size holds its half sizes in x and z), on land above the beach,
    /// clear of the airfields: firs of two or three tiers, round broadleaf trees of two or three
    /// lumps, and slim poplars, each a little leaning and in its own shade of green.
    /// </summary>
    private static void Forest(SceneryKit kit, SceneryData s)
    {
        // Few sides and no bases (never seen from below): a forest is many trees, and the trees
        // are most of what a level draws. A lump of leaves is six sides round and three rings high
        // (24 triangles), a trunk, mostly hidden under its crown, four sides.
        Mesh crown = MeshBuilder.Frustum(1f, 0f, 1f, 7, caps: false, name: "cone");
        Mesh lump = MeshBuilder.Sphere(1f, 6, 3);
        Mesh trunk = MeshBuilder.Cylinder(1f, 1f, 4, caps: false);
        var rng = new System.Random(s.Seed);
        float R() => (float)rng.NextDouble();
        Color bark = Color.FromHex("#6B4A2B");
        int placed = 0;
        for (int attempt = 0; attempt < s.Count * ScatterTries && placed < s.Count; attempt++)
        {
            float x = s.Position.X + (R() * 2f - 1f) * s.Size.X;
            float z = s.Position.Z + (R() * 2f - 1f) * s.Size.Z;
            float h = kit.Ground.Height(x, z);
            if (h < TreeLine || kit.Ground.AirfieldDistance(x, z) < ScatterClearance) continue;
            float size = 5f + R() * 6f;
            float kind = R();
            var lean = new Vector3((R() - 0.5f) * 6f, R() * 360f, (R() - 0.5f) * 6f);
            if (kind < 0.5f)
            {
                // A fir: dark tiers, each narrower and higher than the last.
                Color green = Color.Lerp(Color.FromHex("#24552A"), Color.FromHex("#3F7A33"), R());
                kit.Trees.Add(trunk, bark, new Vector3(x, h + size * 0.2f, z), null, new Vector3(size * 0.07f, size * 0.45f, size * 0.07f));
                int tiers = R() < 0.5f ? 2 : 3;
                for (int t = 0; t < tiers; t++)
                {
                    float k = 1f - t * 0.28f;
                    Color shade = Color.Lerp(green, Color.FromHex("#5A9440"), t * 0.18f);
                    kit.Trees.Add(crown, shade, new Vector3(x, h + size * (0.55f + t * 0.42f), z), lean, new Vector3(size * 0.5f * k, size * 0.8f * k, size * 0.5f * k));
                }
            }
            else if (kind < 0.85f)
            {
                // A broadleaf tree: a few round lumps of leaves on a short trunk.
                Color green = Color.Lerp(Color.FromHex("#3F7F2E"), Color.FromHex("#7BA23C"), R());
                kit.Trees.Add(trunk, bark, new Vector3(x, h + size * 0.25f, z), null, new Vector3(size * 0.09f, size * 0.55f, size * 0.09f));
                int lumps = R() < 0.5f ? 2 : 3;
                for (int l = 0; l < lumps; l++)
                {
                    float a = R() * MathF.Tau, d = l == 0 ? 0f : size * 0.22f;
                    float r = size * (l == 0 ? 0.42f : 0.3f);
                    kit.Trees.Add(lump, Color.Lerp(green, Color.FromHex("#2E6324"), l * 0.25f),
                        new Vector3(x + MathF.Cos(a) * d, h + size * (0.72f + l * 0.12f), z + MathF.Sin(a) * d), lean, new Vector3(r, r * 0.85f, r));
                }
            }
            else
            {
                // A poplar: tall and slim.
                Color green = Color.Lerp(Color.FromHex("#4E8B36"), Color.FromHex("#6E9E3A"), R());
                kit.Trees.Add(trunk, bark, new Vector3(x, h + size * 0.15f, z), null, new Vector3(size * 0.06f, size * 0.3f, size * 0.06f));
                kit.Trees.Add(lump, green, new Vector3(x, h + size * 0.95f, z), lean, new Vector3(size * 0.2f, size * 0.75f, size * 0.2f));
            }
            placed++;
        }
    }

    /// <summary>Houses with pitched roofs scattered over an area, on gentle land clear of the airfields.</summary>
    private static void Town(SceneryKit kit, SceneryData s)
    {
        var rng = new System.Random(s.Seed);
        Mesh roof = MeshBuilder.Wedge(new Vector3(1f, 1f, 1f));
        Color[] walls = [Color.FromHex("#F0E6D2"), Color.FromHex("#E4D3B5"), Color.FromHex("#D9DDE3"), Color.FromHex("#F2D7C4")];
        Color[] roofs = [Color.FromHex("#B5523B"), Color.FromHex("#8C3B2E"), Color.FromHex("#5A6470")];
        int placed = 0;
        for (int attempt = 0; attempt < s.Count * ScatterTries && placed < s.Count; attempt++)
        {
            float x = s.Position.X + (float)(rng.NextDouble() * 2.0 - 1.0) * s.Size.X;
            float z = s.Position.Z + (float)(rng.NextDouble() * 2.0 - 1.0) * s.Size.Z;
            float h = kit.Ground.Height(x, z);
            float slope = MathF.Abs(kit.Ground.Height(x + 8f, z) - h) + MathF.Abs(kit.Ground.Height(x, z + 8f) - h);
            if (h < 1f || slope > 3f || kit.Ground.AirfieldDistance(x, z) < ScatterClearance) continue;
            var size = new Vector3(8f + (float)rng.NextDouble() * 6f, 5f + (float)rng.NextDouble() * 4f, 8f + (float)rng.NextDouble() * 8f);
            var at = new Placer(kit.Solid, new Vector3(x, h, z), (float)(rng.NextDouble() * 360.0));
            kit.SolidBox(at, new Vector3(0f, size.Y / 2f, 0f), size, walls[rng.Next(walls.Length)], roofed: true);
            at.Add(roof, roofs[rng.Next(roofs.Length)], new Vector3(0f, size.Y + 1.5f, 0f), new Vector3(size.X + 0.6f, 3f, size.Z + 0.6f));
            placed++;
        }
    }

    /// <summary>A small boat on the sea: hull, cabin and mast.</summary>
    private static void Boat(SceneryKit kit, SceneryData s, Vector3 origin)
    {
        var at = new Placer(kit.Boats, origin, s.Heading);
        Color hull = Or(s.Color, Color.FromHex("#F4F4F4"));
        at.Add(kit.Box, hull, new Vector3(0f, 0.6f, 0f), new Vector3(5f, 2f, 14f));
        at.Add(MeshBuilder.Wedge(new Vector3(5f, 2f, 4f)), hull, new Vector3(0f, 0.6f, 9f));
        at.Add(kit.Box, Color.FromHex("#2E5E8C"), new Vector3(0f, 2.6f, -1.5f), new Vector3(3.4f, 2f, 5f));
        at.Add(MeshBuilder.Cylinder(0.12f, 6f, 6), Color.FromHex("#DDDDDD"), new Vector3(0f, 5f, 1f));
    }
}
