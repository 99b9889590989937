using System.Numerics;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

/// <summary>What the scene renderer leaves out, cuts and fogs, checked without a window.</summary>
public class SceneDrawingTests
{
    // A camera at the origin looking along +z with the game's axes, 60° tall, 16:9, seeing 1000 m.
    private static readonly ViewFrustum Ahead =
        ViewFrustum.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.3f, 1000f);

    [Theory]
    [InlineData(0f, 0f, 100f, true)]      // straight ahead
    [InlineData(0f, 0f, -100f, false)]    // behind
    [InlineData(90f, 0f, 100f, true)]     // right, inside the 16:9 width (±~46°)
    [InlineData(300f, 0f, 100f, false)]   // right, outside it
    [InlineData(-300f, 0f, 100f, false)]  // left, outside it
    [InlineData(0f, 90f, 100f, false)]    // above the 30° half height
    [InlineData(0f, -90f, 100f, false)]   // below it
    [InlineData(0f, 0f, 1020f, false)]    // past the far plane
    [InlineData(0f, 0f, 1004f, true)]     // its box still reaches over the far plane
    [InlineData(0f, 0f, -4f, true)]       // around the eye
    public void A_box_is_drawn_only_when_some_of_it_lies_in_the_view(float x, float y, float z, bool seen)
    {
        Assert.Equal(seen, Ahead.Sees(new Vector3(x, y, z), new Vector3(5f)));
    }

    [Fact]
    public void A_turned_and_scaled_box_is_judged_where_the_world_matrix_puts_it()
    {
        // A box 10 m long on x, turned a quarter right (heading 90°) and doubled: it lies along z.
        var local = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 1f));
        Matrix4x4 world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 50f);
        var (centre, extents) = ViewFrustum.ToWorld(local, world);
        Assert.Equal(new Vector3(0f, 0f, 50f), centre);
        Assert.Equal(10f, extents.Z, 3);
        Assert.Equal(1f, extents.X, 3);
        Assert.Equal(40f, ViewFrustum.Distance(new Vector3(0f, 0f, 0f), centre, extents), 3);
        Assert.Equal(0f, ViewFrustum.Distance(new Vector3(0.5f, 0f, 55f), centre, extents), 3);
    }

    public static TheoryData<float, float, float, float, float> Attitudes => new()
    {
        // pitch (nose up +), bank (right wing down +): horizon at the left and right edges, sky side
        { 0f, 0f, 360f, 360f, -1f },
        // Nose 10° up: the horizon sinks by tan 10° of the focal length (623.5 px for 60° over 720 px).
        { 10f, 0f, 360f + 109.9f, 360f + 109.9f, -1f },
        // Banked right 20°: the horizon tilts, higher on the right of the screen.
        { 0f, 20f, 360f + 640f * 0.364f, 360f - 640f * 0.364f, -1f },
        // Upside down: the sky is below the line.
        { 0f, 180f, 360f, 360f, 1f },
    };

    [Theory]
    [MemberData(nameof(Attitudes))]
    public void The_sky_meets_the_world_where_the_cameras_level_directions_cross_the_screen(float pitch, float bank, float left, float right, float skySide)
    {
        // Game frame: heading 0 looks along +z; the nose rises for a negative x angle, the right wing drops for a negative z angle.
        Quaternion q = Quaternion.CreateFromYawPitchRoll(0f, -pitch * MathF.PI / 180f, -bank * MathF.PI / 180f);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q), r = Vector3.Transform(Vector3.UnitX, q), u = Vector3.Transform(Vector3.UnitY, q);
        var (l, rr, toSky) = SceneRenderer.Horizon(f, r, u, 60f, 0, 0, 1280, 720);
        Assert.Equal(left, l, 0.5f);
        Assert.Equal(right, rr, 0.5f);
        Assert.Equal(MathF.Sign(skySide), MathF.Sign(toSky));
    }

    private static Mesh Terrain(int cells, float cell)
    {
        var field = new HeightField(cells * cell, cells * cell, cells, cells, (x, z) => 10f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f));
        return MeshBuilder.Terrain(field);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_terrain_piece_at_any_detail_covers_its_square_and_faces_up(int step)
    {
        Mesh m = Terrain(40, 10f);
        (int px, _) = m.Grid!.Value;
        // The last piece of a 40-cell side is 8 cells: not a multiple of 16, nor (for step 4) of its own size.
        foreach ((int x0, int x1) in new[] { (0, 16), (32, 40) })
        {
            Mesh piece = SceneMeshCache.GridPiece(m, px, x0, x1, 16, 32, step, 10f);
            Assert.True(GpuCache.Drawable(piece));
            Vector3[] v = piece.Vertices;
            // The top surface spans the square's corners exactly, so neighbours meet.
            Vector3 min = m.Vertices[16 * px + x0], max = m.Vertices[32 * px + x1];
            Assert.Contains(v, p => p == min);
            Assert.Contains(v, p => p == max);
            int cellsX = (x1 - x0 + step - 1) / step, cellsZ = 16 / step;
            int surface = cellsX * cellsZ * 2;
            for (int t = 0; t < surface; t++)
            {
                int a = piece.Triangles[3 * t], b = piece.Triangles[3 * t + 1], c = piece.Triangles[3 * t + 2];
                Assert.True(Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y > 0f, $"surface triangle {t} faces down");
            }
        }
    }

    [Fact]
    public void A_terrain_pieces_skirts_hang_below_its_edges_and_face_outwards()
    {
        Mesh m = Terrain(32, 10f);
        (int px, _) = m.Grid!.Value;
        Mesh piece = SceneMeshCache.GridPiece(m, px, 0, 16, 0, 16, 2, 10f);
        Vector3 centre = (m.Vertices[0] + m.Vertices[16 * px + 16]) * 0.5f;
        int surface = 8 * 8 * 2;
        Assert.Equal(surface + 4 * 8 * 2, piece.TriangleCount);
        Vector3[] v = piece.Vertices;
        for (int t = surface; t < piece.TriangleCount; t++)
        {
            int a = piece.Triangles[3 * t], b = piece.Triangles[3 * t + 1], c = piece.Triangles[3 * t + 2];
            Vector3 n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Vector3 outward = (v[a] + v[b] + v[c]) / 3f - centre;
            Assert.True(Vector3.Dot(new Vector3(n.X, 0f, n.Z), new Vector3(outward.X, 0f, outward.Z)) > 0f, $"skirt triangle {t} faces inwards");
            Assert.True(MathF.Min(v[a].Y, MathF.Min(v[b].Y, v[c].Y)) < MathF.Max(v[a].Y, MathF.Max(v[b].Y, v[c].Y)) - 5f, "the skirt does not hang down");
        }
    }

    [Fact]
    public void A_terrain_pieces_surface_box_leaves_its_skirts_out()
    {
        // The renderer picks the costlier waterline shading by this box: skirts reaching down past
        // the water must not count, or every low piece would be shaded as if it stood in the sea.
        Mesh m = Terrain(32, 10f);
        (int px, _) = m.Grid!.Value;
        Mesh piece = SceneMeshCache.GridPiece(m, px, 16, 32, 0, 16, 1, 10f);
        Bounds surface = SceneMeshCache.SurfaceBounds(m, px, 16, 32, 0, 16);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int z = 0; z <= 16; z++)
            for (int x = 16; x <= 32; x++)
            {
                lowest = MathF.Min(lowest, m.Vertices[z * px + x].Y);
                highest = MathF.Max(highest, m.Vertices[z * px + x].Y);
            }
        Assert.Equal(lowest, surface.Min.Y, 3);
        Assert.Equal(highest, surface.Max.Y, 3);
        Assert.True(SceneMeshCache.BoundsOf(piece.Vertices, piece.Triangles).Min.Y < lowest - 5f, "the skirts should reach below the surface");
    }

    [Fact]
    public void Cutting_a_large_mesh_by_area_keeps_every_triangle_once_with_its_colour()
    {
        var b = new MeshBuilder();
        Mesh cube = MeshBuilder.Box(1f, 1f, 1f);
        // 900 boxes of 12 triangles spread over 900 m, coloured by their x.
        for (int i = 0; i < 30; i++)
            for (int j = 0; j < 30; j++)
                b.Add(cube, new Color(i / 30f, 0f, 0f), new Vector3(i * 30f, 0f, j * 30f));
        Mesh all = b.Build("scenery");
        List<Mesh> pieces = SceneMeshCache.AreaPieces(all).ToList();

        Assert.True(pieces.Count > 1);
        Assert.Equal(all.TriangleCount, pieces.Sum(p => p.TriangleCount));
        Assert.All(pieces, p => Assert.True(GpuCache.Drawable(p)));
        Assert.All(pieces, p => Assert.Equal(p.VertexCount, p.Colors.Length));
        // A piece holds nearby boxes only: its extent is well under the whole field's.
        Assert.All(pieces, p => Assert.True(SceneMeshCache.BoundsOf(p.Vertices, p.Triangles).Size.X < 600f));
        // Each vertex keeps its colour: red follows x.
        Assert.All(pieces, p => Assert.All(Enumerable.Range(0, p.VertexCount),
            i => Assert.Equal((int)MathF.Round(p.Vertices[i].X / 30f) / 30f, p.Colors[i].R, 2)));
    }

    public static TheoryData<FogMode, float, float, FogMode, float, float> Fogs => new()
    {
        // The scene's linear fog ends inside the view distance: kept.
        { FogMode.Linear, 300f, 1000f, FogMode.Linear, 300f, 1000f },
        // It ends past it: closed in to the view distance, its start in proportion.
        { FogMode.Linear, 600f, 2400f, FogMode.Linear, 300f, 1200f },
        // No fog: the far edge of the view fades out over its last 30 %.
        { FogMode.Off, 0f, 0f, FogMode.Linear, 840f, 1200f },
    };

    [Theory]
    [MemberData(nameof(Fogs))]
    public void Fog_closes_in_to_the_view_distance_of_the_quality(FogMode mode, float start, float end, FogMode wantMode, float wantStart, float wantEnd)
    {
        var st = new RenderSettings { Fog = mode, FogStart = start, FogEnd = end };
        var fog = SceneRenderer.FogFor(st, RenderQuality.Low with { ViewDistance = 1200f });
        Assert.Equal((wantMode, wantStart, wantEnd), (fog.Mode, fog.Start, fog.End));
        Assert.Equal(mode == FogMode.Off ? st.SkyHorizonColor : st.FogColor, fog.Color);
    }

    [Fact]
    public void Thin_exponential_fog_thickens_so_little_is_left_at_the_view_distance()
    {
        var st = new RenderSettings { Fog = FogMode.Exponential, FogDensity = 0.0001f };
        var fog = SceneRenderer.FogFor(st, RenderQuality.Low with { ViewDistance = 1000f });
        Assert.True(MathF.Exp(-fog.Density * 1000f) < 0.05f);
    }
}
