using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

/// <summary>Runs an action each time its object comes on: a screen re-reads the settings it shows.</summary>
internal sealed class OnEnableAction : Component
{
    public Action? Run;

    protected override void OnEnable() => Run?.Invoke();
}
