using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// A camera's view volume in the game's frame: six planes whose normals point inwards. Boxes
/// wholly outside one plane are out of view.
/// </summary>
internal struct ViewFrustum
{
    private Plane near, far, left, right, top, bottom;

    /// <summary>The volume of a camera at <paramref name="position"/> with a vertical field of view in degrees and a width-over-height aspect.</summary>
    public static ViewFrustum Of(Vector3 position, Vector3 forward, Vector3 up, Vector3 rightAxis, float fovDegrees, float aspect, float nearDistance, float farDistance)
    {
        float a = fovDegrees * 0.5f * MathF.PI / 180f;
        float b = MathF.Atan(MathF.Tan(a) * aspect);
        (float sa, float ca) = MathF.SinCos(a);
        (float sb, float cb) = MathF.SinCos(b);
        var f = new ViewFrustum
        {
            near = Through(position + forward * nearDistance, forward),
            far = Through(position + forward * farDistance, -forward),
            left = Through(position, rightAxis * cb + forward * sb),
            right = Through(position, -rightAxis * cb + forward * sb),
            top = Through(position, -up * ca + forward * sa),
            bottom = Through(position, up * ca + forward * sa),
        };
        return f;
    }

    private static Plane Through(Vector3 point, Vector3 inward)
    {
        Vector3 n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>False when the box (in world axes) lies wholly outside the volume.</summary>
    public readonly bool Sees(Vector3 centre, Vector3 extents) =>
        Inside(near, centre, extents) && Inside(far, centre, extents) && Inside(left, centre, extents)
        && Inside(right, centre, extents) && Inside(top, centre, extents) && Inside(bottom, centre, extents);

    private static bool Inside(Plane p, Vector3 c, Vector3 e) =>
        Vector3.Dot(p.Normal, c) + p.D >= -(MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z);

    /// <summary>A box of a mesh's own space carried into world axes by a world matrix: the box around the moved box.</summary>
    public static (Vector3 Centre, Vector3 Extents) ToWorld(Bounds local, in Matrix4x4 world)
    {
        Vector3 c = Vector3.Transform(local.Center, world);
        Vector3 e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return (c, ext);
    }

    /// <summary>Distance from a point to a box in world axes; 0 inside it.</summary>
    public static float Distance(Vector3 point, Vector3 centre, Vector3 extents)
    {
        Vector3 d = Vector3.Max(Vector3.Abs(point - centre) - extents, Vector3.Zero);
        return d.Length();
    }
}
