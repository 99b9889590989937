using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>The light, sky and fog of the scene. Scene builders set them; <see cref="Reset"/> restores the defaults.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; }

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; }

    public Color SunColor { get; set; }

    public float SunIntensity { get; set; }

    public FogMode Fog { get; set; }

    public Color FogColor { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    public float FogDensity { get; set; }

    public Color SkyTopColor { get; set; }

    public Color SkyHorizonColor { get; set; }

    public RenderSettings() => Reset();

    /// <summary>The scene's settings, for the current runtime.</summary>
    public static RenderSettings Current => EngineRuntime.Current.GetSystem<RenderingSystem>().Settings;

    public void Reset()
    {
        AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        SunColor = new Color(1f, 0.96f, 0.88f);
        SunIntensity = 1f;
        Fog = FogMode.Off;
        FogColor = new Color(0.7f, 0.78f, 0.86f);
        FogStart = 300f;
        FogEnd = 1500f;
        FogDensity = 0.002f;
        SkyTopColor = new Color(0.25f, 0.45f, 0.8f);
        SkyHorizonColor = new Color(0.72f, 0.82f, 0.92f);
    }

    /// <summary>How much of a surface's colour survives the fog at <paramref name="distance"/>: 1 clear … 0 all fog.</summary>
    public float FogFactor(float distance) => Fog switch
    {
        FogMode.Linear => FogEnd > FogStart ? Mathf.Clamp01((FogEnd - distance) / (FogEnd - FogStart)) : (distance < FogEnd ? 1f : 0f),
        FogMode.Exponential => MathF.Exp(-FogDensity * MathF.Max(0f, distance)),
        _ => 1f,
    };
}
