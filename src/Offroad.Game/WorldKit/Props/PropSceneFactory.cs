using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// Places real props for the object kinds of scene files. A kind may name a variant with the
/// parameter "variant" (a tree "pine" or "round", a rock "small" or "large", a log "rolling"...);
/// a log marked "rolling": true is the rolling kind too.
/// Objective volumes (checkpoints, finish, parking) come from the scene file's own trigger list,
/// so the volumes that arches and parking boxes carry for stand-alone use are left out here.
/// </summary>
public sealed class PropSceneFactory : ISceneObjectFactory
{
    private static readonly HashSet<string> fileOwnedTags = new(StringComparer.Ordinal)
    {
        Tags.Checkpoint, Tags.Complete, Tags.ParkFront, Tags.ParkBack,
    };

    private readonly PropLibrary library;

    public PropSceneFactory(PropLibrary? library = null) => this.library = library ?? PropLibrary.Shared;

    /// <summary>The prop kind a scene object kind and its variant stand for.</summary>
    public static string PropKindFor(SceneObjectData data)
    {
        string variant = data.Parameters.Text("variant") ?? "";
        return data.Kind switch
        {
            "tree" => variant switch { "round" => PropKinds.TreeRound, "bush" => PropKinds.Bush, _ => PropKinds.TreePine },
            "rock" => variant switch
            {
                "small" => PropKinds.RockSmall,
                "stone" => PropKinds.Stone,
                "large" => PropKinds.RockLarge,
                _ => data.Scale.X < 1.5f ? PropKinds.RockSmall : PropKinds.RockLarge,
            },
            "log" => variant == "rolling" || data.Parameters.Flag("rolling", false) ? PropKinds.RollingLog : PropKinds.Log,
            "plank_bridge" => variant == "wooden" ? PropKinds.BridgeWooden : PropKinds.PlankBridge,
            "sign" => data.Parameters.Text("text") is { Length: > 0 } ? PropKinds.NoticeBoard : PropKinds.Signpost,
            "water" => PropKinds.WaterSurface,
            "mud" => PropKinds.MudPatch,
            "building" => variant switch { "barrel" => PropKinds.Barrel, "windmill" => PropKinds.Windmill, _ => PropKinds.Building },
            "container" => variant switch { "tyres" => PropKinds.TyreStack, "cone" => PropKinds.Cone, "fence" => PropKinds.Fence, _ => PropKinds.Container },
            _ => data.Kind,
        };
    }

    public GameObject? Create(Transform parent, SceneObjectData data, Vector3 position, Quaternion rotation, TerrainData terrain)
    {
        string kind = PropKindFor(data);
        if (!library.Has(kind)) return null;
        var parameters = ToPropParameters(data.Parameters);
        if (data.Kind == "log")
        {
            // A scene file's log lies along its Z with "width" and "height" its thickness (as its
            // placeholder is drawn); the log prop lies along X and takes a radius.
            if (!data.Parameters.Has("radius") && (data.Parameters.Has("width") || data.Parameters.Has("height")))
                parameters.Set("radius", MathF.Max(data.Parameters.Number("width", 0f), data.Parameters.Number("height", 0f)) / 2f);
            rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
        if (data.Kind == "moving_platform" && data.Parameters.Numbers("travel") is { Count: 3 } travel)
        {
            // A scene file gives the ride as a travel vector (along the platform's forward) and its duration.
            float distance = MathF.Sqrt(travel[0] * travel[0] + travel[2] * travel[2]);
            parameters.Set("distance", distance);
            parameters.Set("rise", travel[1]);
            if (data.Parameters.Number("duration", 0f) is > 0f and var duration) parameters.Set("speed", MathF.Sqrt(distance * distance + travel[1] * travel[1]) / duration);
        }
        var template = library.Create(kind, parameters);
        var world = parent.GameObject.World ?? throw new InvalidOperationException("Props are placed into a loaded scene.");
        var prop = world.Instantiate(template, position, rotation, parent);
        if (data.Name is { Length: > 0 } name) prop.Name = name;
        prop.Transform.LocalScale = data.Scale;
        RemoveFileOwnedVolumes(prop);
        PropPhysics.Attach(prop);
        return prop;
    }

    private static PropParameters ToPropParameters(SceneParameters source)
    {
        var p = new PropParameters();
        foreach (var key in source.Keys)
        {
            if (source.Text(key) is { } text) p.Set(key, text);
            else if (source.Has(key) && source.Number(key, float.NaN) is var f && !float.IsNaN(f)) p.Set(key, f);
        }
        return p;
    }

    private static void RemoveFileOwnedVolumes(GameObject prop)
    {
        var doomed = new List<GameObject>();
        prop.VisitHierarchy(go =>
        {
            if (go != prop && fileOwnedTags.Contains(go.Tag)) doomed.Add(go);
        });
        foreach (var go in doomed)
        {
            go.SetActive(false);
            go.Transform.SetParent(null);
            go.World?.Destroy(go);
        }
    }
}
