/*
 * Checks that static batching merges props by cell and material, marks the originals as drawn by a
 * batch, and keeps geometry and colours in place. The scene callback places four props and
 * combines them while the scene is being built, and the assertions read the captured lists after
 * the load.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private static Mesh Triangle()
    {
        var m = new Mesh("tri") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, Colors = new[] { Rgba.Red, Rgba.Green, Rgba.Blue } };
        // The indices run 0, 2, 1, unlike the vertex order, which lets the colour check below tell
        // the two orders apart.
        m.SetTriangles(0, new[] { 0, 2, 1 });
        m.MarkChanged();
        return m;
    }

    [Fact]
    public void ObjectsSharingACellAndMaterialMergeIntoOneMeshPlacedWhereTheyStood()
    {
        var stone = new Material("stone");
        var moss = new Material("moss");
        List<MeshRenderer> batches = new();
        MeshRenderer[] originals = Array.Empty<MeshRenderer>();
        var registry = new SceneRegistry();
        registry.Register(1, scene =>
        {
            var root = scene.CreateObject("Props");
            root.Transform.Position = new Vector3(0, 5, 0);
            var placements = new (Vector3 At, Material M)[] { (new(1, 0, 1), stone), (new(3, 0, 2), stone), (new(4, 0, 4), moss), (new(250, 0, 0), stone) };
            foreach (var (at, m) in placements)
            {
                var go = root.CreateChild("prop");
                // Set after parenting, as a world position: the props are expected at y = 0
                // although the root stands at y = 5.
                go.Transform.Position = at;
                go.Transform.LocalScale = new Vector3(2f);
                go.AddComponent<MeshRenderer>(r => { r.Mesh = Triangle(); r.Material = m; });
            }
            // Gathered before Combine, so that the list holds the four props and no batch.
            originals = root.GetComponentsInChildren<MeshRenderer>();
            batches = StaticBatcher.Combine(root, cellSize: 100f);
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(1);

        Assert.Equal(3, batches.Count); // two stones in cell 0,0; the moss; the far stone
        Assert.All(originals, o => Assert.True(o.DrawnByBatch));
        // Two triangles of three vertices give 6; the far stone has the same material but only 3.
        var near = batches.Single(b => b.Material == stone && b.Mesh!.Vertices.Length == 6);
        Assert.Equal(2, near.Mesh!.TriangleCount);
        // World positions survive: the second stone stands at (3,0,2), its corner 2 m along X.
        Assert.Contains(near.Mesh.Vertices, v => Vector3.Distance(near.Transform.TransformPoint(v), new Vector3(5, 0, 2)) < 1e-4f);
        // The merged vertices follow the index order 0, 2, 1, so red, green, blue comes out as
        // red, blue, green.
        Assert.Equal(new[] { Rgba.Red, Rgba.Blue, Rgba.Green }, near.Mesh.Colors.Take(3));
        Assert.All(batches, b => Assert.Contains(b, RenderRegistry.For(host.World).MeshRenderers));
    }
}
