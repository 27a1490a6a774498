using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Models;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// Drives a jeep along the scene's route: pure-pursuit steering towards a point a little ahead on
/// the route, throttle and brake holding each waypoint's target speed (slower in tight turns),
/// low range and four-wheel drive where the route asks for them (and of its own accord up steep
/// ground and past a place where it got stuck), backing up and trying again when
/// stuck (and a reset to the last checkpoint when that keeps failing), and at the end it creeps
/// into the parking box and stands on the brake.
/// </summary>
public sealed class Autopilot : Component, IVehicleInput
{
    public float DefaultSpeedKmh = 30f;
    /// <summary>Seconds of little progress under throttle before the jeep counts as stuck.</summary>
    public float StuckSeconds = 3f;
    public float BackUpSeconds = 2f;
    public float BackUpSpeedKmh = 7f;
    /// <summary>Metres the jeep must cover in <see cref="StuckSeconds"/> under throttle not to count as stuck.</summary>
    public float StuckDistance = 1f;
    /// <summary>Back-ups in a row at one place before asking for a reset instead.</summary>
    public int BackUpsBeforeReset = 3;
    /// <summary>Metres from the last waypoint at which the jeep may stand still.</summary>
    public float ParkTolerance = 1.2f;

    private enum Mode { Drive, BackUp, Pause, Parked }

    private VehicleController? vehicle;
    private ParkingCheckSc? parking;
    private IReadOnlyList<RouteWaypoint> route = Array.Empty<RouteWaypoint>();
    private int target;
    private Mode mode;
    private float modeTime, slowTime, steerWhileBacking;
    private int backUpsHere;
    private bool pendingBackUp;
    private float wheelbase = 2.6f;

    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Steer { get; private set; }
    public bool Handbrake { get; private set; }

    /// <summary>Resets the autopilot asked for because backing up did not free the jeep.</summary>
    public int Resets { get; private set; }
    public bool IsParked => mode == Mode.Parked;
    public int TargetWaypoint => target;
    /// <summary>Asked for when the jeep cannot free itself; the career host's uncounted reset by default.</summary>
    public Action? RequestReset;
    /// <summary>Told each time the jeep counts as stuck (before it backs up or asks for a reset), with what it stands on.</summary>
    public Action<string>? Trace;

    /// <summary>True once the autopilot has found its jeep and route.</summary>
    public bool Started { get; private set; }

    /// <summary>Seconds the route takes driven at its waypoints' target speeds.</summary>
    public double RouteSeconds()
    {
        double seconds = 0;
        for (int i = 1; i < route.Count; i++)
            seconds += Flat(route[i].Position - route[i - 1].Position).Length() / (MathF.Max(route[i].TargetSpeed ?? DefaultSpeedKmh, 1f) / 3.6f);
        return seconds;
    }

    /// <summary>Drives a new route from where the jeep stands (the open world's legs between points).</summary>
    public void FollowRoute(IReadOnlyList<RouteWaypoint> waypoints)
    {
        route = waypoints;
        target = NearestAhead();
        Enter(Mode.Drive);
    }

    protected override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        parking = GetComponent<ParkingCheckSc>();
        if (GetComponent<JeepModel>() is { Wheelbase: > 0.5f } model) wheelbase = model.Wheelbase;
        if (route.Count == 0) route = World.FindObjectOfType<RouteData>()?.Waypoints ?? Array.Empty<RouteWaypoint>();
        target = NearestAhead();
        RequestReset ??= () => GameManager.Instance?.ResetCar();
        Started = true;
    }

    protected override void FixedUpdate()
    {
        // Without a route it holds on the handbrake: the brake pedal at a standstill would reverse.
        if (vehicle is null || route.Count == 0) { Throttle = Steer = Brake = 0f; Handbrake = true; return; }
        float dt = Clock.FixedDeltaTime;
        modeTime += dt;
        NoticeTeleport();
        switch (mode)
        {
            case Mode.Drive: Drive(dt); break;
            case Mode.BackUp: BackUp(); break;
            case Mode.Pause: Hold(Mode.Drive, 0.4f); break;
            case Mode.Parked: Throttle = 0f; Brake = 1f; Steer = 0f; break;
        }
    }

    private void Drive(float dt)
    {
        var pos = Transform.Position;
        float speedKmh = vehicle!.SpeedKmh;
        AdvanceWaypoints(pos);
        var wp = route[target];
        bool last = target == route.Count - 1;
        // A steep climb under the wheels asks for low range and four-wheel drive, whatever the route said.
        if (Transform.Forward.Y > ClimbAssistSine && vehicle.IsGrounded) assistUntil = Math.Max(assistUntil, target + 1);
        ApplyHints(wp);

        // Pure pursuit: the goal point lies a look-ahead distance along the route.
        float lookAhead = Math.Clamp(MathF.Abs(speedKmh) / 3.6f * 0.9f, 4f, 14f);
        var goal = last ? wp.Position : LookAheadPoint(pos, lookAhead);
        var local = Transform.InverseTransformDirection(Flat(goal - pos));
        // A far goal (the last waypoint) is judged at the look-ahead distance, so the jeep still turns to face it.
        float distance = Math.Clamp(Flat(goal - pos).Length(), 3f, lookAhead);
        // The jeep looks along -Z: alpha is the angle from its nose to the goal, positive to the right.
        float alpha = MathF.Atan2(local.X, -local.Z);
        float steerAngle = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance);
        Steer = Math.Clamp(steerAngle / (MathF.Max(vehicle.MaxSteerAngle, 1f) * MathF.PI / 180f), -1f, 1f);

        float targetKmh = wp.TargetSpeed ?? DefaultSpeedKmh;
        targetKmh *= Math.Clamp(1.1f - MathF.Abs(alpha) / 1.2f, 0.35f, 1f);
        float toEnd = Flat(route[^1].Position - pos).Length();
        if (last)
        {
            // Creep in: the speed falls with the distance left, to a stop inside the box.
            targetKmh = MathF.Min(targetKmh, MathF.Max(2f, toEnd * 1.5f));
            bool inBox = parking is { Frontbool: true, Backbool: true };
            if ((inBox && (parking!.HeadingInWindow || toEnd < ParkTolerance)) || toEnd < ParkTolerance * 0.5f || (toEnd < ParkTolerance && MathF.Abs(speedKmh) < 3f))
            {
                Enter(Mode.Parked);
                return;
            }
        }
        float error = targetKmh - speedKmh;
        Throttle = error > 0 ? Math.Clamp(error * 0.12f + 0.25f, 0f, 1f) : 0f;
        Brake = error < -4f ? Math.Clamp(-error * 0.06f, 0f, 1f) : 0f;
        Handbrake = false;

        if (IsStuck(pos, dt)) Unstick();
    }

    /// <summary>Pushing for a while without getting anywhere (rocking on a bank counts too).</summary>
    private bool IsStuck(Vector3 pos, float dt)
    {
        if (Throttle <= 0.3f) { slowTime = 0f; progressFrom = pos; return false; }
        slowTime += dt;
        if (slowTime <= StuckSeconds) return false;
        bool moved = Flat(pos - progressFrom).Length() > StuckDistance;
        slowTime = 0f;
        progressFrom = pos;
        return !moved;
    }

    /// <summary>Backs up with the wheels turned the other way; after a few tries at one place, a reset.</summary>
    private void Unstick()
    {
        backUpsHere++;
        Trace?.Invoke(DescribeStuck());
        // Whatever the route asked for here was not enough: crawl in low range on all four wheels past this place.
        assistUntil = Math.Max(assistUntil, target + AssistWaypoints);
        if (backUpsHere > BackUpsBeforeReset)
        {
            backUpsHere = 0;
            Resets++;
            RequestReset?.Invoke();
            Enter(Mode.Pause);
            return;
        }
        steerWhileBacking = -MathF.Sign(Steer == 0 ? 1f : Steer);
        Enter(Mode.Pause);
        pendingBackUp = true;
    }

    private void Hold(Mode next, float seconds)
    {
        // A fresh brake press from a standstill is what engages reverse, so the pedals are let go first.
        Throttle = Brake = 0f;
        if (modeTime < seconds) return;
        if (pendingBackUp) { pendingBackUp = false; Enter(Mode.BackUp); }
        else Enter(next);
    }

    /// <summary>Reverses gently (held to a walking pace, so a slope behind cannot run away with the jeep), wheels turned.</summary>
    private void BackUp()
    {
        Throttle = 0f;
        Brake = vehicle!.SpeedKmh < -BackUpSpeedKmh ? 0f : 0.6f;
        Steer = steerWhileBacking * 0.6f;
        if (modeTime >= BackUpSeconds) Enter(Mode.Pause);
    }

    private void Enter(Mode next)
    {
        mode = next;
        modeTime = 0f;
        if (next == Mode.Parked) { Throttle = 0f; Brake = 1f; Steer = 0f; }
    }

    private void ApplyHints(RouteWaypoint wp)
    {
        if (Drive() is not { } d) return;
        if (!defaultDriveKnown)
        {
            // The drive type the jeep started in is what the route's plain stretches return to.
            defaultDriveKnown = true;
            if (d.wheelTypeCounter == LoadCarControlsCustomization.AllWheelDrive) defaultDrive = "4x4";
        }
        if (target < assistUntil) { SetGear("low"); SetDrive("4x4"); return; }
        if (wp.Gear is { } gear) SetGear(gear);
        if (wp.Drive is { } drive) SetDrive(drive);
    }

    /// <summary>Waypoints past a place where the jeep got stuck that it keeps to low range and four-wheel drive.</summary>
    public int AssistWaypoints = 3;
    /// <summary>The nose-up pitch (its sine; about 9°) from which the jeep climbs in low range on all four wheels.</summary>
    public float ClimbAssistSine = 0.156f;
    private int assistUntil;

    /// <summary>After a jump along the route, the range and drive the route asked for last before the new target.</summary>
    private void RestoreHints()
    {
        if (Drive() is null) return;
        if (target < assistUntil) { SetGear("low"); SetDrive("4x4"); return; }
        string gear = "high", drive = defaultDrive;
        for (int i = 0; i < target && i < route.Count; i++)
        {
            gear = route[i].Gear ?? gear;
            drive = route[i].Drive ?? drive;
        }
        SetGear(gear);
        SetDrive(drive);
    }

    private string defaultDrive = "4x2";
    private bool defaultDriveKnown;

    /// <summary>The scene's drive settings, when they hold this jeep.</summary>
    private LoadCarControlsCustomization? Drive() =>
        LoadCarControlsCustomization.Instance is { } d && d.player == GameObject ? d : null;

    private void SetGear(string gear)
    {
        var d = Drive()!;
        if (d.IsLowGear != (gear == "low")) d.SelectGear();
    }

    private void SetDrive(string drive)
    {
        var d = Drive()!;
        int wanted = drive == "4x4" ? LoadCarControlsCustomization.AllWheelDrive : LoadCarControlsCustomization.RearWheelDrive;
        if (d.wheelTypeCounter == wanted) return;
        d.wheelTypeCounter = wanted;
        d.SetWheelType();
    }

    /// <summary>Moves on to the next waypoint once this one is reached, or passed along the leg that leads to it.</summary>
    private void AdvanceWaypoints(Vector3 pos)
    {
        while (target < route.Count - 1)
        {
            var here = route[target].Position;
            bool reached = Flat(here - pos).Length() < 5f;
            var leg = target > 0 ? Flat(here - route[target - 1].Position) : Vector3.Zero;
            bool passed = leg.LengthSquared() > 1e-4f && Vector3.Dot(Flat(pos - here), leg) > 0f;
            if (!reached && !passed) return;
            target++;
            backUpsHere = 0;
        }
    }

    /// <summary>A point on the route a given distance ahead of the jeep's projection onto the current leg.</summary>
    private Vector3 LookAheadPoint(Vector3 pos, float distance)
    {
        var from = target > 0 ? route[target - 1].Position : pos;
        var to = route[target].Position;
        var leg = Flat(to - from);
        float legLength = leg.Length();
        float along = legLength > 1e-3f ? Math.Clamp(Vector3.Dot(Flat(pos - from), leg / legLength), 0f, legLength) : 0f;
        float left = along + distance;
        int i = target;
        var a = from;
        while (true)
        {
            var b = route[i].Position;
            float len = Flat(b - a).Length();
            if (left <= len || i == route.Count - 1) return len > 1e-3f ? a + (b - a) * Math.Min(left / len, 1f) : b;
            left -= len;
            a = b;
            i++;
        }
    }

    /// <summary>After a reset the jeep stands somewhere else: aim again from the waypoint nearest ahead.</summary>
    private void NoticeTeleport()
    {
        var pos = Transform.Position;
        if (Vector3.Distance(pos, lastPosition) > 5f)
        {
            target = NearestAhead();
            RestoreHints();
            slowTime = 0f;
            backUpsHere = 0;
            Enter(Mode.Pause);
        }
        lastPosition = pos;
    }

    private Vector3 lastPosition, progressFrom;

    private int NearestAhead()
    {
        if (route.Count == 0) return 0;
        var pos = Transform.Position;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            float d = Flat(route[i].Position - pos).Length();
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        // The nearest waypoint may be behind: then head for the one after it.
        if (best < route.Count - 1 && Vector3.Dot(Flat(route[best].Position - pos), Flat(route[best + 1].Position - route[best].Position)) < 0f) best++;
        lastPosition = pos;
        return best;
    }

    /// <summary>Where the jeep is stuck: position, speed, gear, drive, the slope under it and what each wheel stands on.</summary>
    public string DescribeStuck()
    {
        var v = vehicle!;
        var p = Transform.Position;
        var fwd = Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * 180f / MathF.PI;
        var sb = new System.Text.StringBuilder();
        sb.Append(System.FormattableString.Invariant($"wp {target}/{route.Count} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) {v.SpeedKmh:0.0} km/h gear {v.CurrentGear}{(Drive()?.IsLowGear == true ? " low" : "")} {DriveName(Drive()?.wheelTypeCounter)} pitch {pitch:0.0}° thr {Throttle:0.00} steer {Steer:0.00} try {backUpsHere}; wheels"));
        foreach (var w in v.Wheels)
        {
            if (!w.IsGrounded) { sb.Append(" [air]"); continue; }
            var h = w.GroundHit;
            float slope = MathF.Acos(Math.Clamp(h.Normal.Y, -1f, 1f)) * 180f / MathF.PI;
            sb.Append(System.FormattableString.Invariant($" [{h.Collider.GameObject.Name}/{h.Surface.Name} {slope:0}° {w.Compression:0.00} slip {h.ForwardSlip:0.00}]"));
        }
        foreach (var g in World.FindObjectsOfType<BarrierGate>())
            if (Vector3.Distance(g.Transform.Position, p) < 12f) sb.Append(System.FormattableString.Invariant($" gate up={g.Up} down={g.Down} open={g.Openness:0.00}"));
        return sb.ToString();
    }

    private static string DriveName(int? wheelType) => wheelType switch { 0 => "FWD", 1 => "RWD", 2 => "AWD", _ => "" };

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
