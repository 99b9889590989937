using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine;

/// <summary>
/// Static ground built from a <see cref="HeightField"/> placed at the object's transform.
/// It never joins a body, even under one, and is only solid from above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? heightField;

    public HeightField? Field
    {
        get => heightField;
        set { heightField = value; ShapeChanged(); }
    }

    internal override bool AlwaysStatic => true;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (heightField == null) return;
        Vector3[] v = heightField.BuildVertices();
        for (int i = 0; i < v.Length; i++) v[i] *= scale;
        var mesh = TriangleMesh.Create<Vector3>(v, heightField.BuildIndices(), true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
