using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Orbit camera: circles its target about the world up axis by a fixed amount per frame, or only looks at it.</summary>
public sealed class Smooth_Look_At : Behaviour
{
    public Transform? target;

    /// <summary>Fallback targets by aircraft number.</summary>
    public List<Transform?> target2 = new();
    public Transform? target_2;
    public bool smooth = true;
    public float OrbitDegrees;

    // Per-frame orbit divisors of the two targets (degrees per frame, not per second).
    internal const float TargetDivisor = 1.1f;
    internal const float FallbackDivisor = 100f;

    protected override void OnStart()
    {
        int n = Store_Manager.plane_number;
        if (n >= 0 && n <= 6 && n < target2.Count) target_2 = target2[n];
    }

    protected override void OnLateUpdate()
    {
        if (IsAlive(target))
        {
            if (smooth) Transform.RotateAround(target!.Position, System.Numerics.Vector3.UnitY, OrbitDegrees * Time.TimeScale / TargetDivisor);
            else Transform.LookAt(target!);
        }
        else if (IsAlive(target_2))
        {
            Transform.RotateAround(target_2!.Position, System.Numerics.Vector3.UnitY, OrbitDegrees * Time.TimeScale / FallbackDivisor);
            Transform.LookAt(target_2);
        }
    }
}
