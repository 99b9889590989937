using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glidepath.Engine.Dynamics;

/// <summary>
/// Static ground built from a <see cref="HeightField"/> placed at the object's transform.
/// It never joins a body, even under one, and is only solid from above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private const float EdgeTolerance = 1e-4f;

    private HeightField? heightField;

    // The grid as built (scaled, local to the transform), kept for ray casts.
    private Vector3[]? grid;
    private int cellsX;
    private int cellsZ;
    private float gridX;
    private float gridZ;
    private float cellWidth;
    private float cellDepth;
    private float minHeight;
    private float maxHeight;

    public HeightField? Field
    {
        get => heightField;
        set { heightField = value; ShapeChanged(); }
    }

    internal override bool AlwaysStatic => true;

    // The ground's triangles as last built; the physics system puts them into the world as shapes
    // (at once for a small ground, over the first frames for a large one).
    internal TriangleMesh? Mesh;

    // Indices into the mesh's triangles in the order they enter the world, and the next one to add.
    internal int[]? Order;
    internal int OrderNext;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        grid = null;
        Mesh = null;
        if (heightField == null) return;
        Vector3 s = Vector3.Abs(scale);
        Vector3[] v = heightField.BuildVertices();
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] *= s;
            lo = MathF.Min(lo, v[i].Y);
            hi = MathF.Max(hi, v[i].Y);
        }
        Mesh = MeshFor(v, heightField);
        grid = v;
        cellsX = heightField.ResolutionX;
        cellsZ = heightField.ResolutionZ;
        gridX = v[0].X;
        gridZ = v[0].Z;
        cellWidth = heightField.CellSizeX * s.X;
        cellDepth = heightField.CellSizeZ * s.Z;
        minHeight = lo;
        maxHeight = hi;
    }

    /// <summary>
    /// The mesh's triangles ordered by their distance across the ground, in whole cells, from the
    /// nearest of <paramref name="points"/> (world space; a point off the ground counts from the
    /// ground's nearest edge). A counting sort over rings of cells: no comparisons, the same order
    /// in every run.
    /// </summary>
    internal int[] TrianglesNearestFirst(ReadOnlySpan<Vector3> points)
    {
        TriangleMesh mesh = Mesh!;
        int count = mesh.Indices.Length;
        var order = new int[count];
        if (points.Length == 0 || grid == null)
        {
            for (int i = 0; i < count; i++) order[i] = i;
            return order;
        }
        // The points in cell units of the grid, kept on it.
        Span<Vector2> cells = points.Length <= 16 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        Quaternion inv = Quaternion.Inverse(StaticRotation);
        for (int k = 0; k < points.Length; k++)
        {
            Vector3 local = Vector3.Transform(points[k] - StaticPosition, inv);
            cells[k] = new Vector2(Math.Clamp((local.X - gridX) / cellWidth, 0f, cellsX), Math.Clamp((local.Z - gridZ) / cellDepth, 0f, cellsZ));
        }
        int rings = (int)MathF.Ceiling(MathF.Sqrt((float)cellsX * cellsX + (float)cellsZ * cellsZ)) + 1;
        var ringOf = new int[count];
        var starts = new int[rings + 1];
        int pointsX = cellsX + 1;
        for (int t = 0; t < count; t++)
        {
            // Every triangle of a cell starts at the cell's first corner.
            int a = mesh.Indices[t].IndexA;
            float cx = a % pointsX + 0.5f, cz = a / pointsX + 0.5f;
            float best = float.PositiveInfinity;
            for (int k = 0; k < cells.Length; k++) best = MathF.Min(best, Vector2.DistanceSquared(cells[k], new Vector2(cx, cz)));
            int ring = Math.Min(rings - 1, (int)MathF.Sqrt(best));
            ringOf[t] = ring;
            starts[ring + 1]++;
        }
        for (int r = 0; r < rings; r++) starts[r + 1] += starts[r];
        for (int t = 0; t < count; t++) order[starts[ringOf[t]]++] = t;
        return order;
    }

    // The last triangle mesh built, with the grid it came from. Building a level again makes the same
    // ground, and finding the neighbours of every triangle is most of what its first frame costs, so an
    // equal grid takes the mesh as it is. The mesh is never changed once made, so sharing it is safe.
    private static Vector3[]? cachedGrid;
    private static int cachedCellsX;
    private static TriangleMesh? cachedMesh;

    private static TriangleMesh MeshFor(Vector3[] v, HeightField field)
    {
        if (cachedMesh != null && cachedGrid != null && cachedCellsX == field.ResolutionX
            && v.AsSpan().SequenceEqual(cachedGrid))
            return cachedMesh;
        TriangleMesh mesh = TriangleMesh.Create<Vector3>(v, field.BuildIndices(), true);
        cachedGrid = (Vector3[])v.Clone();
        cachedCellsX = field.ResolutionX;
        cachedMesh = mesh;
        return mesh;
    }

    /// <summary>
    /// Ray against the terrain's surface from above, in world space. Walks the grid cells under the
    /// ray in order and counts points on shared edges and corners as hits, so a ray straight down
    /// onto a grid line does not slip between two triangles.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3[]? g = grid;
        if (g == null) return false;
        Quaternion rot = StaticRotation;
        Quaternion inv = Quaternion.Inverse(rot);
        // Local to the grid's first point, so cell (ix, iz) spans [ix, ix + 1] × cell size.
        Vector3 o = Vector3.Transform(origin - StaticPosition, inv) - new Vector3(gridX, 0f, gridZ);
        Vector3 d = Vector3.Transform(direction, inv);
        float width = cellWidth * cellsX, depth = cellDepth * cellsZ;

        float t0 = 0f, t1 = maxDistance;
        if (!Clip(o.X, d.X, 0f, width, ref t0, ref t1)) return false;
        if (!Clip(o.Z, d.Z, 0f, depth, ref t0, ref t1)) return false;
        if (!Clip(o.Y, d.Y, minHeight - 1e-3f, maxHeight + 1e-3f, ref t0, ref t1)) return false;

        Vector3 start = o + d * t0;
        int ix = Math.Clamp((int)MathF.Floor(start.X / cellWidth), 0, cellsX - 1);
        int iz = Math.Clamp((int)MathF.Floor(start.Z / cellDepth), 0, cellsZ - 1);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float nextX = stepX > 0 ? ((ix + 1) * cellWidth - o.X) / d.X : stepX < 0 ? (ix * cellWidth - o.X) / d.X : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? ((iz + 1) * cellDepth - o.Z) / d.Z : stepZ < 0 ? (iz * cellDepth - o.Z) / d.Z : float.PositiveInfinity;
        float deltaX = stepX != 0 ? cellWidth / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? cellDepth / MathF.Abs(d.Z) : float.PositiveInfinity;
        int n = cellsX + 1;
        var shift = new Vector3(gridX, 0f, gridZ);

        while (true)
        {
            int a = iz * n + ix, b = a + 1, c = a + n, e = c + 1;
            float best = float.PositiveInfinity;
            Vector3 bestNormal = default;
            // The same two triangles the collider and the drawn mesh use.
            TestTriangle(o, d, g[a] - shift, g[e] - shift, g[b] - shift, ref best, ref bestNormal);
            TestTriangle(o, d, g[a] - shift, g[c] - shift, g[e] - shift, ref best, ref bestNormal);
            if (best <= t1)
            {
                distance = best;
                normal = Vector3.Transform(bestNormal, rot);
                return true;
            }
            float leave = MathF.Min(nextX, nextZ);
            if (leave > t1) return false;
            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }
            if (ix < 0 || iz < 0 || ix >= cellsX || iz >= cellsZ) return false;
        }
    }

    // Narrows [t0, t1] to where the ray is between lo and hi on one axis.
    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo - EdgeTolerance && o <= hi + EdgeTolerance;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // One-sided ray-triangle test, edges included.
    private static void TestTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, ref float best, ref Vector3 bestNormal)
    {
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (det <= 1e-12f) return; // parallel, or meeting the underside
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return;
        float t = Vector3.Dot(e2, q) * inv;
        if (t <= 1e-6f || t >= best) return;
        best = t;
        bestNormal = Vector3.Normalize(Vector3.Cross(e1, e2));
    }
}
