using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>An effect switched on while the jeep is inside volumes with this tag.</summary>
public sealed class ParticleEffectEntry
{
    public ParticleSystem? particleEffect;
    public string Trigger = "";
}

/// <summary>
/// On the jeep: effects switched by the tagged volumes it drives through, and a spray of mud
/// thrown back (or forward, reversing) while it drives over mud.
/// </summary>
public sealed class ExtraParticleManager : Component
{
    /// <summary>Forward speed of the mud spray over its life, backwards when reversing.</summary>
    public const float MudSprayDrift = 0.2f;

    public VehicleController? vehicleController;
    public List<ParticleEffectEntry> particleEffectClass = new();
    public ParticleSystem? mudParticles;
    public float speedLimit;

    private ParticleSystem? lastSwitched;

    protected override void Start()
    {
        vehicleController ??= GetComponentInParent<VehicleController>();
        foreach (var e in particleEffectClass) e.particleEffect?.Stop();
        mudParticles?.Stop();
        speedLimit = MenuSc.isOpenWorld ? 30f : 1f;
    }

    public float PlayerCurrentSpeed() => vehicleController is null ? 0f : MathF.Abs(vehicleController.SpeedKmh);

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (var e in particleEffectClass)
        {
            if (e.particleEffect is not { } ps || !other.CompareTag(e.Trigger)) continue;
            if (PlayerCurrentSpeed() > speedLimit) ps.Play();
            else ps.Stop();
            lastSwitched = ps;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        foreach (var e in particleEffectClass)
            if (e.particleEffect is { } ps && other.CompareTag(e.Trigger)) ps.Stop();
    }

    protected override void Update()
    {
        if (PlayerCurrentSpeed() <= speedLimit) lastSwitched?.Stop();
        if (!MenuSc.isOpenWorld && mudParticles is not null) EmitMudParticle();
    }

    public void EmitMudParticle()
    {
        if (mudParticles is null) return;
        var down = -Transform.Up;
        if (!PhysicsWorld.For(World).RayCast(Transform.Position + Transform.Up, down, 4f, out var hit, includeTriggers: true, ignore: vehicleController?.Body)) return;
        if (hit.Collider.CompareTag(Tags.Mud) && PlayerCurrentSpeed() > speedLimit)
        {
            mudParticles.Play();
            SetMudParticleDirection();
        }
        else mudParticles.Stop();
    }

    /// <summary>The spray drifts along the jeep's forward while it drives forward, and back while it reverses.</summary>
    public void SetMudParticleDirection()
    {
        if (mudParticles is null) return;
        float signed = vehicleController?.SpeedKmh ?? 0f;
        float along = signed > 0 ? MudSprayDrift : -MudSprayDrift;
        mudParticles.VelocityOverLifetime = Transform.Forward * along;
    }
}
