using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The drive-settings side of the driving screen: the speedometer (speed text, speed ring, needle,
/// engine-speed bar) and the gear and drive-type buttons, wired to the scene's
/// <see cref="LoadCarControlsCustomization"/> and customisation loader.
/// </summary>
internal static class CareerDriveSettingsHud
{
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// The scene's drive settings and customisation loader, on the controller's object: it stays
    /// active while panels hide the driving screen, so the jeep still falls silent at the finish.
    /// </summary>
    public static LoadCarControlsCustomization AddDriveSettings(GameObject controller)
    {
        controller.AddComponent<loadcustomization>();
        return controller.AddComponent<LoadCarControlsCustomization>();
    }

    /// <summary>A round dial: the speed ring filling clockwise from the bottom, the needle riding its end, the speed in the middle.</summary>
    public static GameObject BuildSpeedometer(GameObject general, LoadCarControlsCustomization drive)
    {
        // Above the gas pedal, right of the gear and drive buttons: clear of the jeep in the chase views.
        var dial = UiFactory.Panel(general, "Speedometer", BottomRight, new Vector2(-40f, 360f), new Vector2(240f, 240f), CareerUi.Gauge);
        dial.RaycastTarget = false;
        dial.Sprite = CareerUi.Disc;
        var ring = UiFactory.Panel(dial.GameObject, "SpeedBar", CareerUi.Centre, Vector2.Zero, new Vector2(224f, 224f), CareerUi.Accent.WithAlpha(0.85f));
        ring.RaycastTarget = false;
        ring.Sprite = CareerUi.Disc;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillClockwise = true;
        ring.FillAmount = LoadCarControlsCustomization.SpeedBarAtRest;
        var face = UiFactory.Panel(dial.GameObject, "Face", CareerUi.Centre, Vector2.Zero, new Vector2(184f, 184f), CareerUi.PanelColor);
        face.RaycastTarget = false;
        face.Sprite = CareerUi.Disc;

        // The needle's zero points down, turned on by the sliver the ring shows at rest, so it rides the ring's end.
        var pivot = UiFactory.Element(dial.GameObject, "NeedlePivot", CareerUi.Centre, Vector2.Zero, Vector2.Zero);
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f - LoadCarControlsCustomization.NeedleRestOffset);
        var needle = UiFactory.Element(pivot.GameObject, "Needle", CareerUi.Centre, Vector2.Zero, new Vector2(7f, 108f));
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.GameObject.AddComponent<Image>(i => { i.Color = CareerUi.Text; i.RaycastTarget = false; });

        drive.PlayerSpeed = CareerUi.Line(dial.GameObject, "Speed", "0", CareerUi.Centre, new Vector2(0f, 8f), new Vector2(176f, 80f), 64f, CareerUi.Text);
        CareerUi.Line(dial.GameObject, "Unit", "km/h", CareerUi.Centre, new Vector2(0f, -44f), new Vector2(160f, 34f), 26f, CareerUi.MutedText);
        drive.rpmFillBar = CareerUi.Bar(general, "RpmBar", BottomRight, new Vector2(-40f, 620f), new Vector2(240f, 30f), CareerUi.Good);
        CareerUi.Line(general, "RpmCaption", "RPM", BottomRight, new Vector2(-290f, 615f), new Vector2(90f, 40f), 26f, CareerUi.MutedText);
        drive.speedFillBar = ring;
        drive.speedNeedle = needle.Transform;
        return dial.GameObject;
    }

    /// <summary>The gear button (high and low pictures) and the drive-type button (a picture and one label per type) above the pedals.</summary>
    public static void BuildButtons(GameObject controls, LoadCarControlsCustomization drive)
    {
        var gear = CareerUi.Button(controls, "GearButton", "", BottomRight, new Vector2(-290f, 260f), new Vector2(230f, 90f), CareerUi.Secondary, CareerUi.Text, drive.SelectGear);
        drive.GearButtonObject = gear.GameObject;
        drive.GearButton = Picture(gear.GameObject);
        drive.HighGearSprite = GameArt.Icon("gear");
        drive.LowGearSprite = GameArt.Icon("gear-low");
        drive.GearLabel = Label(gear.GameObject, "GearText", "HIGH");

        var type = CareerUi.Button(controls, "DriveTypeButton", "", BottomRight, new Vector2(-290f, 370f), new Vector2(230f, 90f), CareerUi.Secondary, CareerUi.Text, drive.SelectWheelType);
        drive.WheelTypeButtonObject = type.GameObject;
        drive.WheelTypeButton = Picture(type.GameObject);
        drive.FWDSprite = GameArt.Icon("drive-fwd");
        drive.RWDSprite = GameArt.Icon("drive-2wd");
        drive.AWDSprite = GameArt.Icon("drive-4wd");
        drive.FWDText = Label(type.GameObject, "FWDText", "FWD").Transform.Parent!.GameObject;
        drive.RWDText = Label(type.GameObject, "RWDText", "RWD").Transform.Parent!.GameObject;
        drive.AWDText = Label(type.GameObject, "AWDText", "AWD").Transform.Parent!.GameObject;
    }

    private static Image Picture(GameObject button)
    {
        var holder = UiFactory.Element(button, "Picture", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(76f, 76f));
        return holder.GameObject.AddComponent<Image>(i => { i.RaycastTarget = false; i.PreserveAspect = true; });
    }

    private static UiText Label(GameObject button, string name, string text) =>
        CareerUi.Line(button, name, text, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(130f, 70f), 38f, CareerUi.Text);
}
