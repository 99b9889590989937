using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine.Dynamics;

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
