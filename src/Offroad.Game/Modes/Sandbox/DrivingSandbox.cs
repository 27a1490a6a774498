using System.Globalization;
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Sandbox;

/// <summary>
/// Free driving on the test ground with any jeep and wheel set: the arrows or WASD (or a gamepad)
/// drive, N and P pick the next or previous jeep, T the next wheel set, C the camera view, R puts
/// the jeep back at the start, G the gear (high or low) and H the driven wheels. The selected jeep
/// wears its stored paint, upgrades and suspension. A strip at the top shows the jeep, its speed,
/// engine speed, gear and drive settings.
/// </summary>
public sealed class DrivingSandbox : Component
{
    public VehicleSelection? Vehicles;
    public ChaseCamera? Camera;
    public UiText? Readout;
    public int JeepIndex;

    private GameObject? jeep;
    private Transform? start;
    private float nextReadout;

    protected override void Start()
    {
        start = World.Find("Spawn:start")?.Transform;
        // The ground round the start goes in on this frame, which still follows the load.
        PhysicsWorld.For(World).PrepareGroundAround(start?.Position ?? Vector3.Zero);
        Spawn(JeepIndex);
    }

    protected override void Update()
    {
        var input = World.Input;
        int count = Vehicles?.vahicle.Length ?? 0;
        if (count > 0 && input.GetKeyDown(Key.N)) Spawn((JeepIndex + 1) % count);
        if (count > 0 && input.GetKeyDown(Key.P)) Spawn((JeepIndex + count - 1) % count);
        if (input.GetKeyDown(Key.T)) NextWheelSet();
        var keys = Offroad.Game.Input.ControlBindings.Current;
        var comfort = Offroad.Game.Input.PlayerSettings.Comfort;
        if (keys.WentDown(input, Offroad.Game.Input.DriveAction.Camera, comfort)) Camera?.NextView();
        if (keys.WentDown(input, Offroad.Game.Input.DriveAction.Reset, comfort)) Spawn(JeepIndex);
        if (keys.WentDown(input, Offroad.Game.Input.DriveAction.Gear, comfort)) LoadCarControlsCustomization.Instance?.SelectGear();
        if (keys.WentDown(input, Offroad.Game.Input.DriveAction.DriveType, comfort)) LoadCarControlsCustomization.Instance?.SelectWheelType();
        ShowReadout();
    }

    /// <summary>Replaces the driven jeep with a fresh copy of jeep <paramref name="index"/> at the start.</summary>
    public void Spawn(int index)
    {
        if (Vehicles is null || Vehicles.vahicle.Length == 0) return;
        JeepIndex = Math.Clamp(index, 0, Vehicles.vahicle.Length - 1);
        if (jeep is not null) Destroy(jeep);
        var position = start?.Position ?? Vector3.Zero;
        var rotation = start?.Rotation ?? Quaternion.Identity;
        jeep = Instantiate(Vehicles.vahicle[JeepIndex], position, rotation);
        if (jeep.GetComponent<VehicleController>() is { } vehicle)
        {
            vehicle.Input = new Offroad.Game.Input.BoundVehicleInput(World.Input);
            jeep.AddComponent<Offroad.Game.Audio.JeepEngineSound>().jeepIndex = JeepIndex;
        }
        // The ground's reactions and the breakables, as in a career drive.
        Condition.GroundEffectsFitting.Fit(jeep);
        WorldActors.WorldActorFitting.Fit(jeep);
        // Only the jeep chosen in the garage wears the stored customisation; the others drive as built.
        if (loadcustomization.instance is { } loader && JeepIndex == GameState.SelCarDB)
        {
            loader.jeepInfo = jeep.GetComponent<JeepInfo>();
            loader.LoadColors();
        }
        if (Camera is not null)
        {
            Camera.Target = jeep.Transform;
            Camera.Snap();
        }
    }

    private void NextWheelSet()
    {
        if (jeep?.GetComponent<JeepModel>() is not { } model || jeep.GetComponent<CarControlsCustomization>() is not { } fitter || model.WheelSets.Length == 0) return;
        for (int step = 1; step <= model.WheelSets.Length; step++)
        {
            int next = (model.WheelSet + step) % model.WheelSets.Length;
            if (model.WheelSets[next] is null) continue;
            fitter.FitWheels(next);
            return;
        }
    }

    private void ShowReadout()
    {
        if (Readout is null || jeep is null || Clock.UnscaledTime < nextReadout) return;
        nextReadout = (float)Clock.UnscaledTime + 0.1f;
        var vehicle = jeep.GetComponent<VehicleController>();
        var drive = LoadCarControlsCustomization.Instance is { } d && d.player == jeep ? d : null;
        string name = jeep.GetComponent<JeepInfo>()?.name ?? jeep.Name;
        int wheels = jeep.GetComponent<JeepModel>()?.WheelSet ?? 0;
        Readout.Value = vehicle is null ? name : string.Create(CultureInfo.InvariantCulture,
            $"{JeepIndex}: {name}   wheels {wheels}   {MathF.Abs(vehicle.SpeedKmh):0} km/h   {vehicle.EngineRpm:0} rpm   gear {GearName(vehicle.CurrentGear)}{(drive is null ? "" : (drive.IsLowGear ? "   LOW" : "   HIGH") + "   " + DriveName(drive.wheelTypeCounter))}");
    }

    private static string DriveName(int wheelType) => wheelType switch
    {
        LoadCarControlsCustomization.FrontWheelDrive => "FWD",
        LoadCarControlsCustomization.RearWheelDrive => "RWD",
        _ => "AWD",
    };

    private static string GearName(int gear) => gear < 0 ? "R" : gear == 0 ? "N" : gear.ToString(CultureInfo.InvariantCulture);
}
