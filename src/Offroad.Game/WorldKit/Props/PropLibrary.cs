using Offroad.Engine.Core;
using Offroad.Game.WorldKit.Props.Factories;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// Makes prop templates by kind name ("tree_pine", "plank_bridge", ...; see <see cref="PropKinds"/>).
/// Each call returns a fresh template to place with <c>World.Instantiate</c>; the meshes and
/// materials inside are shared by every template with the same kind and settings.
/// </summary>
public sealed class PropLibrary
{
    private readonly Dictionary<string, Func<PropBuild, GameObject>> factories = new(StringComparer.Ordinal);

    public PropLibrary()
    {
        NatureProps.Register(this);
        RockProps.Register(this);
        BridgeProps.Register(this);
        StructureProps.Register(this);
        MechanismProps.Register(this);
        CourseProps.Register(this);
        SurfaceProps.Register(this);
        RoadsideProps.Register(this);
    }

    /// <summary>One library for the whole game, so all scenes share its meshes.</summary>
    public static PropLibrary Shared { get; } = new();

    public PropMaterials Materials { get; } = new();
    internal PropCache Cache { get; } = new();

    public IReadOnlyCollection<string> Kinds => factories.Keys;
    public int CachedMeshCount => Cache.Count;

    public bool Has(string kind) => factories.ContainsKey(kind);

    /// <summary>Adds or replaces the factory of a kind.</summary>
    public void Register(string kind, Func<PropBuild, GameObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(factory);
        factories[kind] = factory;
    }

    public GameObject Create(string kind, PropParameters? parameters = null)
    {
        if (!factories.TryGetValue(kind, out var factory))
            throw new ArgumentException($"There is no prop kind '{kind}'.", nameof(kind));
        return factory(new PropBuild(this, kind, parameters ?? PropParameters.Empty));
    }
}
