using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>
/// The frog of a level's opening camera move: it hops to its target and, entering the parking
/// volume, ends the camera move and is gone. Reaching its target counts as arriving, so a frog
/// whose target lies in no volume is gone there too.
/// </summary>
public sealed class FrogMovement : Component
{
    public Component? cameraAnimation;
    public Vector3 Target1;
    public float speed = 0.8f;
    public int counter;
    public string Walkcarry = "Walkcarry";
    public AnimalAnimator? model;
    public Transform? _me;

    protected override void OnEnable()
    {
        counter = 1;
        _me ??= Transform;
        model ??= GetComponent<AnimalAnimator>();
    }

    protected override void LateUpdate()
    {
        if (counter != 1) return;
        Transform.Position = Animatora.MoveTowards(Transform.Position, Target1, speed * Clock.DeltaTime);
        if (_me is not null) Animatora.TurnHeading(_me, Target1, 9f * Clock.DeltaTime);
        model?.Play(Walkcarry);
        if (Vector3.DistanceSquared(Transform.Position, Target1) < 1e-6f) Arrive();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.ParkFront)) Arrive();
    }

    private void Arrive()
    {
        if (counter == 2) return;
        counter = 2;
        // The opening camera move is optional: a level without one has nothing to end.
        cameraAnimation?.GetType().GetMethod("EndAnimation")?.Invoke(cameraAnimation, null);
        Destroy(GameObject);
    }
}

/// <summary>A dry cactus ball rolling back and forth between two points for ever.</summary>
public sealed class CactusBallAnima : Component
{
    public Vector3 Target1, Target2;
    public float speed = 2f;
    public int counter;
    public float radius = 0.45f;
    public Transform? ball;

    protected override void Start()
    {
        counter = 1;
        ball ??= Transform.Find("Model/Body");
    }

    protected override void LateUpdate()
    {
        var target = counter == 1 ? Target1 : Target2;
        var before = Transform.Position;
        Transform.Position = Animatora.MoveTowards(before, target, speed * Clock.DeltaTime);
        var moved = Transform.Position - before;
        if (ball is not null && moved.LengthSquared() > 1e-10f && radius > 0)
        {
            // Rolls: turns about the axis across its way by the distance over its radius.
            var axis = Vector3.Cross(Vector3.UnitY, moved);
            if (axis.LengthSquared() > 1e-10f)
                ball.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), moved.Length() / radius) * ball.Rotation;
        }
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-6f) counter = counter == 1 ? 2 : 1;
    }
}
