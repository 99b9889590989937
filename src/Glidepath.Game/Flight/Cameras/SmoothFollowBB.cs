using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Behind follower: sits <see cref="distance"/> behind the target's nose, shifted by an offset, looking at it.</summary>
public sealed class SmoothFollowBB : Behaviour
{
    public Transform? target;
    public int distance;

    // An offset vector, whatever the names say.
    public float RotationX;
    public float RotationY;
    public float RotationZ;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target)) return;
        Vector3 forward = SafeNormal(target!.Forward);
        Transform.Position = target.Position - (forward * distance + new Vector3(RotationX, RotationY, RotationZ));
        Transform.LookAt(target);
    }

    internal static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
