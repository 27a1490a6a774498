/*
 * Checks the coarser meshes a prop's renderer draws with distance, and the distance past which it
 * is not drawn. Props come from a PropLibrary, which hands them out with their levels in place,
 * while plain template boxes are passed to PropLods.Attach directly. Lods holds only the coarser
 * levels, nearest first, with Mesh as the full-detail one, and LodDistances runs parallel to it.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.WorldKit.Props;

namespace Offroad.Game.Tests.WorldKit.Props;

public sealed class PropLodsTests
{
    [Theory]
    [InlineData(PropKinds.TreeRound)]
    [InlineData(PropKinds.TreePine)]
    [InlineData(PropKinds.Container)]
    public void DetailedPropsDrawCoarserMeshesFartherAway(string kind)
    {
        var renderer = new PropLibrary().Create(kind).GetComponentInChildren<MeshRenderer>()!;

        Assert.NotEmpty(renderer.Lods);
        Assert.Equal(renderer.Lods.Length, renderer.LodDistances.Length);
        int triangles = renderer.Mesh!.TriangleCount;
        float distance = 0;
        // Each level is measured against the one before it, starting from the full mesh. If that
        // has 400 triangles, the first level may have at most 300, and a level after one of 300 at
        // most 225.
        for (int l = 0; l < renderer.Lods.Length; l++)
        {
            Assert.InRange(renderer.Lods[l].TriangleCount, PropLods.MinLevelTriangles, triangles * 3 / 4);
            Assert.True(renderer.LodDistances[l] > distance);
            triangles = renderer.Lods[l].TriangleCount;
            distance = renderer.LodDistances[l];
        }
        Assert.Same(renderer.Mesh, renderer.MeshAt(0f));
        // MeshAt takes a squared distance, so the largest float lies beyond the last switch.
        Assert.Same(renderer.Lods[^1], renderer.MeshAt(float.MaxValue));
    }

    [Fact]
    public void CopiesShareTheirLevelsAndSmallMeshesGetNone()
    {
        var library = new PropLibrary();
        var a = library.Create(PropKinds.TreeRound).GetComponentInChildren<MeshRenderer>()!;
        var b = library.Create(PropKinds.TreeRound).GetComponentInChildren<MeshRenderer>()!;
        // Both copies must hold the very same array, not two equal ones.
        Assert.Same(a.Lods, b.Lods);

        // The box is 1 on each side, so its draw limit comes to VanishDistancePerSize times 1.
        var box = GameObject.CreateTemplate("box").AddComponent<MeshRenderer>(r => r.Mesh = MeshKit.Box(System.Numerics.Vector3.One));
        PropLods.Attach(box);
        Assert.Empty(box.Lods);
        // Even a small mesh stops being drawn once it would be a few pixels across.
        Assert.Equal(PropLods.VanishDistancePerSize, box.DrawDistanceMax, 3);

        // A distance chosen by the scene stands.
        var marker = GameObject.CreateTemplate("marker").AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(System.Numerics.Vector3.One); r.DrawDistanceMax = 900f; });
        PropLods.Attach(marker);
        Assert.Equal(900f, marker.DrawDistanceMax);
    }

    [Theory]
    [InlineData(PropKinds.TreePine, 20)]
    [InlineData(PropKinds.TreeRound, 30)]
    [InlineData(PropKinds.RockLarge, 20)]
    [InlineData(PropKinds.Building, 30)]
    public void FarOffAPropDrawsItsOwnStandInAndNoClusteredLevelBeyondIt(string kind, int mostTriangles)
    {
        var renderer = new PropLibrary().Create(kind).GetComponentInChildren<MeshRenderer>()!;
        var far = renderer.Lods[^1];
        Assert.EndsWith(" far", far.Name);
        Assert.InRange(far.TriangleCount, PropLods.MinLevelTriangles, mostTriangles);
        Assert.Equal(renderer.Mesh!.SubMeshCount, far.SubMeshCount);
        var size = renderer.Mesh.Bounds.Size;
        // The switch distance grows with the longest side: a prop 2 by 6 by 2 changes at 6 times
        // StandInDistancePerSize.
        Assert.Equal(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * PropLods.StandInDistancePerSize, renderer.LodDistances[^1], 2);
        // Every level before it is nearer, so the grid's coarsest levels no longer show.
        Assert.All(renderer.LodDistances[..^1], d => Assert.True(d < renderer.LodDistances[^1]));
        Assert.DoesNotContain(renderer.Lods, l => l.Name.EndsWith("lod2", StringComparison.Ordinal));

        // Seen from the side its outline spans about what the full prop's does.
        far.RecalculateBounds();
        var fullBounds = renderer.Mesh.Bounds;
        Assert.InRange(far.Bounds.Size.Y, fullBounds.Size.Y * 0.75f, fullBounds.Size.Y * 1.15f);
        Assert.InRange(far.Bounds.Size.X, fullBounds.Size.X * 0.6f, fullBounds.Size.X * 1.25f);
    }
}
