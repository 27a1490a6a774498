using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes;

/// <summary>The pieces of a driving screen a free-drive scene is given.</summary>
public sealed record DriveHudParts(LoadCarControlsCustomization Drive, CareerDashboard Dashboard, OnScreenPedals Pedals);

/// <summary>
/// The driving screen of the open world and the races, made of the career's parts: pause, reset and
/// camera buttons at the top right, the speedometer, the touch or mouse pedals and the range and
/// drive buttons, and the fuel and health gauges with their offers.
/// </summary>
public static class DriveHud
{
    private static readonly Vector2 TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static DriveHudParts Build(GameObject controller, GameObject general, GameObject controls, GameObject fuelAndHealth, GameObject? loading,
        Action pause, Action reset, Func<ChaseCamera?> camera, float gaugesTop = -190f)
    {
        CareerUi.IconButton(general, "PauseButton", GameArt.Icon("pause"), TopRight, new Vector2(-40f, -40f), new Vector2(110f, 100f), pause);
        CareerUi.IconButton(general, "ResetButton", GameArt.Icon("reset"), TopRight, new Vector2(-180f, -40f), new Vector2(110f, 100f), reset);
        CareerUi.IconButton(general, "CameraButton", GameArt.Icon("camera"), TopRight, new Vector2(-320f, -40f), new Vector2(110f, 100f), () => camera()?.NextView());

        var drive = CareerDriveSettingsHud.AddDriveSettings(controller);
        var dial = CareerDriveSettingsHud.BuildSpeedometer(general, drive);
        var gear = CareerUi.Line(dial, "Gear", "1", CareerUi.Centre, new Vector2(0f, 76f), new Vector2(100f, 40f), 34f, CareerUi.Accent);
        var dashboard = general.AddComponent<CareerDashboard>(d => d.GearText = gear);

        var big = new Vector2(230f, 230f);
        var left = CareerUi.Button(controls, "LeftButton", "<", BottomLeft, new Vector2(40f, 40f), big, CareerUi.Secondary, CareerUi.Text, () => { });
        var right = CareerUi.Button(controls, "RightButton", ">", BottomLeft, new Vector2(300f, 40f), big, CareerUi.Secondary, CareerUi.Text, () => { });
        var brake = CareerUi.Button(controls, "BrakeButton", "BRAKE", BottomRight, new Vector2(-290f, 40f), new Vector2(230f, 200f), CareerUi.Secondary, CareerUi.Text, () => { });
        var gas = CareerUi.Button(controls, "ThrottleButton", "GAS", BottomRight, new Vector2(-40f, 40f), new Vector2(220f, 300f), CareerUi.Accent, CareerUi.AccentText, () => { });
        CareerDriveSettingsHud.BuildButtons(controls, drive);
        var pedals = controls.AddComponent<OnScreenPedals>(p =>
        {
            p.ThrottleButton = gas;
            p.BrakeButton = brake;
            p.LeftButton = left;
            p.RightButton = right;
        });
        CareerHostConditionGauges.Build(fuelAndHealth, general, controls, loading, gaugesTop);
        return new DriveHudParts(drive, dashboard, pedals);
    }

    /// <summary>A drive camera with the shake the landings start, and the sun, as the career host has them.</summary>
    public static ChaseCamera BuildCamera(Scene scene)
    {
        var go = scene.CreateObject("DriveCamera");
        go.Tag = State.Tags.MainCamera;
        go.Transform.Position = new Vector3(0f, 10f, 20f);
        go.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; c.FarClip = 900f; });
        go.AddComponent<CameraShake>();
        go.AddComponent<CameraAnimationLevelComplete>();
        var chase = go.AddComponent<ChaseCamera>(c => c.Enabled = false);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-48f, 35f, 0f));
        sun.AddComponent<Light>();
        return chase;
    }

    /// <summary>A full-screen dark cover with a title, for the loading canvas.</summary>
    public static void BuildLoading(GameObject loading, string title)
    {
        var cover = loading.CreateChild("Background");
        cover.AddComponent<Engine.UI.RectTransform>(rt => rt.Stretch());
        cover.AddComponent<Engine.UI.Image>(i => i.Color = new Rgba(0.05f, 0.06f, 0.08f));
        CareerUi.Line(loading, "Title", title, CareerUi.Centre, new Vector2(0f, 40f), new Vector2(1400f, 140f), 96f, CareerUi.Accent);
    }

    /// <summary>The device's input for the player's jeep, or the given driver's.</summary>
    public static IVehicleInput InputFor(GameObject jeep, Func<GameObject, IVehicleInput>? driver, OnScreenPedals? pedals) =>
        driver?.Invoke(jeep) ?? new DeviceVehicleInput(jeep.World!.Input, pedals);
}
