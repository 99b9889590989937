namespace Glidepath.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras in depth order, the mesh and sprite renderers
/// and the particle emitters of active objects, and the scene's light, sky and fog. The
/// desktop walks these lists each frame; particles move after the frame steps.
/// </summary>
public sealed class RenderingSystem : IEngineSystem
{
    private static readonly IComparer<Camera> ByDepth = Comparer<Camera>.Create(static (a, b) => a.Depth.CompareTo(b.Depth));

    private readonly Registry<Camera> cameras = new();
    private readonly Registry<MeshRenderer> meshRenderers = new();
    private readonly Registry<SpriteRenderer> spriteRenderers = new();
    private readonly Registry<ParticleEmitter> emitters = new();
    private bool camerasUnsorted;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// A picture of the next drawn frame that the game asked for: a file name (put in the user's
    /// pictures folder by the desktop) or a full path, and whether the interface is left out of
    /// it. Null when none is waiting; the desktop clears it once written.
    /// </summary>
    public string? PictureRequest { get; private set; }

    public bool PictureWithoutInterface { get; private set; }

    /// <summary>Asks for a picture of the next drawn frame; a second request before it is taken replaces the first.</summary>
    public void RequestPicture(string name, bool withoutInterface)
    {
        PictureRequest = name;
        PictureWithoutInterface = withoutInterface;
    }

    /// <summary>The picture was taken (or could not be): the request is done.</summary>
    public void PictureTaken() => PictureRequest = null;

    /// <summary>The quality the desktop draws at; kept across scene loads.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Default;

    /// <summary>Enabled cameras, lowest depth first; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (camerasUnsorted)
            {
                cameras.Sort(ByDepth);
                camerasUnsorted = false;
            }
            return cameras.Compacted();
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera" in render order, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            IReadOnlyList<Camera> list = Cameras;
            for (int i = 0; i < list.Count; i++) if (list[i].CompareTag(Camera.MainTag)) return list[i];
            return null;
        }
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers.Compacted();

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers.Compacted();

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters.Compacted();

    internal void Add(Camera c)
    {
        if (cameras.Add(c)) camerasUnsorted = true;
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void CamerasChanged() => camerasUnsorted = true;

    internal void Add(MeshRenderer r) => meshRenderers.Add(r);

    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);

    internal void Add(SpriteRenderer r) => spriteRenderers.Add(r);

    internal void Remove(SpriteRenderer r) => spriteRenderers.Remove(r);

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    public void AfterUpdate(float dt)
    {
        int n = emitters.Count;
        for (int i = 0; i < n; i++) emitters[i]?.Simulate(dt);
        emitters.Compact();
    }

    // Renderers switched off and on leave holes until a list is read; a headless run never reads
    // them, so without closing the holes here each flip (a blinking light) would grow the lists.
    public void EndOfFrame()
    {
        cameras.Compact();
        meshRenderers.Compact();
        spriteRenderers.Compact();
    }

    /// <summary>Slots of the renderer lists, holes included (what a headless run keeps in memory).</summary>
    internal int RendererSlots => meshRenderers.Count + spriteRenderers.Count;
}
