using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Decals;

/// <summary>Shows the scale hint each time the decal settings open, until the hints are done.</summary>
public sealed class DecalHintsOnOpen : Component
{
    public DecalTutorialManager? tutorial;

    protected override void OnEnable() => tutorial?.ShowScaleTutorial();
}
