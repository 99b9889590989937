namespace Glidepath.Engine;

/// <summary>
/// What there is to draw: the enabled cameras in depth order, the mesh and sprite renderers
/// and the particle emitters of active objects, and the scene's light, sky and fog. The
/// desktop walks these lists each frame; particles move after the frame steps.
/// </summary>
public sealed class RenderingSystem : IEngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    private readonly List<ParticleEmitter> emitters = new();
    private bool camerasUnsorted;

    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled cameras, lowest depth first; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (camerasUnsorted) SortCameras();
            return cameras;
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

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters;

    internal void Add(Camera c)
    {
        if (c.registered) return;
        c.registered = true;
        cameras.Add(c);
        camerasUnsorted = true;
    }

    internal void Remove(Camera c)
    {
        if (!c.registered) return;
        c.registered = false;
        cameras.Remove(c);
    }

    internal void CamerasChanged() => camerasUnsorted = true;

    internal void Add(MeshRenderer r) { if (!meshRenderers.Contains(r)) meshRenderers.Add(r); }

    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);

    internal void Add(SpriteRenderer r) { if (!spriteRenderers.Contains(r)) spriteRenderers.Add(r); }

    internal void Remove(SpriteRenderer r) => spriteRenderers.Remove(r);

    internal void Add(ParticleEmitter e) { if (!emitters.Contains(e)) emitters.Add(e); }

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    public void AfterUpdate(float dt)
    {
        for (int i = 0; i < emitters.Count; i++) emitters[i].Simulate(dt);
    }

    // Insertion sort: stable, in place, and the list is nearly always sorted already.
    private void SortCameras()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        camerasUnsorted = false;
    }
}
