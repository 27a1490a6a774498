/*
 * Tests what a drive scene does to a jeep between its template and the first frames of driving.
 * The helper Drive stores the selected jeep, loads a scene holding loadcustomization and
 * LoadCarControlsCustomization, instantiates the jeep, hands its JeepInfo to the loader and runs
 * two frames. Tests write their preferences before calling it, then compare the jeep with its
 * untouched template. Later tests run the physics to check the speedometer and a hill climb.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;
using Offroad.Game.Tests.Modes;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage;

/// <summary>The saved customisation and the drive settings as a drive scene applies them to the jeep it creates.</summary>
public sealed class DriveSettingsTests : ProcessStateTest
{
    private const int Jeep = 2; // an all-wheel-drive jeep

    /// <summary>A drive scene with the loader and drive settings, the selected jeep created and customised as a mode controller does.</summary>
    private (HeadlessHost Host, GameObject Jeep, LoadCarControlsCustomization Drive) Drive(int jeepIndex, Action<Scene>? ground = null)
    {
        // Stored before the scene loads, so that its components find the selection whenever they
        // read it.
        Prefs.SetInt("SelCarDB", jeepIndex);
        var host = NewHost();
        host.World.Scenes.Registry.Register(47, scene =>
        {
            var settings = scene.CreateObject("DriveSettings");
            settings.AddComponent<loadcustomization>();
            settings.AddComponent<LoadCarControlsCustomization>(d =>
            {
                // The bar and the speed text are assigned in the configure callback, so the
                // component has them before its first frame.
                d.speedFillBar = UiFactory.CreateCanvas(scene).GameObject.AddComponent<Image>();
                d.PlayerSpeed = d.speedFillBar.GameObject.CreateChild("Speed").AddComponent<UiText>();
            });
            ground?.Invoke(scene);
        });
        host.LoadScene(47);
        // The jeep comes after LoadScene because the loader's static instance, used on the next
        // line, belongs to the loaded scene.
        var jeep = host.World.Instantiate(CareerFixture.Vehicles.vahicle[jeepIndex]);
        loadcustomization.instance!.jeepInfo = jeep.GetComponent<JeepInfo>();
        loadcustomization.instance.LoadColors();
        // Gives the drive settings frames to run after LoadColors, so they start from the upgraded
        // jeep and not from the bare one.
        host.RunFrames(2);
        return (host, jeep, LoadCarControlsCustomization.Instance!);
    }

    /// <summary>
    /// Expected values are built from the template, so a change in the catalogue's figures does not
    /// break these tests.
    /// </summary>
    private static VehicleController Template(int jeepIndex) => CareerFixture.Vehicles.vahicle[jeepIndex].GetComponent<VehicleController>()!;

    [Theory]
    [InlineData(3, 2, 21f, 100f)]
    [InlineData(0, 11, 0f, 550f)]
    // Indices a damaged store holds count as the nearest engine (0..5) and brake (0..11) that exist.
    [InlineData(7, -1, 35f, 0f)]
    [InlineData(-4, 40, 0f, 550f)]
    public void InstalledEngineAndBrakeRaisePowerAndBrakeTorque(int engine, int brake, float morePower, float moreTorque)
    {
        // Each engine step is worth 7 kW and each brake step 50 of torque: engine 3 gives 21 and
        // brake 2 gives 100. Out of range, engine 7 counts as 5 and gives 35, and brake 40 counts
        // as 11 and gives 550.
        Prefs.SetInt("CrntEngineCar" + Jeep, engine);
        Prefs.SetInt("CrntBrakeCar" + Jeep, brake);
        var (_, jeep, drive) = Drive(Jeep);
        var v = jeep.GetComponent<VehicleController>()!;

        Assert.Equal(Template(Jeep).MaxPowerKw + morePower, v.MaxPowerKw, 3);
        Assert.Equal(Template(Jeep).MaxBrakeTorque + moreTorque, v.MaxBrakeTorque, 3);
        Assert.Equal(v.MaxPowerKw, drive.highGearPower, 3); // the drive settings start from the upgraded engine
    }

    [Fact]
    public void LowGearDoublesThePowerTakenAtTheStartAndLimitsToThirtyUntilSwitchedBack()
    {
        Prefs.SetInt("CrntEngineCar" + Jeep, 1);
        var (_, jeep, drive) = Drive(Jeep);
        var v = jeep.GetComponent<VehicleController>()!;
        // Engine 1 adds 7 kW, so the high gear figure is the upgraded power, while the speed limit
        // is still the template's.
        float high = Template(Jeep).MaxPowerKw + 7f, limit = Template(Jeep).SpeedLimitKmh;

        drive.SelectGear();
        Assert.Equal(LoadCarControlsCustomization.LowGear, drive.gearCounter);
        Assert.Equal((high * 2f, 30f), (v.MaxPowerKw, v.SpeedLimitKmh));
        drive.SelectGear();
        Assert.Equal(LoadCarControlsCustomization.HighGear, drive.gearCounter);
        Assert.Equal((high, limit), (v.MaxPowerKw, v.SpeedLimitKmh));
        drive.SelectGear();
        drive.SelectGear(); // twice more: still the power of the start, never doubled twice
        Assert.Equal(high, v.MaxPowerKw);
    }

    /// <summary>
    /// Each press moves one step round the cycle of rear, all, front and back to rear. The starting
    /// point depends on the jeep, so one press gives all wheels on jeep 0 but front wheels on the
    /// all-wheel-drive jeep.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]  // a rear-drive jeep starts on its rear wheels
    [InlineData(0, 1, true, true)]
    [InlineData(0, 2, true, false)]
    [InlineData(0, 3, false, true)]
    [InlineData(Jeep, 0, true, true)] // an all-wheel-drive jeep starts on all four
    [InlineData(Jeep, 1, true, false)]
    public void TheDriveTypeCycleDrivesTheRightAxles(int jeepIndex, int presses, bool front, bool rear)
    {
        var (_, jeep, drive) = Drive(jeepIndex);
        for (int i = 0; i < presses; i++) drive.SelectWheelType();
        var wheels = jeep.GetComponent<VehicleController>()!.Wheels;
        // Wheels are ordered front left, front right, rear left, rear right, so each axle's
        // expected value appears twice.
        Assert.Equal(new[] { front, front, rear, rear }, wheels.Select(w => w.ApplyTorque));
        Assert.Equal(new[] { front, front, rear, rear }, new[] { drive.FrontLeft!, drive.FrontRight!, drive.RearLeft!, drive.RearRight! }.Select(w => w.ApplyTorque));
    }

    [Fact]
    public void AnOpenWorldDriveTakesTheRacingTuneWithoutGearOrDriveChoice()
    {
        // This static flag has to be set before the scene loads, since the drive settings choose
        // the open-world tune while starting up.
        MenuSc.isOpenWorld = true;
        Prefs.SetInt("CrntEngineCar" + Jeep, 2);
        var host = NewHost();
        GameObject gearButton = null!, driveButton = null!;
        host.World.Scenes.Registry.Register(47, scene =>
        {
            // The buttons are kept in locals so that the test can see them hidden once the drive
            // settings have run.
            gearButton = scene.CreateObject("GearButton");
            driveButton = scene.CreateObject("DriveTypeButton");
            scene.CreateObject("DriveSettings").AddComponent<LoadCarControlsCustomization>(d => (d.GearButtonObject, d.WheelTypeButtonObject) = (gearButton, driveButton));
            scene.CreateObject("Loader").AddComponent<loadcustomization>();
        });
        Prefs.SetInt("SelCarDB", Jeep);
        host.LoadScene(47);
        var jeep = host.World.Instantiate(CareerFixture.Vehicles.vahicle[Jeep]);
        loadcustomization.instance!.jeepInfo = jeep.GetComponent<JeepInfo>();
        loadcustomization.instance.LoadColors();
        host.RunFrames(1);

        var v = jeep.GetComponent<VehicleController>()!;
        var template = Template(Jeep);
        Assert.Equal(220f, v.SpeedLimitKmh);
        // Engine 2 adds 14 kW first and the racing factor of 7 then multiplies the sum, so the
        // upgrade is multiplied too. Applying the two in the other order would give a lower
        // figure.
        Assert.Equal((template.MaxPowerKw + 14f) * 7f, v.MaxPowerKw, 2);
        Assert.Equal(template.FinalDriveRatio + 2f, v.FinalDriveRatio, 4);
        Assert.Equal(34f, v.MaxSteerAngle);
        Assert.All(v.Wheels, w => Assert.Equal(1.8f, w.SidewaysStiffness));
        // The racing tune drives the front wheels only, even though this jeep is all-wheel drive
        // and would otherwise start on all four.
        Assert.Equal(new[] { true, true, false, false }, v.Wheels.Select(w => w.ApplyTorque));
        Assert.False(gearButton.ActiveSelf);
        Assert.False(driveButton.ActiveSelf);
    }

    [Fact]
    public void TheSpeedometerShowsASliverAtRestAndScalesTheSpeedShown()
    {
        // The box is 1 m thick and centred half a metre down, which puts its top at height 0.
        var (host, jeep, drive) = Drive(0, scene => scene.CreateObject("Ground").AddComponent<BoxVolume>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); }));
        // Two seconds let the jeep drop onto the ground and come to rest before the resting values
        // are read.
        host.RunFor(2);
        Assert.Equal(0.09f, drive.speedFillBar!.FillAmount, 3);
        Assert.Equal("0", drive.PlayerSpeed!.Value);

        jeep.GetComponent<VehicleController>()!.Input = new VehicleInputValues { Throttle = 1f };
        drive.SpeedScalingFactor = 0.5f;
        host.RunFor(3);
        float kmh = jeep.GetComponent<VehicleController>()!.SpeedKmh;
        Assert.True(kmh > 20f, $"{kmh} km/h");
        Assert.Equal(kmh * 0.5f, drive.currentPlayerSpeed, 1);
        // The bar fills by the scaled speed over 220, on top of the resting sliver. At a real 44
        // km/h the speed shown is 22, and the fill is 0.1 + 0.09 = 0.19.
        Assert.Equal(kmh * 0.5f / 220f + 0.09f, drive.speedFillBar.FillAmount, 3);
        // With a full turn for the bar, the needle rides the bar's end, a little ahead.
        Assert.Equal(drive.currentPlayerSpeed * (360f / 220f + 1f / 100f), drive.speedNeedleRotation, 2);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(null, 1)] // nothing stored: the jeep keeps the set it is sold with
    [InlineData(42, 1)]   // a set the jeep does not have
    public void TheStoredWheelSetIsFitted(int? stored, int fitted)
    {
        // With null nothing is written, so the loader meets a missing key and not a stored
        // default.
        if (stored is { } set) PlayerPrefManager.SetWheel(Jeep, set);
        var (_, jeep, _) = Drive(Jeep);
        var fitter = jeep.GetComponent<CarControlsCustomization>()!;
        var model = jeep.GetComponent<JeepModel>()!;

        Assert.Same(fitter.wheels[fitted], fitter.ActiveWheelsSet);
        Assert.Equal(fitted, model.WheelSet);
        // Entries may be null, as a drive jeep need not carry every set. Those that exist must be
        // inactive unless fitted, or two sets would show at once.
        for (int w = 0; w < fitter.wheels.Length; w++)
            if (fitter.wheels[w] is { } other) Assert.Equal(w == fitted, other.ActiveSelf);
        for (int k = 0; k < 4; k++)
        {
            // The model's wheels have to hang under the visuals that the fitter moves, in the same
            // wheel order, or they would not follow the suspension.
            Assert.Same(fitter.wheelVisual[k], model.Wheels[k].Transform.Parent);
            Assert.Equal(JeepParts.WheelNames[k], model.Wheels[k].Name);
        }
    }

    [Fact]
    public void StoredSpringsReachEveryWheelAndMissingOnesKeepTheTemplates()
    {
        PlayerPrefManager.SetSuspensionLength(Jeep, 0.42f);
        PlayerPrefManager.SetSuspensionForce(Jeep, 26000f);
        var (_, jeep, _) = Drive(Jeep);
        Assert.All(jeep.GetComponent<VehicleController>()!.Wheels, w => Assert.Equal((0.42f, 26000f), (w.SuspensionLength, w.SpringMaxForce)));

        // A second drive with jeep 0, for which nothing is stored. The values just saved for jeep
        // 2 must not reach it, which shows that the keys are kept per jeep.
        var (_, fresh, _) = Drive(0);
        var template = Template(0).GetComponentsInChildren<WheelController>(true)[0];
        Assert.All(fresh.GetComponent<VehicleController>()!.Wheels, w => Assert.Equal((template.SuspensionLength, template.SpringMaxForce), (w.SuspensionLength, w.SpringMaxForce)));
    }

    /// <summary>
    /// The bounds are metres gained up the slope in ten seconds. Without crawl the jeep may slide
    /// back up to 100 m but must not gain more than 2; with crawl it has to gain at least 30.
    /// </summary>
    [Theory]
    [InlineData(false, -100f, 2f)] // it stalls or slides back
    [InlineData(true, 30f, 150f)]
    public void TheCheapestJeepClimbsATwentyDegreeDirtSlopeOnlyInLowGearOnAllWheels(bool crawl, float least, float most)
    {
        var rise = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f); // rising along -Z, the way the jeep faces
        var (host, jeep, drive) = Drive(0, scene =>
        {
            var slope = scene.CreateObject("slope");
            slope.Transform.SetPositionAndRotation(Vector3.Zero, rise);
            slope.AddComponent<BoxVolume>(b => { b.Size = new Vector3(60f, 1f, 300f); b.Center = new Vector3(0f, -0.5f, 0f); b.Surface = PhysicsSurface.Dirt; });
        });
        // Starts near the lower end, 100 m down the slope from its middle and 0.3 m above the
        // surface. The box reaches 150 m either way, so 250 m lie ahead and the jeep cannot run
        // off the top within the 150 m allowed.
        jeep.GetComponent<Rigidbody>()!.Teleport(Vector3.Transform(new Vector3(0f, 0.3f, 100f), rise), rise);
        // The test keeps this object and changes it after the jeep has settled, relying on the
        // controller to see the change through the same reference.
        var input = new VehicleInputValues { Handbrake = true };
        jeep.GetComponent<VehicleController>()!.Input = input;
        if (crawl)
        {
            drive.SelectGear();
            // Sets the wanted drive type and applies it directly, without stepping through the
            // cycle.
            drive.wheelTypeCounter = LoadCarControlsCustomization.AllWheelDrive;
            drive.SetWheelType();
        }
        // The handbrake holds the jeep while it drops onto its springs, so that settling is not
        // counted as climbing.
        host.RunFor(1.5);
        var start = jeep.Transform.Position;
        input.Handbrake = false;
        input.Throttle = 1f;
        host.RunFor(10);

        // The dot product keeps only the movement along the uphill direction: sideways drift adds
        // nothing, and sliding back gives a negative figure.
        float climbed = Vector3.Dot(jeep.Transform.Position - start, Vector3.Transform(-Vector3.UnitZ, rise));
        Assert.True(climbed >= least && climbed <= most, $"climbed {climbed:0.0} m");
    }
}
