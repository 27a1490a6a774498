using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>A grazing deer: idles, eats and walks its loop; when the jeep comes near it runs off along its running path and is gone at its end.</summary>
public sealed class DeerScript : RunningAnimal
{
    public static readonly string[] Phases = { "Idle", "Eating" };
    /// <summary>This deer is a big cat's prey.</summary>
    public bool leopardChasingDear;

    protected override float WalkClipSpeed => 2f;
    protected override bool MaskedRay => leopardChasingDear;

    protected override void Update()
    {
        if (!run)
        {
            IdleCycle(Phases, "Walk Eating");
            return;
        }
        if (runningWaypoints.Length == 0) return;
        RunAnimation("Run Fast");
        if (!FleeStep(5f)) return;
        if (leopardChasingDear) FollowGround(10f, true);
        else FollowGround(1000f, false);
    }

    protected override void OnJeep() => StartFleeing();
}

/// <summary>A deer that does not run: struck, it falls and is gone 5 s later.</summary>
public sealed class DeerScriptStatic : WaypointAnimal
{
    public const float RemoveAfter = 5f;
    public bool dead;
    public bool deathAnimPlayed;

    protected override float WalkClipSpeed => 2f;

    protected override void Update()
    {
        if (dead)
        {
            if (deathAnimPlayed) return;
            deathAnimPlayed = true;
            anim?.Restart("Death01");
            Destroy(GameObject, RemoveAfter);
            return;
        }
        IdleCycle(DeerScript.Phases, "Walk Eating");
    }

    protected override void OnJeep()
    {
        if (dead) return;
        dead = true;
        if (rb is not null) rb.IsKinematic = true;
    }
}

/// <summary>
/// A big cat. Alone it idles and walks its loop and flees like a deer. Stalking
/// (<see cref="chaseDeer"/>) it waits until the jeep comes near (its own volume or a
/// <see cref="LeopardTrigger"/>), creeps up on its deer and, reaching it, both run: the cat after the deer.
/// </summary>
public sealed class CheetaScript : RunningAnimal
{
    /// <summary>How close to its deer's body the creeping cat must come to pounce.</summary>
    public const float PounceReach = 1.6f;
    private static readonly string[] IdlePhases = { "Idle" };

    public bool chaseDeer;
    public DeerScript? chaseTarger;
    public bool creapOnTarget;

    protected override float WalkClipSpeed => chaseDeer ? 1.5f : 1f;
    protected override bool MaskedRay => chaseDeer;

    protected override void Update()
    {
        if (!chaseDeer)
        {
            if (!run) { IdleCycle(IdlePhases, "Walk"); return; }
            if (runningWaypoints.Length == 0) return;
            RunAnimation("Run");
            if (FleeStep(5f)) FollowGround(10f, false);
            return;
        }
        if (run)
        {
            if (chaseTarger is null || chaseTarger.IsDestroyed) { Destroy(GameObject); return; }
            RunAnimation("Run");
            Step(chaseTarger.Transform.Position, 5f, runningSpeed);
            FollowGround(10f, true);
            return;
        }
        if (!creapOnTarget) { state = 0; anim?.Play("Idle"); return; }
        state = 1;
        if (chaseTarger is null || chaseTarger.IsDestroyed) return;
        Move("Walk 01", chaseTarger.Transform.Position, walkingSpeed);
        // The cat's volume meeting the deer's body: both kinematic, so the meeting is measured.
        if (Flat(Transform.Position - chaseTarger.Transform.Position) <= PounceReach) Pounce();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (chaseDeer && other.CompareTag(Tags.Body1)) Pounce();
        else base.OnTriggerEnter(other);
    }

    protected override void OnJeep()
    {
        if (chaseDeer) creapOnTarget = true;
        else StartFleeing();
    }

    /// <summary>The cat reaches its deer: both run, and the cat's volume is switched off.</summary>
    public void Pounce()
    {
        if (run) return;
        StartFleeing();
        chaseTarger?.StartFleeing();
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = false;
    }
}

/// <summary>A hippo: eats in three phases and walks its loop; near the jeep it runs, then walks, along its path.</summary>
public sealed class HippoScript : WaypointAnimal
{
    public static readonly string[] Phases = { "Start Eating", "Eating", "End Eating" };

    protected override bool FollowsGround => false;

    protected override void Update()
    {
        if (!run)
        {
            IdleCycle(Phases, "Walk");
            return;
        }
        if (runningWaypoints.Length == 0) return;
        anim?.Play(rWCounter <= 1 ? "Run Fast" : "Walk");
        FleeStep(3f);
    }

    protected override void OnJeep() => StartFleeing();
}

/// <summary>A duck swimming its loop; it does not flee.</summary>
public sealed class DuckScript : WaypointAnimal
{
    public static readonly string[] Phases = { "swim", "swim", "swim" };

    protected override bool FollowsGround => false;

    protected override void Update() => IdleCycle(Phases, "swim");

    protected override void OnJeep() { }
}

/// <summary>A volume near a stalking big cat: the jeep entering it sets the cat creeping on its deer.</summary>
public sealed class LeopardTrigger : Component
{
    public DeerScript? deerScript;
    public CheetaScript? cheetaScript;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) && other.AttachedRigidbody?.CompareTag(Tags.Player) != true) return;
        if (cheetaScript is { IsDestroyed: false } cat) cat.creapOnTarget = true;
    }
}

/// <summary>
/// An animal's hit volume: the jeep running into it raises the flag that makes a running animal
/// jump, replays the warning not to hurt animals and plays the knock.
/// </summary>
public sealed class AnimalManager : Component
{
    public static bool animalHit
    {
        get => WorldContext.Current.Get<HitFlag>().Hit;
        set => WorldContext.Current.Get<HitFlag>().Hit = value;
    }

    private sealed class HitFlag
    {
        public bool Hit;
    }

    protected override void Start() => animalHit = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) && other.AttachedRigidbody?.CompareTag(Tags.Player) != true) return;
        animalHit = true;
        Ads.GuardedCall.Run(Modes.Career.GameManager.Instance, g => g.DontHurtAnimals());
        Ads.GuardedCall.Run(Audio.SoundsManager.Instance, s => s.PlaySound(nameof(Audio.SoundsHolder.StoneHitSound)));
    }
}
