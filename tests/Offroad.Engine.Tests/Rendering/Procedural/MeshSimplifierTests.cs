/*
 * Checks mesh simplification by clustering, where vertices that fall in the same grid cell merge
 * into one averaged corner. One test confirms that a painted sphere and box keep their slots,
 * colours, extent and outward faces with far fewer triangles. The other follows single triangles
 * through the merge to see which of them survive.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Engine.Tests.Rendering.Procedural;

public class MeshSimplifierTests
{
    [Fact]
    public void ACoarseGridKeepsTheShapeWithFarFewerTrianglesAndTheSourcePaint()
    {
        var red = new Rgba(1, 0, 0);
        var blue = new Rgba(0, 0, 1);
        var mesh = MeshKit.Make("two", b =>
        {
            b.Paint(0, red).Sphere(Vector3.Zero, 2f, 3);
            b.Paint(1, blue).Box(new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        });

        var coarse = MeshSimplifier.Cluster(mesh, 5);

        Assert.Equal(mesh.SubMeshCount, coarse.SubMeshCount);
        // The upper bound is a quarter of the source count. The lower bound of 8 keeps the sphere
        // from collapsing to almost nothing.
        Assert.InRange(coarse.GetTriangles(0).Length / 3, 8, mesh.GetTriangles(0).Length / 3 / 4);
        Assert.NotEmpty(coarse.GetTriangles(1));
        // Corners are averages of source vertices, so the copy never grows past the original.
        var inflated = new BoundingBox(mesh.Bounds.Min - new Vector3(1e-4f), mesh.Bounds.Max + new Vector3(1e-4f));
        Assert.All(coarse.Vertices, v => Assert.True(inflated.Contains(v)));
        Assert.All(coarse.GetTriangles(0), i => Assert.Equal(red, coarse.Colors[i]));
        Assert.All(coarse.GetTriangles(1), i => Assert.Equal(blue, coarse.Colors[i]));
        // Each face carries its own unit normal, pointing away from the sphere's centre.
        var tris = coarse.GetTriangles(0);
        for (int t = 0; t < tris.Length; t += 3)
        {
            var n = coarse.Normals[tris[t]];
            Assert.Equal(1f, n.Length(), 3);
            var centre = (coarse.Vertices[tris[t]] + coarse.Vertices[tris[t + 1]] + coarse.Vertices[tris[t + 2]]) / 3f;
            // The sphere is centred on the origin, so a face's centre doubles as its outward
            // direction.
            Assert.True(Vector3.Dot(n, centre) > 0f);
        }
    }

    [Fact]
    public void DetailSmallerThanACellCollapsesAndRepeatedFacesAreDroppedOnce()
    {
        var mesh = new Mesh("pieces")
        {
            Vertices = new[]
            {
                new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(0, 0, 10),            // a big face
                new Vector3(5, 5, 5), new Vector3(5.1f, 5, 5), new Vector3(5, 5, 5.1f),         // a sliver inside one cell
                new Vector3(0.05f, 0, 0), new Vector3(10, 0, 0.05f), new Vector3(0, 0.05f, 10), // the big face again, nudged
            },
        };
        // The sliver's corners merge into one point, so it disappears. The nudged face falls into
        // the same three cells as the big one and counts as a repeat, which leaves one triangle of
        // three.
        mesh.SetTriangles(0, new[] { 0, 2, 1, 3, 5, 4, 6, 8, 7 });

        var coarse = MeshSimplifier.Cluster(mesh, 4);

        Assert.Equal(1, coarse.TriangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Cluster(mesh, 0));
    }
}
