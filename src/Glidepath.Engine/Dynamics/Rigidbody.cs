using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glidepath.Engine.Dynamics;

/// <summary>
/// Puts its object, with the colliders on it and its children, under physics: gravity, forces,
/// velocity and contacts move it, and code may still move its transform at any time (the body
/// then jumps there before the next physics step and keeps its velocity). A kinematic body is
/// moved only by code; it pushes other bodies and sees triggers but nothing pushes it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Bookkeeping owned by PhysicsSystem.
    internal PhysicsSystem? System;
    internal JBody? Handle;
    internal List<Collider> Colliders = new();
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 PendingAcceleration;
    internal bool SettingsDirty = true;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            MarkSettingsDirty();
        }
    }

    /// <summary>Linear drag per second; 0 keeps velocity.</summary>
    public float Drag
    {
        get => drag;
        set { drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; MarkSettingsDirty(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; MarkSettingsDirty(); }
    }

    /// <summary>Switchable at run time; switching it on wakes the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            MarkSettingsDirty();
            WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            MarkSettingsDirty();
            WakeUp();
        }
    }

    /// <summary>Frozen axes; setting it clears the velocity along them.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            MarkSettingsDirty();
        }
    }

    /// <summary>World velocity in m/s. Kinematic bodies report and keep zero.</summary>
    public Vector3 Velocity
    {
        get => Handle != null ? (Vector3)Handle.Velocity : velocity;
        set
        {
            velocity = Sanitize(value);
            if (Handle != null && !isKinematic)
            {
                Handle.Velocity = velocity;
                Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle != null ? (Vector3)Handle.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = Sanitize(value);
            if (Handle != null && !isKinematic)
            {
                Handle.AngularVelocity = angularVelocity;
                Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's place in world space (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => Handle != null && !Handle.IsActive;

    /// <summary>
    /// Pushes the body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the
    /// next physics step only; impulses and velocity changes act at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Sanitize(force);
        if (isKinematic || force == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Makes a resting body take part in the next physics step again.</summary>
    public void WakeUp() => Handle?.SetActivationState(true);

    protected internal override void OnEnable() => SystemOf<PhysicsSystem>().Add(this);

    protected internal override void OnDisable() => System?.Remove(this);

    // A copy starts with the template's motion and a body of its own.
    protected internal override void OnCloned()
    {
        if (Handle != null)
        {
            velocity = Handle.Velocity;
            angularVelocity = Handle.AngularVelocity;
        }
        System = null;
        Handle = null;
        Colliders = new List<Collider>();
        PendingAcceleration = Vector3.Zero;
        SettingsDirty = true;
    }

    private void MarkSettingsDirty() => SettingsDirty = true;

    // Values the system reads when it creates the body or applies changed settings.
    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void RememberVelocity()
    {
        if (Handle == null) return;
        velocity = Handle.Velocity;
        angularVelocity = Handle.AngularVelocity;
    }

    private static Vector3 Sanitize(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
