using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The aircraft's soft fake shadow: a flat blob on whatever solid surface lies straight below the
/// aircraft (ground, runway, sea), wider and fainter the higher the aircraft flies, gone above
/// <see cref="MaxHeight"/>. It lies flat whatever the aircraft's attitude.
/// </summary>
public sealed class ShadowBlob : Behaviour
{
    /// <summary>The aircraft the shadow belongs to.</summary>
    public Transform? Target;

    /// <summary>Blob diameter in metres with the wheels on the ground.</summary>
    public float Size = 8f;

    /// <summary>Height above the surface at which the blob has faded out.</summary>
    public float MaxHeight = 80f;

    /// <summary>Opacity with the wheels on the ground.</summary>
    public float Opacity = 0.55f;

    /// <summary>Lifts the blob off the surface so it never fights with it for depth.</summary>
    internal const float SurfaceLift = 0.06f;

    private MeshRenderer? blob;

    protected override void OnStart() => blob = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate()
    {
        if (blob == null || !IsAlive(Target)) return;
        Vector3 from = Target!.Position;
        bool hit = Physics.Raycast(from, -Vector3.UnitY, out RaycastHit h, MaxHeight, Physics.DefaultRaycastLayers, TriggerQuery.Ignore);
        blob.Enabled = hit;
        if (!hit) return;
        float t = Math.Clamp(h.Distance / MaxHeight, 0f, 1f);
        Transform.SetPositionAndRotation(h.Point + new Vector3(0f, SurfaceLift, 0f), Quaternion.Identity);
        float s = Size * (1f + t * 0.8f);
        Transform.LocalScale = new Vector3(s, 1f, s);
        blob.Color = new Color(0f, 0f, 0f, Opacity * (1f - t) * (1f - t));
    }
}
