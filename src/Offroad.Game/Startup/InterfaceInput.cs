using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Startup;

/// <summary>The one interface input of the process: made by the first scene that needs it, kept across scene loads.</summary>
public static class InterfaceInput
{
    public const string ObjectName = "InterfaceInput";

    public static void Ensure(Scene scene)
    {
        var world = scene.World;
        if (UiContext.Of(world).Input is not null || world.Find(ObjectName) is not null) return;
        // Made straight in the persistent scene, so it wakes now rather than with the scene being built.
        world.Scenes.Persistent.CreateObject(ObjectName).AddComponent<UiInput>();
    }
}
