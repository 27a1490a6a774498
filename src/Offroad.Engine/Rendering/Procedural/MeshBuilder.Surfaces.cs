using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

// Open surfaces: height-field grids.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells on the XZ plane,
    /// centred on the origin and facing +Y, lifted by <paramref name="height"/>(x, z) when given.
    /// A smooth grid shares its vertices (row-major, (cellsX + 1) per row), so code can dent it
    /// and recalculate normals; a flat one gives each face its own vertices for the faceted look.
    /// </summary>
    public void Grid(float width, float depth, int cellsX, int cellsZ, Func<float, float, float>? height = null, bool smooth = false)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var p = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float px = (x / (float)cellsX - 0.5f) * width;
                float pz = (z / (float)cellsZ - 0.5f) * depth;
                p[z * (cellsX + 1) + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        int Id(int x, int z) => z * (cellsX + 1) + x;
        if (!smooth)
        {
            for (int z = 0; z < cellsZ; z++)
                for (int x = 0; x < cellsX; x++)
                {
                    // Counter-clockwise from above: +Z is towards the viewer.
                    Triangle(p[Id(x, z)], p[Id(x, z + 1)], p[Id(x + 1, z + 1)]);
                    Triangle(p[Id(x, z)], p[Id(x + 1, z + 1)], p[Id(x + 1, z)]);
                }
            return;
        }
        int first = VertexCount;
        for (int i = 0; i < p.Length; i++) Vertex(p[i], GridNormal(p, cellsX, cellsZ, i));
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                Indices(first + Id(x, z), first + Id(x, z + 1), first + Id(x + 1, z + 1));
                Indices(first + Id(x, z), first + Id(x + 1, z + 1), first + Id(x + 1, z));
            }
    }

    private static Vector3 GridNormal(Vector3[] p, int cellsX, int cellsZ, int i)
    {
        int row = cellsX + 1;
        int x = i % row, z = i / row;
        var dx = p[z * row + Math.Min(x + 1, cellsX)] - p[z * row + Math.Max(x - 1, 0)];
        var dz = p[Math.Min(z + 1, cellsZ) * row + x] - p[Math.Max(z - 1, 0) * row + x];
        var n = Vector3.Cross(dz, dx);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
