/*
 * Eases the camera's rotation, not its position, toward one list entry; an empty list first gets
 * the object tagged Player, and a dead entry uses up a frame while the index advances, wrapping at
 * the end.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Turns the camera smoothly toward the current target; a missing target hands over to the next in the list.</summary>
public sealed class LookAtTarget : Behaviour
{
    public List<Transform?> target = new();
    public int index;

    protected override void OnCreate()
    {
        if (target.Count == 0) target = [GameObject.FindWithTag("Player")?.Transform];
    }

    protected override void OnUpdate()
    {
        if (target.Count == 0) return;
        if (index < 0 || index >= target.Count) index = 0;
        Transform? t = target[index];
        if (!IsAlive(t))
        {
            index = (index + 1) % target.Count;
            return;
        }
        Vector3 toTarget = t!.Position - Transform.Position;
        // A camera on top of its target has no direction to face, so it keeps its rotation.
        if (toTarget.LengthSquared() < 1e-8f) return;
        Quaternion wanted = Rotation.LookRotation(toTarget, Vector3.UnitY);
        // A 0.02 s step gives weight 0.04; the clamp prevents overshoot on steps beyond half a
        // second.
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, wanted, Math.Clamp(2f * Time.DeltaTime, 0f, 1f)));
    }
}
