/*
 * Runs the animals, the plank bridge and the towed car of a small JSON scene under real physics.
 * Build parses the scene, adds a jeep that hovers far from the actors and returns the host with
 * the jeep's body. The tests then move the jeep with Put or Teleport and let time run, since the
 * actors react during frames and not at the moment of the move. Resets are asked for through
 * static GameManager flags, which the actors clear once they have acted. The last test only parses
 * and checks the errors reported for bad entries.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Game.Modes.Career;
using Offroad.Game.WorldActors;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldActors;

public sealed class WorldActorTests
{
    /// <summary>
    /// Waypoint lists are flat runs of x, y, z, so the grazer's six walk numbers are two points.
    /// The actors stand far enough apart for the jeep to rouse one without the others. The deer
    /// named stuck has no run list, and the prey's sense of 1 keeps it from noticing a jeep that is
    /// close enough to trigger the cat.
    /// </summary>
    private const string Scene = """
        {
          "buildIndex": 47, "name": "Actors", "environment": "hills",
          "terrain": { "size": [200, 200], "cells": [50, 50] },
          "objects": [
            { "kind": "animal", "name": "grazer", "position": [0, 0, 0], "parameters": { "species": "deer", "walk": [3, 0, 0, 3, 0, 3], "run": [20, 0, 0, 30, 0, 0], "sense": 6 } },
            { "kind": "animal", "name": "stuck", "position": [-40, 0, 0], "parameters": { "species": "deer", "walk": [-37, 0, 0], "sense": 6 } },
            { "kind": "animal", "name": "still", "position": [40, 0, 40], "parameters": { "species": "deer_static", "walk": [43, 0, 40], "sense": 6 } },
            { "kind": "animal", "name": "prey", "position": [-40, 0, 60], "parameters": { "species": "deer", "walk": [-40, 0, 62], "run": [-40, 0, 90], "sense": 1 } },
            { "kind": "animal", "name": "cat", "position": [-40, 0, 70], "parameters": { "species": "big_cat", "walk": [-40, 0, 72], "prey": "prey", "trigger": 8, "walkSpeed": 3, "sense": 1 } },
            { "kind": "plank_bridge", "name": "bridge", "position": [60, 0, -40], "parameters": { "length": 10, "weakEvery": 2, "dummyEvery": 0 } },
            { "kind": "towed_car", "name": "wreck", "position": [-60, 0, -60] }
          ]
        }
        """;

    private static (HeadlessHost Host, Rigidbody Jeep) Build()
    {
        var report = new ContentReport();
        var data = SceneDataLoader.Parse(Scene, "actors.json", report)!;
        // A scene with errors stops here with its messages, before a half-built world can fail in
        // a less clear way.
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var hooks = Offroad.Game.WorldKit.Physics.ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        var registry = new SceneRegistry();
        registry.Register(47, s =>
        {
            SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback, hooks);
            var jeep = s.CreateObject("jeep");
            jeep.Tag = "Player";
            // The jeep waits 40 m up at z = 80, outside the reach of the actors. Gravity is off,
            // so it stays wherever a test puts it.
            jeep.Transform.Position = new Vector3(0, 40, 80);
            jeep.AddComponent<BoxVolume>(b => b.Size = new Vector3(1.8f, 1f, 4f));
            jeep.AddComponent<Rigidbody>(r => { r.Mass = 1500; r.UseGravity = false; });
            // The jeep needs this component for weak planks to give way beneath it.
            jeep.AddComponent<PlankBreaker>();
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        // One frame runs before the jeep is looked up, so the tests begin with a world that has
        // already been updated once.
        host.Frame();
        return (host, host.World.Find("jeep")!.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Moves the jeep over a ground point. The Y of the argument is an offset added to the terrain
    /// height and a base of 0.9 m, not a world height: Y = 2 puts the jeep 2.9 m above the ground
    /// there.
    /// </summary>
    private static void Put(HeadlessHost host, Rigidbody jeep, Vector3 at)
    {
        var terrain = host.World.FindObjectOfType<TerrainHolder>()!.Data;
        jeep.Teleport(new Vector3(at.X, terrain.HeightAt(at.X, at.Z) + 0.9f + at.Y, at.Z), Quaternion.Identity);
        // Clears leftover speed, so the jeep doesn't drift away from the spot while time runs.
        jeep.Velocity = Vector3.Zero;
    }

    [Fact]
    public void GrazingDeerWalksItsLoopThenFleesFromTheJeepAndIsGoneAtTheEndOfItsRun()
    {
        var (host, jeep) = Build();
        var deer = host.World.Find("grazer")!.GetComponent<DeerScript>()!;
        var start = deer.Transform.Position;
        // Twelve seconds leave room for the idling and eating between walks; a shorter wait might
        // catch the deer before it has moved.
        host.RunFor(12);
        Assert.False(deer.run);
        Assert.True(Vector3.Distance(start, deer.Transform.Position) > 0.5f, "the deer walks its loop between idling and eating");

        // Four metres away is inside the deer's sense of 6.
        Put(host, jeep, deer.Transform.Position - new Vector3(4, 0, 0));
        host.RunFor(0.5);
        Assert.True(deer.run);
        host.RunFor(8);
        Assert.True(deer.IsDestroyed, "gone at the end of its running path");

        // One without a running path is marked as fleeing and stays where it is.
        var stuck = host.World.Find("stuck")!.GetComponent<DeerScript>()!;
        Put(host, jeep, stuck.Transform.Position + new Vector3(3, 0, 0));
        host.RunFor(0.5);
        // The position is taken once the deer is already fleeing, so the comparison three seconds
        // later covers the time in which a deer with a path would have run.
        var there = stuck.Transform.Position;
        host.RunFor(3);
        Assert.True(stuck.run);
        Assert.False(stuck.IsDestroyed);
        Assert.Equal(there, stuck.Transform.Position);
    }

    [Fact]
    public void StaticDeerFallsWhenApproachedAndIsRemovedFiveSecondsLater()
    {
        var (host, jeep) = Build();
        var deer = host.World.Find("still")!.GetComponent<DeerScriptStatic>()!;
        // Three metres away is inside the sense of 6, so the deer falls within the next half
        // second.
        Put(host, jeep, deer.Transform.Position + new Vector3(3, 0, 0));
        host.RunFor(0.5);
        Assert.True(deer.dead);
        Assert.Equal("Death01", deer.anim!.Playing);
        // The two waits bracket the removal: at about 4.5 s after the approach the body is still
        // there, and at about 6 s it is gone.
        host.RunFor(4);
        Assert.False(deer.IsDestroyed);
        host.RunFor(1.5);
        Assert.True(deer.IsDestroyed);
    }

    [Fact]
    public void StalkingCatCreepsOnceTheJeepComesNearAndBothRunWhenItReachesTheDeer()
    {
        var (host, jeep) = Build();
        var cat = host.World.Find("cat")!.GetComponent<CheetaScript>()!;
        var deer = host.World.Find("prey")!.GetComponent<DeerScript>()!;
        // The scene names the prey by text; the cat has to end up with the same deer object, and
        // the deer is told that it is being hunted before anything moves.
        Assert.Same(deer, cat.chaseTarger);
        Assert.True(deer.leopardChasingDear);
        // With the jeep far away the cat must stay idle, however long its prey stands nearby.
        host.RunFor(3);
        Assert.False(cat.creapOnTarget);
        Assert.Equal("Idle", cat.anim!.Playing);

        // The jeep lands about 6 m from the cat along the ground, inside its trigger of 8, yet
        // outside the deer's sense of 1. The deer can therefore only be set running by the cat.
        Put(host, jeep, new Vector3(-40, 2, 64));
        host.RunFor(0.5);
        Assert.True(cat.creapOnTarget);
        Assert.Equal("Walk 01", cat.anim.Playing);
        // The cat has roughly 10 m to cover at a walk speed of 3, a little over three seconds, so
        // six are enough to reach the deer.
        host.RunFor(6);
        Assert.True(cat.run && deer.run, "the cat reached its deer and both run");
    }

    [Fact]
    public void WeakPlanksFallBehindTheJeepAndAResetPutsTheBridgeBackTogether()
    {
        var (host, jeep) = Build();
        var bridge = host.World.Find("bridge")!;
        var planks = bridge.Transform.Find("Planks")!.Children.Select(c => c.GameObject).ToArray();
        // A weak plank is recognised by its child named Give. With weakEvery at 2, the bridge must
        // have both weak and firm planks.
        var weak = planks.Where(p => p.Transform.Find("Give") is not null).ToArray();
        Assert.NotEmpty(weak);
        Assert.True(weak.Length < planks.Length);
        // Resting places are recorded before anything breaks; both the fall and the rebuild are
        // measured against them by index.
        var rest = planks.Select(p => p.Transform.Position).ToArray();

        // The jeep floats along the deck from end to end.
        var deck = bridge.Transform.Position;
        // Half-metre steps with 0.05 s each move the jeep at about 10 m/s, so it passes over the
        // planks in turn and physics sees it above them.
        for (float z = 8; z >= -12; z -= 0.5f)
        {
            jeep.Teleport(deck + new Vector3(0, 1.2f, z), Quaternion.Identity);
            host.RunFor(0.05);
        }
        host.RunFor(1);
        // A kinematic body is held in place, so a plank that gave way is one whose body has been
        // released to physics; the firm ones must still be held.
        Assert.All(weak, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(planks.Except(weak), p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(weak[0].Transform.Position.Y < rest[Array.IndexOf(planks, weak[0])].Y - 1f, "a broken plank falls");

        // The jeep leaves first, so that it can't break the planks again as they return. The flag
        // is static, so this world's context is made current before it is written.
        jeep.Teleport(new Vector3(0, 40, 80), Quaternion.Identity);
        host.World.Context.MakeCurrent();
        GameManager.isRespawnBridge = true;
        host.RunFor(0.5);
        // The flag is cleared once it has been handled; left set, it would ask for another
        // rebuild.
        Assert.False(GameManager.isRespawnBridge);
        for (int i = 0; i < planks.Length; i++)
        {
            Assert.True(planks[i].ActiveSelf);
            Assert.True(planks[i].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(Vector3.Distance(rest[i], planks[i].Transform.Position) < 1e-3f, planks[i].Name);
        }
        // One request gives one rebuild, even though the world ran many frames after it.
        Assert.Equal(1, BreakRecord.Of(host.World).BridgesRebuilt);
    }

    [Fact]
    public void DrivingIntoABrokenDownCarHitchesItAndAResetPutsItBackBehind()
    {
        var (host, jeep) = Build();
        // Fitting gives the jeep its joint handler, and the frame after it lets the handler set
        // itself up before its towed car is read.
        WorldActorFitting.Fit(jeep.GameObject);
        host.Frame();
        var handler = jeep.GetComponentInChildren<CarJointHandler>()!;
        var towed = handler.connectedCar!;
        var wreck = host.World.Find("wreck")!;
        // The jeep brings its own towed car, hidden until a wreck is hitched.
        Assert.False(towed.ActiveSelf);

        // Through the hitch volume ahead of the wreck's nose (it faces -z).
        Put(host, jeep, new Vector3(-60, 0.2f, -66));
        host.RunFor(0.3);
        Assert.True(handler.Hitched);
        Assert.True(towed.ActiveSelf && handler.rope!.ActiveSelf);
        // Hitching swaps the two: the wreck in the scene is hidden while the jeep's towed car and
        // the rope appear.
        Assert.False(wreck.ActiveSelf);

        host.RunFor(0.5);
        // The ideal place is one bar length behind the handler along the jeep's heading. Height is
        // left out, since the car follows the ground, and 1.5 m of slack allows for its swing.
        var behind = handler.Transform.Position - jeep.Transform.Forward * towed.GetComponent<TowedCar>()!.barLength;
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(towed.Transform.Position.X, towed.Transform.Position.Z)) < 1.5f, "the towed car trails the jeep");
        // Turned on the spot the car swings round behind; a reset puts it straight behind at once.
        jeep.Teleport(jeep.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        host.World.Context.MakeCurrent();
        GameManager.respawnToeCar = true;
        // A single frame is allowed, so the car has to be placed there and can't simply swing
        // round in time; hence the tighter limit of 0.2 m.
        host.Frame();
        Assert.False(GameManager.respawnToeCar);
        behind = handler.Transform.Position - jeep.Transform.Forward * towed.GetComponent<TowedCar>()!.barLength;
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(towed.Transform.Position.X, towed.Transform.Position.Z)) < 0.2f, "straight behind after a reset");
    }

    [Fact]
    public void BadActorEntriesAreRefusedWithTheFieldAndTheReason()
    {
        // Each entry has one fault, and the expected path leads to the field at fault. A zero rut
        // depth and a negative run speed both fail, as the limit is above 0; the walk of two
        // numbers fails because a point takes three.
        var cases = new (string Entry, string Path, string Reason)[]
        {
            ("""{ "kind": "animal", "position": [0, 0, 0], "parameters": { "species": "deer" } }""", "objects[0].parameters.walk", "needs its walking waypoints"),
            ("""{ "kind": "animal", "position": [0, 0, 0], "parameters": { "species": "unicorn" } }""", "objects[0].parameters.species", "unknown species"),
            ("""{ "kind": "animal", "position": [0, 0, 0], "parameters": { "species": "deer", "walk": [1, 0] } }""", "objects[0].parameters.walk", "list of points"),
            ("""{ "kind": "animal", "position": [0, 0, 0], "parameters": { "species": "hippo", "walk": [1, 0, 1], "runSpeed": -2 } }""", "objects[0].parameters.runSpeed", "above 0"),
            ("""{ "kind": "animal", "position": [0, 0, 0], "parameters": { "species": "big_cat", "walk": [1, 0, 1], "prey": "nobody" } }""", "objects[0].parameters.prey", "not a deer"),
            ("""{ "kind": "mud", "position": [0, 0, 0], "parameters": { "rutDepth": "NaN" } }""", "objects[0].parameters.rutDepth", "must be a number"),
            ("""{ "kind": "mud", "position": [0, 0, 0], "parameters": { "rutDepth": 0 } }""", "objects[0].parameters.rutDepth", "above 0"),
        };
        foreach (var (entry, path, reason) in cases)
        {
            // With two dollar signs, double braces insert the entry and single braces stay as JSON
            // text.
            string json = $$"""{ "buildIndex": 47, "name": "Bad", "environment": "hills", "terrain": { "size": [100, 100], "cells": [10, 10] }, "objects": [ {{entry}} ] }""";
            var report = new ContentReport();
            SceneDataLoader.Parse(json, "bad.json", report);
            // The search accepts further errors in the report, so the test pins the wanted one
            // without fixing the full list.
            Assert.Contains(report.Errors, e => e.Path == path && e.Reason.Contains(reason));
        }
    }
}
