using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Registers every scene file under content/scenes by its build index.</summary>
public static class SceneDataRegistry
{
    /// <summary>
    /// Reads the environment catalogue and every scene file and registers each good scene. A file
    /// with faults is skipped and its faults returned, so one bad file does not stop the game; the
    /// terrain is generated only when a scene is built.
    /// </summary>
    public static ContentReport RegisterAll(SceneRegistry registry, string contentRoot, SceneBuildHooks? hooks = null)
    {
        var content = SceneContent.Read(contentRoot);
        Register(registry, content, hooks);
        return content.Report;
    }

    /// <summary>Registers each good scene of content already read; reports nothing itself.</summary>
    public static void Register(SceneRegistry registry, SceneContent content, SceneBuildHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var scene in content.Files)
        {
            var file = scene;
            var palette = content.PaletteOf(file.Environment);
            registry.Register(file.BuildIndex, s => SceneBuilderFromData.Build(s, file, palette, hooks), file.Name);
        }
    }
}
