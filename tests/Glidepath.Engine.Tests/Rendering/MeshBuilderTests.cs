/*
 * Checks generated geometry by its properties rather than by stored vertex lists: index ranges,
 * unit normals, bounds and the side each triangle faces. Facing is read from the cross product of
 * two triangle edges, compared with a direction known to point outward or up. The same test covers
 * the basic solids and the plane, while rings, merged parts and terrain have their own. The last
 * two tests check that height lookups agree with the surface the terrain triangles form.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each row holds a name for failure messages, the mesh and the full size of its bounds. For
    /// the sphere of three rings, the two inner circles lie 60 degrees from the poles with radius
    /// 1.5 * sin 60 = 1.299. That gives a width of 2.598 in x, and with six corners round the
    /// circle only 2 * 1.299 * sin 60 = 2.25 in z.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", MeshBuilder.Box(2f, 4f, 6f), new Vector3(2f, 4f, 6f) },
        { "open box", MeshBuilder.Box(new Vector3(2f, 4f, 6f), top: false, bottom: false), new Vector3(2f, 4f, 6f) },
        { "plane", MeshBuilder.Plane(10f, 20f, 3, 4), new Vector3(10f, 0f, 20f) },
        { "cylinder", MeshBuilder.Cylinder(1f, 3f, 12), new Vector3(2f, 3f, 2f) },
        { "cone", MeshBuilder.Cone(2f, 5f, 10), new Vector3(4f, 5f, 4f) },
        { "frustum", MeshBuilder.Frustum(2f, 1f, 5f, 10), new Vector3(4f, 5f, 4f) },
        { "sphere", MeshBuilder.Sphere(1.5f, 16, 8), new Vector3(3f, 3f, 3f) },
        { "sphere of three rings", MeshBuilder.Sphere(1.5f, 6, 3), new Vector3(3f * MathF.Sin(MathF.PI / 3f), 3f, 2.25f) },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f, 12, 6), new Vector3(1f, 3f, 1f) },
        { "wedge", MeshBuilder.Wedge(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_well_formed_and_face_outward(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // Allow the polygon's corners to fall inside the round shapes' full width.
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.1f * size.Length(), $"{name}: {mesh.Bounds.Size}");
        // Shapes are centred by their bounds, so a cone of height 5 runs from -2.5 to 2.5.
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f, name);
        // The mean of the vertices lies inside a convex shape.
        Vector3 center = mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.VertexCount;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The length of this cross product is twice the triangle's area, so zero means a
            // collapsed triangle. Its direction follows the corner order, so swapping two corners
            // turns the face round.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{name}: degenerate triangle {i / 3}");
            // Closed convex shapes: every face points away from the middle; the flat plane points up.
            Vector3 outward = name == "plane" ? Vector3.UnitY : (a + b + c) / 3f - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_annulus_lies_between_its_radii_and_faces_the_way_its_normals_point(bool twoSided)
    {
        Mesh ring = MeshBuilder.Annulus(3f, 5f, 12, twoSided);
        // Twelve segments of two triangles make 24 for one side, and a two-sided ring doubles that
        // to 48.
        Assert.Equal(twoSided ? 48 : 24, ring.TriangleCount);
        Assert.All(ring.Vertices, v => Assert.InRange(new Vector2(v.X, v.Y).Length(), 3f - 1e-4f, 5f + 1e-4f));
        Assert.All(ring.Vertices, v => Assert.Equal(0f, v.Z));
        int front = 0;
        for (int i = 0; i < ring.Triangles.Length; i += 3)
        {
            Vector3 a = ring.Vertices[ring.Triangles[i]], b = ring.Vertices[ring.Triangles[i + 1]], c = ring.Vertices[ring.Triangles[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, ring.Normals[ring.Triangles[i]]) > 0f, $"triangle {i / 3} faces against its normal");
            if (face.Z > 0f) front++;
        }
        // A one-sided ring faces +Z throughout; a two-sided one has 24 of its 48 triangles facing
        // each way.
        Assert.Equal(twoSided ? ring.TriangleCount / 2 : ring.TriangleCount, front);
    }

    [Fact]
    public void Merged_parts_keep_their_colours_placement_and_facing()
    {
        Mesh box = MeshBuilder.Box(1f, 1f, 1f);
        var red = new Color(1f, 0f, 0f);
        Mesh merged = new MeshBuilder()
            .Add(box, red, new Vector3(10f, 0f, 0f))
            .Add(box, Color.Blue, Vector3.Zero, new Vector3(0f, 90f, 0f), new Vector3(2f, 1f, 1f))
            .Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f), Color.Green)
            .Build("aircraft");
        // Build keeps the parts in the order they were added, n vertices each, so Take and Skip by
        // n pick out one part.
        int n = box.VertexCount;
        Assert.Equal(3 * n, merged.VertexCount);
        Assert.Equal(3 * box.Triangles.Length, merged.Triangles.Length);
        Assert.All(merged.Colors.Take(n), c => Assert.Equal(red, c));
        Assert.All(merged.Vertices.Take(n), v => Assert.InRange(v.X, 9.5f, 10.5f));
        // The turned, stretched part is long along z.
        Bounds mid = Bounds.FromMinMax(merged.Vertices.Skip(n).Take(n).Aggregate(Vector3.Min), merged.Vertices.Skip(n).Take(n).Aggregate(Vector3.Max));
        // Scale applies before rotation: the box is stretched to 2 along x, then the quarter turn
        // about y lays that length along z. The other order would leave it long in x.
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 2f), mid.Size) < 1e-4f);
        // The least x comes from the mirrored part centred at -10 and the least z from the
        // stretched part. The matrix product mirrors first and moves second; reversed, the part
        // would land at +10.
        Assert.True(Vector3.Distance(new Vector3(-10.5f, -0.5f, -1f), merged.Bounds.Min) < 1e-4f);
        // The mirrored part still faces outward and its normals stay unit and outward.
        for (int i = 2 * box.Triangles.Length; i < merged.Triangles.Length; i += 3)
        {
            // Mirroring one axis reverses the corner order as seen from outside, so the builder
            // has to turn these triangles back. Outward is measured from the part's own centre at
            // x = -10, not from the origin.
            Vector3 a = merged.Vertices[merged.Triangles[i]], b = merged.Vertices[merged.Triangles[i + 1]], c = merged.Vertices[merged.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(-10f, 0f, 0f)) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Triangles[i]], (a + b + c) / 3f - new Vector3(-10f, 0f, 0f)) > 0f);
        }
    }

    [Fact]
    public void Terrain_follows_the_height_function_and_colours_by_height_and_slope()
    {
        // Four bands along x: low flat ground, a nearly level plain, a ramp rising 4 per unit, and
        // a high plateau.
        static float H(float x, float z) => x < 0f ? -5f : x < 50f ? 10f + 0.01f * z : x < 75f ? 10f + 4f * (x - 50f) : 150f;
        var field = HeightField.Centered(new Vector3(0f, 1f, 0f), 200f, 100f, 40, 20, H);
        Mesh m = MeshBuilder.Terrain(field, new TerrainPalette());
        // A grid of 40 by 20 cells has one more vertex than cells along each side.
        Assert.Equal(41 * 21, m.VertexCount);
        Assert.Equal(40 * 20 * 2, m.TriangleCount);
        Assert.All(m.Vertices, v => Assert.Equal(1f + H(v.X, v.Z), v.Y, 3));
        Assert.All(m.Normals, nrm => Assert.Equal(1f, nrm.Length(), 4));
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        var palette = new TerrainPalette();
        // The exact comparison works only for points on the grid, here multiples of 5. Any other
        // point gives index -1 and throws.
        Color At(float x, float z) => m.Colors[Array.FindIndex(m.Vertices, v => v.X == x && v.Z == z)];
        static void Near(Color expected, Color actual) => Assert.True((expected.ToVector4() - actual.ToVector4()).Length() < 1e-4f, $"{expected} != {actual}");
        Near(palette.Sand, At(-50f, 0f));
        Near(palette.Grass, At(20f, 0f));
        // At x = 65 the ground is at 70 and climbs 4 per unit, so the slope decides the colour. At
        // x = 95 it is level at 150, so the height does.
        Near(palette.Rock, At(65f, 0f));
        Near(palette.Snow, At(95f, 0f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.3f, -7.9f)]
    [InlineData(-49.9f, 24.1f)]
    [InlineData(12.5f, 12.5f)]
    public void Height_field_samples_a_plane_exactly_and_clamps_outside(float x, float z)
    {
        // Linear interpolation reproduces a plane in whichever triangle the point falls. For x =
        // 3.3 and z = -7.9 this gives 6.625, and the field's base height of 10 makes it 16.625.
        static float Slope(float x, float z) => 0.5f * x - 0.25f * z + 3f;
        var field = HeightField.Centered(new Vector3(0f, 10f, 0f), 100f, 50f, 8, 5, Slope);
        Assert.Equal(10f + Slope(x, z), field.SampleHeight(x, z), 3);
        // The field is 100 wide and centred, so x = 50 is its edge and x = 400 takes the edge's
        // height.
        Assert.Equal(field.SampleHeight(50f, z), field.SampleHeight(400f, z), 4);
        Assert.True(field.Contains(x, z));
    }

    [Fact]
    public void Height_field_sampling_follows_the_mesh_triangles()
    {
        // One cell with a single raised corner: the diagonal (0,0)–(1,1) decides which triangle holds it.
        var field = new HeightField(1f, 1f, 1, 1, (x, z) => x == 1f && z == 0f ? 4f : 0f);
        // The raised corner weighs x - z = 0.5 here, giving 4 * 0.5 = 2. Blending all four corners
        // would give 2.25 instead, and 1 rather than 0 at the middle of the cell.
        Assert.Equal(2f, field.SampleHeight(0.75f, 0.25f), 4);  // inside triangle 00-10-11
        Assert.Equal(0f, field.SampleHeight(0.25f, 0.75f), 4);  // inside triangle 00-11-01
        Assert.Equal(0f, field.SampleHeight(0.5f, 0.5f), 4);    // on the diagonal
    }
}
