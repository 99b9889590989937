namespace Glidepath.Engine.Rendering;

/// <summary>What a renderer is for, so a quality level can leave out what a scene can do without.</summary>
public enum DrawRole
{
    /// <summary>Always drawn: the ground, the airfield, the aircraft, markers.</summary>
    Essential,

    /// <summary>Decoration (trees, props): drawn out to <see cref="RenderQuality.SceneryDensity"/> of the view distance.</summary>
    Scenery,

    /// <summary>A fake shadow: drawn while <see cref="RenderQuality.ShadowBlob"/> is on.</summary>
    Shadow,
}
