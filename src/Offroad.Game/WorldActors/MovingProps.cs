using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>Turns and slides along one of its own axes; switched off, it goes back to where it started.</summary>
public sealed class Rotate : Component
{
    /// <summary>0 right, 1 up, 2 forward, in the object's own axes.</summary>
    public int rotationAxis = 1;
    public int direction = 2;
    public float RotationSpeed = 5f;
    public float directionSpeeed = 5f;
    public bool rotate = true;
    public bool Translate;
    public Vector3 startingPosition;
    public Quaternion startingrotation = Quaternion.Identity;

    private bool started;

    protected override void Start()
    {
        startingPosition = Transform.LocalPosition;
        startingrotation = Transform.LocalRotation;
        started = true;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (rotate)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis(rotationAxis), RotationSpeed * dt * MathUtil.Deg2Rad);
        if (Translate)
            Transform.LocalPosition += Vector3.Transform(Axis(direction), Transform.LocalRotation) * directionSpeeed * dt;
    }

    protected override void OnDisable()
    {
        if (!started) return;
        Transform.LocalPosition = startingPosition;
        Transform.LocalRotation = startingrotation;
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => -Vector3.UnitZ };
}

/// <summary>Turns its object 10° a second about its own x axis.</summary>
public sealed class Rotation : Component
{
    public float speed = 10f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * Clock.DeltaTime * MathUtil.Deg2Rad);
}

/// <summary>Spins a wheel <see cref="speed"/>° a second about its forward axis.</summary>
public sealed class WheelRotation : Component
{
    public float speed;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, speed * Clock.DeltaTime * MathUtil.Deg2Rad);
}

/// <summary>Drives one wheel from the "Vertical" input axis.</summary>
public sealed class MoveWheel : Component
{
    public WheelController? wheelCollider;
    public float motorTorque;

    protected override void FixedUpdate() =>
        wheelCollider?.SetMotorTorque(motorTorque * World.Input.GetAxis(InputState.Vertical));
}

/// <summary>Finds its body when it starts and does nothing more (a marker kept by older scenes).</summary>
public sealed class RemovePhysics : Component
{
    public Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();
}

/// <summary>
/// A prop that walks to the first of its points and is gone on arriving; a "waypoint" volume on
/// the way stops it (and a second one removes it).
/// </summary>
public sealed class Animatora : Component
{
    public Vector3[] Target1 = Array.Empty<Vector3>();
    public float speed = 1f;
    public int counter;
    public Transform? _me;

    protected override void Start()
    {
        counter = 1;
        _me ??= Transform;
    }

    protected override void LateUpdate()
    {
        if (counter != 1 || Target1.Length == 0) return;
        var target = Target1[0];
        Transform.Position = MoveTowards(Transform.Position, target, speed * Clock.DeltaTime);
        if (_me is not null) TurnHeading(_me, target, 9f * Clock.DeltaTime);
        if (Vector3.Distance(Transform.Position, target) < 1e-3f) Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Waypoint)) return;
        if (counter == 2) Destroy(GameObject);
        else counter++;
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    /// <summary>Turns towards a point by a fraction of the way, keeping only the heading.</summary>
    public static void TurnHeading(Transform t, Vector3 target, float fraction)
    {
        var flat = target - t.Position;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-8f) return;
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
        t.Rotation = Quaternion.Slerp(t.Rotation, want, Math.Clamp(fraction, 0f, 1f));
    }
}
