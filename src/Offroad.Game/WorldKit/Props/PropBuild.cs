using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// What a prop factory works with: its settings, the library's shared meshes and materials, and
/// helpers for the parts every prop has (a root, renderers, colliders, trigger volumes).
/// </summary>
public sealed class PropBuild
{
    private readonly PropLibrary library;

    internal PropBuild(PropLibrary library, string kind, PropParameters parameters)
    {
        this.library = library;
        Kind = kind;
        P = parameters;
    }

    public string Kind { get; }
    public PropParameters P { get; }
    public PropMaterials Materials => library.Materials;

    /// <summary>The "seed" setting: picks the variant of seeded shapes.</summary>
    public int Seed => P.Int("seed", 0);

    /// <summary>The "size" setting: an overall scale, 1 by default.</summary>
    public float Size => P.Float("size", 1f, 0.1f, 20f);

    /// <summary>
    /// A shared mesh for one part of this kind. By default it is keyed by all settings; pass
    /// <paramref name="variant"/> for parts that depend on fewer of them, so more copies share.
    /// </summary>
    public Mesh Mesh(string part, Action<MeshBuilder> build, string? variant = null) =>
        library.Cache.GetOrBuild($"{Kind}/{part}|{variant ?? P.CacheKey}", () => MeshKit.Make($"{Kind}_{part}", build));

    public GameObject Root(int layer, string tag = GameObject.Untagged)
    {
        var root = GameObject.CreateTemplate(Kind);
        root.Layer = layer;
        root.Tag = tag;
        return root;
    }

    /// <summary>Draws <paramref name="mesh"/> on <paramref name="target"/> with its slots' materials (default: painted).</summary>
    public MeshRenderer Show(GameObject target, Mesh mesh, bool castShadows = true, params Material[] materials) =>
        Show(target, mesh, null, castShadows, materials);

    /// <summary>
    /// Draws <paramref name="mesh"/> painted, and <paramref name="farStandIn"/> (same material
    /// slots, far fewer triangles) in its place when the prop is a few pixels tall.
    /// </summary>
    public MeshRenderer Show(GameObject target, Mesh mesh, Mesh farStandIn) => Show(target, mesh, farStandIn, true, Array.Empty<Material>());

    private MeshRenderer Show(GameObject target, Mesh mesh, Mesh? farStandIn, bool castShadows, Material[] materials)
    {
        var mats = materials.Length > 0 ? materials : new[] { Materials.Painted };
        return target.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = mats;
            r.CastShadows = castShadows;
            PropLods.Attach(r, farStandIn);
        });
    }

    /// <summary>A child object placed at <paramref name="position"/> (and turned by <paramref name="rotation"/>).</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 position, Quaternion? rotation = null, string tag = GameObject.Untagged)
    {
        var child = parent.CreateChild(name);
        child.Tag = tag;
        child.Transform.LocalPosition = position;
        if (rotation is { } r) child.Transform.LocalRotation = r;
        return child;
    }

    /// <summary>A trigger box child whose tag tells level logic what it means.</summary>
    public static GameObject Volume(GameObject parent, string name, string tag, Vector3 center, Vector3 size)
    {
        var volume = Child(parent, name, center, tag: tag);
        ColliderShape.AddBox(volume, Vector3.Zero, size, Surfaces.Default, trigger: true);
        return volume;
    }
}
