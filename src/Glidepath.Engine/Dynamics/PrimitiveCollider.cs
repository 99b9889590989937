using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine.Dynamics;

/// <summary>A collider of one convex shape about <see cref="Center"/>, in the object's own space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>
    /// Places a shape built around its own centre at <see cref="Center"/> (scaled with the object),
    /// turned with the object and then by <paramref name="axis"/>.
    /// </summary>
    private protected RigidBodyShape PlaceAtCenter(RigidBodyShape shape, Vector3 offset, Quaternion turn, Vector3 scale, Quaternion axis) =>
        Place(shape, offset + Vector3.Transform(center * scale, turn), turn * axis);
}
