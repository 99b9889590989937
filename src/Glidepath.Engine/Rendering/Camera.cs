namespace Glidepath.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform. Every enabled camera renders, in
/// increasing depth; the one tagged "MainCamera" is the main one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private float depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Render order: lower depths draw first, higher ones over them.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            if (IsActiveAndEnabled) SystemOf<RenderingSystem>().CamerasChanged();
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the window it draws into, in 0..1 of width and height.</summary>
    public float ViewportX { get; set; }

    public float ViewportY { get; set; }

    public float ViewportWidth { get; set; } = 1f;

    public float ViewportHeight { get; set; } = 1f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => EngineRuntime.CurrentOrNull?.FindSystem<RenderingSystem>()?.MainCamera;

    /// <summary>The enabled cameras in render order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineRuntime.Current.GetSystem<RenderingSystem>().Cameras;

    protected internal override void OnEnable() => SystemOf<RenderingSystem>().Add(this);

    protected internal override void OnDisable() => SystemOf<RenderingSystem>().Remove(this);
}
