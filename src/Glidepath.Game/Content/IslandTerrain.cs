namespace Glidepath.Game;

/// <summary>
/// The island of the level scenes: a flat airfield on the runway axis (x = 0, along z), rolling
/// hills that grow with the distance from the airfield, and a shore that drops into the sea.
/// Heights are world y in metres; the sea surface is at <see cref="SeaLevel"/>.
/// </summary>
internal static class IslandTerrain
{
    /// <summary>Side of the square terrain, centred on the origin.</summary>
    public const float Size = 3200f;

    /// <summary>Grid cells along each side of the terrain.</summary>
    public const int Resolution = 160;

    public const float SeaLevel = -5f;

    /// <summary>Half sizes of the flattened airfield around the runway.</summary>
    public const float AirfieldHalfWidth = 140f;
    public const float AirfieldHalfLength = 520f;

    /// <summary>Soft border over which the airfield blends into the hills.</summary>
    public const float AirfieldBlend = 160f;

    public const float RunwayLength = 900f;
    public const float RunwayWidth = 36f;

    /// <summary>Ground height at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        // Island outline: a wobbly disc, a little longer along the runway.
        float ex = x / 1.0f, ez = z / 1.25f;
        float r = MathF.Sqrt(ex * ex + ez * ez);
        float angle = MathF.Atan2(ez, ex);
        float shore = 1050f + 90f * MathF.Sin(3f * angle + 0.7f) + 55f * MathF.Sin(5f * angle + 2.1f);
        float land = SmoothStep(shore + 160f, shore - 120f, r);

        // Hills: a few crossing waves, kept positive and raised away from the airfield.
        float waves = 0.5f + 0.25f * MathF.Sin(x * 0.0061f + 1.3f) * MathF.Cos(z * 0.0047f - 0.4f)
                      + 0.15f * MathF.Sin((x + z) * 0.011f + 0.5f)
                      + 0.1f * MathF.Cos((x - 2f * z) * 0.017f);
        float fromAirfield = AirfieldDistance(x, z);
        float hillScale = SmoothStep(120f, 900f, fromAirfield);
        float hills = 4f + hillScale * 75f * MathF.Max(waves, 0f) * MathF.Max(waves, 0f);

        float ground = Lerp(-24f, hills, land);
        float flat = SmoothStep(AirfieldBlend, 0f, fromAirfield);
        return Lerp(ground, 0f, flat);
    }

    /// <summary>Distance from (x, z) to the airfield rectangle, 0 inside.</summary>
    public static float AirfieldDistance(float x, float z)
    {
        float dx = MathF.Max(MathF.Abs(x) - AirfieldHalfWidth, 0f);
        float dz = MathF.Max(MathF.Abs(z) - AirfieldHalfLength, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, smooth in between (either order).</summary>
    private static float SmoothStep(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
