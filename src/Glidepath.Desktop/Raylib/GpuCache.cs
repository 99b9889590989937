using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EMesh = Glidepath.Engine.Rendering.Mesh;
using ETexture = Glidepath.Engine.Assets.Texture2D;
using Image = Raylib_cs.Image;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Engine meshes and textures on the GPU: uploaded on first use, again when their Version
/// changes, and released when they have not been drawn for a while. Meshes are converted from
/// the game's left-handed frame to raylib's right-handed one by negating z. A mirror turns the
/// cross product of a triangle's edges inward, so each triangle's last two corners swap to keep
/// its outward side the front face OpenGL keeps (counter-clockwise).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class MeshEntry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsed;
    }

    // A value kept in the table: a picture first drawn in flight (a hint, a panel) adds no object.
    private struct TextureEntry
    {
        public RTexture Gpu;
        public int Version;
        public int LastUsed;
        public bool Smooth;
    }

    private readonly Dictionary<EMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, TextureEntry> textures = new(256, ReferenceEqualityComparer.Instance);
    // Sized so that dropping what a scene left behind does not grow it mid-flight.
    private readonly List<object> evict = new(256);
    private int frame;

    /// <summary>Call once per drawn frame; drops what has long gone unused.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        evict.Clear();
        foreach (var (m, e) in meshes) if (frame - e.LastUsed > EvictAfterFrames) evict.Add(m);
        foreach (var (t, e) in textures) if (frame - e.LastUsed > EvictAfterFrames) evict.Add(t);
        foreach (object o in evict)
        {
            if (o is EMesh m) { if (meshes[m].Gpu.VertexCount > 0) Raylib.UnloadMesh(meshes[m].Gpu); meshes.Remove(m); }
            else if (o is ETexture t) Release(t);
        }
    }

    /// <summary>Drops a texture from the GPU now (one that only served to warm the drawing up).</summary>
    public void Release(ETexture tex)
    {
        if (!textures.Remove(tex, out TextureEntry e)) return;
        Raylib.UnloadTexture(e.Gpu);
    }

    /// <summary>The GPU mesh, or false when the mesh has nothing to draw.</summary>
    public bool TryGetMesh(EMesh mesh, out RMesh gpu)
    {
        if (!meshes.TryGetValue(mesh, out MeshEntry? e))
        {
            e = new MeshEntry { Gpu = Drawable(mesh) ? Upload(mesh) : default, Version = mesh.Version };
            meshes[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Drawable(mesh) ? Upload(mesh) : default;
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>False (with one log line per mesh version) for a mesh whose triangles point past its vertices.</summary>
    internal static bool Drawable(EMesh m)
    {
        if (m.TriangleCount == 0 || m.VertexCount == 0) return false;
        int n = m.TriangleCount * 3;
        for (int i = 0; i < n; i++)
        {
            if ((uint)m.Triangles[i] >= (uint)m.VertexCount)
            {
                Engine.Log.Warning($"Mesh '{m.Name}' is not drawn: triangle corner {i} names vertex {m.Triangles[i]} of {m.VertexCount}.");
                return false;
            }
        }
        return true;
    }

    public RTexture GetTexture(ETexture tex)
    {
        ref TextureEntry e = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, tex, out bool known);
        if (!known)
        {
            e = new TextureEntry { Gpu = UploadTexture(tex), Version = tex.Version, Smooth = tex.Smooth };
        }
        else if (e.Version != tex.Version)
        {
            // New pixels: the whole chain again (raylib updates only a texture's first level).
            Raylib.UnloadTexture(e.Gpu);
            e.Gpu = UploadTexture(tex);
            e.Version = tex.Version;
            e.Smooth = tex.Smooth;
        }
        if (e.Smooth != tex.Smooth)
        {
            e.Smooth = tex.Smooth;
            SetFilter(e.Gpu, tex.Smooth);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    // The mipmap chain of the texture being uploaded, outside the managed heap (a picture first
    // shown in flight allocates nothing); grows to the largest picture and stays until disposed.
    private byte* chain;
    private int chainBytes;

    private RTexture UploadTexture(ETexture tex)
    {
        // Pictures drawn smaller than they are (the knob, icons, distant ground) sample the
        // mipmap level of their size instead of skipping texels, so their edges stay smooth.
        int bytes = MipChain.Bytes(tex.Width, tex.Height);
        if (chainBytes < bytes)
        {
            chain = (byte*)NativeMemory.Realloc(chain, (nuint)bytes);
            chainBytes = bytes;
        }
        MipChain.Build(tex.Pixels, tex.Width, tex.Height, new Span<byte>(chain, bytes));
        var img = new Image { Data = chain, Width = tex.Width, Height = tex.Height, Mipmaps = MipChain.Levels(tex.Width, tex.Height), Format = PixelFormat.UncompressedR8G8B8A8 };
        RTexture gpu = Raylib.LoadTextureFromImage(img);
        SetFilter(gpu, tex.Smooth);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private static void SetFilter(RTexture gpu, bool smooth) =>
        Raylib.SetTextureFilter(gpu, !smooth ? TextureFilter.Point : gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

    /// <summary>Copies a mesh into raylib's layout, z negated. Meshes beyond 16-bit indices are drawn unindexed.</summary>
    internal static RMesh Upload(EMesh m)
    {
        int[] tris = m.Triangles;
        int corners = m.TriangleCount * 3; // a trailing partial triangle is dropped
        bool indexed = m.VertexCount <= ushort.MaxValue;
        int vcount = indexed ? m.VertexCount : corners;
        var r = new RMesh { VertexCount = vcount, TriangleCount = corners / 3 };
        r.Vertices = Alloc<float>(vcount * 3);
        r.Normals = Alloc<float>(vcount * 3);
        r.TexCoords = Alloc<float>(vcount * 2);
        bool hasColors = m.Colors.Length == m.VertexCount;
        bool hasNormals = m.Normals.Length == m.VertexCount;
        bool hasUvs = m.Uvs.Length == m.VertexCount;
        if (hasColors) r.Colors = Alloc<byte>(vcount * 4);
        for (int i = 0; i < vcount; i++)
        {
            int src = indexed ? i : tris[Corner(i)];
            Vector3 p = m.Vertices[src];
            r.Vertices[3 * i] = p.X;
            r.Vertices[3 * i + 1] = p.Y;
            r.Vertices[3 * i + 2] = -p.Z;
            Vector3 n = hasNormals ? m.Normals[src] : Vector3.UnitY;
            r.Normals[3 * i] = n.X;
            r.Normals[3 * i + 1] = n.Y;
            r.Normals[3 * i + 2] = -n.Z;
            Vector2 uv = hasUvs ? m.Uvs[src] : Vector2.Zero;
            r.TexCoords[2 * i] = uv.X;
            r.TexCoords[2 * i + 1] = uv.Y;
            if (hasColors)
            {
                var (cr, cg, cb, ca) = m.Colors[src].ToBytes();
                r.Colors[4 * i] = cr;
                r.Colors[4 * i + 1] = cg;
                r.Colors[4 * i + 2] = cb;
                r.Colors[4 * i + 3] = ca;
            }
        }
        if (indexed)
        {
            r.Indices = Alloc<ushort>(tris.Length);
            for (int i = 0; i < corners; i++) r.Indices[i] = (ushort)tris[Corner(i)];
        }
        Raylib.UploadMesh(ref r, false);
        return r;
    }

    /// <summary>Index order of corner <paramref name="i"/> after swapping each triangle's second and third corners.</summary>
    internal static int Corner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    // raylib frees mesh arrays with free(); NativeMemory allocates with malloc.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));

    public void Dispose()
    {
        foreach (MeshEntry e in meshes.Values) if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        foreach (TextureEntry e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
        NativeMemory.Free(chain);
        chain = null;
        chainBytes = 0;
    }
}
