namespace Glidepath.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled on an active object.</summary>
public sealed class MeshRenderer : Behaviour, IColorTarget
{
    private Material? material;
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material, which may be shared by many renderers.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>Kept for scenes that set it; nothing casts shadows.</summary>
    public bool CastShadows { get; set; }

    /// <summary>What it is for; a quality level may leave scenery and shadows out.</summary>
    public DrawRole Role { get; set; }

    /// <summary>
    /// The material's colour (so clips can fade a mesh). The first change gives this renderer
    /// its own copy of a material, so the others that share it keep their colour.
    /// </summary>
    public Color Color
    {
        get => material?.Color ?? Color.White;
        set
        {
            if (material == null || material.Color == value) return;
            if (!ownsMaterial)
            {
                material = material.Clone();
                ownsMaterial = true;
            }
            material.Color = value;
        }
    }

    protected internal override void OnCloned() => ownsMaterial = false;

    protected internal override void OnEnable() => SystemOf<RenderingSystem>().Add(this);

    protected internal override void OnDisable() => SystemOf<RenderingSystem>().Remove(this);
}
