namespace Glidepath.Engine.Rendering;

/// <summary>Colours of a terrain by height and slope.</summary>
public sealed class TerrainPalette
{
    public Color Sand { get; init; } = new(0.83f, 0.77f, 0.55f);
    public Color Grass { get; init; } = new(0.33f, 0.55f, 0.24f);
    public Color Rock { get; init; } = new(0.47f, 0.44f, 0.4f);
    public Color Snow { get; init; } = new(0.95f, 0.96f, 0.98f);

    /// <summary>World height below which the ground is sand (beaches).</summary>
    public float SandHeight { get; init; } = 2f;

    /// <summary>World height above which the ground is snow.</summary>
    public float SnowHeight { get; init; } = 120f;

    /// <summary>Slope (rise over run) above which the ground is bare rock.</summary>
    public float RockSlope { get; init; } = 0.9f;

    /// <summary>Height and slope over which one colour fades into the next.</summary>
    public float BlendHeight { get; init; } = 4f;

    public float BlendSlope { get; init; } = 0.25f;

    public Color At(float height, float slope)
    {
        Color c = Color.Lerp(Sand, Grass, (height - SandHeight) / BlendHeight + 0.5f);
        c = Color.Lerp(c, Rock, (slope - RockSlope) / BlendSlope + 0.5f);
        return Color.Lerp(c, Snow, (height - SnowHeight) / BlendHeight + 0.5f);
    }
}
