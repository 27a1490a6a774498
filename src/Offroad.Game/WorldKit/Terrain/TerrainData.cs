using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// A generated terrain: a height grid of (CellsX + 1) × (CellsZ + 1) points centred on the origin,
/// one surface kind per cell, the resolved road and trail paths, and the surface-map picture.
/// Grid point (i, j) sits at x = MinX + i × CellSizeX, z = MinZ + j × CellSizeZ.
/// Surface-map texture coordinates are u = (x - MinX) / SizeX and v = (z - MinZ) / SizeZ; texel row j
/// (counted from the top) is cell row j.
/// </summary>
public sealed class TerrainData
{
    private Texture? surfaceMap;

    internal TerrainData(TerrainRecipe recipe, float[] heights, SurfaceKind[] surfaces, IReadOnlyList<ResolvedPath> paths)
    {
        Recipe = recipe;
        CellsX = recipe.CellsX;
        CellsZ = recipe.CellsZ;
        SizeX = recipe.SizeX;
        SizeZ = recipe.SizeZ;
        CellSizeX = SizeX / CellsX;
        CellSizeZ = SizeZ / CellsZ;
        MinX = -SizeX / 2;
        MinZ = -SizeZ / 2;
        Heights = heights;
        Surfaces = surfaces;
        Paths = paths;
    }

    public TerrainRecipe Recipe { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public float SizeX { get; }
    public float SizeZ { get; }
    public float CellSizeX { get; }
    public float CellSizeZ { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX => MinX + SizeX;
    public float MaxZ => MinZ + SizeZ;
    public int PointsX => CellsX + 1;
    public int PointsZ => CellsZ + 1;

    /// <summary>Heights of the grid points, row by row (index j × PointsX + i).</summary>
    public float[] Heights { get; }

    /// <summary>Surface of each cell, row by row (index j × CellsX + i).</summary>
    public SurfaceKind[] Surfaces { get; }

    /// <summary>The roads and trails as laid: centre lines with their heights.</summary>
    public IReadOnlyList<ResolvedPath> Paths { get; }

    public float HeightAtPoint(int i, int j) => Heights[Math.Clamp(j, 0, CellsZ) * PointsX + Math.Clamp(i, 0, CellsX)];

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Bilinear height at a world position; outside the terrain the nearest edge height.</summary>
    public float HeightAt(float x, float z)
    {
        // A NaN coordinate (a degenerate ray, say) reads the corner instead of indexing out of the grid.
        float gx = float.IsNaN(x) ? 0 : Math.Clamp((x - MinX) / CellSizeX, 0, CellsX);
        float gz = float.IsNaN(z) ? 0 : Math.Clamp((z - MinZ) / CellSizeZ, 0, CellsZ);
        int i = Math.Min((int)gx, CellsX - 1), j = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - i, fz = gz - j;
        int row = j * PointsX + i;
        float h00 = Heights[row], h10 = Heights[row + 1];
        float h01 = Heights[row + PointsX], h11 = Heights[row + PointsX + 1];
        float a = h00 + (h10 - h00) * fx;
        float b = h01 + (h11 - h01) * fx;
        return a + (b - a) * fz;
    }

    /// <summary>The surface's up direction at a world position (from central differences over one cell).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float dx = CellSizeX, dz = CellSizeZ;
        float hl = HeightAt(x - dx, z), hr = HeightAt(x + dx, z);
        float hd = HeightAt(x, z - dz), hu = HeightAt(x, z + dz);
        var n = new Vector3((hl - hr) / (2 * dx), 1f, (hd - hu) / (2 * dz));
        return Vector3.Normalize(n);
    }

    /// <summary>Normal of grid point (i, j), used for mesh vertices so neighbouring chunks agree.</summary>
    public Vector3 NormalAtPoint(int i, int j)
    {
        float hl = HeightAtPoint(i - 1, j), hr = HeightAtPoint(i + 1, j);
        float hd = HeightAtPoint(i, j - 1), hu = HeightAtPoint(i, j + 1);
        float sx = (i > 0 && i < CellsX ? 2 : 1) * CellSizeX;
        float sz = (j > 0 && j < CellsZ ? 2 : 1) * CellSizeZ;
        return Vector3.Normalize(new Vector3((hl - hr) / sx, 1f, (hd - hu) / sz));
    }

    /// <summary>Slope in degrees from level at a world position.</summary>
    public float SlopeAt(float x, float z)
    {
        var n = NormalAt(x, z);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * (180f / MathF.PI);
    }

    public (int I, int J) CellOf(float x, float z) =>
        (Math.Clamp((int)MathF.Floor((x - MinX) / CellSizeX), 0, CellsX - 1),
         Math.Clamp((int)MathF.Floor((z - MinZ) / CellSizeZ), 0, CellsZ - 1));

    public SurfaceKind SurfaceOfCell(int i, int j) => Surfaces[Math.Clamp(j, 0, CellsZ - 1) * CellsX + Math.Clamp(i, 0, CellsX - 1)];

    public SurfaceKind SurfaceAt(float x, float z)
    {
        var (i, j) = CellOf(x, z);
        return Surfaces[j * CellsX + i];
    }

    /// <summary>Surface-map texture coordinate of a world position.</summary>
    public Vector2 SurfaceMapUV(float x, float z) => new((x - MinX) / SizeX, (z - MinZ) / SizeZ);

    /// <summary>The surface map: one texel per cell in the wheel-effect colour coding. Made on first use.</summary>
    public Texture SurfaceMap => surfaceMap ??= BuildSurfaceMap();

    private Texture BuildSurfaceMap()
    {
        var map = new Texture(CellsX, CellsZ, "SurfaceMap") { Repeat = false, Smooth = false };
        var packed = new uint[SurfaceMapColors.KindCount];
        for (int k = 0; k < packed.Length; k++)
        {
            var (r, g, b, a) = SurfaceMapColors.For((SurfaceKind)k).ToBytes();
            packed[k] = (uint)(r | (g << 8) | (b << 16) | (a << 24));
        }
        for (int c = 0; c < Surfaces.Length; c++) map.Pixels[c] = packed[(int)Surfaces[c]];
        map.MarkChanged();
        return map;
    }
}

/// <summary>A road or trail as laid on the terrain: its centre line and the height at each of its points.</summary>
public sealed class ResolvedPath
{
    internal ResolvedPath(TerrainPath source, Polyline line, float[] heights)
    {
        Source = source;
        Line = line;
        PointHeights = heights;
    }

    public TerrainPath Source { get; }
    public string Name => Source.Name;
    public Polyline Line { get; }
    /// <summary>Height of each centre-line point (for closed paths the first point is repeated at the end).</summary>
    public IReadOnlyList<float> PointHeights { get; }

    /// <summary>Height of the centre line at a distance along the path.</summary>
    public float CentreHeightAt(float along) => Line.Interpolate(PointHeights, along);

    /// <summary>Height of the laid surface at a side offset (positive to the right), with the path's bank.</summary>
    public float SurfaceHeight(float along, float side) =>
        CentreHeightAt(along) - Math.Clamp(side, -Source.Width / 2, Source.Width / 2) * MathF.Tan(Source.Bank * MathF.PI / 180f);
}
