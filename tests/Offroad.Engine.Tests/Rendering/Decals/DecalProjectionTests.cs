using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Decals;

namespace Offroad.Engine.Tests.Rendering.Decals;

public class DecalProjectionTests
{
    private const float Lift = 0.01f;

    /// <summary>A roof ridge along Z: two faces sloping down from the edge at x = 0, y = 1 to y = 0 at x = ±1.</summary>
    private static Mesh Ridge()
    {
        var mesh = new Mesh("ridge")
        {
            Vertices = new[]
            {
                new Vector3(-1, 0, -1), new Vector3(0, 1, -1), new Vector3(1, 0, -1),
                new Vector3(-1, 0, 1), new Vector3(0, 1, 1), new Vector3(1, 0, 1),
            },
        };
        mesh.SetTriangles(0, new[] { 0, 4, 1, 0, 3, 4, 1, 5, 2, 1, 4, 5 });
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A box at <paramref name="centre"/> whose picture faces out along <paramref name="outward"/>.</summary>
    private static Matrix4x4 BoxFacing(Vector3 centre, Vector3 outward, float size = 1f)
    {
        var rotation = QuaternionFromTo(Vector3.UnitZ, Vector3.Normalize(outward));
        var boxToWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(boxToWorld, out var worldToBox);
        return worldToBox;
    }

    private static Quaternion QuaternionFromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1 + d));
    }

    private static DecalGeometry Project(Matrix4x4 sourceToBox)
    {
        var output = new DecalGeometry();
        DecalProjection.Project(Ridge(), sourceToBox, output, Lift);
        return output;
    }

    [Fact]
    public void ADecalOverTheEdgeWrapsBothFacesLiftedOffTheSurfaceWithinTheBox()
    {
        var g = Project(BoxFacing(new Vector3(0, 1, 0), Vector3.UnitY));

        Assert.True(g.TriangleCount >= 4, $"{g.TriangleCount} triangles");
        var positions = g.Positions.ToArray();
        Assert.Contains(positions, p => p.X < -0.1f);
        Assert.Contains(positions, p => p.X > 0.1f);
        foreach (var p in positions)
        {
            // Each point lies on its face (x ± y = 1 on either side), lifted by the lift along the face normal.
            float off = (MathF.Abs(p.X) + p.Y - 1f) / MathF.Sqrt(2f);
            Assert.InRange(off, Lift - 1e-3f, Lift + 1e-3f);
            Assert.InRange(p.X, -0.51f, 0.51f);
            Assert.InRange(p.Z, -0.51f, 0.51f);
        }
        foreach (var uv in g.TextureCoordinates)
        {
            Assert.InRange(uv.X, -1e-4f, 1.0001f);
            Assert.InRange(uv.Y, -1e-4f, 1.0001f);
        }
    }

    [Fact]
    public void TextureCoordinatesFollowTheBoxAxes()
    {
        // Looking down with the box's X along world X: the picture's left edge lies at x = -0.5.
        var g = Project(BoxFacing(new Vector3(0, 1, 0), Vector3.UnitY));
        var positions = g.Positions.ToArray();
        var uvs = g.TextureCoordinates.ToArray();
        for (int i = 0; i < positions.Length; i++)
            Assert.InRange(MathF.Abs(positions[i].X + 0.5f - uvs[i].X), 0f, Lift + 1e-4f); // off only by the lift
    }

    [Theory]
    [InlineData(5f, 1f, 0f, 0f, 1f, 0f)]   // beside the mesh
    [InlineData(0f, -0.5f, 0f, 0f, -1f, 0f)] // under it, facing away from both faces
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)]    // above it, the box too short to reach the surface
    public void ABoxThatDoesNotMeetAFacingSurfaceYieldsNothing(float x, float y, float z, float ox, float oy, float oz)
    {
        var g = Project(BoxFacing(new Vector3(x, y, z), new Vector3(ox, oy, oz)));
        Assert.Equal(0, g.TriangleCount);
    }

    [Fact]
    public void TheProjectorRebuildsOnlyWhenItMovesOrTheTargetIsDentedKeepsItsMeshOnTheTargetAndTakesItsDirt()
    {
        var registry = new SceneRegistry();
        DecalProjector? projector = null;
        MeshRenderer? target = null;
        var ridge = Ridge();
        registry.Register(1, scene =>
        {
            var body = scene.CreateObject("Body");
            body.Transform.LocalPosition = new Vector3(10, 0, 0);
            target = body.AddComponent<MeshRenderer>(r => { r.Mesh = ridge; r.Material = new Material("Paint"); });
            var decal = scene.CreateObject("Decal");
            decal.Transform.LocalPosition = new Vector3(10, 1, 0);
            decal.Transform.LocalRotation = QuaternionFromTo(Vector3.UnitZ, Vector3.UnitY);
            projector = decal.AddComponent<DecalProjector>(p => p.Target = target);
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(1);
        host.RunFrames(3);

        Assert.Equal(1, projector!.Rebuilds);
        Assert.True(projector.DecalMesh!.TriangleCount >= 4);
        Assert.Same(target!.Transform, projector.SurfaceRenderer!.Transform.Parent);
        Assert.True(projector.SurfaceRenderer.GameObject.ActiveInHierarchy);
        Assert.True(projector.Material!.Transparent && projector.Material.DepthOffset);
        // Dirt on the paint shows on the decal too.
        target.Material!.SetFloat(Material.WearAmount, 0.4f);
        host.RunFrames(1);
        Assert.Equal(0.4f, projector.Material.GetFloat(Material.WearAmount));

        // Moving both together changes nothing against the target.
        target.Transform.LocalPosition += Vector3.UnitZ;
        projector.Transform.LocalPosition += Vector3.UnitZ;
        host.RunFrames(2);
        Assert.Equal(1, projector.Rebuilds);

        ridge.Vertices[1] += new Vector3(0, -0.2f, 0);
        ridge.MarkChanged();
        host.RunFrames(1);
        Assert.Equal(2, projector.Rebuilds);

        projector.Transform.LocalPosition += new Vector3(0, 0, 5f);
        host.RunFrames(1);
        Assert.Equal(3, projector.Rebuilds);
        Assert.False(projector.SurfaceRenderer.GameObject.ActiveSelf);

        host.World.Destroy(projector.GameObject);
        host.RunFrames(1);
        Assert.Equal(0, target.Transform.ChildCount);
    }

    [Theory]
    [InlineData(0.5f, 3f, 1f)]   // from above: the outer face, turned to the ray
    [InlineData(0.5f, -3f, -1f)] // from below: the same face seen from inside, turned away
    public void ARayReportsTheNearestHitAndTheFacesOutwardNormal(float x, float fromY, float facing)
    {
        // The ridge moved 1 m along X: the face under x + 1 stands 0.5 high at local x = 0.5.
        var origin = new Vector3(x + 1f, fromY, 0.2f);
        var direction = new Vector3(0, -MathF.Sign(fromY), 0);
        Assert.True(MeshRaycast.Raycast(Ridge(), Matrix4x4.CreateTranslation(1, 0, 0), origin, direction, out var hit, out var normal));
        Assert.Equal(0.5f, hit.Y, 3);
        Assert.Equal(1.5f, hit.X, 3);
        Assert.Equal(facing, MathF.Sign(Vector3.Dot(normal, -direction)));
    }
}
