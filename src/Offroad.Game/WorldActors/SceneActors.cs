using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.Condition;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Factories;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldActors;

/// <summary>
/// Puts a built scene's world actors in place: the animals and towed cars of its file, a keeper
/// for each plank bridge (rebuilt on a reset), loose stones ready to be knocked away, and the
/// ruts of its mud. A reference that is missing (a prey not in the scene, a bridge without its
/// respawn volume) is left out, never a crash.
/// </summary>
public static class SceneActors
{
    public static bool IsActorKind(string kind) => kind is ActorData.AnimalKind or ActorData.TowedCarKind;

    public static void Build(Scene scene, IReadOnlyList<SceneObjectData> objects, IReadOnlyList<(GameObject Prop, SceneObjectData Data)> props, TerrainData terrain)
    {
        var parent = scene.CreateObject("Actors");
        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var stalkers = new List<(CheetaScript Cat, string Prey, SceneObjectData Data)>();
        foreach (var o in objects)
        {
            if (!IsActorKind(o.Kind)) continue;
            var at = SceneBuilderFromData.Place(o.Position, o.Absolute, terrain);
            var rotation = MathUtil.FromEulerDegrees(o.Rotation);
            var made = o.Kind == ActorData.AnimalKind ? Animal(parent, o, at, rotation, terrain, stalkers) : TowedCarProp.Place(parent, at, rotation);
            if (made is null) continue;
            if (o.Name is { Length: > 0 } name) { made.Name = name; byName.TryAdd(name, made); }
        }
        foreach (var (cat, prey, data) in stalkers)
        {
            if (!byName.TryGetValue(prey, out var deerObject) || deerObject.GetComponent<DeerScript>() is not { } deer) continue;
            cat.chaseTarger = deer;
            deer.leopardChasingDear = true;
            // Their ground rays count every hit, so they look for the ground alone.
            cat.l = deer.l = 1 << Layers.Ground;
            float reach = data.Parameters.Number("trigger", 0f);
            if (reach > 0)
            {
                // The volume that sets the cat creeping when the jeep comes within reach of the pair.
                var volume = parent.CreateChild(cat.GameObject.Name + " trigger");
                volume.Transform.Position = (cat.Transform.Position + deer.Transform.Position) * 0.5f;
                volume.AddComponent<SphereVolume>(s => { s.Radius = reach; s.IsTrigger = true; });
                volume.AddComponent<LeopardTrigger>(t => { t.cheetaScript = cat; t.deerScript = deer; });
            }
        }
        foreach (var (prop, data) in props)
        {
            if (prop.Transform.Find(BridgeProps.PlanksName) is not null) KeepBridge(scene, prop);
            if (prop.CompareTag(Tags.Stone)) Loosen(prop);
            if (data.Kind == "mud" && data.Parameters.Has("rutDepth")) RutDepth(scene, data.Parameters.Number("rutDepth", 0.15f));
        }
    }

    private static GameObject? Animal(GameObject parent, SceneObjectData o, Vector3 at, Quaternion rotation, TerrainData terrain,
        List<(CheetaScript, string, SceneObjectData)> stalkers)
    {
        var p = o.Parameters;
        if (p.Text("species") is not { } name || !ActorData.SpeciesNames.TryGetValue(name, out var species)) return null;
        Vector3[] Path(string key, bool onWater) =>
            (ActorData.Points(p, key) ?? Array.Empty<Vector3>()).Select(v => onWater || o.Absolute ? v : SceneBuilderFromData.Place(v, false, terrain)).ToArray();
        var go = parent.CreateChild(name);
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        go.Tag = Tags.Animal;
        var animator = AnimalModels.Build(go, species);
        float sense = p.Number("sense", species switch { Species.Duck or Species.Frog or Species.CactusBall => 0f, _ => 14f });
        bool water = species is Species.Duck;
        switch (name)
        {
            case "deer": Walker<DeerScript>(go, p, Path, water); break;
            case "deer_static": Walker<DeerScriptStatic>(go, p, Path, water); break;
            case "big_cat":
                var cat = Walker<CheetaScript>(go, p, Path, water);
                if (p.Text("prey") is { Length: > 0 } prey) { cat.chaseDeer = true; stalkers.Add((cat, prey, o)); }
                break;
            case "hippo": Walker<HippoScript>(go, p, Path, water); break;
            case "duck": Walker<DuckScript>(go, p, Path, true); break;
            case "frog":
                // A body, so its volume meets the parking volume it walks into.
                go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 0.1f; });
                go.AddComponent<FrogMovement>(f =>
                {
                    f.Target1 = Path("target", false).FirstOrDefault(at);
                    f.speed = p.Number("speed", 0.8f);
                    f.model = animator;
                });
                break;
            case "cactus_ball":
                go.AddComponent<CactusBallAnima>(c =>
                {
                    c.Target1 = Path("target", false).FirstOrDefault(at);
                    c.Target2 = Path("target2", false).FirstOrDefault(at);
                    c.speed = p.Number("speed", 2f);
                });
                break;
        }
        if (species is not Species.Duck)
        {
            // No body of its own: moved by hand, its volumes follow as kinematic ones that pair with
            // the jeep but never with the ground or each other.
            if (sense > 0) go.AddComponent<SphereVolume>(s => { s.Radius = sense; s.IsTrigger = true; s.Center = new Vector3(0, 1, 0); });
            // The body the jeep can hit: its warning and knock, and for a deer the mark a stalking cat looks for.
            var hitBox = go.CreateChild("Hit");
            hitBox.Tag = name.StartsWith("deer", StringComparison.Ordinal) ? Tags.Body1 : Tags.Animal;
            float size = species switch { Species.Hippo => 1.4f, Species.Frog => 0.15f, Species.CactusBall => 0.5f, _ => 0.8f };
            hitBox.Transform.LocalPosition = new Vector3(0, size, 0);
            hitBox.AddComponent<SphereVolume>(s => { s.Radius = size; s.IsTrigger = true; });
            if (species is not (Species.Frog or Species.CactusBall)) hitBox.AddComponent<AnimalManager>();
        }
        return go;
    }

    private static T Walker<T>(GameObject go, SceneParameters p, Func<string, bool, Vector3[]> path, bool water) where T : WaypointAnimal, new() =>
        go.AddComponent<T>(a =>
        {
            a.walkingWaypoints = path("walk", water);
            a.runningWaypoints = path("run", water);
            a.walkingSpeed = p.Number("walkSpeed", 1f);
            a.runningSpeed = p.Number("runSpeed", 7f);
        });

    /// <summary>A keeper beside the bridge that can put it back as built, the volume that catches a jeep falling off it and where the jeep is put back.</summary>
    private static void KeepBridge(Scene scene, GameObject bridge)
    {
        var volume = bridge.Transform.Find(BridgeProps.RespawnVolumeName);
        var point = bridge.Transform.Find(BridgeProps.RespawnPointName);
        var keeper = scene.CreateObject("Bridge keeper " + bridge.Name);
        if (volume?.GameObject.GetComponent<BoxVolume>() is { } box)
        {
            keeper.Transform.Position = volume.Position;
            keeper.Transform.Rotation = volume.Rotation;
            keeper.AddComponent<BoxVolume>(b => { b.Size = box.Size * bridge.Transform.LocalScale; b.IsTrigger = true; });
            // The keeper's volume takes over: the bridge's own goes with every copy.
            volume.GameObject.SetActive(false);
        }
        Transform? respawn = null;
        if (point is not null)
        {
            var spot = keeper.CreateChild("RespawnPoint");
            spot.Transform.Position = point.Position;
            spot.Transform.Rotation = point.Rotation;
            respawn = spot.Transform;
        }
        bridge.AddComponent<BridgeSnapshot>();
        keeper.AddComponent<PlanKReSpawner>(r =>
        {
            r.temporaryBridgeHolder = bridge;
            r.playerRespawnPosition = respawn;
        });
    }

    /// <summary>A loose stone gets the volume the jeep knocks it loose through, and goes once it has fallen away.</summary>
    private static void Loosen(GameObject stone)
    {
        var bounds = stone.GetComponentInChildren<Engine.Rendering.MeshRenderer>()?.Mesh?.Bounds;
        float r = bounds is { } b ? MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z)) * 0.5f + 0.3f : 0.8f;
        stone.AddComponent<SphereVolume>(s => { s.Radius = r; s.IsTrigger = true; s.Center = bounds?.Center ?? Vector3.Zero; });
        stone.AddComponent<DestroyStones>();
    }

    private static void RutDepth(Scene scene, float depth)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<TerrainHolder>() is { } holder)
            {
                var ruts = holder.GetComponent<TerrainRuts>() ?? holder.GameObject.AddComponent<TerrainRuts>();
                ruts.MaxDepth = depth;
            }
    }
}
