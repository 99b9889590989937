using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Front follower: ahead of the aircraft and 7 below it, looking back at it (a low fly-by view).</summary>
public sealed class SmoothFollowBB1 : Behaviour
{
    /// <summary>How far below the target the camera rides.</summary>
    internal const float Drop = 7f;

    public Transform? target;
    public int distance;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target)) return;
        Transform.Position = target!.Position + SmoothFollowBB.SafeNormal(target.Forward) * distance + new Vector3(0f, -Drop, 0f);
        Transform.LookAt(target);
    }
}
