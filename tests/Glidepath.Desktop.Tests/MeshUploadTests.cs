using System.Numerics;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

public class MeshUploadTests
{
    [Fact]
    public void Mirroring_z_swaps_each_triangles_last_two_corners()
    {
        Assert.Equal([0, 2, 1, 3, 5, 4], Enumerable.Range(0, 6).Select(GpuCache.Corner));
    }

    [Fact]
    public void Mirrored_triangle_keeps_its_outward_side_as_the_counter_clockwise_front()
    {
        // An upward-facing triangle of the game's frame: Cross(b − a, c − a) points up.
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)];
        int[] tri = [0, 2, 1];
        Assert.True(Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]).Y > 0f);
        // After z is negated and the corners are swapped, the right-handed cross product still points up.
        Vector3 M(int corner) => SceneRenderer.ToRaylib(v[tri[GpuCache.Corner(corner)]]);
        Assert.True(Vector3.Cross(M(1) - M(0), M(2) - M(0)).Y > 0f);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, true)]
    [InlineData(new[] { 0, 1, 3 }, 3, false)]
    [InlineData(new[] { 0, -1, 2 }, 3, false)]
    [InlineData(new int[0], 3, false)]
    [InlineData(new[] { 0, 1, 2, 0 }, 3, true)]
    public void Only_meshes_whose_triangles_name_their_own_vertices_are_drawn(int[] triangles, int vertices, bool drawable)
    {
        var m = new Mesh("m") { Vertices = new Vector3[vertices], Triangles = triangles };
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try { Assert.Equal(drawable, GpuCache.Drawable(m)); }
        finally { Log.ConsoleEnabled = console; }
    }
}
