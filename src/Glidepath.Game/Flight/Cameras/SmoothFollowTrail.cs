/*
 * Picks its target once at start by the selected aircraft number, then each late update eases
 * heading and height from the camera's own current transform, while the horizontal place is
 * computed afresh from the target, so only those two lag.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Damped chase camera: follows the selected aircraft's heading and height with lag, a fixed distance behind it.</summary>
public sealed class SmoothFollowTrail : Behaviour
{
    /// <summary>Targets by aircraft number.</summary>
    public List<Transform?> all_target = new();
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void OnStart()
    {
        int n = Store_Manager.plane_number;
        // A number without a list entry leaves the target as it was already set.
        if (n >= 0 && n <= 6 && n < all_target.Count) target = all_target[n];
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target)) return;
        float dt = Time.DeltaTime;
        float wantedHeading = target!.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float heading = Mathf.LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        // With damping 2 and a 0.02 s step, 4% of the height gap closes.
        float y = Mathf.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        // Only heading turns this offset, so the target's pitch and roll don't swing the camera
        // around.
        Vector3 back = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, heading, 0f)) * distance;
        Vector3 p = target.Position - back;
        Transform.Position = new Vector3(p.X, y, p.Z);
        Transform.LookAt(target);
    }
}
