using System.Numerics;

namespace Glidepath.Engine.Dynamics;

/// <summary>Ray casts and world settings of the current runtime's physics.</summary>
public static class Physics
{
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsSystem System => EngineRuntime.Current.GetSystem<PhysicsSystem>();

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        System.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The mask of the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << (l & 31);
        return m;
    }
}
