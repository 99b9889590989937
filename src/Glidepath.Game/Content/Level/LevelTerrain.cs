using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The ground of a level from its recipe: islands of rolling hills that grow with the distance
/// from the airfields, shores that drop to the seabed, ridges of mountains, and the ground
/// flattened to height 0 around every runway and pad (the flight model rolls aircraft there).
/// Heights are world y in metres.
/// </summary>
internal sealed class LevelTerrain
{
    /// <summary>Soft border over which an airfield's flat ground blends into the hills.</summary>
    public const float AirfieldBlend = 160f;

    // The shore fades from land to seabed between these distances outside and inside the outline.
    private const float ShoreOutside = 160f;
    private const float ShoreInside = 120f;

    // Hills start this far from an airfield and reach full height here.
    private const float HillsStart = 120f;
    private const float HillsFull = 900f;

    // Low ground every island keeps, so beaches stand above the sea.
    private const float LowLand = 4f;

    // The second wave of a shore outline is this share of the first.
    private const float SecondWobble = 55f / 90f;

    private readonly TerrainRecipe recipe;
    private readonly AirfieldData[] grounded;

    // The recipe's lists as arrays: a height is asked for every grid point and, in flight, by the
    // autopilot's look ahead, and a loop over an array allocates no enumerator.
    private readonly IslandData[] islands;
    private readonly RidgeData[] ridges;

    public LevelTerrain(LevelData level)
    {
        recipe = level.Terrain;
        grounded = level.Airfields.Where(a => a.Kind != AirfieldKind.Deck).ToArray();
        islands = [.. recipe.Islands];
        ridges = [.. recipe.Ridges];
    }

    public float Size => recipe.Size;

    public float SeaLevel => recipe.SeaLevel;

    /// <summary>The height grid in world coordinates, shared by the drawn terrain and its collider.</summary>
    public HeightField Field() => HeightField.Centered(Vector3.Zero, recipe.Size, recipe.Size, recipe.Resolution, recipe.Resolution, Height);

    /// <summary>Ground height at world (x, z).</summary>
    public float Height(float x, float z)
    {
        float land = 0f, hillsWeighted = 0f;
        foreach (IslandData island in islands)
        {
            float m = LandOf(island, x, z);
            land = MathF.Max(land, m);
            hillsWeighted += m * island.Hills;
        }
        float landSum = 0f;
        foreach (IslandData island in islands) landSum += LandOf(island, x, z);
        float peak = landSum > 1e-3f ? hillsWeighted / landSum : 0f;

        // Hills: a few crossing waves, kept positive and raised away from the airfields.
        float waves = 0.5f + 0.25f * MathF.Sin(x * 0.0061f + 1.3f) * MathF.Cos(z * 0.0047f - 0.4f)
                      + 0.15f * MathF.Sin((x + z) * 0.011f + 0.5f)
                      + 0.1f * MathF.Cos((x - 2f * z) * 0.017f);
        float fromAirfield = AirfieldDistance(x, z);
        float hillScale = SmoothStep(HillsStart, HillsFull, fromAirfield);
        float w = MathF.Max(waves, 0f);
        float hills = LowLand + hillScale * peak * w * w;

        float ground = Lerp(recipe.Seabed, hills, land) + Ridges(x, z, waves);
        float flat = SmoothStep(AirfieldBlend, 0f, fromAirfield);
        return Lerp(ground, 0f, flat);
    }

    /// <summary>Distance from (x, z) to the nearest flattened airfield ground, 0 inside; far away when there is none.</summary>
    public float AirfieldDistance(float x, float z)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        foreach (AirfieldData a in grounded)
        {
            Vector2 l = LevelRules.ToLocal(a, p);
            float dx = MathF.Max(MathF.Abs(l.X) - a.Apron.X, 0f);
            float dz = MathF.Max(MathF.Abs(l.Y) - a.Apron.Y, 0f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    // 1 on the island, 0 at sea, a smooth shore between.
    private static float LandOf(IslandData island, float x, float z)
    {
        float ex = (x - island.Centre.X) / island.Stretch.X, ez = (z - island.Centre.Y) / island.Stretch.Y;
        float r = MathF.Sqrt(ex * ex + ez * ez);
        float angle = MathF.Atan2(ez, ex);
        float shore = island.Radius + island.Wobble * MathF.Sin(3f * angle + 0.7f + island.Phase)
                      + island.Wobble * SecondWobble * MathF.Sin(5f * angle + 2.1f + island.Phase);
        return SmoothStep(shore + ShoreOutside, shore - ShoreInside, r);
    }

    // Mountain chains: a rounded ridge along each segment, its crest broken up by the hill waves.
    private float Ridges(float x, float z, float waves)
    {
        float sum = 0f;
        var p = new Vector2(x, z);
        foreach (RidgeData ridge in ridges)
        {
            Vector2 ab = ridge.To - ridge.From;
            float t = Math.Clamp(Vector2.Dot(p - ridge.From, ab) / MathF.Max(ab.LengthSquared(), 1e-3f), 0f, 1f);
            float d = Vector2.Distance(p, ridge.From + ab * t);
            float across = SmoothStep(ridge.Width / 2f, 0f, d);
            sum += ridge.Height * across * (0.75f + 0.5f * waves * across);
        }
        return sum;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, smooth in between (either order).</summary>
    private static float SmoothStep(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
