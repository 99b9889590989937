/*
 * Checks how game meshes and matrices are carried over into raylib's frame, which mirrors the z
 * axis. Mirroring alone would turn triangles inside out, so GpuCache.Corner swaps two corners to
 * match SceneRenderer.ToRaylib. The tests call these helpers directly and need no window.
 */
using System.Numerics;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

public class MeshUploadTests
{
    [Fact]
    public void Mirroring_z_swaps_each_triangles_last_two_corners()
    {
        // The first corner of each triangle stays and the other two trade places: 3 stays 3, 4
        // becomes 5 and 5 becomes 4.
        Assert.Equal([0, 2, 1, 3, 5, 4], Enumerable.Range(0, 6).Select(GpuCache.Corner));
    }

    [Fact]
    public void Mirrored_triangle_keeps_its_outward_side_as_the_counter_clockwise_front()
    {
        // An upward-facing triangle of the game's frame: Cross(b − a, c − a) points up.
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)];
        // The edges are (1,0,1) and (1,0,0), whose cross product is (0,1,0).
        int[] tri = [0, 2, 1];
        Assert.True(Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]).Y > 0f);
        // After z is negated and the corners are swapped, the right-handed cross product still points up.
        Vector3 M(int corner) => SceneRenderer.ToRaylib(v[tri[GpuCache.Corner(corner)]]);
        Assert.True(Vector3.Cross(M(1) - M(0), M(2) - M(0)).Y > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 2f)]
    [InlineData(-20f, 135f, 45f, 0.5f)]
    public void A_world_matrix_moves_a_point_in_raylibs_frame_as_the_game_moves_it_in_its_own(float pitch, float yaw, float roll, float scale)
    {
        // System.Numerics uses row vectors, so the product applies scale first, then rotation,
        // then translation.
        Matrix4x4 world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(3f, -4f, 12f);
        // raylib reads the matrix's rows as its columns (column vectors): p' = M p.
        Matrix4x4 columns = Matrix4x4.Transpose(SceneRenderer.ToRaylib(world));
        // Converting a point and then moving it must match moving it and then converting it. The
        // zero vector tests the translation alone.
        foreach (Vector3 p in new[] { Vector3.Zero, new(1f, 2f, 3f), new(-5f, 0.5f, -2f) })
        {
            Vector3 expected = SceneRenderer.ToRaylib(Vector3.Transform(p, world));
            Vector3 actual = Vector3.Transform(SceneRenderer.ToRaylib(p), columns);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// Index 3 is out of range for three vertices, and an empty list has nothing to draw. A
    /// leftover index after a whole triangle does not rule a mesh out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, true)]
    [InlineData(new[] { 0, 1, 3 }, 3, false)]
    [InlineData(new[] { 0, -1, 2 }, 3, false)]
    [InlineData(new int[0], 3, false)]
    [InlineData(new[] { 0, 1, 2, 0 }, 3, true)]
    public void Only_meshes_whose_triangles_name_their_own_vertices_are_drawn(int[] triangles, int vertices, bool drawable)
    {
        var m = new Mesh("m") { Vertices = new Vector3[vertices], Triangles = triangles };
        // The switch is static, so the old value is put back even when the assertion throws.
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try { Assert.Equal(drawable, GpuCache.Drawable(m)); }
        finally { Log.ConsoleEnabled = console; }
    }
}
