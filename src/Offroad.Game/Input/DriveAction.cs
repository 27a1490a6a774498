namespace Offroad.Game.Input;

/// <summary>Everything the player does in a drive that a key or a gamepad control can be bound to.</summary>
public enum DriveAction
{
    Throttle, Brake, SteerLeft, SteerRight, Handbrake, Gear, DriveType, Camera, Reset, Pause, Map,
}

/// <summary>The words the settings screen and the hints use for each action.</summary>
public static class DriveActions
{
    public static readonly DriveAction[] All = Enum.GetValues<DriveAction>();

    public static string Label(DriveAction action) => action switch
    {
        DriveAction.Throttle => "THROTTLE",
        DriveAction.Brake => "BRAKE / REVERSE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.Handbrake => "HANDBRAKE",
        DriveAction.Gear => "HIGH / LOW GEAR",
        DriveAction.DriveType => "DRIVE TYPE",
        DriveAction.Camera => "CAMERA VIEW",
        DriveAction.Reset => "RESET JEEP",
        DriveAction.Pause => "PAUSE",
        DriveAction.Map => "MAP",
        _ => action.ToString().ToUpperInvariant(),
    };
}
