/*
 * Drives whole vehicles through the physics scene and checks their behaviour from outside:
 * resting, speed, braking and reversing, steering, rough ground and robustness. A typical test
 * lays the ground, builds a jeep about a metre above it with a VehicleInputValues object, lets it
 * settle, then changes that object while frames run. The vehicle reads the same object throughout,
 * so setting a field is enough to steer it. Forward is -Z, so driving ahead lowers z.
 */
using System.Numerics;
using Offroad.Engine.Physics;
using Offroad.Engine.Tests.Physics;
using Offroad.Engine.Vehicles;

namespace Offroad.Engine.Tests.Vehicles;

public class VehicleTests
{
    /// <summary>
    /// A positive angle lifts the -Z direction: the forward vector becomes (0, sin, -cos).
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>A long ramp rising along -Z (the way a vehicle built with the same rotation faces).</summary>
    private static Quaternion Slope(PhysicsScene s, float degrees, PhysicsSurface surface)
    {
        var rot = Pitch(degrees);
        var slope = s.Scene.CreateObject("slope");
        slope.Transform.SetPositionAndRotation(Vector3.Zero, rot);
        // The box is 1 m thick and centred half a metre down, so its top face passes through the
        // slope's origin. A local point (0, 1, z), rotated the same way, therefore lies 1 m above
        // the surface.
        slope.AddComponent<BoxVolume>(c => { c.Size = new Vector3(100, 1, 400); c.Center = new Vector3(0, -0.5f, 0); c.Surface = surface; });
        return rot;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// One case holds with the handbrake and the other with the foot brake alone, so either must be
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestsOnATwentyDegreeSlopeWithoutDrift(bool handbrake)
    {
        var s = new PhysicsScene();
        var rot = Slope(s, 20f, PhysicsSurface.Dirt);
        var input = new VehicleInputValues { Handbrake = handbrake, Brake = handbrake ? 0f : 1f };
        var jeep = VehicleBuilder.Build(s.Scene, new VehicleSetup(), Vector3.Transform(new Vector3(0, 1f, 100), rot), rot, input);
        // The foot brake is held at a standstill here, which could otherwise be taken as a request
        // for reverse.
        jeep.ReverseWithBrake = false;

        s.Host.RunFor(2);
        var start = jeep.Transform.Position;
        float worst = 0f;
        for (int i = 0; i < 600; i++)
        {
            s.Host.Frame();
            // Tracks the largest distance from the settled position, so a slide that later returns
            // still counts.
            worst = MathF.Max(worst, Vector3.Distance(jeep.Transform.Position, start));
        }

        Assert.True(worst < 0.02f, $"drifted {worst * 100:F2} cm");
        Assert.All(jeep.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void AcceleratesOnFlatGroundAndTheLimiterCapsSpeed()
    {
        // Runs a fresh world each time, so the two runs cannot affect each other; a limit of 0
        // means no limiter.
        float Run(float limit, out float highest)
        {
            var s = new PhysicsScene();
            s.Ground(0f, PhysicsSurface.Road);
            var input = new VehicleInputValues();
            var jeep = VehicleBuilder.Build(s.Scene, new VehicleSetup { SpeedLimitKmh = limit }, new Vector3(0, 1f, 0), null, input);
            s.Host.RunFor(1);
            input.Throttle = 1f;
            highest = 0f;
            for (int i = 0; i < 12 * 60; i++)
            {
                s.Host.Frame();
                // The peak is kept as well as the final speed, because a limiter that overshoots
                // and then settles would pass on the final speed alone.
                highest = MathF.Max(highest, jeep.SpeedKmh);
            }
            Assert.True(jeep.EngineRpm > jeep.IdleRpm && jeep.CurrentGear >= 1);
            Assert.True(jeep.EngineSoundPitch > jeep.MinPitch && jeep.EngineSoundVolume > 0f);
            return jeep.SpeedKmh;
        }

        float free = Run(0f, out _);
        float limited = Run(30f, out float peak);

        Assert.True(free > 90f, $"reached {free:F1} km/h");
        // The lower bound matters too: the limiter must hold the car near 30 km/h, not cut power
        // so hard that it crawls.
        Assert.InRange(limited, 26f, 30.5f);
        Assert.True(peak < 31f, $"peaked at {peak:F1} km/h");
    }

    [Fact]
    public void BrakeHeldThroughTheStopHoldsAndAFreshPressReverses()
    {
        var s = new PhysicsScene();
        s.Ground(0f, PhysicsSurface.Road);
        var input = new VehicleInputValues { Throttle = 1f };
        var jeep = VehicleBuilder.Build(s.Scene, new VehicleSetup(), new Vector3(0, 1f, 0), null, input);
        s.Host.RunFor(3);
        input.Throttle = 0f;
        input.Brake = 1f;
        s.Host.RunFor(5);
        // The brake has been down since the car was moving, so stopping must not turn into
        // reversing: the gear stays forward.
        Assert.True(MathF.Abs(jeep.SpeedMs) < 0.1f && jeep.CurrentGear > 0, $"{jeep.SpeedMs} m/s in gear {jeep.CurrentGear}");

        // One frame with the brake released is needed; without it the vehicle would never see the
        // release and the next press would not count as a fresh one.
        input.Brake = 0f;
        s.Host.Frame();
        input.Brake = 1f;
        s.Host.RunFor(3);
        Assert.Equal(-1, jeep.CurrentGear);
        Assert.True(jeep.SpeedMs < -2f);

        // Now the throttle works against the motion first and has to get the gearbox out of
        // reverse by itself.
        input.Brake = 0f;
        input.Throttle = 1f;
        s.Host.RunFor(4);
        Assert.True(jeep.CurrentGear > 0 && jeep.SpeedMs > 2f, "throttle brakes the reverse, then drives forward");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SteeringTurnsTheWayAskedAndLessLockAtSpeed(float steer)
    {
        var s = new PhysicsScene();
        s.Ground(0f, PhysicsSurface.Road);
        var input = new VehicleInputValues { Throttle = 0.5f };
        var jeep = VehicleBuilder.Build(s.Scene, new VehicleSetup(), new Vector3(0, 1f, 0), null, input);
        s.Host.RunFor(2);
        input.Steer = steer;
        s.Host.RunFor(0.5);
        // Sampled after 2.5 s of driving, when the lock must already be below the standstill
        // maximum but not yet down to the high-speed value.
        float slowLock = MathF.Abs(jeep.Wheels[0].SteerAngle);
        s.Host.RunFor(1.5);

        // Heading starts along -Z; a right turn swings it towards +X.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(jeep.Transform.Forward.X));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(jeep.Transform.Position.X));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(jeep.Wheels[0].SteerAngle));
        Assert.True(slowLock < jeep.MaxSteerAngle && slowLock > jeep.HighSpeedSteerAngle);
        // Wheel 2 is not a steered wheel, so its angle must stay exactly zero.
        Assert.Equal(0f, jeep.Wheels[2].SteerAngle);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(30f)]
    public void DrivesIntoHillyTerrainAtOneHundredFiftyWithoutFallingThrough(float dropHeight)
    {
        var s = new PhysicsScene();
        var ground = s.Scene.CreateObject("terrain");
        // 301 × 361 samples 2 m apart cover 600 × 720 m, so the field spans x -300 to 300 and z
        // -600 to 120.
        ground.Transform.Position = new Vector3(-300, 0, -600);
        var terrain = ground.AddComponent<HeightfieldVolume>(t =>
        {
            // Hills of up to 4 m on a steady 2 % climb towards -Z, the way the jeep drives.
            t.SetHeights(301, 361, 2f, (x, z) => 4f * MathF.Sin(x / 23f) * MathF.Cos(z / 17f) + 0.02f * (600 - z));
            t.Surface = PhysicsSurface.Dirt;
        });
        var input = new VehicleInputValues { Throttle = 1f };
        var start = new Vector3(0, terrain.HeightAt(0, -20) + dropHeight, -20);
        var jeep = VehicleBuilder.Build(s.Scene, VehicleSetup.Strong, start, null, input);
        // 150 km/h is about 41.7 m/s, set directly on the body so that no run-up is needed.
        jeep.Body!.Velocity = new Vector3(0, 0, -150f / 3.6f);
        s.Host.Frame();

        float lowest = float.MaxValue;
        int frames = 0, onWheels = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            s.Host.Frame();
            frames++;
            if (jeep.Wheels.Count(w => w.IsGrounded) >= 2) onWheels++;
            var p = jeep.Transform.Position;
            Assert.True(IsFinite(p), $"frame {i}");
            float h = terrain.HeightAt(p.X, p.Z);
            // HeightAt gives NaN off the edge of the field; leaving the terrain ends the run but
            // the checks below still apply.
            if (float.IsNaN(h)) break;
            // Height of the chassis centre over the ground under it; a value at or below zero
            // means it went through.
            lowest = MathF.Min(lowest, p.Y - h);
        }

        Assert.True(lowest > 0f, $"the chassis centre went {-lowest:F2} m under the ground");
        Assert.True(jeep.Transform.Position.Z < -150f, "it kept going");
        // The hills throw it into the air now and then; it must come down on its wheels, not through them.
        Assert.True(onWheels > frames / 4, $"on its wheels {onWheels} of {frames} frames");
        Assert.True(jeep.Transform.Up.Y > 0.8f, "still upright");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomInputsForAMinuteNeverProduceNaN(bool degenerate)
    {
        var s = new PhysicsScene();
        s.Ground(0f, PhysicsSurface.Grass);
        var ramp = s.Scene.CreateObject("ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0, 0, -30), Pitch(15));
        ramp.AddComponent<BoxVolume>(c => c.Size = new Vector3(6, 1, 10));
        // The degenerate setup mixes zeros, NaN and infinity. It has to give finite numbers, not
        // sensible driving.
        var setup = degenerate
            ? new VehicleSetup { Mass = 0f, WheelMass = 0f, WheelRadius = 0f, SuspensionLength = 0f, SpringMaxForce = 0f, Damper = float.NaN, MaxPowerKw = float.PositiveInfinity }
            : new VehicleSetup();
        var input = new VehicleInputValues();
        var jeep = VehicleBuilder.Build(s.Scene, setup, new Vector3(0, 1f, 0), null, input);
        // The fixed seed repeats the same inputs on each run, so the frame number in a failure can
        // be reproduced.
        var random = new Random(7);

        for (int i = 0; i < 60 * 60; i++)
        {
            // Inputs hold for 30 frames, long enough for the vehicle to respond before they jump
            // again.
            if (i % 30 == 0)
            {
                input.Throttle = (float)random.NextDouble();
                input.Brake = random.NextDouble() < 0.3 ? (float)random.NextDouble() : 0f;
                input.Steer = (float)(random.NextDouble() * 2 - 1);
                input.Handbrake = random.NextDouble() < 0.1;
            }
            s.Host.Frame();
            Assert.True(IsFinite(jeep.Transform.Position) && float.IsFinite(jeep.Transform.Rotation.W), $"frame {i}");
            Assert.True(float.IsFinite(jeep.SpeedMs) && float.IsFinite(jeep.EngineRpm) && float.IsFinite(jeep.EngineSoundVolume));
            foreach (var w in jeep.Wheels)
                Assert.True(float.IsFinite(w.AngularVelocity) && float.IsFinite(w.Compression) && float.IsFinite(w.SteerAngle) && float.IsFinite(w.MotorTorque));
        }
        // What follows checks a proper resting pose, which a vehicle without mass or wheel radius
        // is not asked to reach.
        if (degenerate) return;

        // The last random input would otherwise drive the car away after the reset.
        input.Clear();
        jeep.ResetTo(new Vector3(50, 1f, 50), Quaternion.Identity);
        s.Host.RunFor(2);
        // The default jeep settles from 1 m to a centre height of about 0.68 m, which also shows
        // that the reset dropped the old motion.
        Assert.InRange(Vector3.Distance(jeep.Transform.Position, new Vector3(50, 0.68f, 50)), 0f, 0.1f);
        Assert.True(MathF.Abs(jeep.SpeedMs) < 0.05f && jeep.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void OnASteepDirtSlopeAWeakJeepIsStuckWhileAStrongOneClimbs()
    {
        float Climb(VehicleSetup setup)
        {
            var s = new PhysicsScene();
            var rot = Slope(s, 25f, PhysicsSurface.Dirt);
            // The handbrake holds the jeep while it settles, so the start position is not taken
            // during a slide.
            var input = new VehicleInputValues { Handbrake = true };
            var jeep = VehicleBuilder.Build(s.Scene, setup, Vector3.Transform(new Vector3(0, 1f, 150), rot), rot, input);
            s.Host.RunFor(1);
            var start = jeep.Transform.Position;
            input.Handbrake = false;
            input.Throttle = 1f;
            s.Host.RunFor(10);
            // Distance covered along the slope's uphill direction. Rolling back gives a negative
            // value, which also satisfies the weak jeep's limit of 1 m.
            return Vector3.Dot(jeep.Transform.Position - start, Vector3.Transform(-Vector3.UnitZ, rot));
        }

        Assert.True(Climb(VehicleSetup.Weak) < 1f);
        Assert.True(Climb(VehicleSetup.Strong) > 20f);
    }
}
