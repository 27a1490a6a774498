using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Builds a scene from a checked <see cref="SceneFile"/>: the terrain object tagged "Ground" on the
/// ground layer with one child per chunk, the props, the trigger volumes, "Spawn:&lt;name&gt;" and
/// "Camera:&lt;name&gt;" objects, a "Route" object and a "SceneLook" object with the drawing settings.
/// Rolling-log traps are wired to the logs that name them (<see cref="TrapWiring"/>), hint
/// volumes to the texts of their signs (<see cref="HintWiring"/>).
/// </summary>
public static class SceneBuilderFromData
{
    public const string TerrainObjectName = "Terrain";
    public const string SpawnPrefix = "Spawn:";
    public const string CameraPrefix = "Camera:";

    public static TerrainData Build(Scene scene, SceneFile data, EnvironmentPalette palette, SceneBuildHooks? hooks = null)
    {
        hooks ??= SceneBuildHooks.Of(scene.World.Context);
        var terrain = TerrainGenerator.Generate(data.Terrain);
        var meshes = TerrainMeshBuilder.Build(terrain, palette);

        BuildGround(scene, terrain, meshes, hooks);
        BuildLook(scene, data.Settings, palette);
        var props = BuildObjects(scene, data.Objects, terrain, hooks);
        var trapVolumes = BuildTriggers(scene, data.Triggers, terrain, hooks.TriggerColliders, out var triggers);
        TrapWiring.Wire(trapVolumes, props);
        HintWiring.Wire(triggers, props);
        WorldActors.SceneActors.Build(scene, data.Objects, props, terrain);
        foreach (var spawn in data.SpawnPoints)
        {
            var go = scene.CreateObject(SpawnPrefix + spawn.Name);
            go.Transform.Position = Place(spawn.Position, spawn.Absolute, terrain);
            go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, spawn.Heading, 0));
            go.AddComponent<SpawnPoint>(s => { s.PointName = spawn.Name; s.Heading = spawn.Heading; });
        }
        foreach (var mark in data.CameraMarks)
        {
            var go = scene.CreateObject(CameraPrefix + mark.Name);
            go.Transform.Position = Place(mark.Position, mark.Absolute, terrain);
            Vector3? lookAt = mark.LookAt is { } target ? Place(target, mark.Absolute, terrain) : null;
            if (lookAt is { } at) go.Transform.LookAt(at);
            else go.Transform.Rotation = MathUtil.FromEulerDegrees(mark.Rotation);
            go.AddComponent<CameraMark>(c => { c.MarkName = mark.Name; c.LookAt = lookAt; });
        }
        if (data.Route is { } route)
        {
            var waypoints = route.Waypoints
                .Select(w => new RouteWaypoint(Place(w.Position, w.Absolute, terrain), w.TargetSpeed, w.Gear, w.Drive))
                .ToArray();
            scene.CreateObject("Route").AddComponent<RouteData>(r => { r.RouteName = route.Name; r.Loop = route.Loop; r.Waypoints = waypoints; });
        }
        return terrain;
    }

    /// <summary>A position from scene data: y is taken as height above the ground unless the item is absolute.</summary>
    public static Vector3 Place(Vector3 p, bool absolute, TerrainData terrain) =>
        absolute ? p : new Vector3(p.X, terrain.HeightAt(p.X, p.Z) + p.Y, p.Z);

    private static void BuildGround(Scene scene, TerrainData terrain, TerrainMeshSet meshes, SceneBuildHooks hooks)
    {
        var ground = scene.CreateObject(TerrainObjectName);
        ground.Tag = Tags.Ground;
        ground.Layer = Layers.Ground;
        ground.AddComponent<TerrainHolder>(h => { h.Data = terrain; h.Meshes = meshes; });
        var material = new Material("Terrain") { UseVertexColors = true, Glossiness = 0.05f };
        // Coarser levels take over at 1, 2, 4 ... chunk widths: the skirts hide the seams, and the
        // triangles saved are the software rasteriser's biggest cost in a wide view.
        float chunkWidth = meshes.ChunkCells * MathF.Max(terrain.CellSizeX, terrain.CellSizeZ);
        int lodCount = meshes.Chunks.Count > 0 ? meshes.Chunks[0].Lods.Count : 1;
        var switchDistances = Enumerable.Range(0, lodCount - 1).Select(l => chunkWidth * (1 << l)).ToArray();
        foreach (var chunk in meshes.Chunks)
        {
            var child = ground.CreateChild($"Chunk {chunk.ChunkX},{chunk.ChunkZ}");
            child.Transform.LocalPosition = chunk.Origin;
            child.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = chunk.Lods[0];
                r.Lods = chunk.Lods.Skip(1).ToArray();
                r.LodDistances = switchDistances;
                r.Material = material;
            });
            child.AddComponent<TerrainChunkLods>(l => { l.Chunk = chunk; l.SwitchDistances = switchDistances; });
        }
        hooks.TerrainColliders?.AttachTerrainCollider(ground, terrain);
    }

    private static void BuildLook(Scene scene, SceneSettingsData settings, EnvironmentPalette palette)
    {
        var distances = new float[Layers.Count];
        foreach (var (layerName, distance) in settings.CullDistances)
            if (Layers.FromName(layerName) is >= 0 and var layer) distances[layer] = distance;
        scene.CreateObject("SceneLook").AddComponent<SceneLook>(look =>
        {
            look.Environment = palette;
            look.SkyTop = settings.SkyTop ?? palette.SkyTop;
            look.SkyHorizon = settings.SkyHorizon ?? palette.SkyHorizon;
            look.FogEnabled = settings.FogEnabled;
            look.FogColor = settings.FogColor ?? palette.FogColor;
            look.FogStart = settings.FogStart ?? palette.FogStart;
            look.FogEnd = settings.FogEnd ?? palette.FogEnd;
            look.FarPlane = settings.FarPlane;
            look.LayerCullDistances = distances;
        });
    }

    /// <summary>The props made, each with the data it came from.</summary>
    private static List<(GameObject Prop, SceneObjectData Data)> BuildObjects(Scene scene, IReadOnlyList<SceneObjectData> objects, TerrainData terrain, SceneBuildHooks hooks)
    {
        var parent = scene.CreateObject("Objects").Transform;
        var made = new List<(GameObject, SceneObjectData)>();
        foreach (var o in objects)
        {
            // Animals and towed cars are the world actors' own (SceneActors).
            if (WorldActors.SceneActors.IsActorKind(o.Kind)) continue;
            var prop = hooks.Objects.Create(parent, o, Place(o.Position, o.Absolute, terrain), MathUtil.FromEulerDegrees(o.Rotation), terrain);
            if (prop is null) continue;
            hooks.PropColliders?.AttachPropCollider(prop, o);
            made.Add((prop, o));
        }
        return made;
    }

    /// <summary>Builds the volumes; returns the named "LogTrap" volumes by name.</summary>
    private static Dictionary<string, GameObject> BuildTriggers(Scene scene, IReadOnlyList<TriggerVolumeData> triggers, TerrainData terrain, ITriggerColliderFactory? colliders, out GameObject parent)
    {
        parent = scene.CreateObject("Triggers");
        var traps = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var t in triggers)
        {
            var go = CreateVolume(parent, t, colliders, traps);
            go.Transform.Position = Place(t.Center, t.Absolute, terrain);
            go.Transform.Rotation = MathUtil.FromEulerDegrees(t.Rotation);
        }
        return traps;
    }

    /// <summary>A volume and its children; a child's centre and rotation are relative to its parent volume.</summary>
    private static GameObject CreateVolume(GameObject parent, TriggerVolumeData t, ITriggerColliderFactory? colliders, Dictionary<string, GameObject> traps)
    {
        var go = parent.CreateChild(t.Name ?? t.Tag);
        go.Tag = t.Tag;
        go.Transform.LocalPosition = t.Center;
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(t.Rotation);
        var volume = go.AddComponent<TriggerVolume>(v => { v.Size = t.Size; v.Parameters = t.Parameters; });
        foreach (var child in t.Children) CreateVolume(go, child, colliders, traps);
        colliders?.AttachTriggerCollider(go, volume);
        if (t.Tag == Tags.LogTrap && t.Name is { Length: > 0 } name) traps.TryAdd(name, go);
        return go;
    }
}
