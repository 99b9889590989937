using System.Numerics;

namespace Glidepath.Engine;

/// <summary>Draws a mesh with a material at its object's transform while enabled on an active object.</summary>
public sealed class MeshRenderer : Behaviour, IColorTarget
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Kept for scenes that set it; nothing casts shadows.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The material's colour (so clips can fade a mesh).</summary>
    public Color Color
    {
        get => Material?.Color ?? Color.White;
        set { if (Material != null) Material.Color = value; }
    }

    protected internal override void OnEnable() => EngineRuntime.Current.GetSystem<RenderingSystem>().Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<RenderingSystem>().Remove(this);
}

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

    protected internal override void OnEnable() => EngineRuntime.Current.GetSystem<RenderingSystem>().Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<RenderingSystem>().Remove(this);
}
