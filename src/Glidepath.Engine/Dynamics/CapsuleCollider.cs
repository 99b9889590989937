using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine.Dynamics;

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
