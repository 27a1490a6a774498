using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Cameras;

public enum ChaseView { NearChase, FarChase, Hood, Cockpit }

/// <summary>
/// Follows a target from behind and above, smoothly, looking a little ahead of it. The chase
/// views trail the target's heading (flattened, so the camera does not pitch with every bump)
/// and are pulled in when the ground or a wall is between target and camera; the hood and
/// cockpit views sit at fixed offsets on the target. Only moves its own transform; a camera
/// component on the same object draws from there.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 2.2f;
    public float FarDistance = 10f;
    public float FarHeight = 3.5f;
    /// <summary>Metres ahead of the target the camera looks at.</summary>
    public float LookAhead = 3f;
    /// <summary>How quickly the camera closes on its chase position (1/s).</summary>
    public float PositionDamping = 5f;
    public float RotationDamping = 8f;
    /// <summary>Gap kept between the camera and what it would pass through.</summary>
    public float Clearance = 0.3f;
    public int ObstacleMask = Layers.Everything;
    public Vector3 HoodOffset = new(0f, 1.1f, -0.9f);
    public Vector3 CockpitOffset = new(-0.35f, 0.75f, 0.1f);

    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private bool placed;
    private Vector3 lastHeading = -Vector3.UnitZ;

    public ChaseView View { get; set; } = ChaseView.NearChase;

    /// <summary>Switches to the next view (near chase, far chase, hood, cockpit, and round again).</summary>
    public ChaseView NextView()
    {
        View = (ChaseView)(((int)View + 1) % 4);
        placed = false;
        return View;
    }

    /// <summary>Jumps straight to the chase position (after a teleport or a respawn).</summary>
    public void Snap() => placed = false;

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        float dt = Clock.DeltaTime;
        var shake = GetComponent<CameraShake>() is { IsActiveAndEnabled: true } s ? s.CurrentOffset : Vector3.Zero;

        if (View is ChaseView.Hood or ChaseView.Cockpit)
        {
            position = Target.TransformPoint(View == ChaseView.Hood ? HoodOffset : CockpitOffset);
            rotation = Target.Rotation;
            placed = true;
            Transform.SetPositionAndRotation(position + Vector3.Transform(shake, rotation), rotation);
            return;
        }

        bool far = View == ChaseView.FarChase;
        float distance = MathF.Max(0.5f, far ? FarDistance : Distance);
        float height = far ? FarHeight : Height;
        var heading = Target.Forward;
        heading.Y = 0f;
        // Pointing straight up or down, the target has no heading: keep the last one.
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : lastHeading;
        lastHeading = heading;
        var desired = Target.Position - heading * distance + Vector3.UnitY * height;

        if (!placed || !(dt > 0f)) position = desired;
        else position = Vector3.Lerp(position, desired, 1f - MathF.Exp(-MathF.Max(0f, PositionDamping) * dt));
        position = AvoidObstacles(position);

        var look = Target.Position + heading * LookAhead + Vector3.UnitY * (height * 0.3f);
        var wanted = look - position;
        var targetRotation = wanted.LengthSquared() > 1e-8f ? MathUtil.LookRotation(wanted, Vector3.UnitY) : rotation;
        rotation = !placed || !(dt > 0f) ? targetRotation : Quaternion.Slerp(rotation, targetRotation, 1f - MathF.Exp(-MathF.Max(0f, RotationDamping) * dt));
        placed = true;
        Transform.SetPositionAndRotation(position + Vector3.Transform(shake, rotation), rotation);
    }

    /// <summary>Pulls the camera in front of anything between it and the target, and keeps it above the ground.</summary>
    private Vector3 AvoidObstacles(Vector3 wanted)
    {
        if (GameObject.World is null) return wanted;
        var physics = PhysicsWorld.For(World);
        var ignore = Target!.GameObject.GetComponentInParent<Rigidbody>();
        var pivot = Target.Position + Vector3.UnitY * MathF.Max(0.5f, Height * 0.5f);
        var toCamera = wanted - pivot;
        float length = toCamera.Length();
        if (length > 1e-4f && physics.SphereCast(pivot, 0.2f, toCamera, length, out var hit, ObstacleMask, false, ignore))
            wanted = pivot + toCamera / length * MathF.Max(0.3f, hit.Distance - Clearance);
        var above = wanted + Vector3.UnitY * 2f;
        if (physics.RayCast(above, -Vector3.UnitY, 2f + Clearance, out var ground, ObstacleMask, false, ignore))
            wanted.Y = MathF.Max(wanted.Y, ground.Point.Y + Clearance);
        return wanted;
    }
}
