/*
 * Checks what scene data turns into once a world has loaded it: terrain chunks, objects, trigger
 * volumes, spawn points, route and look. Loading through HeadlessHost runs the builder registered
 * for the build index, and results are then looked up by name, tag or component. Other tests call
 * PlaceholderObjectFactory directly, from several threads in one case, and register a folder that
 * holds a faulty scene.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit;

public sealed class SceneBuilderTests
{
    /// <summary>
    /// Plays all three collider factories at once. It notes what it is handed and attaches nothing,
    /// so the length of each list is the number of calls made.
    /// </summary>
    private sealed class RecordingColliders : ITerrainColliderFactory, ITriggerColliderFactory, IPropColliderFactory
    {
        public List<GameObject> Grounds = new();
        public List<GameObject> Props = new();
        public void AttachPropCollider(GameObject prop, SceneObjectData data) => Props.Add(prop);
        public List<(GameObject Volume, TriggerVolume Trigger)> Volumes = new();
        public void AttachTerrainCollider(GameObject ground, TerrainData terrain) => Grounds.Add(ground);
        public void AttachTriggerCollider(GameObject volume, TriggerVolume trigger) => Volumes.Add((volume, trigger));
    }

    [Fact]
    public void ExampleSceneBuildsIntoAWorldWithGroundSpawnsTriggersAndRoute()
    {
        var colliders = new RecordingColliders();
        var registry = new SceneRegistry();
        var report = SceneDataRegistry.RegisterAll(registry, WorldTestFiles.ContentRoot, new SceneBuildHooks { TerrainColliders = colliders, TriggerColliders = colliders, PropColliders = colliders });
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        Assert.Equal("TestGround", registry.NameOf(48));

        var host = new HeadlessHost(new World(registry));
        host.LoadScene(48);
        var world = host.World;

        var ground = world.FindWithTag(Tags.Ground)!;
        Assert.NotNull(ground);
        Assert.Equal(Layers.Ground, ground.Layer);
        var terrain = ground.GetComponent<TerrainHolder>()!.Data;
        // Nine chunks of 32 cover only 288 cells, so a side needs ten, and 10 times 10 makes 100.
        Assert.Equal(100, ground.Transform.ChildCount); // 300 cells a side in chunks of 32
        Assert.All(ground.Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<MeshRenderer>()!.Mesh));
        // Each chunk's renderer carries its coarser levels and hands them out by distance.
        var chunk = ground.Transform.GetChild(0).GameObject;
        var chunkRenderer = chunk.GetComponent<MeshRenderer>()!;
        var chunkLods = chunk.GetComponent<TerrainChunkLods>()!;
        // The chunk's own list begins with the full mesh, which the renderer keeps as Mesh, so the
        // first entry is skipped.
        Assert.Equal(chunkLods.Chunk.Lods.Skip(1), chunkRenderer.Lods);
        Assert.Same(chunkRenderer.Mesh, chunkRenderer.MeshAt(0f));
        float firstSwitch = chunkLods.SwitchDistances[0];
        // MeshAt works on squared distances. With a switch at 100, the value 9900 still gives the
        // full mesh and 10100 the first coarser one.
        Assert.Same(chunkRenderer.Mesh, chunkRenderer.MeshAt(firstSwitch * firstSwitch * 0.99f));
        Assert.Same(chunkRenderer.Lods[0], chunkRenderer.MeshAt(firstSwitch * firstSwitch * 1.01f));
        Assert.Same(chunkRenderer.Lods[^1], chunkRenderer.MeshAt(float.MaxValue));
        // The coarsest level may keep at most a quarter of the triangles: 512 of 2048, for
        // instance.
        Assert.True(chunkRenderer.Lods[^1].TriangleCount * 4 <= chunkRenderer.Mesh!.TriangleCount);
        Assert.Same(ground, Assert.Single(colliders.Grounds));

        var start = world.Find("Spawn:start")!;
        // The spawn point stands 0.6 above the terrain at X 0, Z 10, so this follows the ground if
        // the terrain changes.
        Assert.Equal(terrain.HeightAt(0, 10) + 0.6f, start.Transform.Position.Y, 3);
        Assert.NotNull(world.Find("Spawn:river"));
        Assert.NotNull(world.Find("Camera:finish"));

        var volumes = world.FindObjectsOfType<TriggerVolume>();
        Assert.Equal(8, volumes.Length);
        // The factory must have been called as often as there are volumes in the world.
        Assert.Equal(8, colliders.Volumes.Count);
        var park = world.FindWithTag("complete")!;
        var front = world.FindWithTag("ParkF")!;
        Assert.Same(park.Transform, front.Transform.Parent);
        // A nested volume's centre counts from its parent, here 2 along -Z.
        Assert.Equal(park.Transform.Position + new Vector3(0, 0, -2), front.Transform.Position);
        Assert.Equal(new Vector3(16, 1, 16), world.Find("mud_volume")!.GetComponent<TriggerVolume>()!.Size);

        var mud = world.FindWithTag("MudTrigger")!;
        // The MudTrigger tag belongs to the visible patch, not to mud_volume.
        Assert.Equal("mud_patch", mud.Name);
        var file = SceneDataLoader.Load(WorldTestFiles.TestGround);
        // Animals and towed cars are the world actors' own, made without the prop hooks.
        Assert.Equal(file.Objects.Count(o => !Offroad.Game.WorldActors.SceneActors.IsActorKind(o.Kind)), colliders.Props.Count);
        Assert.Contains(mud, colliders.Props);
        var water = world.Find("river_ford")!;
        Assert.Equal(("waterparticles", Layers.Water), (water.Tag, water.Layer));

        var route = world.FindObjectOfType<RouteData>()!;
        Assert.Equal(file.Route!.Waypoints.Count, route.Waypoints.Count);
        // Each waypoint is compared with the ground under its own X and Z.
        Assert.All(route.Waypoints, w => Assert.Equal(terrain.HeightAt(w.Position.X, w.Position.Z), w.Position.Y, 3));

        var look = world.FindObjectOfType<SceneLook>()!;
        Assert.Equal("hills", look.Environment.Name);
        // The scene file keys this distance by layer name, while the look holds it by layer
        // number.
        Assert.Equal(120f, look.LayerCullDistances[Layers.SmallObjects]);
    }

    [Fact]
    public void EveryObjectKindGetsAPlaceholderSittingOnTheGround()
    {
        // Animals and towed cars are built by the world actors, not as placeholders.
        var kinds = SceneVocabulary.ObjectKinds.Where(k => !Offroad.Game.WorldActors.SceneActors.IsActorKind(k)).ToList();
        // Objects stand 8 apart from X -80 on a terrain that reaches 100 either way, so 23 kinds
        // fit before the row runs off the edge. The noise makes the ground uneven, so an object
        // left at height 0 would show.
        var data = new SceneFile
        {
            Name = "Kinds",
            Terrain = new TerrainRecipe { SizeX = 200, SizeZ = 200, CellsX = 50, CellsZ = 50, Noise = new[] { new NoiseLayer { Amplitude = 5 } } },
            Objects = kinds.Select((k, i) => new SceneObjectData { Kind = k, Name = k, Position = new Vector3(i * 8 - 80, 0, 10), Scale = new Vector3(2) }).ToArray(),
        };
        var registry = new SceneRegistry();
        TerrainData? terrain = null;
        // The terrain is kept for the height checks below. It stays null until LoadScene runs this
        // builder.
        registry.Register(47, s => terrain = SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback, new SceneBuildHooks()));
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);

        foreach (var (kind, i) in kinds.Select((k, i) => (k, i)))
        {
            var go = host.World.Find(kind)!;
            var renderer = go.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.Mesh!.TriangleCount > 0, kind);
            var p = go.Transform.Position;
            Assert.Equal(terrain!.HeightAt(p.X, p.Z), p.Y, 3);
            // Mud is left out because its sheet follows the ground and may dip below its origin.
            if (kind != "mud") Assert.True(renderer.Mesh.Bounds.Min.Y >= -1e-4f, $"{kind} should stand on its origin");
        }
        // Mud lies on the ground all over, and each patch has its own mesh to dent.
        var mud = host.World.Find("mud")!;
        var sheet = mud.GetComponent<MeshRenderer>()!.Mesh!;
        foreach (var v in sheet.Vertices)
        {
            var w = mud.Transform.TransformPoint(v);
            // The sheet is lifted 0.05 in its own space, and the scale of 2 makes that 0.1 in the
            // world.
            Assert.Equal(terrain!.HeightAt(w.X, w.Z) + 0.05f * 2, w.Y, 3);
        }
        // Even the same data at the same position must give a separate mesh, or denting one patch
        // would dent the other.
        var otherMud = new PlaceholderObjectFactory().Create(host.World.Find("Objects")!.Transform, data.Objects.First(o => o.Kind == "mud"), mud.Transform.Position, Quaternion.Identity, terrain!)!;
        Assert.NotSame(sheet, otherMud.GetComponent<MeshRenderer>()!.Mesh);
        // A moving platform's colour changes in play, so it does not share its material.
        var factory = new PlaceholderObjectFactory();
        var parent = host.World.Find("Objects")!.Transform;
        var second = factory.Create(parent, data.Objects.First(o => o.Kind == "moving_platform"), Vector3.Zero, Quaternion.Identity, terrain!)!;
        var third = factory.Create(parent, data.Objects.First(o => o.Kind == "moving_platform"), Vector3.Zero, Quaternion.Identity, terrain!)!;
        Assert.NotSame(second.GetComponent<MeshRenderer>()!.Material, third.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void WorldsBuildingAtOnceWithOneFactoryEachGetTheSharedShapes()
    {
        // Worlds without hooks of their own share the standard factory and may build at the same time.
        var kinds = new[] { "tree", "rock", "log", "ramp", "checkpoint_arch", "coin", "gate", "sign" };
        var terrain = TerrainGenerator.Generate(new TerrainRecipe { SizeX = 40, SizeZ = 40, CellsX = 8, CellsZ = 8 });
        // Each round takes a new factory, so the threads meet on shapes that it has not handed out
        // before.
        for (int round = 0; round < 20; round++)
        {
            var factory = new PlaceholderObjectFactory();
            var meshes = new Mesh?[16][];
            // Sixteen worlds are built, at most eight at a time. Each run writes only its own slot
            // of the array, so the results need no lock.
            Parallel.For(0, meshes.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, w =>
            {
                var parent = new World().Scenes.Persistent.CreateObject("Objects").Transform;
                meshes[w] = kinds.Select(k => factory.Create(parent, new SceneObjectData { Kind = k }, Vector3.Zero, Quaternion.Identity, terrain)!.GetComponent<MeshRenderer>()!.Mesh).ToArray();
            });
            // World 0 is the reference for each kind. Two threads that each ended up with their
            // own mesh of one kind would fail here, even if the shapes were equal.
            for (int k = 0; k < kinds.Length; k++)
                Assert.All(meshes, m => Assert.Same(meshes[0][k], m[k]));
        }
    }

    [Fact]
    public void ABadFileIsSkippedWhileTheGoodOnesRegister()
    {
        // The random part of the name keeps runs at the same time out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "offroad-registry-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.Copy(Path.Combine(WorldTestFiles.ContentRoot, "scenes", EnvironmentCatalog.FileName), Path.Combine(root, "scenes", EnvironmentCatalog.FileName));
            File.Copy(WorldTestFiles.Fixture("minimal.json"), Path.Combine(root, "scenes", "minimal.json"));
            File.Copy(WorldTestFiles.Fixture("many-faults.json"), Path.Combine(root, "scenes", "many-faults.json"));
            var registry = new SceneRegistry();

            var report = SceneDataRegistry.RegisterAll(registry, root);

            // Index 40 gets its builder although a faulty file lies beside it. Index 47 gets none,
            // and the fault is found in the report instead of being thrown.
            Assert.True(registry.HasBuilder(40));
            Assert.False(registry.HasBuilder(47));
            Assert.Contains(report.Errors, e => e.File.EndsWith("many-faults.json") && e.Reason.Contains("spaceship"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
