using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>A container chain link: whenever this one is shown, the next one is hidden.</summary>
public sealed class ContainerCheckScript : Component
{
    public GameObject? NextContainer;

    protected override void OnEnable() => NextContainer?.SetActive(false);
}
