using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>On the jeep: a loose stone it drives into drops away (its body lets go and its collider turns into a trigger).</summary>
public sealed class StoneBreaker : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Stone)) return;
        var stone = other.GameObject;
        var body = other.GetComponentInParent<Rigidbody>();
        if (body is null || !body.IsKinematic) return;
        body.IsKinematic = false;
        body.WakeUp();
        foreach (var c in stone.GetComponents<Collider>()) c.IsTrigger = true;
        foreach (var c in stone.GetComponents<Collider>()) c.Refresh();
        BreakRecord.Of(World).StonesLoosened++;
    }
}

/// <summary>
/// On a stone: gone when it meets a volume tagged "StoneDestroy". One that meets none is gone
/// once it has dropped <see cref="FallLimit"/> metres, so a stone never falls for ever.
/// </summary>
public sealed class DestroyStones : Component
{
    public const float FallLimit = 30f;

    private float startY;

    protected override void Start() => startY = Transform.Position.Y;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(Tags.StoneDestroy)) Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.StoneDestroy)) Destroy(GameObject);
    }

    protected override void Update()
    {
        if (Transform.Position.Y < startY - FallLimit) Destroy(GameObject);
    }
}
