using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>
/// What the waypoint animals share: a loop of walking waypoints between idle and eating phases,
/// an optional path to flee along, the animator and the ground under their feet. They are moved
/// directly each frame, never by physics; their bodies are kinematic.
/// </summary>
public abstract class WaypointAnimal : Component
{
    public Vector3[] walkingWaypoints = Array.Empty<Vector3>();
    public int wWCounter;
    public float walkingSpeed = 1f;
    public float speed;
    public float waypointThreshold = 0.3f;
    public AnimalAnimator? anim;
    public int state;
    public Vector3[] runningWaypoints = Array.Empty<Vector3>();
    public int rWCounter;
    public float runningSpeed = 7f;
    public bool run;
    public Rigidbody? rb;
    public Transform? rayOrigin;
    public int l = Layers.Everything;
    /// <summary>Whether the animal keeps its feet on the ground while walking.</summary>
    protected virtual bool FollowsGround => true;
    /// <summary>Play speed of the walking clip.</summary>
    protected virtual float WalkClipSpeed => 1f;
    /// <summary>Whether the ground ray is restricted to <see cref="l"/> and counts every hit.</summary>
    protected virtual bool MaskedRay => false;

    protected override void Start()
    {
        anim ??= GetComponent<AnimalAnimator>();
        rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>Heads for <paramref name="target"/> at <paramref name="moveSpeed"/> with the clip; a waypoint reached starts the cycle again at the next.</summary>
    public void Move(string animName, Vector3 target, float moveSpeed)
    {
        anim?.Play(animName, WalkClipSpeed);
        speed = moveSpeed;
        if (Flat(Transform.Position - target) <= waypointThreshold)
        {
            state = 0;
            wWCounter = walkingWaypoints.Length == 0 ? 0 : (wWCounter + 1) % walkingWaypoints.Length;
        }
        Step(target, 2f, speed);
        if (FollowsGround) FollowGround(10f, MaskedRay);
    }

    /// <summary>Turns towards a point by a fraction of the way and moves towards it.</summary>
    protected void Step(Vector3 target, float turnFactor, float moveSpeed)
    {
        float dt = Clock.DeltaTime;
        Animatora.TurnHeading(Transform, target, turnFactor * dt);
        var flatTarget = new Vector3(target.X, Transform.Position.Y, target.Z);
        Transform.Position = Animatora.MoveTowards(Transform.Position, flatTarget, moveSpeed * dt);
    }

    /// <summary>Metres an animal moves across the ground before it looks for the ground again.</summary>
    public const float GroundProbeSpacing = 0.3f;
    private Vector3 lastProbe = new(float.NaN);

    /// <summary>Sets the height to the ground under the ray origin; a hit on a trigger leaves it (unless masked, where every hit counts).</summary>
    protected void FollowGround(float length, bool masked)
    {
        // Ground a hand's breadth away is the ground here: thirty animals casting every frame cost more than the rest of them.
        var here = Transform.Position;
        if (Flat(here - lastProbe) < GroundProbeSpacing) return;
        lastProbe = here;
        var origin = (rayOrigin ?? Transform).Position + (rayOrigin is null ? Vector3.UnitY * 2f : Vector3.Zero);
        var physics = PhysicsWorld.For(World);
        if (!physics.RayCast(origin, -Vector3.UnitY, length, out var hit, masked ? l : Layers.Everything, includeTriggers: masked, ignore: rb)) return;
        if (!masked && hit.Collider.IsTrigger) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, hit.Point.Y, p.Z);
    }

    /// <summary>The phases before the walking one: while not fleeing, a finished clip moves the cycle on.</summary>
    protected void IdleCycle(string[] phaseClips, string walkClip)
    {
        if (anim is not null && anim.IsFinished && state < phaseClips.Length) state++;
        if (state < phaseClips.Length) anim?.Play(phaseClips[state]);
        else if (walkingWaypoints.Length > 0) Move(walkClip, walkingWaypoints[Math.Min(wWCounter, walkingWaypoints.Length - 1)], walkingSpeed);
        else state = 0;
    }

    /// <summary>Starts fleeing: the body turns kinematic.</summary>
    public virtual void StartFleeing()
    {
        if (run) return;
        run = true;
        if (rb is not null) rb.IsKinematic = true;
        BreakRecord.Of(World).AnimalsFled++;
    }

    /// <summary>One step along the running path; false when the path is done (the animal is then removed).</summary>
    protected bool FleeStep(float turnFactor)
    {
        if (runningWaypoints.Length == 0) return true;
        if (rWCounter < runningWaypoints.Length && Flat(Transform.Position - runningWaypoints[rWCounter]) <= waypointThreshold) rWCounter++;
        if (rWCounter >= runningWaypoints.Length)
        {
            Destroy(GameObject);
            return false;
        }
        Step(runningWaypoints[rWCounter], turnFactor, runningSpeed);
        return true;
    }

    protected static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    protected static bool IsJeep(Collider other) => other.CompareTag(Tags.Player) || other.AttachedRigidbody?.CompareTag(Tags.Player) == true;

    /// <summary>Waypoints stay where they were laid while the animal moves (they are world points here).</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsJeep(other)) OnJeep();
    }

    protected abstract void OnJeep();
}

/// <summary>Deer and big cats jump when the jeep hits one while they run, and run on 1.2 s later.</summary>
public abstract class RunningAnimal : WaypointAnimal
{
    public const float JumpPause = 1.2f;
    public bool canRun = true;

    public void RestoreRun() => canRun = true;

    /// <summary>"Jump" once if the jeep has just hit an animal (the flag goes to the first one that sees it), else the run clip.</summary>
    protected void RunAnimation(string runClip)
    {
        if (AnimalManager.animalHit)
        {
            anim?.Restart("Jump");
            canRun = false;
            AnimalManager.animalHit = false;
            Invoke(nameof(RestoreRun), JumpPause);
        }
        else if (canRun) anim?.Play(runClip);
    }
}
