using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// A terrain described once and shared by its drawn mesh and its collider: a rectangle of
/// <see cref="SizeX"/> × <see cref="SizeZ"/> world units starting at <see cref="Origin"/>
/// (its lowest x and z corner), cut into <see cref="ResolutionX"/> × <see cref="ResolutionZ"/>
/// square-ish cells. Each grid point's height is Origin.Y + Height(x, z) at the point's world
/// x and z. Each cell is split into two triangles along the diagonal from (ix, iz) to
/// (ix + 1, iz + 1); <see cref="SampleHeight"/> follows the same triangles, so the ground a
/// probe finds is the ground that is drawn.
/// </summary>
public sealed class HeightField
{
    private float[]? heights;

    public HeightField(float sizeX, float sizeZ, int resolutionX, int resolutionZ, Func<float, float, float> height, Vector3 origin = default)
    {
        if (!(sizeX > 0f) || !(sizeZ > 0f)) throw new ArgumentOutOfRangeException(nameof(sizeX), "A height field needs a positive size.");
        if (resolutionX < 1 || resolutionZ < 1) throw new ArgumentOutOfRangeException(nameof(resolutionX), "A height field needs at least one cell each way.");
        SizeX = sizeX;
        SizeZ = sizeZ;
        ResolutionX = resolutionX;
        ResolutionZ = resolutionZ;
        Height = height;
        Origin = origin;
    }

    /// <summary>A field centred on <paramref name="center"/> (x and z; y is the base height).</summary>
    public static HeightField Centered(Vector3 center, float sizeX, float sizeZ, int resolutionX, int resolutionZ, Func<float, float, float> height) =>
        new(sizeX, sizeZ, resolutionX, resolutionZ, height, new Vector3(center.X - sizeX * 0.5f, center.Y, center.Z - sizeZ * 0.5f));

    public float SizeX { get; }

    public float SizeZ { get; }

    /// <summary>Cells along x; there are ResolutionX + 1 grid points along x.</summary>
    public int ResolutionX { get; }

    public int ResolutionZ { get; }

    /// <summary>Height above <see cref="Origin"/>.Y at world (x, z).</summary>
    public Func<float, float, float> Height { get; }

    public Vector3 Origin { get; }

    public float CellSizeX => SizeX / ResolutionX;

    public float CellSizeZ => SizeZ / ResolutionZ;

    public int PointsX => ResolutionX + 1;

    public int PointsZ => ResolutionZ + 1;

    /// <summary>World heights of the grid points, row by row along x: index iz × PointsX + ix. Computed once.</summary>
    public float[] Heights
    {
        get
        {
            if (heights != null) return heights;
            var h = new float[PointsX * PointsZ];
            for (int iz = 0; iz < PointsZ; iz++)
            {
                for (int ix = 0; ix < PointsX; ix++)
                {
                    float x = Origin.X + ix * CellSizeX, z = Origin.Z + iz * CellSizeZ;
                    float v = Height(x, z);
                    h[iz * PointsX + ix] = Origin.Y + (float.IsFinite(v) ? v : 0f);
                }
            }
            return heights = h;
        }
    }

    public float HeightAt(int ix, int iz) => Heights[Math.Clamp(iz, 0, ResolutionZ) * PointsX + Math.Clamp(ix, 0, ResolutionX)];

    /// <summary>World position of grid point (ix, iz).</summary>
    public Vector3 GridPoint(int ix, int iz) => new(Origin.X + ix * CellSizeX, HeightAt(ix, iz), Origin.Z + iz * CellSizeZ);

    public bool Contains(float x, float z) =>
        x >= Origin.X && x <= Origin.X + SizeX && z >= Origin.Z && z <= Origin.Z + SizeZ;

    /// <summary>World height of the triangulated surface at world (x, z); outside, the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        float fx = Mathf.Clamp((x - Origin.X) / CellSizeX, 0f, ResolutionX);
        float fz = Mathf.Clamp((z - Origin.Z) / CellSizeZ, 0f, ResolutionZ);
        int ix = Math.Min((int)fx, ResolutionX - 1), iz = Math.Min((int)fz, ResolutionZ - 1);
        float u = fx - ix, v = fz - iz;
        float h00 = HeightAt(ix, iz), h10 = HeightAt(ix + 1, iz), h01 = HeightAt(ix, iz + 1), h11 = HeightAt(ix + 1, iz + 1);
        // Below the diagonal (u ≥ v): triangle 00-10-11; above: 00-11-01.
        return u >= v ? h00 + (h10 - h00) * u + (h11 - h10) * v : h00 + (h11 - h01) * u + (h01 - h00) * v;
    }

    public int TriangleCount => ResolutionX * ResolutionZ * 2;

    /// <summary>Grid points row by row (z outer, x inner), as <see cref="GridPoint"/> gives them.</summary>
    public Vector3[] BuildVertices()
    {
        var v = new Vector3[PointsX * PointsZ];
        for (int iz = 0; iz < PointsZ; iz++)
            for (int ix = 0; ix < PointsX; ix++) v[iz * PointsX + ix] = GridPoint(ix, iz);
        return v;
    }

    /// <summary>
    /// Two triangles per cell, split along the diagonal from (ix, iz) to (ix + 1, iz + 1) as
    /// <see cref="SampleHeight"/> assumes, listed so that seen from above they run clockwise
    /// (the front face in this left-handed frame).
    /// </summary>
    public int[] BuildIndices()
    {
        var idx = new int[TriangleCount * 3];
        int k = 0;
        for (int iz = 0; iz < ResolutionZ; iz++)
        {
            for (int ix = 0; ix < ResolutionX; ix++)
            {
                int a = iz * PointsX + ix, b = a + 1, c = a + PointsX, d = c + 1;
                idx[k++] = a; idx[k++] = d; idx[k++] = b;
                idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        }
        return idx;
    }
}
