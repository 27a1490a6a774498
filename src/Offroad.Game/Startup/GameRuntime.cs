using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Hub;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Modes.Sandbox;
using Offroad.Game.Presentation.ComingSoon;
using Offroad.Game.Presentation.ContentFaults;
using Offroad.Game.Presentation.Notices;
using Offroad.Game.Presentation.Showcase;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Budget;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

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
    /// is kept are set on the current world context, which the host then hands to its world. Each
    /// content fault is logged once, here; a scene whose file is missing or refused, or that needs a
    /// jeep catalogue that cannot be read, opens a screen that names the file and the reason instead.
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
        var content = SceneContent.Read(root);
        var careerFaults = new ContentReport();
        SceneDataRegistry.Register(registry, content);
        var levels = CareerLevelScenes.Register(registry, content, careerFaults);
        var catalogue = JeepCatalogue.TryLoad(ContentCheck.CataloguePath(root), out var catalogueErrors);
        // The jeeps are built once, when a drive scene first needs them, not at start-up.
        var driveTemplates = new Lazy<VehicleSelection>(() => DriveTemplates.Build(catalogue!));
        CareerHostScene.Register(registry, () => driveTemplates.Value, new CareerHostOptions
        {
            Driver = autopilot ? jeep => jeep.AddComponent<Autopilot>() : null,
        });
        SandboxScene.Register(registry, content, () => driveTemplates.Value);
        var raceCatalogue = RaceRegistration.Catalogue(root, careerFaults);
        var races = RaceScenes.Register(registry, content, raceCatalogue, () => driveTemplates.Value, careerFaults,
            new RaceSceneOptions { Driver = autopilot ? RacePlaytest.Drive : null });
        var openWorld = OpenWorldScene.Register(registry, content, raceCatalogue, () => driveTemplates.Value, careerFaults,
            new OpenWorldOptions { Driver = autopilot ? OpenWorldTour.Drive : null });
        var hub = HubScene.Register(registry, content, () => driveTemplates.Value, careerFaults,
            new HubOptions { Driver = autopilot ? RacePlaytest.Drive : null, AutoPlay = autopilot });
        StartupScene.Register(registry, dataFolder is null ? null : () => StartupLoading.Begin(dataFolder));
        if (dataFolder is not null) Audio.GameSounds.CacheFolder = Path.Combine(dataFolder, SoundCacheFolder);
        WorldBudgetScene.Register(registry, content.PaletteOf("hills"));
        GarageScene.Register(registry);
        ShowcaseScene.Register(registry);

        var faults = content.Report.Errors.Concat(careerFaults.Errors).Concat(catalogueErrors.Select(ContentCheck.AsContentError)).ToList();
        foreach (var fault in faults) Log.Error("Content: " + fault);
        var accepted = (content.FileAt(SandboxScene.PathUnder(root)) is { } ground ? levels.Append(ground) : levels).Concat(races).Concat(openWorld is null ? Array.Empty<SceneFile>() : new[] { openWorld })
            .Concat(hub is null ? Array.Empty<SceneFile>() : new[] { hub.Scene });
        foreach (var scene in SceneDataNeeds.Unbuildable(root, accepted, faults))
        {
            // A file that is not there has had nothing said about it yet.
            if (!faults.Contains(scene.Fault)) Log.Error("Content: " + scene.Fault);
            ContentFaultScene.Register(registry, scene.BuildIndex, scene.Fault);
        }
        if (catalogue is null)
        {
            // Without jeeps neither the garage nor any drive can be built, so there is no garage to go back to.
            var fault = ContentCheck.AsContentError(catalogueErrors[0]);
            foreach (int index in new[] { SceneIndex.Garage, SceneIndex.CareerHost, SceneIndex.Sandbox })
                ContentFaultScene.Register(registry, index, fault, backToGarage: false);
        }
        return registry;
    }

    /// <summary>What a run without a window exits with: 1 when it showed the player a content fault, else 0.</summary>
    public static int ExitCode(World world) => world.Context.Get<ContentFaultsShown>().Any ? 1 : 0;

    /// <summary>
    /// Creates the persistent interface services of a world and stores what the device offers for
    /// play (<see cref="DeviceFacts.Desktop"/> unless told otherwise); call once, before the first frame.
    /// </summary>
    public static GameObject Prepare(World world, DeviceFacts? device = null)
    {
        DeviceDetection.Store(device ?? DeviceFacts.Desktop);
        Localisation.SceneLabels.Install(world);
        Presentation.Quality.QualityApplier.Install(world);
        var runtime = world.Scenes.Persistent.CreateObject("Runtime");
        runtime.AddComponent<UiInput>();
        PlayerNoticeBanner.Create(runtime);
        runtime.AddComponent<Rewards.ShowReviewManager>();
        Tweener.For(world);
        runtime.AddComponent<Offroad.Game.Input.DetectAndroidDevices>(d => d.IsHasKeyboardBool = (device ?? DeviceFacts.Desktop).HasKeyboard);
        runtime.AddComponent<Offroad.Game.Input.JoyStickController>();
        Offroad.Game.Input.PlayerSettings.Apply();
        return runtime;
    }
}
