/*
 * Generates the open world scene, saves it under the repository root and loads it back with the
 * scene loader, so that a file the loader cannot read shows up here. The printed counts and the
 * optional preview come from the loaded scene, not from the builder's objects.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;
using Offroad.Tools.Preview;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>Writes content/scenes/open-world.json and, when asked, a top-down preview of it.</summary>
internal static class OpenWorldWriter
{
    public static int Write(string? previewDir)
    {
        var json = new OpenWorldBuilder().Build();
        string path = Path.Combine(Program.RepoRoot, "content", "scenes", "open-world.json");
        // The text starts with a comment line, which plain JSON does not allow, so readers must
        // accept comments. The folder must already exist, unlike the preview folder, which is
        // created.
        File.WriteAllText(path, "// The open world: 2 x 2 km with twelve race trigger points. Written by tools/LevelAuthoring --open-world; change OpenWorldBuilder and run it again.\n" + JsonText.Write(json));
        var scene = SceneDataLoader.Load(path);
        Console.WriteLine($"open world: {scene.Objects.Count} objects, {scene.Terrain.Paths.Count} tracks, {scene.SpawnPoints.Count} spawn points");
        if (previewDir is not null)
        {
            Directory.CreateDirectory(previewDir);
            var terrain = TerrainGenerator.Generate(scene.Terrain);
            new Picture(1000, 1000, Preview.Render(scene, terrain, 1000)).Save(Path.Combine(previewDir, "open-world.png"));
        }
        _ = Rgba.White;
        return 0;
    }
}
