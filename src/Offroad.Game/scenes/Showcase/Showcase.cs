using Offroad.Engine.Core;

namespace Offroad.Game.Scenes.Showcase;

/// <summary>Registers the showcase scene with a registry (until the game's full registry exists).</summary>
public static class Showcase
{
    public static void Register(SceneRegistry registry) => ShowcaseScene.Register(registry);
}
