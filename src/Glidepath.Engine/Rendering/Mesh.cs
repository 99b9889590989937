using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>
/// Triangles for drawing. Indices come in threes; a triangle's outward side is the one its
/// normal Cross(b − a, c − a) points to (clockwise seen from outside, in the game's
/// left-handed frame). Colours multiply the material colour. Change the arrays, then call
/// <see cref="MarkChanged"/> so the desktop uploads them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Set when the vertices are a row-major grid of PointsX × PointsZ points with two
    /// triangles per cell (a terrain), so a renderer may draw far parts with fewer points.
    /// </summary>
    public (int PointsX, int PointsZ)? Grid { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; a renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }
}
