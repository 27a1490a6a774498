using Offroad.Game.Condition;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Input;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;

namespace Offroad.Game.State;

/// <summary>
/// The process-wide flags and event lists that cross scenes. Callers reach them as static
/// properties of the classes that own them (the <c>*.Flags.cs</c> files); the values live in the
/// current world's context (<see cref="Offroad.Engine.Core.WorldContext"/>), so two worlds in one
/// process keep their own. They start at fixed values in every world, survive scene loads and are
/// never stored.
/// </summary>
public static class ProcessFlags
{
    /// <summary>
    /// Restores every process-wide flag to its start value (all false or 0, except
    /// <see cref="MenuSc.showAppOpen"/>, which starts true) and removes every callback from the
    /// process-wide event lists, as at a fresh launch, in the current world.
    /// </summary>
    public static void ResetAll()
    {
        GameManager.ResetFlags();
        GameManagerOffRoadTrail.ResetFlags();
        GameManagerOpenWorldLevels.ResetFlags();
        Offroad.Game.Modes.OpenWorld.StayInside.ResetFlags();
        PlayerSpawnPointManager.ResetFlags();
        TriggerPointStatusManager.ResetFlags();
        CameraStartAnimation.ResetFlags();
        MenuSc.ResetFlags();
        LoadCarControlsCustomization.ResetFlags();
        WheelParticleManagerSimple.ResetFlags();
        FuelController.ResetFlags();
        HealthController.ResetFlags();
        DamageHandler.ResetFlags();
        Maintenance.ResetFlags();
        TutorialManager.ResetFlags();
        TriggerPointPlayerPrefManager.ResetFlags();
        Offroad.Game.Garage.Decals.DecalManager.ResetFlags();
    }
}
