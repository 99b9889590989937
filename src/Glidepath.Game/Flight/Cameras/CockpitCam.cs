using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Keeps the field of view of the camera beside it within bounds.</summary>
public sealed class CockpitCam : Behaviour
{
    public float MinFOV = 1f;
    public float MaxFOV = 179f;

    private Camera? cam;

    protected override void OnUpdate()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = Math.Clamp(cam.FieldOfView, MinFOV, MathF.Max(MinFOV, MaxFOV));
    }
}
