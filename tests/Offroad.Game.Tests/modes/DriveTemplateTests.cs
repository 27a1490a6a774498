/*
 * Puts the career's jeep templates into bare scenes and checks how they stand, shift and climb.
 * Each test registers its own scene under number 47, loads it, instantiates jeeps and lets the
 * host run before it measures. The fixture supplies the templates, and the first entry serves as
 * the cheapest jeep.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Tests.Modes;

public sealed class DriveTemplateTests
{
    [Fact]
    public void EveryJeepSettlesOnFlatGroundWithItsWheelsWhereTheModelDrawsThem()
    {
        var templates = CareerFixture.Vehicles.vahicle;
        var host = new HeadlessHost();
        var registry = host.World.Scenes.Registry;
        registry.Register(47, scene =>
        {
            // The box is 1 m thick and centred at -0.5, which puts its top at exactly y = 0.
            var ground = scene.CreateObject("Ground");
            ground.AddComponent<BoxVolume>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        });
        host.LoadScene(47);
        // Jeeps stand 6 m apart from x = -60 (the third at -48) so they cannot touch, and start 5
        // cm up so that they settle onto their wheels.
        var jeeps = templates.Select((t, i) => host.World.Instantiate(t, new Vector3(i * 6f - 60f, 0.05f, 0f))).ToArray();
        host.RunFor(3);
        foreach (var jeep in jeeps)
        {
            var model = jeep.GetComponent<JeepModel>()!;
            Assert.Equal("Player", jeep.Tag);
            Assert.True(jeep.GetComponent<VehicleController>()!.IsGrounded, jeep.Name);
            for (int w = 0; w < 4; w++)
            {
                // The wheel's world position is brought into the jeep's own space, since the
                // model's drawn positions are relative to the jeep.
                var drawn = jeep.Transform.InverseTransformPoint(model.Wheels[w].Transform.Position);
                Assert.True(Vector3.Distance(drawn, model.WheelLocalPositions[w]) < 0.05f, $"{jeep.Name} wheel {w} at {drawn}, drawn at {model.WheelLocalPositions[w]}");
            }
            Assert.InRange(jeep.Transform.Position.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void DriveTypesChooseTheDrivenWheelsAndLowRangeGearsDown()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Registry.Register(47, _ => { });
        host.LoadScene(47);
        var jeep = host.World.Instantiate(CareerFixture.Vehicles.vahicle[0]);
        // One frame runs before the components are read and used.
        host.RunFrames(1);
        var modes = jeep.GetComponent<DriveModes>()!;
        var controller = jeep.GetComponent<VehicleController>()!;
        var wheels = controller.Wheels;
        // Kept from before any shift, so that leaving low range can be checked against it.
        float ratio = controller.FinalDriveRatio;

        Assert.Equal(new[] { false, false, true, true }, wheels.Select(w => w.ApplyTorque)); // the cheapest jeep drives its rear wheels
        // The drive type cycles from rear to all wheels to front. In the wheel list the front pair
        // comes first.
        Assert.Equal(DrivenWheels.AllWheel, modes.NextDriveType());
        Assert.All(wheels, w => Assert.True(w.ApplyTorque));
        Assert.Equal(DrivenWheels.Front, modes.NextDriveType());
        Assert.Equal(new[] { true, true, false, false }, wheels.Select(w => w.ApplyTorque));

        modes.ToggleGear();
        Assert.Equal(ratio * DriveModes.LowRangeFactor, controller.FinalDriveRatio, 3);
        Assert.Equal(DriveModes.LowRangeTopSpeedKmh, controller.SpeedLimitKmh);
        modes.ToggleGear();
        Assert.Equal(ratio, controller.FinalDriveRatio, 3);
    }

    /// <summary>
    /// The figures are the least and most metres climbed in 10 s; a negative value means sliding
    /// back. In low range 30 m asks for an average of 3 m/s.
    /// </summary>
    [Theory]
    [InlineData(false, -100f, 2f)] // it stalls or slides back

    [InlineData(true, 30f, 150f)]
    public void TheCheapestJeepClimbsATwentyDegreeDirtSlopeOnlyInLowRangeOnFourWheels(bool crawl, float least, float most)
    {
        var host = new HeadlessHost();
        var rise = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f); // rising along -Z, the way the jeep faces
        host.World.Scenes.Registry.Register(47, scene =>
        {
            var slope = scene.CreateObject("slope");
            slope.Transform.SetPositionAndRotation(Vector3.Zero, rise);
            slope.AddComponent<BoxVolume>(b => { b.Size = new Vector3(60f, 1f, 300f); b.Center = new Vector3(0f, -0.5f, 0f); b.Surface = PhysicsSurface.Dirt; });
        });
        host.LoadScene(47);
        // The start point is turned with the slope, so 0.3 is the height above its surface and z =
        // 100 lies downhill, leaving 250 m of slope ahead.
        var jeep = host.World.Instantiate(CareerFixture.Vehicles.vahicle[0], Vector3.Transform(new Vector3(0f, 0.3f, 100f), rise), rise);
        var controller = jeep.GetComponent<VehicleController>()!;
        // The handbrake holds the jeep while it settles; this same object is changed later to
        // drive off.
        var input = new VehicleInputValues { Handbrake = true };
        controller.Input = input;
        host.RunFrames(1);
        if (crawl)
        {
            var modes = jeep.GetComponent<DriveModes>()!;
            modes.SetLowRange(true);
            modes.SetDriveType(DrivenWheels.AllWheel);
        }
        host.RunFor(1.5);
        // Read after settling, so the drop onto the wheels does not count as climbing.
        var start = jeep.Transform.Position;
        input.Handbrake = false;
        input.Throttle = 1f;
        host.RunFor(10);

        // Projecting the movement on the uphill direction measures metres along the slope and
        // ignores sideways drift.
        float climbed = Vector3.Dot(jeep.Transform.Position - start, Vector3.Transform(-Vector3.UnitZ, rise));
        Assert.True(climbed >= least && climbed <= most, $"climbed {climbed:0.0} m");
    }
}
