using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A grid of heights (rows along Z, columns along X) spanning sizeX × sizeZ from its origin: the same
/// layout as <see cref="MeshFactory.HeightField"/>, so one array feeds the drawn mesh and the collider.
/// Between samples the surface is bilinear.
/// </summary>
public sealed class HeightField
{
    private readonly float[] h;

    public HeightField(float[,] heights, float sizeX, float sizeZ)
    {
        ArgumentNullException.ThrowIfNull(heights);
        rows = heights.GetLength(0);
        columns = heights.GetLength(1);
        if (rows < 2 || columns < 2) throw new ArgumentException("A height field needs at least 2 × 2 samples", nameof(heights));
        if (!(sizeX > 0f) || !(sizeZ > 0f) || !float.IsFinite(sizeX) || !float.IsFinite(sizeZ))
            throw new ArgumentException("A height field needs a positive, finite size");
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        cellX = sizeX / (columns - 1);
        cellZ = sizeZ / (rows - 1);
        h = new float[rows * columns];
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < columns; x++)
            {
                var v = heights[z, x];
                if (!float.IsFinite(v)) v = 0f;
                h[z * columns + x] = v;
                if (v < minHeight) minHeight = v;
                if (v > maxHeight) maxHeight = v;
            }
    }

    public int rows { get; }
    public int columns { get; }
    public float sizeX { get; }
    public float sizeZ { get; }
    public float cellX { get; }
    public float cellZ { get; }
    public float minHeight { get; }
    public float maxHeight { get; }

    /// <summary>Sample at grid point (column x, row z).</summary>
    public float this[int z, int x] => h[Math.Clamp(z, 0, rows - 1) * columns + Math.Clamp(x, 0, columns - 1)];

    /// <summary>Bilinear height at a local (x, z); outside the field the edge continues.</summary>
    public float Sample(float x, float z)
    {
        Locate(x, z, out var ix, out var iz, out var u, out var w);
        var i = iz * columns + ix;
        var h00 = h[i];
        var h10 = h[i + 1];
        var h01 = h[i + columns];
        var h11 = h[i + columns + 1];
        return h00 + (h10 - h00) * u + (h01 - h00) * w + (h00 - h10 - h01 + h11) * u * w;
    }

    /// <summary>Surface normal of the bilinear patch at a local (x, z).</summary>
    public Vector3 Normal(float x, float z)
    {
        Locate(x, z, out var ix, out var iz, out var u, out var w);
        var i = iz * columns + ix;
        var h00 = h[i];
        var h10 = h[i + 1];
        var h01 = h[i + columns];
        var h11 = h[i + columns + 1];
        var k = h00 - h10 - h01 + h11;
        var dx = ((h10 - h00) + k * w) / cellX;
        var dz = ((h01 - h00) + k * u) / cellZ;
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>The drawable mesh of this field.</summary>
    public Mesh ToMesh(Func<int, int, Color>? colorAt = null)
    {
        var grid = new float[rows, columns];
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < columns; x++) grid[z, x] = h[z * columns + x];
        return MeshFactory.HeightField(grid, sizeX, sizeZ, colorAt);
    }

    internal float Raw(int index) => h[index];

    internal void Locate(float x, float z, out int ix, out int iz, out float u, out float w)
    {
        var fx = Math.Clamp(float.IsFinite(x) ? x / cellX : 0f, 0f, columns - 1);
        var fz = Math.Clamp(float.IsFinite(z) ? z / cellZ : 0f, 0f, rows - 1);
        ix = Math.Min((int)fx, columns - 2);
        iz = Math.Min((int)fz, rows - 2);
        u = fx - ix;
        w = fz - iz;
    }
}
