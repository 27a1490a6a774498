using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>How the free-drive scenes (the open world, the hub) put the player's selected jeep at a start.</summary>
public static class FreeRoamJeep
{
    /// <summary>
    /// The selected jeep (the first when the stored one does not exist) at <paramref name="start"/>,
    /// fitted as the garage left it, with its engine note, the player's controls, the dashboard
    /// and the chase camera on it; null when there is no jeep to drive.
    /// </summary>
    public static GameObject? Place(Component owner, VehicleSelection vehicles, Transform start, DriveHudParts? hud,
        Func<GameObject, IVehicleInput>? driverFactory, ChaseCamera? chaseCamera, out JeepInfo? info)
    {
        info = null;
        var templates = vehicles.vahicle;
        if (templates.Length == 0) { Log.Error("There are no jeep templates to drive."); return null; }
        int selected = GameState.SelCarDB;
        if ((uint)selected >= (uint)templates.Length) selected = 0;
        PhysicsWorld.For(owner.World).PrepareGroundAround(start.Position);
        var jeep = owner.Instantiate(templates[selected], start.Position, start.Rotation);
        GameManagerOpenWorldLevels.FitJeep(jeep, selected);
        var jeepInfo = jeep.GetComponent<JeepInfo>();
        if (jeepInfo is not null)
        {
            jeepInfo.AssignValues(selected);
            if (hud is not null && jeepInfo.actualTopSpeed > 0) hud.Drive.SpeedScalingFactor = jeepInfo.currentSpeed / (float)jeepInfo.actualTopSpeed;
        }
        GuardedCall.Run(loadcustomization.instance, l => { l.jeepInfo = jeepInfo; l.LoadColors(); });
        if (jeep.GetComponent<JeepEngineSound>() is null) jeep.AddComponent<JeepEngineSound>();
        if (jeep.GetComponent<VehicleController>() is { } controller)
        {
            controller.Input = DriveHud.InputFor(jeep, driverFactory, hud?.Pedals);
            if (hud is not null) hud.Dashboard.Vehicle = controller;
        }
        if (chaseCamera is not null)
        {
            chaseCamera.Target = jeep.Transform;
            chaseCamera.Enabled = true;
            chaseCamera.Snap();
        }
        info = jeepInfo;
        return jeep;
    }
}
