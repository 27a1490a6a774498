/*
 * Compares the renderer grid with a plain test of every renderer, which serves as the reference
 * answer. One helper builds a scattered scene with a fixed seed, another looks at it from several
 * views and demands equal visible sets, and a third runs the grid until its renderers are filed.
 * The tests check the sets while renderers are loose, after filing, and straight after changes to
 * filed renderers. The grid may return renderers that turn out hidden, but it must not miss a
 * visible one.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Engine.Tests.Rendering;

public class RendererGridTests
{
    /// <summary>
    /// Carries the scene's objects out of the registration callback. The members are null until the
    /// scene has been loaded, so use a Field only once Scatter has returned it.
    /// </summary>
    private sealed class Field
    {
        public readonly List<MeshRenderer> Renderers = new();
        public GameObject Cart = null!;
        public Camera Camera = null!;
        public RenderRegistry Registry = null!;
        public Mesh Shared = null!;
    }

    /// <summary>Two thousand renderers scattered over 600 m on three layers, some with draw limits, a few under a parent that moves.</summary>
    private static Field Scatter()
    {
        var field = new Field();
        var scenes = new SceneRegistry();
        scenes.Register(1, scene =>
        {
            // The fixed seed repeats the same scatter on each run, so a failure can be reproduced.
            var random = new Random(7);
            var meshes = new[] { MeshKit.Box(Vector3.One), MeshKit.Box(new Vector3(40, 4, 40)), MeshKit.Sphere(0.3f) };
            field.Shared = meshes[2];
            int[] layers = { Layers.Default, Layers.SmallObjects, Layers.LargeObjects };
            field.Cart = scene.CreateObject("Cart");
            for (int i = 0; i < 2000; i++)
            {
                // Each hundredth object hangs under the cart, 20 of the 2000, so moving the cart
                // later shifts them without touching their own transforms.
                var go = i % 100 == 0 ? field.Cart.CreateChild("Load" + i) : scene.CreateObject("Thing" + i);
                // Layer and mesh are both picked by i % 3, so they go together: small boxes on
                // Default, 40 m boxes on SmallObjects, spheres on LargeObjects.
                go.Layer = layers[i % 3];
                go.Transform.Position = new Vector3(random.NextSingle() * 600 - 300, random.NextSingle() * 20, random.NextSingle() * 600 - 300);
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, 0, 0);
                var r = go.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = meshes[i % meshes.Length];
                    m.Material = new Material("m");
                    // Each fifth renderer gets a limit between 40 and 125 m: i = 85 gives 125, i =
                    // 90 starts again at 40.
                    if (i % 5 == 0) m.DrawDistanceMax = 40f + i % 90;
                });
                field.Renderers.Add(r);
            }
            field.Camera = scene.CreateObject("Eye").AddComponent<Camera>(c =>
            {
                c.FarClip = 400f;
                c.LayerCullDistances[Layers.SmallObjects] = 120f;
            });
        });
        var host = new HeadlessHost(new World(scenes));
        host.LoadScene(1);
        field.Registry = RenderRegistry.For(host.World);
        return field;
    }

    /// <summary>
    /// Covers the middle, a corner, a point outside the scatter (x = -310 against a limit of -300)
    /// and a steep look down from above.
    /// </summary>
    private static readonly (Vector3 Eye, float Yaw, float Pitch)[] Views =
    {
        (new Vector3(0, 10, 0), 0f, 0f),
        (new Vector3(0, 10, 0), 2.2f, -0.3f),
        (new Vector3(250, 30, -250), 0.8f, -0.5f),
        (new Vector3(-310, 5, 40), -1.6f, 0.1f),
        (new Vector3(0, 300, 0), 0f, -1.5f),
    };

    /// <summary>
    /// Both sides go through the same Visible test, so the comparison shows what the grid left out
    /// and tolerates extra candidates.
    /// </summary>
    private static void AssertSameVisibleSet(Field field)
    {
        var cam = field.Camera;
        var candidates = new List<MeshRenderer>();
        foreach (var (eye, yaw, pitch) in Views)
        {
            cam.Transform.Position = eye;
            cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
            var frustum = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
            bool Visible(MeshRenderer r) => Culling.IsVisible(r.WorldBounds, r.GameObject.Layer, cam.CullingMask, frustum, eye,
                cam.CullDistanceFor(r.GameObject.Layer), r.DrawDistanceMin, r.DrawDistanceMax);

            var everyOne = field.Registry.MeshRenderers.Where(Visible).ToHashSet();
            candidates.Clear();
            field.Registry.Grid.Collect(cam, frustum, eye, candidates);
            // Equal counts mean that no renderer was collected twice, which the sets below would
            // hide.
            Assert.Equal(candidates.Count, candidates.Distinct().Count());
            var fromGrid = candidates.Where(Visible).ToHashSet();
            // Without this, a view that sees nothing would pass with two empty sets.
            Assert.NotEmpty(everyOne);
            Assert.True(everyOne.SetEquals(fromGrid), $"from {eye}: {everyOne.Count} visible, the grid found {fromGrid.Count}");
        }
    }

    private static void SettleAll(Field field)
    {
        // The <= makes this SettleFrames + 1 calls, one more than the constant.
        for (int i = 0; i <= RendererGrid.SettleFrames; i++) field.Registry.Grid.Settle();
    }

    [Fact]
    public void TheGridFindsTheSameVisibleSetAsTestingEveryRendererAndVisitsFewer()
    {
        var field = Scatter();
        AssertSameVisibleSet(field); // everything still loose
        SettleAll(field);
        var grid = field.Registry.Grid;
        Assert.Equal(field.Renderers.Count, grid.FiledCount);
        Assert.Equal(0, grid.LooseCount);
        AssertSameVisibleSet(field);

        var cam = field.Camera;
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.Rotation = Quaternion.Identity;
        var candidates = new List<MeshRenderer>();
        grid.Collect(cam, Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f)), cam.Transform.Position, candidates);
        Assert.True(candidates.Count < field.Renderers.Count / 2, $"visited {candidates.Count} of {field.Renderers.Count}");
    }

    [Fact]
    public void ChangesAfterFilingShowAtOnce()
    {
        var field = Scatter();
        SettleAll(field);
        // Moved on their own and through a parent, onto another layer, a mesh swapped, a draw limit lifted, one edited in place, some switched off.
        for (int i = 1; i < 2000; i += 37) field.Renderers[i].Transform.Position = new Vector3(i % 40 - 20, 8, -30 - i % 50);
        // Moves the 20 loads through their parent only.
        field.Cart.Transform.Position = new Vector3(10, 0, -200);
        field.Renderers[3].GameObject.Layer = Layers.LargeObjects;
        field.Renderers[4].Mesh = MeshKit.Box(new Vector3(500, 1, 500));
        field.Renderers[5].DrawDistanceMax = 0f;
        // The sphere mesh is shared by the 666 renderers with i % 3 == 2, so their bounds grow
        // although none of their Mesh properties is assigned. MarkChanged has to follow the new
        // vertices.
        field.Shared.Vertices = field.Shared.Vertices.Select(v => v * 400f).ToArray();
        field.Shared.MarkChanged();
        for (int i = 6; i < 2000; i += 53) field.Renderers[i].GameObject.SetActive(false);
        // No Settle call comes between the changes and this check, so the grid has to answer
        // correctly before refiling.
        AssertSameVisibleSet(field);

        SettleAll(field);
        Assert.Equal(0, field.Registry.Grid.LooseCount);
        AssertSameVisibleSet(field);
        for (int i = 6; i < 2000; i += 53) field.Renderers[i].GameObject.SetActive(true);
        AssertSameVisibleSet(field);
    }
}
