using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Sandbox;
using Offroad.Game.Presentation.ComingSoon;
using Offroad.Game.Presentation.Notices;
using Offroad.Game.Presentation.Showcase;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Budget;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Startup;

/// <summary>
/// What every host sets up once, whether it has a window or not: the scenes the game can load,
/// how scene files are turned into objects, and the world's interface services (pointer and
/// focus input, tweens) on an object that survives scene loads.
/// </summary>
public static class GameRuntime
{
    /// <summary>The folder of the data folder that keeps made music between runs.</summary>
    public const string SoundCacheFolder = "sound-cache";

    /// <summary>
    /// Every scene the game can load. Scene files come from the content folder; the career levels
    /// among them get their level logic. With <paramref name="autopilot"/> the career jeep drives itself.
    /// Start-up makes the pictures and music with their caches in <paramref name="dataFolder"/>; without
    /// one (tests) the screens make them on demand. How scene files become objects and where music
    /// is kept are set on the current world context, which the host then hands to its world.
    /// </summary>
    public static SceneRegistry BuildRegistry(string? contentRoot = null, bool autopilot = false, string? dataFolder = null)
    {
        SceneBuildHooks.Default = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        var registry = new SceneRegistry();
        SceneIndex.NameAll(registry);
        ComingSoonScene.Register(registry);
        var root = contentRoot ?? ContentFolder.TryFind();
        if (root is null)
        {
            Log.Error("The content folder was not found; only scenes made in code are available.");
            ShowcaseScene.Register(registry);
            return registry;
        }
        foreach (var error in SceneDataRegistry.RegisterAll(registry, root).Errors) Log.Error(error.ToString());
        foreach (var error in CareerLevelScenes.Register(registry, root).Errors) Log.Error(error.ToString());
        var catalogue = Path.Combine(root, "jeeps", "catalogue.json");
        // The jeeps are built once, when a drive scene first needs them, not at start-up.
        var driveTemplates = new Lazy<VehicleSelection>(() => DriveTemplates.Build(JeepCatalogue.Load(catalogue)));
        CareerHostScene.Register(registry, () => driveTemplates.Value, new CareerHostOptions
        {
            Driver = autopilot ? jeep => jeep.AddComponent<Autopilot>() : null,
        });
        SandboxScene.Register(registry, root, () => driveTemplates.Value);
        StartupScene.Register(registry, dataFolder is null ? null : () => StartupLoading.Begin(dataFolder));
        if (dataFolder is not null) Audio.GameSounds.CacheFolder = Path.Combine(dataFolder, SoundCacheFolder);
        WorldBudgetScene.Register(registry, Palette(root, "hills"));
        GarageScene.Register(registry);
        ShowcaseScene.Register(registry);
        return registry;
    }

    /// <summary>A palette of the content's environment catalogue, or the fallback look when the catalogue cannot be read.</summary>
    private static EnvironmentPalette Palette(string root, string name)
    {
        var path = EnvironmentCatalog.PathUnder(root);
        var catalogue = File.Exists(path) ? EnvironmentCatalog.TryLoad(path, new ContentReport(path)) : null;
        return catalogue?.Get(name) ?? EnvironmentPalette.Fallback;
    }

    /// <summary>
    /// Creates the persistent interface services of a world and stores what the device offers for
    /// play (<see cref="DeviceFacts.Desktop"/> unless told otherwise); call once, before the first frame.
    /// </summary>
    public static GameObject Prepare(World world, DeviceFacts? device = null)
    {
        DeviceDetection.Store(device ?? DeviceFacts.Desktop);
        var runtime = world.Scenes.Persistent.CreateObject("Runtime");
        runtime.AddComponent<UiInput>();
        PlayerNoticeBanner.Create(runtime);
        Tweener.For(world);
        return runtime;
    }
}
