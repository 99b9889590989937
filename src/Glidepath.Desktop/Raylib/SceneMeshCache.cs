using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Glidepath.Engine;
using Raylib_cs;
using EColor = Glidepath.Engine.Color;
using EMesh = Glidepath.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// One piece of a mesh as the scene renderer draws it, with its box in the mesh's own space so
/// that pieces out of view are skipped. Pieces of a terrain grid also carry coarser copies
/// (every second and every fourth point) for distance.
/// </summary>
internal struct MeshPart
{
    public RMesh Full;
    public RMesh Half;
    public RMesh Quarter;
    public Bounds Bounds;

    /// <summary>The box of the piece's own surface, without the skirts that hang below a grid piece's edges.</summary>
    public Bounds Surface;

    /// <summary>Spacing of the grid's points in metres (0 for a piece without coarser copies).</summary>
    public float CellSize;
}

/// <summary>
/// Engine meshes on the GPU for the scene renderer. A large mesh (a terrain, merged scenery) is
/// cut into pieces by area so that the renderer skips what lies outside the view; a terrain grid
/// gets coarser copies of each piece with skirts that hide the seams between detail levels.
/// A new mesh is uploaded whole and drawn whole; its pieces are cut over the following frames,
/// <see cref="CutBudgetMs"/> a frame, and replace it when all are ready. Whole uploads stop for
/// the frame once they have taken <see cref="UploadBudgetMs"/> (the rest show a frame later), so
/// a scene that has just appeared never stalls a frame for long. Meshes unused for a while are
/// released.
/// </summary>
internal sealed class SceneMeshCache : IDisposable
{
    // Time a frame may spend cutting pieces: a sixth of a 60 Hz frame.
    internal const double CutBudgetMs = 3.0;

    // Time a frame may spend on whole uploads: with the frame's own drawing it stays under two 60 Hz frames.
    internal const double UploadBudgetMs = 12.0;

    // Pieces of about this many triangles: small enough to cull well, few enough that the draw calls stay cheap.
    internal const int TrianglesPerPart = 1500;

    // Meshes up to this size stay whole: culling them by their own box is enough.
    internal const int SplitAbove = 4096;

    // Grid pieces of this many cells a side; divisible by 4 so the coarser copies fit.
    internal const int GridPartCells = 16;

    // How far below the surface the skirts of grid pieces reach, in cells.
    private const float SkirtCells = 0.75f;

    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public MeshPart[] Parts = [];
        public int Version;
        public int LastUsed;

        // A mesh of the shown scene's renderers: kept while out of view or hidden, so seeing it
        // again mid-flight neither uploads it anew nor allocates.
        public bool Kept;

        // Pieces being cut while the whole mesh is drawn; null when done.
        public IEnumerator<MeshPart>? Cutting;
        public readonly List<MeshPart> Cut = new();
    }

    private readonly Dictionary<EMesh, Entry> meshes = new(ReferenceEqualityComparer.Instance);
    // Sized so that dropping the meshes of a scene left behind does not grow it mid-flight.
    private readonly List<EMesh> evict = new(256);
    private int frame;
    private long cutTicks;
    private long uploadTicks;

    // While set (behind a loading screen), uploads and cuts ignore the frame's budgets.
    private bool unbudgeted;

    /// <summary>Call once per drawn frame: opens the frame's cutting budget and drops what has long gone unused.</summary>
    public void NextFrame()
    {
        frame++;
        cutTicks = 0;
        uploadTicks = 0;
        if (frame % 120 != 0) return;
        evict.Clear();
        foreach (var (m, e) in meshes) if (!e.Kept && frame - e.LastUsed > EvictAfterFrames) evict.Add(m);
        foreach (EMesh m in evict)
        {
            Drop(meshes[m]);
            meshes.Remove(m);
        }
    }

    /// <summary>The mesh's pieces (the whole mesh while its pieces are being cut); empty when it has nothing to draw.</summary>
    public ReadOnlySpan<MeshPart> Get(EMesh mesh)
    {
        meshes.TryGetValue(mesh, out Entry? e);
        if (e == null || e.Version != mesh.Version)
        {
            // Over budget: wait for the next frame, showing the last upload of a changed mesh meanwhile.
            if (!unbudgeted && uploadTicks > 0 && Stopwatch.GetElapsedTime(0, uploadTicks).TotalMilliseconds >= UploadBudgetMs) return e != null ? e.Parts : [];
            long t0 = Stopwatch.GetTimestamp();
            if (e == null) meshes[mesh] = e = new Entry();
            else Drop(e);
            e.Version = mesh.Version;
            if (GpuCache.Drawable(mesh))
            {
                Bounds all = BoundsOf(mesh.Vertices, mesh.Triangles);
                e.Parts = [new MeshPart { Full = GpuCache.Upload(mesh), Bounds = all, Surface = all }];
                if (IsGrid(mesh, out int px, out int pz)) e.Cutting = GridParts(mesh, px, pz).GetEnumerator();
                else if (mesh.TriangleCount > SplitAbove) e.Cutting = AreaParts(mesh).GetEnumerator();
            }
            uploadTicks += Math.Max(1, Stopwatch.GetTimestamp() - t0);
        }
        if (e.Cutting != null) Cut(e);
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>
    /// Uploads the mesh and cuts all its pieces now, whatever the frame's budgets: for the frame a
    /// new scene appears in, whose time went to building it behind the loading screen anyway, so
    /// that the frames after it draw the finished pieces.
    /// </summary>
    public void Prepare(EMesh mesh)
    {
        unbudgeted = true;
        try { Get(mesh); }
        finally { unbudgeted = false; }
    }

    /// <summary>Prepares the mesh (see <see cref="Prepare"/>) and keeps it until <see cref="KeepNone"/>.</summary>
    public void Keep(EMesh mesh)
    {
        Prepare(mesh);
        if (meshes.TryGetValue(mesh, out Entry? e)) e.Kept = true;
    }

    /// <summary>Lets every kept mesh go by disuse again (a new scene keeps its own).</summary>
    public void KeepNone()
    {
        foreach (Entry e in meshes.Values) e.Kept = false;
    }

    /// <summary>Cuts pieces while the frame's budget lasts; the last one swaps them in for the whole mesh.</summary>
    private void Cut(Entry e)
    {
        if (!unbudgeted && Stopwatch.GetElapsedTime(0, cutTicks).TotalMilliseconds >= CutBudgetMs) return;
        long t0 = Stopwatch.GetTimestamp();
        bool more = true;
        while ((unbudgeted || Stopwatch.GetElapsedTime(t0).TotalMilliseconds + Stopwatch.GetElapsedTime(0, cutTicks).TotalMilliseconds < CutBudgetMs)
               && (more = e.Cutting!.MoveNext()))
            e.Cut.Add(e.Cutting.Current);
        cutTicks += Stopwatch.GetTimestamp() - t0;
        if (more) return;
        e.Cutting!.Dispose();
        e.Cutting = null;
        Unload(e.Parts);
        e.Parts = e.Cut.ToArray();
        e.Cut.Clear();
    }

    private static void Drop(Entry e)
    {
        Unload(e.Parts);
        e.Parts = [];
        Unload(CollectionsMarshal.AsSpan(e.Cut));
        e.Cut.Clear();
        e.Cutting?.Dispose();
        e.Cutting = null;
    }

    private static bool IsGrid(EMesh m, out int px, out int pz)
    {
        (px, pz) = m.Grid ?? (0, 0);
        return px >= 2 && pz >= 2 && m.VertexCount == px * pz && m.TriangleCount == (px - 1) * (pz - 1) * 2;
    }

    private static IEnumerable<MeshPart> AreaParts(EMesh m)
    {
        foreach (EMesh piece in AreaPieces(m))
        {
            Bounds b = BoundsOf(piece.Vertices, piece.Triangles);
            yield return new MeshPart { Full = GpuCache.Upload(piece), Bounds = b, Surface = b };
        }
    }

    /// <summary>Cuts the mesh on a square grid over its x-z extent, each triangle going where its centre lies.</summary>
    internal static IEnumerable<EMesh> AreaPieces(EMesh m)
    {
        Bounds all = BoundsOf(m.Vertices, m.Triangles);
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(m.TriangleCount / (float)TrianglesPerPart)), 1, 16);
        var cells = new List<int>[n * n];
        Vector3 min = all.Min, size = Vector3.Max(all.Size, new Vector3(1e-3f));
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3 c = (m.Vertices[m.Triangles[3 * t]] + m.Vertices[m.Triangles[3 * t + 1]] + m.Vertices[m.Triangles[3 * t + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - min.X) / size.X * n), 0, n - 1);
            int cz = Math.Clamp((int)((c.Z - min.Z) / size.Z * n), 0, n - 1);
            (cells[cz * n + cx] ??= new List<int>()).Add(t);
        }
        var remap = new Dictionary<int, int>();
        foreach (List<int>? tris in cells)
        {
            if (tris == null) continue;
            remap.Clear();
            var part = new PartBuilder();
            foreach (int t in tris)
                for (int k = 0; k < 3; k++)
                {
                    int src = m.Triangles[3 * t + k];
                    if (!remap.TryGetValue(src, out int dst)) remap[src] = dst = part.Add(m, src);
                    part.Triangles.Add(dst);
                }
            yield return part.Build(m.Name);
        }
    }

    /// <summary>Square pieces of a terrain grid, each at full, half and quarter detail, each with skirts.</summary>
    internal static IEnumerable<MeshPart> GridParts(EMesh m, int px, int pz)
    {
        int cellsX = px - 1, cellsZ = pz - 1;
        float cell = MathF.Max(
            Vector3.Distance(m.Vertices[0], m.Vertices[1]),
            Vector3.Distance(m.Vertices[0], m.Vertices[px]));
        for (int z0 = 0; z0 < cellsZ; z0 += GridPartCells)
            for (int x0 = 0; x0 < cellsX; x0 += GridPartCells)
            {
                int x1 = Math.Min(x0 + GridPartCells, cellsX), z1 = Math.Min(z0 + GridPartCells, cellsZ);
                EMesh full = GridPiece(m, px, x0, x1, z0, z1, 1, cell);
                yield return new MeshPart
                {
                    Full = GpuCache.Upload(full),
                    Half = GpuCache.Upload(GridPiece(m, px, x0, x1, z0, z1, 2, cell)),
                    Quarter = GpuCache.Upload(GridPiece(m, px, x0, x1, z0, z1, 4, cell)),
                    Bounds = BoundsOf(full.Vertices, full.Triangles),
                    Surface = SurfaceBounds(m, px, x0, x1, z0, z1),
                    CellSize = cell,
                };
            }
    }

    /// <summary>
    /// Grid points x0…x1 by z0…z1 taken every <paramref name="step"/> points (the last row and
    /// column always), two triangles a cell wound as the full grid winds them, and a skirt hanging
    /// from each edge, facing outwards, that fills the gap to a neighbour drawn at other detail.
    /// </summary>
    internal static EMesh GridPiece(EMesh m, int px, int x0, int x1, int z0, int z1, int step, float cell)
    {
        List<int> xs = Steps(x0, x1, step), zs = Steps(z0, z1, step);
        var b = new PartBuilder();
        int w = xs.Count;
        foreach (int z in zs)
            foreach (int x in xs)
                b.Add(m, z * px + x);
        for (int j = 0; j + 1 < zs.Count; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = j * w + i, bb = a + 1, c = a + w, d = c + 1;
                b.Triangles.AddRange([a, d, bb, a, c, d]);
            }

        Vector3 centre = (m.Vertices[z0 * px + x0] + m.Vertices[z1 * px + x1]) * 0.5f;
        float drop = cell * step * SkirtCells + cell;
        void Skirt(IReadOnlyList<int> edge)
        {
            for (int k = 0; k + 1 < edge.Count; k++)
            {
                int p0 = edge[k], p1 = edge[k + 1];
                int q0 = b.AddLowered(p0, drop), q1 = b.AddLowered(p1, drop);
                Vector3 v0 = b.Vertices[p0], v1 = b.Vertices[p1], v2 = b.Vertices[q1];
                Vector3 outward = (v0 + v1) * 0.5f - centre;
                outward.Y = 0f;
                if (Vector3.Dot(Vector3.Cross(v1 - v0, v2 - v0), outward) >= 0f) b.Triangles.AddRange([p0, p1, q1, p0, q1, q0]);
                else b.Triangles.AddRange([p0, q1, p1, p0, q0, q1]);
            }
        }
        int h = zs.Count;
        Skirt(Enumerable.Range(0, w).ToList());
        Skirt(Enumerable.Range(0, w).Select(i => (h - 1) * w + i).ToList());
        Skirt(Enumerable.Range(0, h).Select(j => j * w).ToList());
        Skirt(Enumerable.Range(0, h).Select(j => j * w + w - 1).ToList());
        return b.Build(m.Name);
    }

    /// <summary>The box of grid points x0…x1 by z0…z1.</summary>
    internal static Bounds SurfaceBounds(EMesh m, int px, int x0, int x1, int z0, int z1)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                Vector3 v = m.Vertices[z * px + x];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        return Bounds.FromMinMax(min, max);
    }

    private static List<int> Steps(int from, int to, int step)
    {
        var list = new List<int>();
        for (int v = from; v < to; v += step) list.Add(v);
        list.Add(to);
        return list;
    }

    /// <summary>The box around the vertices the triangles use.</summary>
    internal static Bounds BoundsOf(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length == 0) return default;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int corners = triangles.Length / 3 * 3;
        for (int i = 0; i < corners; i++)
        {
            Vector3 v = vertices[triangles[i]];
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    private static void Unload(ReadOnlySpan<MeshPart> parts)
    {
        foreach (MeshPart p in parts)
        {
            if (p.Full.VertexCount > 0) Raylib.UnloadMesh(p.Full);
            if (p.Half.VertexCount > 0) Raylib.UnloadMesh(p.Half);
            if (p.Quarter.VertexCount > 0) Raylib.UnloadMesh(p.Quarter);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in meshes.Values) Drop(e);
        meshes.Clear();
    }

    /// <summary>Collects copied vertices and new triangles into a mesh.</summary>
    private sealed class PartBuilder
    {
        public readonly List<Vector3> Vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<EColor> colors = new();
        private bool hasNormals, hasUvs, hasColors;
        public readonly List<int> Triangles = new();

        public int Add(EMesh m, int src)
        {
            if (Vertices.Count == 0)
            {
                hasNormals = m.Normals.Length == m.VertexCount;
                hasUvs = m.Uvs.Length == m.VertexCount;
                hasColors = m.Colors.Length == m.VertexCount;
            }
            Vertices.Add(m.Vertices[src]);
            if (hasNormals) normals.Add(m.Normals[src]);
            if (hasUvs) uvs.Add(m.Uvs[src]);
            if (hasColors) colors.Add(m.Colors[src]);
            return Vertices.Count - 1;
        }

        /// <summary>A copy of vertex <paramref name="i"/> lowered by <paramref name="drop"/>, with its normal and colour.</summary>
        public int AddLowered(int i, float drop)
        {
            Vertices.Add(Vertices[i] - new Vector3(0f, drop, 0f));
            if (hasNormals) normals.Add(normals[i]);
            if (hasUvs) uvs.Add(uvs[i]);
            if (hasColors) colors.Add(colors[i]);
            return Vertices.Count - 1;
        }

        public EMesh Build(string name) => new(name)
        {
            Vertices = Vertices.ToArray(),
            Normals = hasNormals ? normals.ToArray() : [],
            Uvs = hasUvs ? uvs.ToArray() : [],
            Colors = hasColors ? colors.ToArray() : [],
            Triangles = Triangles.ToArray(),
        };
    }
}
