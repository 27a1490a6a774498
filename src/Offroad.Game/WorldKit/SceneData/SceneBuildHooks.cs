using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Makes the objects of a scene file; the default makes placeholder shapes.</summary>
public interface ISceneObjectFactory
{
    /// <summary>
    /// Creates the object under <paramref name="parent"/> at the given world placement (already
    /// lifted onto the ground unless the data is absolute); null skips it. The terrain is there
    /// for props that follow the ground, such as mud.
    /// </summary>
    GameObject? Create(Transform parent, SceneObjectData data, Vector3 position, Quaternion rotation, TerrainData terrain);
}

/// <summary>Gives the "Ground" object its collider once the terrain exists.</summary>
public interface ITerrainColliderFactory
{
    void AttachTerrainCollider(GameObject ground, TerrainData terrain);
}

/// <summary>
/// Gives a created prop its collider (a box from its mesh bounds, a mesh collider for mud that
/// wheels dig into, a trigger for water ...), whichever factory made the prop.
/// </summary>
public interface IPropColliderFactory
{
    void AttachPropCollider(GameObject prop, SceneObjectData data);
}

/// <summary>Gives a trigger-volume object its collider.</summary>
public interface ITriggerColliderFactory
{
    void AttachTriggerCollider(GameObject volume, TriggerVolume trigger);
}

/// <summary>
/// The pluggable parts of building a scene from data. By default scenes get placeholder props and
/// the physics colliders of <see cref="ScenePhysics"/>; the host may replace a world's
/// <see cref="Default"/> once at start-up; scenes built afterwards use what is set at build time.
/// </summary>
public sealed class SceneBuildHooks
{
    /// <summary>The current world's hooks.</summary>
    public static SceneBuildHooks Default
    {
        get => Of(WorldContext.Current);
        set => WorldContext.Current.Set(new DefaultSlot(value ?? throw new ArgumentNullException(nameof(value))));
    }

    /// <summary>The hooks scenes of the world with this context are built with.</summary>
    public static SceneBuildHooks Of(WorldContext context) => context.Find<DefaultSlot>()?.Hooks ?? standard;

    private static readonly SceneBuildHooks standard = ScenePhysics.WithPhysics(new SceneBuildHooks());

    private sealed record DefaultSlot(SceneBuildHooks Hooks);

    public ISceneObjectFactory Objects { get; init; } = new PlaceholderObjectFactory();
    public ITerrainColliderFactory? TerrainColliders { get; init; }
    public IPropColliderFactory? PropColliders { get; init; }
    public ITriggerColliderFactory? TriggerColliders { get; init; }
}
