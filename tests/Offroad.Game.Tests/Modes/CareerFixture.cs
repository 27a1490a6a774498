using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.WorldKit;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.Modes;

/// <summary>The real career host with the small test level at build index 3, and the catalogue's drive templates (built once).</summary>
internal static class CareerFixture
{
    private static readonly Lazy<VehicleSelection> templates = new(() => DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(WorldTestFiles.ContentRoot, "jeeps", "catalogue.json"))));
    private static readonly Lazy<SceneFile> level = new(() => SceneDataLoader.Load(Path.Combine(WorldTestFiles.RepoRoot, "tests", "Offroad.Game.Tests", "Modes", "Fixtures", "career-small-level.json")));

    public static VehicleSelection Vehicles => templates.Value;
    public static SceneFile Level => level.Value;

    public static SceneRegistry Registry(CareerHostOptions? options = null)
    {
        var registry = new SceneRegistry();
        CareerLevelScenes.RegisterFile(registry, Level, Offroad.Game.WorldKit.Terrain.EnvironmentPalette.Fallback);
        CareerHostScene.Register(registry, Vehicles, options);
        return registry;
    }

    /// <summary>Starts level 1 (build index 3) in a world on the given context and runs until the jeep is placed.</summary>
    public static HeadlessHost StartLevel(WorldContext context, CareerHostOptions? options = null)
    {
        context.Store.SetInt(PrefKeys.LevelLoadDB, 3);
        var host = new HeadlessHost(new World(Registry(options), context: context));
        host.LoadScene(SceneIndex.CareerHost);
        Assert.True(host.RunUntil(() => GameManager.Instance?.Jeep is not null, 5), "the jeep was not placed");
        return host;
    }
}
