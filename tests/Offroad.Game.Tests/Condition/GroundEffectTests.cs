/*
 * Covers what the ground does to the jeep and what wheels do to the ground: wheel effects by
 * surface colour, drag, ruts in the terrain, a pressed mud mesh, skid marks, and the detection of
 * water and mud. The colour and drag tests call static functions. The others go through Build,
 * which parses the Ground level, adds the test's own objects, loads the scene and runs one frame.
 * They then find components in the world and call them directly, run the host, or do both.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Condition;
using Offroad.Game.Input;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.Condition;

public sealed class GroundEffectTests
{
    [Fact]
    public void SurfaceColourPicksTheWheelEffect()
    {
        var cases = new (Rgba Colour, int Effect)[]
        {
            (new Rgba(1, 0, 0), 0), (new Rgba(0.8f, 0.2f, 0.1f), 0),   // main ground
            (new Rgba(0, 1, 0), 1), (new Rgba(0.1f, 0.75f, 0.25f), 1), // road
            (new Rgba(0, 0, 1), 2), (new Rgba(0, 1, 1), 2),            // rock, and cyan as rock
            (new Rgba(0, 0, 0), -1), (new Rgba(0.5f, 0.5f, 0), -1),    // water, and a blend on a border: keep what shows
            (new Rgba(0.7f, 0, 0), -1),                                 // 0.3 off is no longer close
        };
        // The tolerance applies to each channel by itself: (0.1, 0.75, 0.25) is at most 0.25 off
        // pure green and passes, although its straight-line distance is about 0.37. A result of -1
        // means no new effect is chosen.
        foreach (var (colour, effect) in cases) Assert.Equal(effect, WheelParticleManager.ChooseEffect(colour, 0.3f));
    }

    [Fact]
    public void MudAndWaterDragTheJeep()
    {
        // Mud outranks water, so both together still give 5; the rest value comes back when
        // neither flag is set.
        Assert.Equal(5f, SpeedController.DragFor(mud: true, water: false, rest: 0.1f));
        Assert.Equal(5f, SpeedController.DragFor(mud: true, water: true, rest: 0.1f));
        Assert.Equal(0.7f, SpeedController.DragFor(mud: false, water: true, rest: 0.1f));
        Assert.Equal(0.1f, SpeedController.DragFor(mud: false, water: false, rest: 0.1f));
    }

    /// <summary>
    /// The mud is a circle of radius 10 around (20, 20) and the pond a 12 by 12 square around (-30,
    /// -30). Tests rely on these places, and on (-20, 20) lying outside both.
    /// </summary>
    private const string Ground = """
        {
          "buildIndex": 47, "name": "Soft", "environment": "hills",
          "terrain": { "size": [128, 128], "cells": [64, 64], "patches": [{ "center": [20, 20], "radius": 10, "surface": "mud" }] },
          "objects": [ { "kind": "water", "name": "pond", "position": [-30, 0.5, -30], "parameters": { "width": 12, "length": 12 } } ]
        }
        """;

    /// <summary>
    /// Loads the Ground level with extra objects. The callback runs inside the registered builder,
    /// after the level data is built, so its objects belong to the scene and take part in the first
    /// frame.
    /// </summary>
    private static HeadlessHost Build(Action<Scene> more)
    {
        var report = new ContentReport();
        var data = SceneDataLoader.Parse(Ground, "soft.json", report)!;
        // Stops here with the loader's own messages, instead of failing later on a missing terrain
        // or pond.
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var hooks = Offroad.Game.WorldKit.Physics.ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new Offroad.Game.WorldKit.Props.PropSceneFactory() });
        var registry = new SceneRegistry();
        registry.Register(47, s => { SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback, hooks); more(s); });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        host.Frame();
        return host;
    }

    [Fact]
    public void RutsSinkOnlyMudToTheirDepthAndTheGroundCollisionFollows()
    {
        var host = Build(_ => { });
        var world = host.World;
        var terrain = world.FindObjectOfType<TerrainHolder>()!.Data;
        var collider = world.FindObjectOfType<HeightfieldVolume>()!;
        var ruts = TerrainRuts.For(collider)!;
        var physics = PhysicsWorld.For(world);
        var mud = new Vector3(20, 0, 20);
        var grass = new Vector3(-20, 0, 20);
        // Heights are read before digging because the same terrain data is changed in place.
        float before = terrain.HeightAt(mud.X, mud.Z), grassBefore = terrain.HeightAt(grass.X, grass.Z);
        Assert.True(physics.RayCast(new Vector3(mud.X, 50, mud.Z), -Vector3.UnitY, 100, out var first));

        // 200 digs of 0.05 would add up to 10 if nothing stopped them, so the result depends on
        // the MaxDepth limit. The grass gets the same treatment and must not move at all.
        for (int i = 0; i < 200; i++) { ruts.Dig(mud, 1.5f, 0.05f); ruts.Dig(grass, 1.5f, 0.05f); }
        // Lets the ground collision be rebuilt from the new heights before the second ray is cast.
        host.RunFor(0.2);
        float after = terrain.HeightAt(mud.X, mud.Z);
        Assert.Equal(before - ruts.MaxDepth, after, 3);
        Assert.Equal(grassBefore, terrain.HeightAt(grass.X, grass.Z));
        Assert.True(physics.GroundChunksRebuilt > 0);
        Assert.True(physics.RayCast(new Vector3(mud.X, 50, mud.Z), -Vector3.UnitY, 100, out var dug));
        // The ray must land lower by the same depth as the height data, which shows that the jeep
        // would drive on the dug surface.
        Assert.Equal(first.Point.Y - ruts.MaxDepth, dug.Point.Y, 2);
    }

    [Fact]
    public void TouchingAMudPatchAndLeavingItRestoresItExactly()
    {
        var host = Build(s =>
        {
            var patch = s.CreateObject("patch");
            // The flat grid needs a vertex at exactly (0, 0): the search below looks for it and
            // would give -1 without one.
            patch.AddComponent<MeshRenderer>(r => r.Mesh = Offroad.Engine.Rendering.Procedural.MeshKit.Make("grid", b => b.Grid(4, 4, 8, 8, (_, _) => 0f, smooth: true)));
            patch.AddComponent<MudDeformation>();
        });
        var deform = host.World.FindObjectOfType<MudDeformation>()!;
        var original = (Vector3[])deform.mesh!.Vertices.Clone();
        deform.Press(new Vector3(0, 0.5f, 0));
        var pressed = deform.mesh.Vertices;
        var centre = Array.FindIndex(original, v => v.X == 0 && v.Z == 0);
        Assert.Equal(-0.01f, pressed[centre].Y, 4);
        // Vertices are picked by their original positions, and those 1 unit or more from the
        // centre must stay at exactly 0.
        Assert.All(pressed.Where((v, i) => new Vector2(original[i].X, original[i].Z).Length() >= 1f), v => Assert.Equal(0f, v.Y));
        // A second, overlapping press makes sure the reset goes back to the first shape and not
        // just to the one before the last press.
        deform.Press(new Vector3(0.5f, 0.5f, 0));
        deform.ResetMesh();
        Assert.Equal(original, deform.mesh.Vertices);
    }

    [Fact]
    public void MarkStripJoinsSectionsSkipsNearPointsAndWrapsItsRing()
    {
        var host = Build(s => s.CreateObject("marks").AddComponent<MudMarks>(m => m.maxMarks = 8));
        var marks = host.World.FindObjectOfType<MudMarks>()!;
        // A negative intensity leaves no mark and returns -1. The last argument is the index of
        // the mark to join to, with -1 starting a new strip.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.5f, -1));
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        int b = marks.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 1f, a);
        // The points are 0.1 apart, so the squared distance 0.01 is below 0.05 and the previous
        // index comes back without a new mark.
        Assert.Equal(b, marks.AddSkidMark(new Vector3(0, 0, 1.1f), Vector3.UnitY, 1f, b)); // within √0.05 of the last
        int last = b;
        // Seven marks at z = 2 to 8 join the first two, making nine. The count runs on past the
        // ring size of 8, and the ninth mark, number 8, lands in slot 8 % 8 = 0.
        for (int i = 2; i < 9; i++) last = marks.AddSkidMark(new Vector3(0, 0, i), Vector3.UnitY, 1f, last);
        Assert.Equal(9, marks.numMarks);
        Assert.Equal(new Vector3(0, 0.02f, 8), marks.skidmarks[0].pos); // the ninth took the first one's place
        host.RunFor(0.5);
        Assert.True(marks.QuadCount > 0);
    }

    [Fact]
    public void WaterAndMudUnderTheJeepSetTheDragFlags()
    {
        var host = Build(s =>
        {
            foreach (var (name, x, z) in new[] { ("wet", -30f, -30f), ("muddy", 20f, 20f) })
            {
                var jeep = s.CreateObject(name);
                jeep.Transform.Position = new Vector3(x, 30, z);
                var probe = jeep.CreateChild("probe");
                // Kinematic bodies do not fall, so the jeeps stay where the test puts them.
                jeep.AddComponent<Rigidbody>(r => { r.IsKinematic = true; });
                jeep.AddComponent<SpeedController>();
                jeep.AddComponent<ActivateWaterParticles>(a => { a.frontWheelRayOrigin = probe.Transform; a.rearWheelRayOrigin = probe.Transform; });
            }
            // A mud volume over the patch, as the levels lay them.
            var volume = s.CreateObject("mudVolume");
            volume.Tag = Offroad.Game.State.Tags.Mud;
            // The box is 60 high around y = 0, so it reaches from -30 to 30 and holds the jeep
            // once that is moved down. Its 10 by 10 base fits inside the mud circle.
            volume.Transform.Position = new Vector3(20, 0, 20);
            volume.AddComponent<BoxVolume>(b => { b.Size = new Vector3(10, 60, 10); b.IsTrigger = true; });
        });
        var terrain = host.World.FindObjectOfType<TerrainHolder>()!.Data;
        foreach (var name in new[] { "wet", "muddy" })
        {
            var t = host.World.Find(name)!.Transform;
            // The terrain height can be asked for after the level is built, so the jeeps start at
            // y = 30 and are set 1.5 above the ground here.
            t.Position = new Vector3(t.Position.X, terrain.HeightAt(t.Position.X, t.Position.Z) + 1.5f, t.Position.Z);
        }
        host.RunFor(3);
        var wet = host.World.Find("wet")!.GetComponent<SpeedController>()!;
        var muddy = host.World.Find("muddy")!.GetComponent<SpeedController>()!;
        Assert.True(wet.isWater);
        Assert.False(wet.isMud);
        Assert.True(muddy.isMud);
        // The flags must also reach the rigid body, where the drag takes effect.
        Assert.Equal(SpeedController.WaterDrag, host.World.Find("wet")!.GetComponent<Rigidbody>()!.Drag);
        Assert.Equal(SpeedController.MudDrag, host.World.Find("muddy")!.GetComponent<Rigidbody>()!.Drag);
    }
}
