/*
 * Follows objects from scene data to real props with colliders and behaviours. One test loads the
 * whole test ground with PropSceneFactory as the object hook, and another checks only the choice
 * of prop kind. The rest go through PlaceFromFile, which hands hand-made data to the factory in an
 * empty PropStage, then probe the result with downward rays or run the host for some seconds.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.WorldKit.Props;

public sealed class PropSceneFactoryTests
{
    [Fact]
    public void TheTestGroundGetsRealPropsWithPhysicsAndOnlyTheFilesObjectiveVolumes()
    {
        var registry = new SceneRegistry();
        var report = SceneDataRegistry.RegisterAll(registry, WorldTestFiles.ContentRoot, new SceneBuildHooks { Objects = new PropSceneFactory() });
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(48);
        var world = host.World;

        var file = SceneDataLoader.Load(WorldTestFiles.TestGround);
        // The volumes sit at two depths in the file, so top-level ones and direct children are
        // added up: one at the top and two nested give 3.
        int fileCompletes = file.Triggers.Count(t => t.Tag == "complete") + file.Triggers.Sum(t => t.Children.Count(c => c.Tag == "complete"));
        host.Frame(); // destruction of the props' own objective volumes is applied between phases
        Assert.Equal(fileCompletes, world.FindObjectsWithTag("complete").Length);
        // Every collider a prop describes exists as a real one, on the same object.
        var described = world.FindObjectsOfType<ColliderShape>(includeInactive: true);
        Assert.NotEmpty(described);
        // An object may have more colliders than shapes but not fewer: two shapes with one
        // collider fail.
        Assert.All(described, shape => Assert.True(shape.GameObject.GetComponents<Collider>().Length >= shape.GameObject.GetComponents<ColliderShape>().Length, shape.GameObject.Name));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A tree without a variant becomes a pine. A rock is chosen by its scale, small at 1 and large
    /// at 3.
    /// </summary>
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
        var values = new Dictionary<string, object>();
        // For a null variant the key is left out altogether, so these cases test a missing
        // parameter, not an empty one.
        if (variant is not null) values["variant"] = variant;
        var data = new SceneObjectData { Kind = kind, Scale = new System.Numerics.Vector3(scale), Parameters = new SceneParameters(values) };
        Assert.Equal(expected, PropSceneFactory.PropKindFor(data));
    }

    /// <summary>
    /// Builds one prop at the origin, unrotated and at scale 1, then runs a frame so it is ready to
    /// be probed. The terrain argument is null, so this suits only kinds that are created without
    /// reading the terrain.
    /// </summary>
    private static GameObject PlaceFromFile(PropStage stage, string kind, Dictionary<string, object> parameters)
    {
        var scene = stage.World.Scenes.ActiveScene!;
        var data = new SceneObjectData { Kind = kind, Name = kind, Scale = System.Numerics.Vector3.One, Parameters = new SceneParameters(parameters) };
        var prop = new PropSceneFactory().Create(scene.CreateObject("props").Transform, data, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null!)!;
        stage.Host.Frame();
        return prop;
    }

    [Fact]
    public void AFileLogLiesAlongTheFilesZAsThickAsItsWidthSays()
    {
        var stage = new PropStage();
        PlaceFromFile(stage, "log", new() { ["width"] = 0.3f, ["height"] = 0.3f, ["length"] = 8f });
        var physics = PhysicsWorld.For(stage.World);
        var down = -System.Numerics.Vector3.UnitY;

        // A log 8 long reaches 4 either way from the origin, so Z 3 is above it and the ray stops
        // at its top, about 0.3 up. X 3 is far outside its half width of 0.15, and with no ground
        // in this scene that ray must hit nothing.
        Assert.True(physics.RayCast(new(0, 2, 3), down, 5, out var onTop));
        Assert.InRange(onTop.Point.Y, 0.25f, 0.35f);
        Assert.False(physics.RayCast(new(3, 2, 0), down, 5, out _), "the log lies across the file's X");
    }

    [Fact]
    public void AFilePlatformRidesItsTravelInItsDurationOnADeckOfTheFilesSize()
    {
        var stage = new PropStage();
        var prop = PlaceFromFile(stage, "moving_platform", new()
        {
            ["width"] = 4.6f, ["length"] = 8f, ["height"] = 0.5f, ["travel"] = new[] { 6f, 0f, -8f }, ["duration"] = 5f,
        });
        var mover = prop.GetComponentInChildren<MovingPlatform>(true)!;
        // The travel (6, 0, -8) is 10 long, and 10 over 5 seconds gives a speed of 2. The mover's
        // last point has Z -10, the whole length of the ride, rather than the file's -8.
        Assert.Equal(2f, mover.Speed, 3);
        Assert.Equal(-10f, mover.Points[^1].Z, 3);
        var physics = PhysicsWorld.For(stage.World);
        // The deck reaches 4 m either way along the ride and 2.3 m to the sides.
        Assert.True(physics.RayCast(new(0, 3, 3.7f), -System.Numerics.Vector3.UnitY, 5, out var deck));
        Assert.InRange(deck.Point.Y, 0.45f, 0.55f);
        Assert.True(physics.RayCast(new(2.1f, 3, 0), -System.Numerics.Vector3.UnitY, 5, out _));
    }

    [Fact]
    public void AJeepThatReachesTheFrontOfTheDeckIsCarriedToTheEndAndLetGo()
    {
        var stage = new PropStage();
        var ground = stage.World.Scenes.ActiveScene!.CreateObject("ground");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0.
        ground.AddComponent<BoxVolume>(b => { b.Size = new System.Numerics.Vector3(60, 1, 60); b.Center = new System.Numerics.Vector3(0, -0.5f, 0); });
        var prop = PlaceFromFile(stage, "moving_platform", new() { ["length"] = 8f, ["travel"] = new[] { 0f, 0f, -10f }, ["duration"] = 4f });
        var mover = prop.GetComponentInChildren<MovingPlatform>(true)!;
        // A jeep-sized body set down on the front of the deck.
        var jeep = stage.World.Scenes.ActiveScene!.CreateObject("jeep");
        // With the box centred on the jeep, it spans Z -4.0 to -0.4, so its nose is level with the
        // front edge of a deck that is 8 long.
        jeep.Transform.Position = new System.Numerics.Vector3(0, 0.6f, -2.2f);
        jeep.AddComponent<BoxVolume>(b => b.Size = new System.Numerics.Vector3(1.6f, 1f, 3.6f));
        var body = jeep.AddComponent<Rigidbody>(r => r.Mass = 1200f);
        jeep.AddComponent<Offroad.Game.Modes.PlayerColission>();

        stage.Host.RunFor(1);
        Assert.True(mover.IsMoving || mover.IsDone, "the platform set off with the jeep aboard");
        // While it is carried, the body is locked on all axes.
        Assert.Equal(AxisLock.All, body.FrozenAxes);
        // Six seconds have now run in all, more than the 4 the ride takes, which leaves time for
        // boarding and letting go.
        stage.Host.RunFor(5);

        Assert.True(mover.IsDone);
        Assert.Null(jeep.Transform.Parent);
        Assert.Equal(AxisLock.None, body.FrozenAxes);
        // Starting at -2.2 and carried 10 along -Z, the jeep should end near -12.2.
        Assert.InRange(jeep.Transform.Position.Z, -13f, -11f);
    }
}
