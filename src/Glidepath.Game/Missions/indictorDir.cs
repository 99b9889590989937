using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The route's direction arrow in the interface: it points to the first route target still to
/// fly to (a marker still in the chain, then the landing zone), relative to the aircraft's
/// heading, so straight up means "ahead" and the arrow turns as the aircraft turns.
/// </summary>
public sealed class indictorDir : Behaviour
{
    /// <summary>Route targets in the order they are flown.</summary>
    public List<Transform?> targets = new();

    /// <summary>The aircraft.</summary>
    public GameObject? player_obj;

    /// <summary>The aircraft's world position, refreshed every frame.</summary>
    public Vector3 player;

    /// <summary>Last computed bearing of the target in degrees, positive to the right of the nose.</summary>
    public float angleVal;

    protected override void OnUpdate()
    {
        if (player_obj == null || player_obj.IsDestroyed) return;
        Transform aircraft = player_obj.Transform;
        player = aircraft.Position;
        Transform? target = CurrentTarget();
        if (target == null) return;
        angleVal = RelativeBearing(aircraft.Forward, target.Position - player);
        // The arrow picture points up; turning it clockwise on screen (negative z) points right.
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -angleVal);
    }

    /// <summary>The first target that is still there, shown and, for a marker, not yet touched.</summary>
    public Transform? CurrentTarget()
    {
        for (int i = 0; i < targets.Count; i++)
        {
            Transform? t = targets[i];
            if (t == null || t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy) continue;
            if (t.GameObject.GetComponent<destroy_this>() is { play_once: false }) continue;
            return t;
        }
        return null;
    }

    /// <summary>Signed angle in degrees from the heading <paramref name="forward"/> to <paramref name="toTarget"/>, in the ground plane; positive is to the right.</summary>
    internal static float RelativeBearing(Vector3 forward, Vector3 toTarget)
    {
        float heading = MathF.Atan2(forward.X, forward.Z);
        float bearing = MathF.Atan2(toTarget.X, toTarget.Z);
        float d = (bearing - heading) * 180f / MathF.PI;
        return Rotation.Normalize360(d + 180f) - 180f;
    }
}
