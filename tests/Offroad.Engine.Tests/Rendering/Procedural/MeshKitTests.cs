/*
 * Checks the procedural mesh builder and its helpers: solids, merging, transforms, grids, sweeps,
 * polygon triangulation and noise. Most tests build a small shape through MeshKit and compare
 * counts, bounds, normals or volume with values worked out by hand. Winding matters throughout,
 * because it decides which way a face looks: the cross product of a triangle's edges must agree
 * with the stored normal and point out of the solid.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Engine.Tests.Rendering.Procedural;

public class MeshKitTests
{
    // Closed solids centred on the origin: every face must look away from the centre.
    public static TheoryData<string> ClosedShapes => new() { "box", "bevel_box", "cylinder", "cone", "sphere", "prism", "extrude", "lathe" };

    /// <summary>
    /// The kinds must match the names in ClosedShapes. A name without a case adds no geometry and
    /// fails the check for a positive triangle count.
    /// </summary>
    private static Mesh BuildClosed(string kind) => MeshKit.Make(kind, b =>
    {
        switch (kind)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 1, 3)); break;
            case "bevel_box": b.BevelBox(Vector3.Zero, new Vector3(2, 1, 3), 0.2f); break;
            case "cylinder": b.Cylinder(new Vector3(0, -1, 0), 1, 0.6f, 2, 9); break;
            case "cone": b.Cone(new Vector3(0, -1, 0), 1, 2, 7); break;
            case "sphere": b.Sphere(Vector3.Zero, 1.5f, 2, new Vector3(1, 0.6f, 1.2f)); break;
            // An L-shaped (concave) outline exercises the cap triangulation.
            case "prism": b.Prism(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(-1, 1) }, 0.5f); break;
            case "extrude": b.Extrude(new[] { new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.3f), new Vector2(0.3f, 0.3f), new Vector2(-0.3f, 0.3f) }, new[] { new Vector3(0, 0, 1), new Vector3(0, 0, 0), new Vector3(0, 0, -1) }); break;
            // The profile starts and ends at radius 0, on the axis, which closes the solid without
            // separate caps.
            case "lathe": b.Lathe(new[] { new Vector2(0, -1), new Vector2(1, -1), new Vector2(1.2f, 0), new Vector2(0.8f, 1), new Vector2(0, 1) }, 10); break;
        }
    });

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesHaveMatchingArraysValidIndicesAndOutwardFaces(string kind)
    {
        var mesh = BuildClosed(kind);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        // Outward test against the centroid works for the star-shaped solids above.
        var centre = kind == "prism" ? new Vector3(-0.5f, -0.5f, 0) : mesh.Bounds.Center;
        var tris = mesh.GetTriangles(0);
        float signedVolume = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Assert.All(new[] { tris[i], tris[i + 1], tris[i + 2] }, ix => Assert.InRange(ix, 0, mesh.Vertices.Length - 1));
            var a = mesh.Vertices[tris[i]]; var b = mesh.Vertices[tris[i + 1]]; var c = mesh.Vertices[tris[i + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            // The comparison is strict, so a triangle without area fails too: its cross product is
            // zero.
            Assert.True(Vector3.Dot(faceNormal, mesh.Normals[tris[i]]) > 0, $"{kind}: stored normal disagrees with winding");
            // The L-shaped prism skips this test of single faces and relies on the normal check
            // above and the signed volume below.
            if (kind != "prism") Assert.True(Vector3.Dot(faceNormal, (a + b + c) / 3 - centre) > -1e-5f, $"{kind}: face {i / 3} points inward");
            // Each triangle spans a tetrahedron with the origin. On a closed surface the signed
            // volumes add up to the solid's volume, positive when the faces are wound outward.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.True(signedVolume > 0, $"{kind}: the surface is not wound outward as a whole");
    }

    [Fact]
    public void BoxVolumeAndBoundsMatchItsSize()
    {
        var mesh = MeshKit.Box(new Vector3(2, 1, 3));
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(2, 1, 3), mesh.Bounds.Size);
        var t = mesh.GetTriangles(0);
        float volume = 0;
        for (int i = 0; i < t.Length; i += 3)
            volume += Vector3.Dot(mesh.Vertices[t[i]], Vector3.Cross(mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]])) / 6f;
        Assert.Equal(6f, volume, 3);

        // Chamfered: 6 faces, 12 edge strips (quads) and 8 corner triangles, still within the size.
        var bevelled = MeshKit.BevelBox(new Vector3(2, 1, 3), 0.1f);
        Assert.Equal(6 * 2 + 12 * 2 + 8, bevelled.TriangleCount);
        Assert.Equal(new Vector3(2, 1, 3), bevelled.Bounds.Size);
    }

    [Fact]
    public void MergeKeepsMaterialSlotsAndPlacesParts()
    {
        var twoSlots = MeshKit.Make("two", b =>
        {
            b.Paint(0, Rgba.Red).Box(Vector3.Zero, Vector3.One);
            b.Paint(1, Rgba.Green).Cone(Vector3.Zero, 0.5f, 1, 6);
        });
        // The slot offset moves the second part's only slot from 0 to 1, so its 12 triangles join
        // the cone's 12 there while slot 0 keeps just the first box.
        var merged = MeshKit.Merge("merged",
            MeshPart.At(twoSlots, new Vector3(-5, 0, 0)),
            MeshPart.At(MeshKit.Box(Vector3.One), new Vector3(5, 0, 0), slotOffset: 1));
        Assert.Equal(2, merged.SubMeshCount);
        Assert.Equal(12, merged.GetTriangles(0).Length / 3);
        Assert.Equal(6 * 2 + 12, merged.GetTriangles(1).Length / 3);
        Assert.Equal(-5.5f, merged.Bounds.Min.X, 4);
        Assert.Equal(5.5f, merged.Bounds.Max.X, 4);
        // Vertex colours survive the merge.
        Assert.Contains(Rgba.Green, merged.Colors);
    }

    [Fact]
    public void PushTransformsPositionsAndNormalsAndRestoresAfterwards()
    {
        var b = new MeshBuilder();
        // Row vectors apply the left matrix first: (-1, 0, 1) turns to (0, -1, 1) and then moves
        // to x = 10. Disposing the push ends the transform, so the triangle after it keeps its +Y
        // normal.
        using (b.Push(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0)))
            b.Quad(new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1));
        b.Triangle(Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0));
        var mesh = b.ToMesh();
        // A +Y face turned a quarter about Z now faces -X, and sits around x = 10.
        Assert.True(Vector3.Distance(mesh.Normals[0], -Vector3.UnitX) < 1e-5f);
        Assert.Equal(10f, mesh.Vertices[0].X, 4);
        Assert.True(Vector3.Distance(mesh.Normals[^1], Vector3.UnitY) < 1e-5f);
    }

    [Fact]
    public void SmoothGridSharesVerticesRowMajorSoItCanBeDented()
    {
        var mesh = MeshKit.Make("grid", b => b.Grid(4, 2, 8, 4, (x, z) => 0.1f * x, smooth: true));
        // 8 by 4 cells need 9 by 5 shared vertices. Rows run along X, so vertex 8 ends the first
        // row, with height 0.1 · 2 = 0.2.
        Assert.Equal(9 * 5, mesh.Vertices.Length);
        Assert.Equal(8 * 4 * 2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.9f));
        Assert.Equal(-2f, mesh.Vertices[0].X, 4);
        Assert.Equal(-1f, mesh.Vertices[0].Z, 4);
        Assert.Equal(0.2f, mesh.Vertices[8].Y, 4); // the last vertex of the first row sits at x = 2
    }

    [Fact]
    public void ConcaveOutlineTriangulatesToItsOwnArea()
    {
        var outline = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(2, 1), new Vector2(0, 4) };
        var tris = Polygon2D.Triangulate(outline);
        Assert.Equal(3, tris.Count);
        float area = 0;
        // The area sum alone would not catch a wrong cut. A plain fan from corner 0 gives 8 - 2 +
        // 4 = 10, the outline's true area, but its second triangle is turned over, so each one
        // must also be positive.
        foreach (var (a, b, c) in tris)
        {
            float t = Polygon2D.SignedArea(new[] { outline[a], outline[b], outline[c] });
            Assert.True(t > 0);
            area += t;
        }
        Assert.Equal(Polygon2D.SignedArea(outline), area, 4);
    }

    [Fact]
    public void SeededNoiseIsRepeatableAndInRange()
    {
        Assert.Equal(Noise.Value(1.3f, 2.7f, 5), Noise.Value(1.3f, 2.7f, 5));
        Assert.NotEqual(Noise.Value(1.3f, 2.7f, 5), Noise.Value(1.3f, 2.7f, 6));
        for (int i = 0; i < 200; i++) Assert.InRange(Noise.Value(i * 0.37f, i * 0.11f, 3), 0f, 1f);
    }

    [Fact]
    public void SweepsSurviveRepeatedPathPointsAndOpenProfiles()
    {
        var mesh = MeshKit.Make("rope", b =>
        {
            // The doubled points make path segments of zero length, which have no direction to
            // normalise. Only the one real segment yields faces: two profile edges with two
            // triangles each.
            b.Extrude(new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, 0) }, new[] { Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -2), new Vector3(0, 0, -2) }, closedProfile: false);
        });
        Assert.Equal(4, mesh.TriangleCount); // two open strips, no caps
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0)); // a roof-shaped profile walked right to left faces up
    }
}
