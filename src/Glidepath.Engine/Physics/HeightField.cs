using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// A terrain surface as a regular grid: <see cref="Resolution"/> cells along each side of a
/// <see cref="Size"/>.X by <see cref="Size"/>.Y rectangle in the x-z plane, starting at the local
/// origin, with the height of each grid point given by <see cref="Height"/>(x, z) in local units.
/// The same description feeds the terrain's collider and its rendered mesh.
/// </summary>
public sealed class HeightField
{
    public HeightField(Vector2 size, int resolution, Func<float, float, float> height)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), $"Height field size must be positive and finite, got {size}.");
        if (resolution < 1 || resolution > 4096)
            throw new ArgumentOutOfRangeException(nameof(resolution), $"Height field resolution must be 1..4096 cells, got {resolution}.");
        Size = size;
        Resolution = resolution;
        Height = height ?? throw new ArgumentNullException(nameof(height));
    }

    /// <summary>Extent along local x (X) and local z (Y).</summary>
    public Vector2 Size { get; }

    /// <summary>Cells along each side; there are Resolution + 1 grid points per side.</summary>
    public int Resolution { get; }

    public Func<float, float, float> Height { get; }

    public float CellWidth => Size.X / Resolution;

    public float CellDepth => Size.Y / Resolution;

    public int TriangleCount => Resolution * Resolution * 2;

    /// <summary>Grid points row by row (z outer, x inner); a non-finite height counts as 0.</summary>
    public Vector3[] BuildVertices()
    {
        int n = Resolution + 1;
        var v = new Vector3[n * n];
        for (int iz = 0; iz < n; iz++)
        {
            for (int ix = 0; ix < n; ix++)
            {
                float x = ix * CellWidth, z = iz * CellDepth;
                float y = Height(x, z);
                v[iz * n + ix] = new Vector3(x, float.IsFinite(y) ? y : 0f, z);
            }
        }
        return v;
    }

    /// <summary>Two triangles per cell, wound so that their faces point up (+y).</summary>
    public int[] BuildIndices()
    {
        int n = Resolution + 1;
        var idx = new int[TriangleCount * 3];
        int k = 0;
        for (int iz = 0; iz < Resolution; iz++)
        {
            for (int ix = 0; ix < Resolution; ix++)
            {
                int a = iz * n + ix, b = a + 1, c = a + n, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        }
        return idx;
    }
}
