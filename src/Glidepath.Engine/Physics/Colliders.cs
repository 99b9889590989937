using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine;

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

/// <summary>A box of <see cref="Size"/> around <see cref="PrimitiveCollider.Center"/>, both in the object's own space.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        var box = new BoxShape(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
        into.Add(PlaceAtCenter(box, offset, turn, scale, Quaternion.Identity));
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="PrimitiveCollider.Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        into.Add(PlaceAtCenter(new SphereShape(Positive(radius * s)), offset, turn, scale, Quaternion.Identity));
    }
}

/// <summary>
/// A capsule around <see cref="PrimitiveCollider.Center"/> along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z);
/// <see cref="Height"/> is the whole length, caps included, and never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>0 = x, 1 = y, 2 = z; other values are treated as y.</summary>
    public int Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        (float along, float across, Quaternion axis) = direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };
        float r = Positive(radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        into.Add(PlaceAtCenter(new CapsuleShape(r, length), offset, turn, scale, axis));
    }
}
