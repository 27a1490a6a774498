using Offroad.Engine.Core;

namespace Offroad.Game.Scenes.Career;

/// <summary>
/// Adds the engine's drawing components (camera, light) by name when the engine has them, so the
/// drive scenes build and run headless on engines that draw nothing.
/// </summary>
internal static class OptionalRendering
{
    public const string CameraType = "Offroad.Engine.Rendering.Camera";
    public const string LightType = "Offroad.Engine.Rendering.Light";

    public static Component? TryAdd(GameObject target, string typeName)
    {
        var type = typeof(GameObject).Assembly.GetType(typeName);
        return type is not null && typeof(Component).IsAssignableFrom(type) ? target.AddComponent(type) : null;
    }
}
