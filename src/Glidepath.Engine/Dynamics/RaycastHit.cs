/*
 * Holds a ray's hit as a collider plus geometry; the properties read through that collider, so on
 * a default value they throw.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glidepath.Engine.Dynamics;

/// <summary>The nearest thing a ray met.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    public readonly string Tag => Collider.GameObject.Tag;

    /// <summary>
    /// Looked up at each read, not captured with the hit; can be null.
    /// </summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
