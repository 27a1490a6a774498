using System.Numerics;
using Offroad.Desktop.Rendering;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Desktop.Tests;

public sealed class InstanceGroupsTests
{
    private static readonly Mesh Fine = MeshKit.Box(Vector3.One), Coarse = MeshKit.Box(Vector3.One * 0.9f);

    private static MeshRenderer Prop(float x, params Material[] materials)
    {
        var r = GameObject.CreateTemplate("prop").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Fine;
            r.Lods = new[] { Coarse };
            r.LodDistances = new[] { 50f };
            r.Materials = materials;
        });
        r.Transform.Position = new Vector3(x, 0, 0);
        return r;
    }

    [Fact]
    public void CopiesShareADrawOnlyWithTheSameMeshLevelAndMaterials()
    {
        var paint = new Material("paint");
        var bark = new Material("bark");
        var glass = new Material("glass") { Transparent = true };
        var near = 10f * 10f;
        var far = 80f * 80f;
        // Visible renderers, nearest first, with the squared distance each picked its level at.
        var cases = new (MeshRenderer Renderer, float Key)[]
        {
            (Prop(1, paint), near),          // 0: group A
            (Prop(2, bark), near),           // 1: only one with bark, draws on its own
            (Prop(3, new[] { paint }), near),// 2: group A (another array, same material)
            (Prop(4, paint), far),           // 3: group B, the coarser level
            (Prop(5, glass), near),          // 4: see-through, on its own
            (Prop(6, paint), near),          // 5: group A
            (Prop(7, paint, bark), near),    // 6: other slots than group A's, on its own
            (Prop(8, paint), far),           // 7: group B
            (Prop(9, glass), near),          // 8: see-through, on its own
        };
        var groups = new InstanceGroups();
        groups.Build(cases.Select(c => c.Renderer).ToArray(), cases.Select(c => c.Key).ToArray(), cases.Length);

        Assert.Equal(new[] { -1, -1, -1 }, new[] { 1, 4, 8 }.Select(groups.GroupOf));
        Assert.Equal(-1, groups.GroupOf(6));
        int a = groups.GroupOf(0), b = groups.GroupOf(3);
        Assert.NotEqual(a, b);
        Assert.Equal(new[] { a, a }, new[] { groups.GroupOf(2), groups.GroupOf(5) });
        Assert.Equal(b, groups.GroupOf(7));

        Assert.True(groups.Take(a, out var meshA, out var materialsA, out int startA, out int countA));
        Assert.Same(Fine, meshA);
        Assert.Same(paint, materialsA[0]);
        Assert.Equal(3, countA);
        // Placements come group by group, nearest first.
        Assert.Equal(new[] { 1f, 3f, 6f }, groups.Placements.Slice(startA, countA).ToArray().Select(m => m.M41));
        Assert.False(groups.Take(a, out _, out _, out _, out _));

        Assert.True(groups.Take(b, out var meshB, out _, out int startB, out int countB));
        Assert.Same(Coarse, meshB);
        Assert.Equal(new[] { 4f, 8f }, groups.Placements.Slice(startB, countB).ToArray().Select(m => m.M41));
        Assert.Equal(5, groups.Placements.Length);

        // The next pass starts afresh: a group drawn last pass is drawn again.
        groups.Build(new[] { cases[0].Renderer, cases[2].Renderer }, new[] { near, near }, 2);
        Assert.True(groups.Take(groups.GroupOf(0), out _, out _, out _, out int again));
        Assert.Equal(2, again);
        Assert.Equal(2, groups.Placements.Length);
    }
}
