using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>Draws a sprite in the world: facing the camera (billboard) or flat in its object's plane.</summary>
public sealed class SpriteRenderer : Behaviour, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World size in units (width, height) before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Turns to face the camera; otherwise lies in the object's x-y plane.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Drawn without fog or light.</summary>
    public bool Unlit { get; set; } = true;

    /// <summary>What it is for; a quality level may leave scenery and shadows out.</summary>
    public DrawRole Role { get; set; }

    protected internal override void OnEnable() => SystemOf<RenderingSystem>().Add(this);

    protected internal override void OnDisable() => SystemOf<RenderingSystem>().Remove(this);
}
