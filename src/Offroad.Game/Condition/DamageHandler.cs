using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// Turns the jeep's hard collisions into damage and dents: a collision faster than 2 m/s (and at
/// least <see cref="collisionTimeout"/> real seconds after the last one counted) costs
/// intensity × |impulse| / (step × mass × 10) × 0.005 of the jeep's health, and dents the body's
/// meshes around the contact. <see cref="RepairVehicle"/> (set by every repair) puts the meshes back.
/// </summary>
public partial class DamageHandler : Component
{
    /// <summary>The meshes that dent: the outer shell, not the wheels, lights or interior.</summary>
    public static readonly string[] DeformableParts = { JeepParts.Body, JeepParts.Cabin, JeepParts.BumperFront, JeepParts.BumperBack };

    public List<string> collisionIgnoreTags = new() { Tags.Wheel };
    public float collisionTimeout = 0.8f;
    public float damageIntensity = 1f;
    public float decelerationThreshold = 200f;
    public List<string> deformationIgnoreTags = new() { Tags.Wheel };
    public float deformationRadius = 0.8f;
    public float deformationStrength = 0.5f;
    public int deformationVerticesPerFrame = 8000;
    public bool meshDeform = true;
    public bool visualOnly;

    /// <summary>The damage taken since the last repair, 0..1.</summary>
    public float Damage;
    public Rigidbody? body;
    public MeshDenter? denter;
    public double lastCollisionTime = -1;
    public Collision? lastCollision;

    private readonly Queue<PendingDent> pending = new(8);
    private int denterVertexCount;

    private readonly record struct PendingDent(Vector3 Point, Vector3 Inward, float Speed);

    protected override void Start()
    {
        body ??= GetComponent<Rigidbody>();
        denter ??= GetComponent<MeshDenter>();
        if (denter is null) return;
        denter.Radius = deformationRadius;
        foreach (var r in denter.Targets) denterVertexCount += r.Mesh?.Vertices.Length ?? 0;
    }

    /// <summary>Finds the jeep's deformable meshes and gives it a denter over them.</summary>
    public static MeshDenter AddDenter(GameObject jeep)
    {
        return jeep.AddComponent<MeshDenter>(d =>
        {
            foreach (var r in jeep.GetComponentsInChildren<MeshRenderer>(true))
                if (Array.IndexOf(DeformableParts, r.GameObject.Name) >= 0 && r.GameObject.Tag != Tags.Wheel) d.Targets.Add(r);
        });
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled) return;
        double now = Clock.UnscaledTime;
        if (lastCollisionTime >= 0 && now < lastCollisionTime + collisionTimeout) return;
        float a = collision.RelativeVelocity.Length() * 100f;
        if (!(a > decelerationThreshold)) return;
        if (collisionIgnoreTags.Contains(collision.Tag)) return;

        if (!visualOnly && damageIntensity > 0f && body is { Mass: > 0f })
        {
            damageIntensity = Math.Clamp(damageIntensity, 0f, 0.99f);
            float d = DamageFrom(damageIntensity, collision.Impulse.Length(), Clock.FixedDeltaTime, body.Mass);
            Damage = Math.Clamp(Damage + d, 0f, 1f);
            HealthController.Instance?.CalculateDamage(d);
        }
        if (meshDeform && collision.Contacts.Count > 0 && pending.Count < 8)
        {
            Vector3 point = Vector3.Zero, normal = Vector3.Zero;
            for (int i = 0; i < collision.Contacts.Count; i++)
            {
                point += collision.Contacts[i].Point;
                normal += collision.Contacts[i].Normal;
            }
            point /= collision.Contacts.Count;
            pending.Enqueue(new PendingDent(point, normal, a / 100f * deformationStrength));
        }
        lastCollision = collision;
        lastCollisionTime = now;
    }

    /// <summary>The damage fraction of one collision: 0.0005 × intensity × the deceleration it caused.</summary>
    public static float DamageFrom(float intensity, float impulse, float fixedStep, float mass) =>
        fixedStep > 0f && mass > 0f ? intensity * impulse / (fixedStep * mass * 10f) * 0.005f : 0f;

    protected override void Update()
    {
        int budget = deformationVerticesPerFrame;
        while (pending.Count > 0 && denter is not null && budget > 0)
        {
            var dent = pending.Dequeue();
            denter.Dent(dent.Point, dent.Inward, dent.Speed);
            budget -= Math.Max(1, denterVertexCount);
        }
        if (RepairVehicle)
        {
            Repair();
            RepairVehicle = false;
        }
    }

    /// <summary>Gives the meshes back their shape as loaded and forgets the damage.</summary>
    public void Repair()
    {
        pending.Clear();
        if (meshDeform) denter?.Repair();
        Damage = 0f;
    }
}
