using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Presentation.Notices;
using Offroad.Game.Props;
using Offroad.Game.SceneData;
using Offroad.Game.Scenes.Showcase;

namespace Offroad.Game.Startup;

/// <summary>
/// What every host sets up once, whether it has a window or not: the scenes the game can load,
/// how scene files are turned into objects, and the process-wide interface services (pointer and
/// focus input, tweens) on an object that survives scene loads.
/// </summary>
public static class GameRuntime
{
    /// <summary>Every scene the game can load. Scene files come from the content folder.</summary>
    public static SceneRegistry BuildRegistry(string? contentRoot = null)
    {
        SceneBuildHooks.Default = new SceneBuildHooks { Objects = new PropSceneFactory() };
        var registry = new SceneRegistry();
        var root = contentRoot ?? ContentFolder.TryFind();
        if (root is not null)
        {
            var report = SceneDataRegistry.RegisterAll(registry, root);
            foreach (var error in report.Errors) Log.Error(error.ToString());
        }
        else Log.Error("The content folder was not found; only scenes made in code are available.");
        Showcase.Register(registry);
        return registry;
    }

    /// <summary>Creates the persistent interface services of a world; call once, before the first frame.</summary>
    public static GameObject Prepare(World world)
    {
        var runtime = world.Scenes.Persistent.CreateObject("Runtime");
        runtime.AddComponent<UiInput>();
        PlayerNoticeBanner.Create(runtime);
        Tweener.For(world);
        return runtime;
    }
}
