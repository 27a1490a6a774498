/*
 * Checks how PropSceneFactory turns scene data into props. One test registers the scene files with
 * the factory as their object hook, loads a scene into a headless host and compares the live world
 * with counts taken from the scene file. The other calls PropKindFor directly and needs no world.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Game.Props;
using Offroad.Game.SceneData;

namespace Offroad.Game.Tests.WorldContent.Props;

public sealed class PropSceneFactoryTests
{
    [Fact]
    public void TheTestGroundGetsRealPropsWithPhysicsAndOnlyTheFilesObjectiveVolumes()
    {
        var registry = new SceneRegistry();
        var report = SceneDataRegistry.RegisterAll(registry, WorldTestFiles.ContentRoot, new SceneBuildHooks { Objects = new PropSceneFactory() });
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var host = new HeadlessHost(new World(registry));
        // Scene 48 has to be the one WorldTestFiles.TestGround describes, because the counts below
        // compare the two.
        host.LoadScene(48);
        var world = host.World;

        var file = SceneDataLoader.Load(WorldTestFiles.TestGround);
        // Counts tagged triggers at the top level and among their direct children; deeper nesting
        // is not looked at.
        int fileCompletes = file.Triggers.Count(t => t.Tag == "complete") + file.Triggers.Sum(t => t.Children.Count(c => c.Tag == "complete"));
        host.Frame(); // destruction of the props' own objective volumes is applied between phases
        Assert.Equal(fileCompletes, world.FindObjectsWithTag("complete").Length);
        // Every collider a prop describes exists as a real one, on the same object.
        var described = world.FindObjectsOfType<ColliderShape>(includeInactive: true);
        // Assert.All passes on an empty collection, so this keeps the next check from succeeding
        // without looking at anything.
        Assert.NotEmpty(described);
        Assert.All(described, shape => Assert.True(shape.GameObject.GetComponents<Collider>().Length >= shape.GameObject.GetComponents<ColliderShape>().Length, shape.GameObject.Name));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("tree", "round", 1f, "tree_round")]
    [InlineData("tree", null, 1f, "tree_pine")]
    [InlineData("rock", null, 1f, "rock_small")]
    [InlineData("rock", null, 3f, "rock_large")]
    [InlineData("log", "rolling", 1f, "rolling_log")]
    [InlineData("water", null, 1f, "water_surface")]
    [InlineData("parking_box", null, 1f, "parking_box")]
    public void SceneKindsMapToPropKinds(string kind, string? variant, float scale, string expected)
    {
        // A null variant leaves the key out altogether, so those rows exercise the default kind;
        // scale alone then separates rock_small at 1 from rock_large at 3.
        var values = new Dictionary<string, object>();
        if (variant is not null) values["variant"] = variant;
        var data = new SceneObjectData { Kind = kind, Scale = new System.Numerics.Vector3(scale), Parameters = new SceneParameters(values) };
        Assert.Equal(expected, PropSceneFactory.PropKindFor(data));
    }
}
