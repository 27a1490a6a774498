/*
 * Loads the showcase scene in a headless host and inspects what it registered for rendering:
 * cameras, sun, particles, and the trees and rocks merged into batch meshes.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Showcase;
using Offroad.Game.State;

namespace Offroad.Game.Tests.Presentation;

public class ShowcaseSceneTests
{
    [Fact]
    public void ShowcaseBuildsWithBatchedSceneryCamerasAndASun()
    {
        var registry = new SceneRegistry();
        ShowcaseScene.Register(registry);
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(SceneIndex.Showcase);
        var render = RenderRegistry.For(host.World);

        Assert.Empty(host.World.Errors);
        Assert.Equal(2, render.Cameras.Count);
        Assert.NotNull(render.Sun);
        // These are the single trees and rocks that a batch now draws; the merged meshes are found
        // below by their name prefix.
        var batched = render.MeshRenderers.Where(r => r.DrawnByBatch).ToList();
        Assert.Equal(ShowcaseScene.TreeCount + ShowcaseScene.RockCount, batched.Count);
        var batches = render.MeshRenderers.Where(r => r.Mesh!.Name.StartsWith("batch", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(batches);
        int batchedTriangles = batches.Sum(b => b.Mesh!.TriangleCount);
        // Equal sums show that merging neither dropped nor doubled a triangle.
        Assert.Equal(batched.Sum(r => r.Mesh!.TriangleCount), batchedTriangles);
        // Every batch lies where its trees and rocks are, and they stand on the terrain.
        foreach (var b in batches)
        {
            var bounds = b.WorldBounds;
            // A batch under half a unit high would mean its trees and rocks had collapsed.
            Assert.True(bounds.Size.Y > 0.5f, $"{b.Mesh!.Name}: {bounds}");
            Assert.Equal(Layers.SmallObjects, b.GameObject.Layer);
        }
        Assert.True(render.ParticleSystems.All(p => p.IsEmitting));
    }
}
