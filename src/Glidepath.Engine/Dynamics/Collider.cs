using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glidepath.Engine.Dynamics;

/// <summary>
/// Base of every collider. A trigger reports overlaps and never pushes; a solid collider collides.
/// A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or a parent;
/// without one it is static. Disabling the component or its object takes it out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    // Bookkeeping owned by PhysicsSystem.
    internal int Id;
    internal PhysicsSystem? System;
    internal Rigidbody? Body;
    internal JBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new();
    internal bool Registered;
    internal bool NeedsRebuild = true;
    internal bool QueuedForFlush;
    internal int ListIndex = -1;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;

    // A static collider's body and shapes made while it is out of the world (hidden in a new
    // scene, or switched off), so that joining the world mid-flight allocates nothing.
    internal JBody? SpareBody;
    internal List<RigidBodyShape> SpareShapes = new();
    internal Vector3 SpareScale;

    /// <summary>Switchable at run time; a collider turned solid while inside something is pushed out.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Body?.WakeUp();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : null;

    /// <summary>Static colliders never join a body (terrain).</summary>
    internal virtual bool AlwaysStatic => false;

    protected internal override void OnEnable() => SystemOf<PhysicsSystem>().Add(this);

    protected internal override void OnDisable() => System?.Remove(this);

    // A copy starts outside physics with its own shapes; it joins when its object becomes active.
    protected internal override void OnCloned()
    {
        Id = 0;
        System = null;
        Body = null;
        StaticBody = null;
        SpareBody = null;
        SpareShapes = new List<RigidBodyShape>();
        Shapes = new List<RigidBodyShape>();
        Registered = false;
        NeedsRebuild = true;
        QueuedForFlush = false;
        ListIndex = -1;
    }

    /// <summary>Call when a shape parameter changed; the shape is rebuilt before the next physics step.</summary>
    protected void ShapeChanged()
    {
        NeedsRebuild = true;
        SpareShapes.Clear();
        System?.MarkDirty(this);
    }

    /// <summary>
    /// Builds this collider's shapes, placed at <paramref name="offset"/> and turned by
    /// <paramref name="turn"/> within the owning physics body, for the collider's world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale);

    /// <summary>Places a convex shape built around its own centre at a position and turn within its body.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion turn)
    {
        bool moved = position.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (!moved && !turned) return shape;
        JMatrix m = JMatrix.CreateFromQuaternion(turn);
        return new TransformedShape(shape, position, m);
    }

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
