using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>
/// Makes meshes in code: primitive shapes (centred on the origin unless said otherwise) and
/// a terrain from a <see cref="HeightField"/>; and merges parts, each with its own colour and
/// placement, into one mesh (an aircraft from its fuselage, wings and tail).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int start = vertices.Count;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        // A mirroring placement turns triangles inside out; swap their order back.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            Vector3 n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            colors.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * tint);
        }
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            triangles.Add(start + mesh.Triangles[i]);
            triangles.Add(start + mesh.Triangles[mirrored ? i + 2 : i + 1]);
            triangles.Add(start + mesh.Triangles[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Adds a part scaled, then turned by euler angles (degrees), then moved.</summary>
    public MeshBuilder Add(Mesh mesh, Color color, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees ?? Vector3.Zero)) *
            Matrix4x4.CreateTranslation(position), color);

    public Mesh Build(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>Merges parts into one mesh.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Color Color, Matrix4x4 Transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.Add(p.Mesh, p.Transform, p.Color);
        return b.Build(name);
    }

    // Raw building blocks for the shapes.

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        vertices.Add(p);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color.White);
        return vertices.Count - 1;
    }

    // Adds a triangle turned so that it faces the way its vertex normals point; drops slivers.
    private void Triangle(int a, int b, int c)
    {
        Vector3 f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (f.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(f, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        Quad(Vertex(a, n, new(0, 0)), Vertex(b, n, new(1, 0)), Vertex(c, n, new(1, 1)), Vertex(d, n, new(0, 1)));
    }

    public static Mesh Box(float sizeX, float sizeY, float sizeZ) => Box(new Vector3(sizeX, sizeY, sizeZ));

    /// <summary>A box; the top or bottom face may be left out where something always covers it (a roof, the ground).</summary>
    public static Mesh Box(Vector3 size, bool top = true, bool bottom = true)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Face(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        b.Face(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        if (top) b.Face(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        if (bottom) b.Face(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        b.Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        b.Face(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
        return b.Build("box");
    }

    /// <summary>A flat grid in the x-z plane facing up.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int iz = 0; iz <= cellsZ; iz++)
        {
            for (int ix = 0; ix <= cellsX; ix++)
            {
                float u = (float)ix / cellsX, v = (float)iz / cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * sizeX, 0f, (v - 0.5f) * sizeZ), Vector3.UnitY, new Vector2(u, v));
            }
        }
        b.GridTriangles(cellsX, cellsZ, 0);
        return b.Build("plane");
    }

    // Two triangles per cell of a (cellsX + 1) × (cellsZ + 1) grid of points, split on the (ix, iz)–(ix + 1, iz + 1) diagonal.
    private void GridTriangles(int cellsX, int cellsZ, int start)
    {
        int row = cellsX + 1;
        for (int iz = 0; iz < cellsZ; iz++)
        {
            for (int ix = 0; ix < cellsX; ix++)
            {
                int i00 = start + iz * row + ix, i10 = i00 + 1, i01 = i00 + row, i11 = i01 + 1;
                Triangle(i00, i10, i11);
                Triangle(i00, i11, i01);
            }
        }
    }

    /// <summary>An upright cylinder of total height <paramref name="height"/> along y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true) =>
        Frustum(radius, radius, height, segments, caps, "cylinder");

    /// <summary>A cone with its base at y = −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum(radius, 0f, height, segments, true, "cone");

    /// <summary>A cut cone from <paramref name="bottomRadius"/> at y = −height/2 to <paramref name="topRadius"/> at +height/2.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true, string name = "frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // The side's normal leans up by the slope of the side.
        float slope = (bottomRadius - topRadius) / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            var n = new Vector3(cx, slope, cz);
            b.Vertex(new Vector3(cx * bottomRadius, -h, cz * bottomRadius), n, new Vector2((float)i / segments, 0f));
            b.Vertex(new Vector3(cx * topRadius, h, cz * topRadius), n, new Vector2((float)i / segments, 1f));
        }
        for (int i = 0; i < segments; i++) b.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        if (caps)
        {
            if (bottomRadius > 0f) b.Disc(-h, bottomRadius, segments, -Vector3.UnitY);
            if (topRadius > 0f) b.Disc(h, topRadius, segments, Vector3.UnitY);
        }
        return b.Build(name);
    }

    private void Disc(float y, float radius, int segments, Vector3 n)
    {
        int center = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++) Triangle(center, first + i, first + i + 1);
    }

    /// <summary>
    /// A flat ring in the x-y plane from <paramref name="inner"/> to <paramref name="outer"/> radius,
    /// facing +z, and −z too when <paramref name="twoSided"/> (one face of the two is ever drawn).
    /// </summary>
    public static Mesh Annulus(float inner, float outer, int segments = 24, bool twoSided = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        foreach (float side in twoSided ? stackalloc float[] { 1f, -1f } : stackalloc float[] { 1f })
        {
            var n = new Vector3(0f, 0f, side);
            int first = b.vertices.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                b.Vertex(dir * inner, n, new Vector2((float)i / segments, 0f));
                b.Vertex(dir * outer, n, new Vector2((float)i / segments, 1f));
            }
            for (int i = 0; i < segments; i++) b.Quad(first + 2 * i, first + 2 * i + 1, first + 2 * i + 3, first + 2 * i + 2);
        }
        return b.Build("annulus");
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 8) => Capsule(radius, 2f * radius, segments, rings, "sphere");

    /// <summary>An upright capsule of total height <paramref name="height"/> (at least its diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, string name = "capsule")
    {
        segments = Math.Max(3, segments);
        float half = MathF.Max(0f, height * 0.5f - radius);
        // A capsule's straight middle starts at its equator, which needs an even count; a sphere takes any.
        rings = Math.Max(2, half > 0f ? rings + (rings & 1) : rings);
        var b = new MeshBuilder();
        // Rings from the top pole to the bottom; the equator ring appears twice when the capsule has a straight middle.
        int ringCount = 0;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            int copies = r == rings / 2 && half > 0f ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = (r < rings / 2 || (r == rings / 2 && copy == 0 && copies == 2)) ? half : -half;
                if (r == rings / 2 && copies == 1) offset = 0f;
                for (int s = 0; s <= segments; s++)
                {
                    float az = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                    b.Vertex(n * radius + new Vector3(0f, offset, 0f), n, new Vector2((float)s / segments, 1f - (float)r / rings));
                }
                ringCount++;
            }
        }
        int row = segments + 1;
        for (int r = 0; r < ringCount - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
        return b.Build(name);
    }

    /// <summary>A ramp: a box whose top slopes from full height at −z down to the base at +z.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Face(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        b.Face(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
        Vector3 slopeN = Vector3.Normalize(new Vector3(0f, size.Z, size.Y));
        b.Face(P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), slopeN);
        foreach (float sx in stackalloc float[] { -1f, 1f })
        {
            var n = new Vector3(sx, 0f, 0f);
            b.Triangle(b.Vertex(P(sx, -1, -1), n, new(0, 0)), b.Vertex(P(sx, 1, -1), n, new(0, 1)), b.Vertex(P(sx, -1, 1), n, new(1, 0)));
        }
        return b.Build("wedge");
    }

    /// <summary>
    /// The drawn surface of <paramref name="field"/>, in world coordinates, coloured by height and
    /// slope. It uses the field's own grid points and triangles, so it matches the terrain collider.
    /// </summary>
    public static Mesh Terrain(HeightField field, TerrainPalette? palette = null)
    {
        palette ??= new TerrainPalette();
        Vector3[] points = field.BuildVertices();
        var normals = new Vector3[points.Length];
        var colors = new Color[points.Length];
        var uvs = new Vector2[points.Length];
        float dx = field.CellSizeX, dz = field.CellSizeZ;
        for (int iz = 0; iz < field.PointsZ; iz++)
        {
            for (int ix = 0; ix < field.PointsX; ix++)
            {
                // Central differences (one-sided at the edges) give the slope and the normal.
                int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, field.ResolutionX);
                int z0 = Math.Max(iz - 1, 0), z1 = Math.Min(iz + 1, field.ResolutionZ);
                float gx = (field.HeightAt(x1, iz) - field.HeightAt(x0, iz)) / ((x1 - x0) * dx);
                float gz = (field.HeightAt(ix, z1) - field.HeightAt(ix, z0)) / ((z1 - z0) * dz);
                int i = iz * field.PointsX + ix;
                normals[i] = Vector3.Normalize(new Vector3(-gx, 1f, -gz));
                colors[i] = palette.At(points[i].Y, MathF.Sqrt(gx * gx + gz * gz));
                uvs[i] = new Vector2((float)ix / field.ResolutionX, (float)iz / field.ResolutionZ);
            }
        }
        var m = new Mesh("terrain")
        {
            Vertices = points, Normals = normals, Colors = colors, Uvs = uvs, Triangles = field.BuildIndices(),
            Grid = (field.PointsX, field.PointsZ),
        };
        m.MarkChanged();
        return m;
    }
}
