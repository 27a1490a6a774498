/*
 * Checks the prop library as a whole: that it offers the kinds named in PropKinds, that each
 * builds a well-formed template within a triangle budget, and that settings are applied, clamped
 * or refused. The list of kinds is read from PropKinds by reflection and feeds both the per-kind
 * theory and the comparison with the library's own list. Other tests cover which meshes and
 * materials are shared between props and what collider and body data solid props carry.
 */
using System.Reflection;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.Tests.WorldKit.Props;

public class PropLibraryTests
{
    private static readonly PropLibrary Library = new();

    /// <summary>
    /// Reads the public constants of PropKinds, so a newly added kind is tested without touching
    /// this class. The cast requires each public static field there to be a string.
    /// </summary>
    private static readonly string[] NamedKinds = typeof(PropKinds).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (string)f.GetValue(null)!).ToArray();

    public static TheoryData<string> AllKinds() => new(NamedKinds);

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindBuildsADrawableTemplateWithinItsTriangleBudget(string kind)
    {
        var template = Library.Create(kind);
        Assert.True(template.IsTemplate);
        Assert.Equal(kind, template.Name);
        Assert.Contains(template.Layer, new[] { Layers.SmallObjects, Layers.LargeObjects, Layers.Water });

        // Inactive children are included, so hidden parts are checked too and count towards the
        // budget.
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        int triangles = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            Assert.NotNull(mesh);
            // Normals, colours and texture coordinates are matched to vertices by index, so each
            // array must be exactly as long as the vertex array.
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
            // Each submesh is drawn with the material at its own index, so there must be at least
            // as many materials as submeshes.
            Assert.True(r.Materials.Length >= mesh.SubMeshCount, $"{kind}: a mesh slot has no material");
            for (int s = 0; s < mesh.SubMeshCount; s++)
                Assert.All(mesh.GetTriangles(s), i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            // Counted per renderer: a mesh of 100 triangles drawn by five children adds 500, even
            // though it is stored once.
            triangles += mesh.TriangleCount;
        }
        // Small objects get half the allowance of large ones and water.
        int budget = template.Layer == Layers.SmallObjects ? 2000 : 4000;
        Assert.InRange(triangles, 1, budget);
    }

    [Fact]
    public void LibraryOffersExactlyTheNamedKinds()
    {
        // Sorting both sides makes the order irrelevant, while a missing, extra or repeated kind
        // still fails.
        Assert.Equal(NamedKinds.OrderBy(k => k), Library.Kinds.OrderBy(k => k));
    }

    [Fact]
    public void SameSettingsShareMeshesAndMaterialsAndOtherSettingsDoNot()
    {
        // A library of its own, because meshes cached by other tests in the shared one would upset
        // the count.
        var library = new PropLibrary();
        var a = library.Create(PropKinds.RockLarge, new PropParameters().Set("seed", 3));
        // Read after the first rock but before the second, so the final count also proves that
        // repeating a seed adds no mesh.
        int cached = library.CachedMeshCount;
        var b = library.Create(PropKinds.RockLarge, new PropParameters().Set("seed", 3));
        var c = library.Create(PropKinds.RockLarge, new PropParameters().Set("seed", 4));
        var ra = a.GetComponent<MeshRenderer>()!; var rb = b.GetComponent<MeshRenderer>()!; var rc = c.GetComponent<MeshRenderer>()!;
        Assert.NotSame(a, b);
        Assert.Same(ra.Mesh, rb.Mesh);
        Assert.Same(ra.Materials[0], rc.Materials[0]);
        Assert.NotSame(ra.Mesh, rc.Mesh);
        // The new seed makes its boulder and the boulder's far stand-in.
        Assert.Equal(cached + 2, library.CachedMeshCount);

        // Every plank of a bridge draws one of a few shared plank meshes.
        var planks = library.Create(PropKinds.PlankBridge).GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.Tag is Tags.Plank or Tags.DummyPlank).Select(r => r.Mesh).Distinct().Count();
        // A few variants are allowed, but a separate mesh per plank would exceed the limit.
        Assert.InRange(planks, 1, 3);
    }

    [Fact]
    public void CopiesPlacedInASceneKeepDrawingTheSharedMesh()
    {
        var stage = new PropStage();
        var one = stage.Place(PropKinds.TreePine);
        var two = stage.Place(PropKinds.TreePine);
        // Instantiating a plain prop must not clone its mesh; only props that alter theirs, such
        // as the mud patch, need one of their own.
        Assert.Same(one.GetComponent<MeshRenderer>()!.Mesh, two.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Theory]
    [InlineData(PropKinds.Log, "length", "long", "length")]
    [InlineData(PropKinds.Container, "color", "crimson", "color")]
    public void ABadSettingIsReportedByName(string kind, string setting, string value, string expectedInMessage)
    {
        // Neither value can be used: "long" is not a number and "crimson" is not accepted as a
        // colour. Assert.Throws wants exactly FormatException, so a derived type would fail as
        // well.
        var ex = Assert.Throws<FormatException>(() => Library.Create(kind, new PropParameters().Set(setting, value)));
        Assert.Contains(expectedInMessage, ex.Message);
    }

    [Fact]
    public void AnUnknownKindIsRefused()
    {
        var ex = Assert.Throws<ArgumentException>(() => Library.Create("tree_palm"));
        Assert.Contains("tree_palm", ex.Message);
    }

    [Fact]
    public void SettingsChangeTheShapeTheyName()
    {
        // A log lies along X, so its length is the X size of its mesh bounds.
        float Length(GameObject o) => o.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X;
        Assert.Equal(3f, Length(Library.Create(PropKinds.Log)), 1);
        Assert.Equal(8f, Length(Library.Create(PropKinds.Log, new PropParameters().Set("length", 8f))), 1);
        // Out-of-range values are clamped to something buildable rather than failing a level.
        Assert.Equal(20f, Length(Library.Create(PropKinds.Log, new PropParameters().Set("length", 500f))), 1);
    }

    [Fact]
    public void SolidPropsDescribeTheirCollidersAndLooseOnesTheirBodies()
    {
        var stone = Library.Create(PropKinds.Stone);
        Assert.Equal(Tags.Stone, stone.Tag);
        var shape = stone.GetComponent<ColliderShape>()!;
        Assert.Equal(ColliderKind.Mesh, shape.Kind);
        // The collider reuses the mesh that is drawn, so the solid shape matches the visible
        // stone.
        Assert.Same(stone.GetComponent<MeshRenderer>()!.Mesh, shape.Mesh);
        Assert.False(shape.IsTrigger);
        Assert.True(stone.GetComponent<RigidBodyData>()!.IsKinematic);

        var log = Library.Create(PropKinds.RollingLog);
        Assert.Equal(ColliderKind.Capsule, log.GetComponent<ColliderShape>()!.Kind);
        Assert.True(log.GetComponent<RigidBodyData>()!.IsKinematic);

        var garage = Library.Create(PropKinds.Garage);
        // GetComponents looks at the root alone, so the garage's solid parts must be several
        // colliders on that one object, not on children.
        Assert.True(garage.GetComponents<ColliderShape>().Length >= 3);
        Assert.All(garage.GetComponents<ColliderShape>(), c => Assert.False(c.IsTrigger));
    }
}
