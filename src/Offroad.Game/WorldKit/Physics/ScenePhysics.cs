using Offroad.Game.WorldKit.SceneData;


namespace Offroad.Game.WorldKit.Physics;

/// <summary>The collider factories every data scene is built with.</summary>
public static class ScenePhysics
{
    /// <summary>Build hooks with physics, keeping the object factory of <paramref name="basis"/> (the current default when null).</summary>
    public static SceneBuildHooks WithPhysics(SceneBuildHooks? basis = null)
    {
        basis ??= SceneBuildHooks.Default;
        return new SceneBuildHooks
        {
            Objects = basis.Objects,
            TerrainColliders = basis.TerrainColliders ?? new TerrainColliderFactory(),
            PropColliders = basis.PropColliders ?? new PropColliderFactory(),
            TriggerColliders = basis.TriggerColliders ?? new TriggerColliderFactory(),
        };
    }
}
