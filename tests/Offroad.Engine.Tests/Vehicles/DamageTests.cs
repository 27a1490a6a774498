/*
 * Checks mesh dents, first by calling MeshDenter directly and then through a real collision that
 * CollisionDamage picks up. Both tests give a MeshRenderer the cube built here and compare
 * vertices before and after by index, so dents must keep the vertex order. The template mesh must
 * stay unchanged, because other renderers could share it and the tests use it as their reference.
 */
using System.Numerics;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Tests.Physics;
using Offroad.Engine.Vehicles;

namespace Offroad.Engine.Tests.Vehicles;

public class DamageTests
{
    /// <summary>A 2 m cube of 5 × 5 vertices per face side, as a shared template mesh.</summary>
    private static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var tris = new List<int>();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Each face adds its own 25 vertices, 150 in all, so corners and edges are
                // repeated and indices below are relative to the face's start.
                int start = vertices.Count;
                for (int i = 0; i < 5; i++)
                    for (int j = 0; j < 5; j++)
                    {
                        // Five steps of 0.5 run from -1 to 1; the middle one is exactly 0, which
                        // lets the tests find a face centre with an exact search.
                        float a = -1f + i * 0.5f, b = -1f + j * 0.5f;
                        vertices.Add(axis switch { 0 => new Vector3(sign, a, b), 1 => new Vector3(a, sign, b), _ => new Vector3(a, b, sign) });
                    }
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 4; j++)
                    {
                        // k is the quad's first corner; + 1 steps along j and + 5 along i, so two
                        // triangles cover k, k + 1, k + 5 and k + 6.
                        int k = start + i * 5 + j;
                        tris.AddRange(new[] { k, k + 1, k + 5, k + 1, k + 6, k + 5 });
                    }
            }
        var mesh = new Mesh("cube") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(0, tris.ToArray());
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    [Fact]
    public void DentsMoveNearbyVerticesInwardCappedAndRepairRestoresThem()
    {
        var s = new PhysicsScene();
        var shared = Cube();
        // A copy, since the array itself would change along with the mesh if the denter wrote to
        // it.
        var pristine = (Vector3[])shared.Vertices.Clone();
        var car = s.Scene.CreateObject("car");
        // Away from the origin, so the world hit point (11, 0, 0) has to be converted to (1, 0, 0)
        // in the mesh.
        car.Transform.Position = new Vector3(10, 0, 0);
        var renderer = car.AddComponent<MeshRenderer>(r => r.Mesh = shared);
        var denter = car.AddComponent<MeshDenter>(d => { d.Radius = 0.8f; d.MaxDeformation = 0.2f; });

        // Hit the +X face's centre from outside: inward is -X.
        int moved = denter.Dent(new Vector3(11, 0, 0), -Vector3.UnitX, 10f);
        var dented = renderer.Mesh!;

        Assert.True(moved > 0);
        // The first dent gives the renderer a mesh of its own and leaves the template as it was.
        Assert.NotSame(shared, dented);
        Assert.Equal(pristine, shared.Vertices);
        int centre = Array.IndexOf(pristine, new Vector3(1, 0, 0));
        Assert.True(dented.Vertices[centre].X < 1f - 0.05f, "the hit point moved in");
        // The opposite face centre is 2 m from the hit, well outside the 0.8 m radius.
        int far = Array.IndexOf(pristine, new Vector3(-1, 0, 0));
        Assert.Equal(pristine[far], dented.Vertices[far]);
        int version = dented.Version;

        // Repeated strong hits at one spot must add up to no more than MaxDeformation, 0.2 m, with
        // a little room for rounding.
        for (int i = 0; i < 20; i++) denter.Dent(new Vector3(11, 0, 0), -Vector3.UnitX, 50f);
        Assert.InRange(Vector3.Distance(dented.Vertices[centre], pristine[centre]), 0.19f, 0.2001f);
        Assert.True(dented.Version > version);

        denter.Repair();
        Assert.Equal(pristine, renderer.Mesh!.Vertices);
        Assert.False(denter.IsDented);
    }

    [Fact]
    public void AHardImpactIsReportedWithItsSpeedAndDentsTheVehicle()
    {
        var s = new PhysicsScene();
        var wall = s.Scene.CreateObject("wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(0, 0, -10);
        wall.AddComponent<BoxVolume>(c => c.Size = new Vector3(20, 10, 1));
        var car = s.Scene.CreateObject("car");
        var original = Cube();
        car.AddComponent<MeshRenderer>(r => r.Mesh = original);
        car.AddComponent<BoxVolume>(c => c.Size = new Vector3(2, 2, 2));
        // The car's front is at z = -1 and the wall's face at z = -9.5, so at 12 m/s contact comes
        // after about 0.7 s, inside the 2 s run. Gravity is off because there is no ground.
        car.AddComponent<Rigidbody>(r => { r.Mass = 800f; r.UseGravity = false; r.Velocity = new Vector3(0, 0, -12f); });
        car.AddComponent<MeshDenter>();
        var damage = car.AddComponent<CollisionDamage>(d => d.MinImpactSpeed = 3f);
        string? tag = null;
        damage.Impacted += (_, c) => tag = c.Tag;

        s.Host.RunFor(2);

        // The car stays near the wall after the hit, yet the crash must count once.
        Assert.Equal(1, damage.ImpactCount);
        Assert.InRange(damage.LastImpactSpeed, 10f, 13f);
        Assert.Equal("Wall", tag);
        Assert.True(car.GetComponent<MeshDenter>()!.IsDented);
        var now = car.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
        var pushedIn = Enumerable.Range(0, now.Length).Where(i => now[i] != original.Vertices[i]).ToList();
        Assert.NotEmpty(pushedIn);
        // The car hits with its -Z side, so inward is +Z.
        Assert.All(pushedIn, i => Assert.True(now[i].Z > original.Vertices[i].Z, "dents go into the car, away from the wall"));
    }
}
