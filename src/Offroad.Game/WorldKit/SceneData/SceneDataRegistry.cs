using Offroad.Engine.Core;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Registers every scene file under content/scenes by its build index.</summary>
public static class SceneDataRegistry
{
    /// <summary>
    /// Reads the environment catalogue and every scene file and registers each good scene. A file
    /// with faults is skipped and its faults logged and returned, so one bad file does not stop
    /// the game; the terrain is generated only when a scene is built.
    /// </summary>
    public static ContentReport RegisterAll(SceneRegistry registry, string contentRoot, SceneBuildHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var report = new ContentReport();
        var files = ContentValidator.ReadAll(contentRoot, report, out var environments);
        foreach (var scene in files)
        {
            var file = scene;
            var palette = environments?.Get(file.Environment) ?? EnvironmentPalette.Fallback;
            registry.Register(file.BuildIndex, s => SceneBuilderFromData.Build(s, file, palette, hooks), file.Name);
        }
        foreach (var error in report.Errors) Log.Error("Scene content: " + error);
        return report;
    }
}
