/*
 * Runs a small scene without graphics and checks that log traps and spike strips react to a jeep.
 * Build parses the JSON, builds the scene with a chosen object factory, adds a simple jeep body
 * and runs one frame. Tests then place the jeep with Put and let time pass with RunFor, because
 * volumes only react while the host is running. The last test stops at parsing and checks how
 * broken references between objects are reported.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Game.Modes;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit;

public sealed class TrapTests
{
    /// <summary>
    /// Both held logs name the "trap" volume, and held_a starts 1 m up so that its release shows as
    /// a fall. "raise" names only "strip", leaving "other_strip" to react to its own volume. The
    /// fault test replaces exact pieces of this text, including a line break and its indentation,
    /// so a change in layout must be repeated there.
    /// </summary>
    private const string TrapScene = """
        {
          "buildIndex": 47, "name": "Traps", "environment": "hills",
          "terrain": { "size": [120, 120], "cells": [30, 30] },
          "objects": [
            { "kind": "log", "name": "held_a", "position": [-2, 1, -10], "parameters": { "width": 0.4, "height": 0.4, "length": 6, "rolling": true, "detector": "trap" } },
            { "kind": "log", "name": "held_b", "position": [2, 0, -14], "parameters": { "width": 0.4, "height": 0.4, "length": 6, "rolling": true, "detector": "trap" } },
            { "kind": "log", "name": "loose", "position": [20, 0, 20], "parameters": { "width": 0.4, "height": 0.4, "length": 3 } },
            { "kind": "spike_strip", "name": "strip", "position": [30, 0, 0], "parameters": { "width": 4 } },
            { "kind": "spike_strip", "name": "other_strip", "position": [-30, 0, 0], "parameters": { "width": 4 } }
          ],
          "triggers": [
            { "tag": "LogTrap", "name": "trap", "center": [0, 1.5, 0], "size": [8, 3, 4] },
            { "tag": "tirekillerOn", "name": "raise", "center": [30, 1, 15], "size": [8, 2, 3], "parameters": { "strip": "strip" } }
          ]
        }
        """;

    private static (HeadlessHost Host, Rigidbody Jeep) Build(ISceneObjectFactory objects, string json = TrapScene)
    {
        var report = new ContentReport();
        var data = SceneDataLoader.Parse(json, "traps.json", report)!;
        // Checked before the scene is built, so a fault in the JSON shows its own messages instead
        // of a later null error.
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var hooks = Offroad.Game.WorldKit.Physics.ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = objects });
        var registry = new SceneRegistry();
        // The number has to match the one given to LoadScene below.
        registry.Register(47, s =>
        {
            SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback, hooks);
            // A jeep stand-in: a floating body tagged "Player" with the career volume handler.
            var jeep = s.CreateObject("jeep");
            jeep.Tag = "Player";
            // High up and at z = 40, clear of the volumes in the scene, so nothing springs before
            // a test moves the jeep.
            jeep.Transform.Position = new Vector3(0, 20, 40);
            jeep.AddComponent<BoxVolume>(b => b.Size = new Vector3(1.8f, 1f, 4f));
            // Without gravity the body stays at the height Put gives it, and its speed changes
            // only when something acts on it.
            jeep.AddComponent<Rigidbody>(r => { r.Mass = 1500; r.UseGravity = false; });
            jeep.AddComponent<PlayerColission>();
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        host.Frame();
        return (host, host.World.Find("jeep")!.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Sets the jeep 0.9 m above the terrain at the given X and Z; the Y of groundPoint is not
    /// used. The velocity is overwritten, so motion from an earlier step does not carry over.
    /// </summary>
    private static void Put(HeadlessHost host, Rigidbody jeep, Vector3 groundPoint, Vector3 velocity)
    {
        var terrain = host.World.FindObjectOfType<TerrainHolder>()!.Data;
        jeep.Teleport(new Vector3(groundPoint.X, terrain.HeightAt(groundPoint.X, groundPoint.Z) + 0.9f, groundPoint.Z), Quaternion.Identity);
        jeep.Velocity = velocity;
    }

    [Fact]
    public void LogTrapHoldsItsLogsUntilTheJeepDrivesInThenReleasesThemOnce()
    {
        // Both factories must give logs that can be held and released; the messages name the
        // factory because the loop would otherwise hide which one failed.
        foreach (var factory in new ISceneObjectFactory[] { new PlaceholderObjectFactory(), new PropSceneFactory() })
        {
            var (host, jeep) = Build(factory);
            var trap = host.World.Find("trap")!;
            var detector = trap.GetComponent<LogCollisionDetector>()!;
            var logs = new[] { host.World.Find("held_a")!, host.World.Find("held_b")! };
            // Order counts here: the detector lists its logs as they appear in the scene.
            Assert.Equal(logs, detector.rollingObjects);
            // ToArray reads the positions now. A lazy query would be evaluated at the comparison
            // below and match the logs with themselves.
            var start = logs.Select(l => l.Transform.Position).ToArray();

            host.RunFor(1);
            // A kinematic body ignores gravity, which is what keeps held_a in the air for this
            // second.
            Assert.All(logs, l => Assert.True(l.GetComponent<Rigidbody>()!.IsKinematic, factory.GetType().Name));
            Assert.Equal(start, logs.Select(l => l.Transform.Position));
            Assert.Null(host.World.Find("loose")!.GetComponent<Rigidbody>()); // no detector, nothing to hold

            // The volume is 8 × 3 × 4 m around (0, 1.5, 0), so a jeep 0.9 m above the ground is
            // inside it.
            Put(host, jeep, new Vector3(0, 0, 0), Vector3.Zero);
            host.RunFor(0.2);
            Assert.All(logs, l => Assert.False(l.GetComponent<Rigidbody>()!.IsKinematic, factory.GetType().Name));
            // The trap's object is switched off once it has fired, which is what limits it to a
            // single release.
            Assert.False(trap.ActiveSelf);
            host.RunFor(1);
            // A free fall of 1 m takes about 0.45 s, so the second just run is ample for a drop of
            // half a metre.
            Assert.True(logs[0].Transform.Position.Y < start[0].Y - 0.5f, $"{factory.GetType().Name}: the log held a metre up should have dropped");

            // Driving in again after the trap has sprung changes nothing.
            Put(host, jeep, new Vector3(0, 0, 40), Vector3.Zero);
            // Time has to pass with the jeep outside, or the host would never see it leave and the
            // second entry would not be a new one.
            host.RunFor(0.2);
            Put(host, jeep, new Vector3(0, 0, 0), Vector3.Zero);
            host.RunFor(0.2);
            Assert.False(trap.ActiveSelf);
        }
    }

    [Fact]
    public void SpikeVolumeRaisesItsStripAndRaisedSpikesStopTheJeepWhereLoweredOnesDoNot()
    {
        var (host, jeep) = Build(new PropSceneFactory());
        var strip = host.World.Find("strip")!.GetComponentInChildren<SpikeStrip>(true)!;
        var other = host.World.Find("other_strip")!.GetComponentInChildren<SpikeStrip>(true)!;
        Assert.False(strip.IsRaised);

        // The centre of the "raise" volume, 15 m from its strip, so the strip is raised through
        // the named reference and not by contact.
        Put(host, jeep, new Vector3(30, 0, 15), Vector3.Zero);
        host.RunFor(0.2);
        Assert.True(strip.IsRaised);
        // Lowered and raised spikes are separate objects, and raising switches the lowered one
        // off.
        Assert.False(strip.SliderDown!.ActiveSelf);
        Assert.False(other.IsRaised);

        // Across the lowered strip at 8 m/s, from the side away from its own volume: no effect.
        Put(host, jeep, new Vector3(-30, 0, -4), new Vector3(0, 0, 8));
        // 0.6 s at 8 m/s is 4.8 m, which takes the jeep from z = -4 past the strip at z = 0.
        host.RunFor(0.6);
        Assert.False(other.IsRaised);
        Assert.Equal(8f, jeep.Velocity.Length(), 1);

        // A strip's own volume, on its approach side, raises it too.
        Put(host, jeep, new Vector3(-30, 0, 7), Vector3.Zero);
        host.RunFor(0.2);
        Assert.True(other.IsRaised);

        // Onto the raised spikes at the same speed: brought to a crawl at once.
        Put(host, jeep, new Vector3(30, 0, 4), new Vector3(0, 0, -8));
        // The raised strip is 4 m ahead, half a second at 8 m/s even for the jeep's centre, so the
        // spikes are met within this run.
        host.RunFor(0.6);
        var bite = strip.SliderUp!.GetComponent<SpikeBite>()!;
        // Exactly one bite, although the slowed jeep may still be on the spikes for the rest of
        // the run.
        Assert.Equal(1, bite.Bites);
        Assert.True(jeep.Velocity.Length() <= bite.BittenSpeed + 0.01f, $"speed {jeep.Velocity.Length()}");
    }

    /// <summary>
    /// The rows cover a volume that does not exist, one with the wrong tag, a value that is not a
    /// name, an object that does not exist and one of the wrong kind. The detector rows include the
    /// start of held_b in the search text because both logs have the same detector text; this
    /// limits the change to objects[0].
    /// </summary>
    [Theory]
    [InlineData("\"detector\": \"trap\" } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "\"detector\": \"trapp\" } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "objects[0].parameters.detector", "names the volume 'trapp', which the scene does not have")]
    [InlineData("\"detector\": \"trap\" } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "\"detector\": \"raise\" } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "objects[0].parameters.detector", "tagged \"tirekillerOn\", not \"LogTrap\"")]
    [InlineData("\"detector\": \"trap\" } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "\"detector\": 3 } },\n    { \"kind\": \"log\", \"name\": \"held_b\"", "objects[0].parameters.detector", "must name a \"LogTrap\" volume")]
    [InlineData("{ \"strip\": \"strip\" }", "{ \"strip\": \"stripp\" }", "triggers[1].parameters.strip", "names the object 'stripp', which the scene does not have")]
    [InlineData("{ \"strip\": \"strip\" }", "{ \"strip\": \"loose\" }", "triggers[1].parameters.strip", "which is a log, not a spike_strip")]
    public void A_trap_reference_that_names_no_such_object_is_a_fault(string find, string replace, string path, string reason)
    {
        // A raw string takes its line breaks from the source file, while the search texts use
        // "\n".
        string json = TrapScene.Replace("\r\n", "\n");
        // If the text were not found, Replace would change nothing and the test would parse an
        // intact scene.
        Assert.Contains(find, json);
        var report = new ContentReport();
        SceneDataLoader.Parse(json.Replace(find, replace), "levels/traps.json", report);
        // One broken reference must give one error, without follow-up errors.
        var error = Assert.Single(report.Errors);
        Assert.Equal(("levels/traps.json", path), (error.File, error.Path));
        Assert.Contains(reason, error.Reason);
    }
}
