using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Vehicles;

/// <summary>
/// Drives a <see cref="Rigidbody"/> on ray-cast <see cref="WheelController"/>s (found among its
/// children). Engine power is given in kilowatts (<see cref="MaxPowerKw"/>) at
/// <see cref="PeakPowerRpm"/>, shaped by <see cref="TorqueCurve"/>; an automatic gearbox with
/// forward gears, a reverse gear and a final drive turns it into wheel torque, shared equally
/// by the driven wheels. Brake torques are per wheel. Holding brake while stopped engages
/// reverse; throttle while reversing brakes first. Runs every fixed step before physics: the
/// suspension, then a few passes of tyre grip so the wheels share the load they can hold.
/// </summary>
public sealed class VehicleController : Component
{
    public const float MsToKmh = 3.6f;

    // Engine
    public float MaxPowerKw = 90f;
    public float PeakPowerRpm = 5000f;
    public float IdleRpm = 900f;
    public float MaxRpm = 6500f;
    public EngineCurve TorqueCurve = EngineCurve.Default;

    // Gearbox
    public float[] GearRatios = { 3.8f, 2.2f, 1.45f, 1.05f, 0.82f };
    public float ReverseRatio = 3.6f;
    public float FinalDriveRatio = 4.1f;
    public float DrivetrainEfficiency = 0.9f;
    public float ShiftUpRpm = 5400f;
    public float ShiftDownRpm = 2400f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime = 0.25f;

    /// <summary>Top speed the limiter allows, km/h; 0 = no limiter.</summary>
    public float SpeedLimitKmh;

    // Brakes and steering
    public float MaxBrakeTorque = 1500f;
    public float HandbrakeTorque = 3000f;
    public float MaxSteerAngle = 35f;
    /// <summary>The steer angle left at <see cref="SteerReductionSpeedKmh"/> and above.</summary>
    public float HighSpeedSteerAngle = 10f;
    public float SteerReductionSpeedKmh = 120f;
    /// <summary>Degrees per second the wheels turn towards the asked angle.</summary>
    public float SteerSpeed = 150f;

    // Resistances
    /// <summary>Air drag, newtons per (m/s)²: force = coefficient · speed².</summary>
    public float AirDrag = 0.8f;
    public float RollingResistance = 0.015f;

    /// <summary>Cuts a driven wheel's torque while it spins past <see cref="TractionSlip"/>, as a driver easing off would.</summary>
    public bool TractionControl = true;
    public float TractionSlip = 0.25f;

    /// <summary>Grip passes per step; more share the load between wheels more exactly.</summary>
    public int GripIterations = 4;

    // Sound
    public float MasterVolume = 1f;
    public float IdleVolume = 0.35f;
    public float MinPitch = 0.6f;
    public float MaxPitch = 2.0f;

    /// <summary>
    /// Brake pressed at a standstill engages reverse (a brake held through the stop keeps holding
    /// until released); off, the brake only ever brakes.
    /// </summary>
    public bool ReverseWithBrake = true;

    public IVehicleInput? Input;

    private WheelController[] wheels = Array.Empty<WheelController>();
    private Rigidbody? body;
    private float steer;
    private float shiftTimer;
    private float smoothedRpm;
    private float lastThrottle = -1, lastBrake = -1, lastSteer = -2;
    private bool lastHandbrake;
    private float parkedTime;
    private bool brakeHoldsStop;

    /// <summary>Current gear: -1 reverse, 1.. forward.</summary>
    public int CurrentGear { get; private set; } = 1;
    public float EngineRpm { get; private set; }
    /// <summary>How hard the engine works, 0..1.</summary>
    public float EngineLoad { get; private set; }
    /// <summary>Signed speed along the vehicle's forward, m/s.</summary>
    public float SpeedMs { get; private set; }
    public float SpeedKmh => SpeedMs * MsToKmh;
    public float EngineSoundVolume { get; private set; }
    public float EngineSoundPitch { get; private set; } = 1f;
    public bool IsGrounded { get; private set; }
    public float AppliedThrottle { get; private set; }
    public float AppliedBrake { get; private set; }
    public IReadOnlyList<WheelController> Wheels => wheels;
    public Rigidbody? Body => body;

    /// <summary>Torque at the crank at full throttle, N·m, for an engine speed.</summary>
    public float EngineTorqueAt(float rpm)
    {
        float peakFactor = TorqueCurve.Evaluate(PeakPowerRpm);
        float peakOmega = MathF.Max(PeakPowerRpm, 1f) * 2f * MathF.PI / 60f;
        if (!(peakFactor > 0f)) return 0f;
        float scale = MathF.Max(0f, MaxPowerKw) * 1000f / (peakFactor * peakOmega);
        float torque = TorqueCurve.Evaluate(rpm) * scale;
        return float.IsFinite(torque) ? torque : 0f;
    }

    protected internal override void Awake() => RefreshWheels();

    /// <summary>Puts the vehicle at a place at rest, in first gear, wheels still (a respawn).</summary>
    public void ResetTo(Vector3 position, Quaternion rotation)
    {
        body ??= GetComponent<Rigidbody>();
        body?.Teleport(position, rotation);
        foreach (var w in wheels) w.ResetSpin();
        CurrentGear = 1;
        shiftTimer = 0f;
        steer = 0f;
    }

    /// <summary>Finds the wheels again (after adding or removing some).</summary>
    public void RefreshWheels()
    {
        body = GetComponent<Rigidbody>();
        wheels = GetComponentsInChildren<WheelController>(true);
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.Body is null) { body = GetComponent<Rigidbody>(); if (body?.Body is null) return; }
        var physics = PhysicsWorld.For(World);
        float dt = Clock.FixedDeltaTime;

        float throttleIn = Clean01(Input?.Throttle), brakeIn = Clean01(Input?.Brake);
        float steerIn = Math.Clamp(Finite(Input?.Steer), -1f, 1f);
        bool handbrake = Input?.Handbrake ?? false;

        bool changed = MathF.Abs(throttleIn - lastThrottle) > 0.01f || MathF.Abs(brakeIn - lastBrake) > 0.01f
            || MathF.Abs(steerIn - lastSteer) > 0.01f || handbrake != lastHandbrake;
        (lastThrottle, lastBrake, lastSteer, lastHandbrake) = (throttleIn, brakeIn, steerIn, handbrake);
        if (body.IsSleeping)
        {
            // A parked vehicle sleeps until a control changes (or something hits it).
            if (!changed && throttleIn <= 0f) { UpdateSound(0f); return; }
            body.WakeUp();
        }

        var forward = Transform.Forward;
        var velocity = body.Velocity;
        SpeedMs = Vector3.Dot(velocity, forward);
        float speedKmh = MathF.Abs(SpeedMs) * MsToKmh;

        // Pedals: brake while rolling forward; held at a standstill it reverses, and the reverse way round.
        float drive = 0f, brake = 0f;
        if (CurrentGear < 0)
        {
            if (throttleIn > 0f) { if (SpeedMs < -0.5f) brake = throttleIn; else Shift(1); }
            if (brakeIn > 0f) drive = brakeIn;
        }
        if (CurrentGear > 0)
        {
            drive = throttleIn;
            if (brakeIn > 0f)
            {
                if (SpeedMs > 0.5f) brakeHoldsStop = true;
                if (SpeedMs > 0.5f || throttleIn > 0f || !ReverseWithBrake || brakeHoldsStop) brake = brakeIn;
                else { Shift(-1); drive = brakeIn; }
            }
        }
        // A brake held through the stop keeps holding; releasing it and pressing again reverses.
        if (brakeIn <= 0f) brakeHoldsStop = false;
        if (SpeedLimitKmh > 0f) drive *= Math.Clamp((SpeedLimitKmh - speedKmh) / 3f, 0f, 1f);

        // Steering: less lock at speed, turned at a finite rate.
        float reduction = Math.Clamp(speedKmh / MathF.Max(SteerReductionSpeedKmh, 1f), 0f, 1f);
        float lockAngle = MaxSteerAngle + (MathF.Min(HighSpeedSteerAngle, MaxSteerAngle) - MaxSteerAngle) * reduction;
        float targetSteer = steerIn * lockAngle;
        float steerStep = MathF.Max(SteerSpeed, 1f) * dt;
        steer = MathF.Abs(targetSteer - steer) <= steerStep ? targetSteer : steer + MathF.Sign(targetSteer - steer) * steerStep;

        // Suspension first: the loads decide how much each tyre can grip.
        IsGrounded = false;
        foreach (var w in wheels)
            if (w.IsLive && w.Suspend(body, physics, dt, w.Steers ? steer : 0f) > 0f) IsGrounded = true;

        float wheelTorque = DriveTorque(drive, dt);
        // Locked differentials: torque goes where the load is, so a light wheel does not spin it all away.
        int driven = 0;
        float drivenLoad = 0f;
        foreach (var w in wheels)
            if (w.IsLive && w.ApplyTorque) { driven++; drivenLoad += w.Load; }
        float brakeTorque = brake * MathF.Max(0f, MaxBrakeTorque);
        foreach (var w in wheels)
        {
            if (!w.IsLive) continue;
            float share = !w.ApplyTorque ? 0f : drivenLoad > 1f ? 0.9f * w.Load / drivenLoad + 0.1f / driven : 1f / driven;
            float b = brakeTorque + (handbrake && w.Handbrake ? MathF.Max(0f, HandbrakeTorque) : 0f);
            w.PrepareGrip(body, dt, wheelTorque * share * TractionFactor(w, wheelTorque), b, RollingResistance);
        }

        var gravityDt = (body.UseGravity ? physics.Gravity : Vector3.Zero) * dt;
        int passes = Math.Clamp(GripIterations, 1, 16);
        for (int i = 0; i < passes; i++)
            foreach (var w in wheels)
                if (w.IsLive) w.SolveGrip(body, gravityDt);
        foreach (var w in wheels)
            if (w.IsLive) w.Finish(body, dt);

        float speed = velocity.Length();
        if (speed > 0.01f && AirDrag > 0f && float.IsFinite(speed))
        {
            // Drag may slow the vehicle to a stop in one step but never reverse it.
            float impulse = MathF.Min(AirDrag * speed * speed * dt, speed / MathF.Max(body.InverseMass, 1e-6f));
            body.AddImpulse(-velocity / speed * impulse);
        }

        AppliedThrottle = drive;
        AppliedBrake = brake;
        UpdateSound(drive);
        SleepWhenParked(drive, dt);
    }

    /// <summary>
    /// The wheels push every step, so the library never sees a standing vehicle as still; after a
    /// second at rest with no throttle it is put to sleep (a control change or a hit wakes it).
    /// </summary>
    private void SleepWhenParked(float drive, float dt)
    {
        if (body is null) return;
        bool still = drive <= 0f && IsGrounded && body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f;
        parkedTime = still ? parkedTime + dt : 0f;
        if (parkedTime < 1f) return;
        parkedTime = 0f;
        body.Sleep();
    }

    /// <summary>The gearbox and engine for this step: shifts, engine speed and the total torque at the driven wheels.</summary>
    private float DriveTorque(float drive, float dt)
    {
        float wheelSpin = 0f, radius = 0f;
        int driven = 0;
        foreach (var w in wheels)
            if (w.IsLive && w.ApplyTorque) { wheelSpin += w.AngularVelocity; radius += w.SafeRadius; driven++; }
        if (driven > 0) { wheelSpin /= driven; radius /= driven; }
        // Wheels turning against the gear (rolling back in first) leave the clutch slipping.
        wheelSpin = MathF.Max(0f, CurrentGear < 0 ? -wheelSpin : wheelSpin);

        const float RadToRpm = 60f / (2f * MathF.PI);
        shiftTimer = MathF.Max(0f, shiftTimer - dt);
        if (CurrentGear > 0 && shiftTimer <= 0f && radius > 0f)
        {
            // Shift on road speed, not wheel spin, so a spinning tyre does not make the gearbox hunt.
            float roadRpm = MathF.Abs(SpeedMs) / radius * GearRatio() * FinalDriveRatio * RadToRpm;
            if (roadRpm > ShiftUpRpm && CurrentGear < GearRatios.Length) Shift(CurrentGear + 1);
            else if (roadRpm < ShiftDownRpm && CurrentGear > 1) Shift(CurrentGear - 1);
        }
        float ratio = GearRatio() * FinalDriveRatio;
        float coupledRpm = wheelSpin * ratio * RadToRpm;

        // Below the engine's working range the clutch slips: the engine runs on its own speed.
        float launchRpm = IdleRpm + drive * (MathF.Min(PeakPowerRpm, MaxRpm) * 0.6f - IdleRpm);
        float rpm = MathF.Max(coupledRpm, MathF.Max(IdleRpm, launchRpm));
        if (!float.IsFinite(rpm)) rpm = IdleRpm;
        EngineRpm = MathF.Min(rpm, MaxRpm * 1.05f);

        if (drive <= 0f || shiftTimer > 0f || coupledRpm >= MaxRpm) { EngineLoad = 0f; return 0f; }
        float torque = EngineTorqueAt(EngineRpm) * drive;
        EngineLoad = drive;
        float wheelTorque = torque * ratio * Math.Clamp(DrivetrainEfficiency, 0f, 1f);
        if (CurrentGear < 0) wheelTorque = -wheelTorque;
        return float.IsFinite(wheelTorque) ? wheelTorque : 0f;
    }

    private float TractionFactor(WheelController w, float torque)
    {
        if (!TractionControl || !w.IsGrounded || torque == 0f) return 1f;
        // Judged on slip speed with a floor, so crawling (or rolling back) keeps full torque.
        float allowed = MathF.Max(MathF.Max(TractionSlip, 0.01f) * w.RollingSpeed, 1.5f);
        float excess = w.SlipSpeed * MathF.Sign(torque) - allowed;
        return excess <= 0f ? 1f : Math.Clamp(1f - excess / allowed, 0f, 1f);
    }

    private float GearRatio()
    {
        if (CurrentGear < 0) return ReverseRatio;
        if (GearRatios.Length == 0) return 1f;
        return GearRatios[Math.Clamp(CurrentGear, 1, GearRatios.Length) - 1];
    }

    private void Shift(int gear)
    {
        if (gear == CurrentGear) return;
        bool fromStandstill = gear == -1 || CurrentGear == -1;
        CurrentGear = gear < 0 ? -1 : Math.Clamp(gear, 1, Math.Max(1, GearRatios.Length));
        shiftTimer = fromStandstill ? 0f : MathF.Max(0f, ShiftTime);
    }

    private void UpdateSound(float load)
    {
        smoothedRpm += (EngineRpm - smoothedRpm) * 0.25f;
        float span = MathF.Max(MaxRpm - IdleRpm, 1f);
        float t = Math.Clamp((smoothedRpm - IdleRpm) / span, 0f, 1f);
        EngineSoundPitch = MinPitch + (MaxPitch - MinPitch) * t;
        float loudness = IdleVolume + (1f - IdleVolume) * Math.Clamp(MathF.Max(load, t * 0.5f), 0f, 1f);
        EngineSoundVolume = Math.Clamp(MasterVolume, 0f, 1f) * loudness;
    }

    private static float Finite(float? v) => v is { } x && float.IsFinite(x) ? x : 0f;
    private static float Clean01(float? v) => Math.Clamp(Finite(v), 0f, 1f);
}
