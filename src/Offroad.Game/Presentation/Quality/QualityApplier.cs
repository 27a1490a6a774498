using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Quality;

/// <summary>
/// Puts the quality in force on every scene as it is built, once the splash has worked out the
/// tier: each camera draws its layers out to the tier's distance (the ground and the sky further),
/// and shadow pictures are left out at the two lower quality levels. A scene opened without the
/// splash (a test, <c>--scene N</c>) keeps what its builder chose. The scene's particle systems keep
/// the quality level's share of their particles.
/// </summary>
public static class QualityApplier
{
    public static void Install(World world) => world.Scenes.SceneBuilt += Apply;

    public static void Apply(Scene scene)
    {
        if (DeviceTiers.Current is null) return;
        var quality = DeviceTiers.Quality;
        var settings = RenderSettings.For(scene.World);
        if (!quality.ShadowMaps) settings.ShadowMaps = false;
        else settings.ShadowDistance = Math.Min(settings.ShadowDistance, quality.ShadowDistance);
        foreach (var root in scene.RootObjects.ToArray())
            foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                particles.MaxParticles = Math.Max(1, (int)MathF.Round(particles.MaxParticles * quality.ParticleShare));
        foreach (var root in scene.RootObjects.ToArray())
            foreach (var camera in root.GetComponentsInChildren<Camera>(includeInactive: true))
                // Off-screen cameras (pictures of the jeeps) and ones a scene tuned itself are left alone.
                if (camera.TargetTexture is null && camera.GetComponent<LayerDistanceManager>() is null && camera.LayerCullDistances.All(d => d == 0f))
                    camera.GameObject.AddComponent<LayerDistanceManager>();
    }
}
