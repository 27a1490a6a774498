/*
 * Builds one mesh per MeshKit shape and checks its geometry from the triangles alone. Shape makes
 * a named mesh, Triangles walks its submeshes, and the convex test uses the cross product of each
 * triangle to see which way it faces and whether all the area vectors cancel. The concave test
 * measures the area of one cap of an L-shaped extrusion instead, because a single inside point
 * does not work for a concave outline.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Tests.Garage;

public class MeshKitTests
{
    public static TheoryData<string> ConvexShapes => new() { "box", "bevelled box", "cylinder", "cone", "tube", "lathe", "front extrusion", "placed box" };

    /// <summary>
    /// Each name in ConvexShapes needs a case here. Every shape is built round (1, 2, 3), directly
    /// or through Placement, because the test takes that point as the inside.
    /// </summary>
    private static Mesh Shape(string name)
    {
        var kit = new MeshKit();
        var centre = new Vector3(1, 2, 3);
        switch (name)
        {
            case "box": kit.Box(0, centre, new Vector3(1, 2, 3)); break;
            case "bevelled box": kit.BevelledBox(0, centre, new Vector3(1, 2, 3), 0.2f); break;
            case "cylinder": kit.Cylinder(0, centre, new Vector3(1, 1, 0), 0.5f, 2f, 7); break;
            case "cone": kit.Frustum(0, centre, Vector3.UnitY, 0.8f, 0f, 1f, 6); break;
            case "tube": kit.Tube(0, centre - Vector3.One, centre + Vector3.One, 0.2f); break;
            case "lathe":
                kit.Placement = Matrix4x4.CreateTranslation(centre);
                // The profile runs from radius 0.3 to 1, so the ring's core circle lies at (0.3 +
                // 1) / 2 = 0.65, the number the test uses.
                kit.Lathe(0, new[] { new Vector2(-0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 1f), new Vector2(-0.5f, 1f) }, 10);
                break;
            case "front extrusion":
                kit.Placement = Matrix4x4.CreateTranslation(centre);
                kit.ExtrudeFront(0, new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(0, 1) }, -0.5f, 0.5f);
                break;
            case "placed box":
                kit.Placement = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(centre);
                kit.Box(0, Vector3.Zero, Vector3.One);
                break;
        }
        return kit.ToMesh(name);
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void ConvexShapesAreClosedAndEveryFaceLooksOutwards(string name)
    {
        var mesh = Shape(name);
        // The lathed ring is hollow round its axle: its inside is the core circle at each face's angle.
        var inside = new Vector3(1, 2, 3);
        // The area vectors of a closed surface add up to zero, so a missing face leaves its own
        // area vector as the remainder.
        var areaSum = Vector3.Zero;

        foreach (var (a, b, c) in Triangles(mesh))
        {
            var n = Vector3.Cross(b - a, c - a);
            areaSum += n;
            var centroid = (a + b + c) / 3;
            // Dropping X gives the direction from the axle to the face; 0.65 along it is the
            // middle of the ring's section.
            if (name == "lathe") inside = new Vector3(1, 2, 3) + Vector3.Normalize((centroid - new Vector3(1, 2, 3)) with { X = 0 }) * 0.65f;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0, $"{name}: a face looks inwards");
        }
        Assert.True(areaSum.Length() < 1e-3f, $"{name} is not closed ({areaSum})");
    }

    [Fact]
    public void ConcaveSideProfileIsFilledExactlyOnce()
    {
        // An L-shaped side view of 3 square metres, 2 m wide.
        var profile = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        var kit = new MeshKit();
        kit.ExtrudeSide(0, profile, -1, 1);
        var mesh = kit.ToMesh("L");

        float capArea = 0;
        var areaSum = Vector3.Zero;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var n = Vector3.Cross(b - a, c - a);
            areaSum += n;
            // Corners that all lie at x = 1 belong to the right cap. Half of n.X is the signed
            // area, so an overlap would raise the sum and a flipped triangle would lower it.
            if (a.X > 0.99f && b.X > 0.99f && c.X > 0.99f) capArea += n.X * 0.5f;
        }
        // The L is a 2 by 1 foot plus a 1 by 1 upright, 3 in all; filling the notch would give 4.
        Assert.Equal(3f, capArea, 4);
        Assert.True(areaSum.Length() < 1e-4f);
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        foreach (var tris in mesh.SubMeshes)
            for (int i = 0; i < tris.Length; i += 3)
                yield return (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
    }
}
