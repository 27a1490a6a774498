/*
 * Runs one wheel's ground effect. After a start delay the component picks an effect and a speed
 * threshold for the current mode, spawns the emitter and looks up the ground collider; until then
 * its updates do nothing. From then on each update compares the vehicle's speed with the
 * threshold, casts a ray down from the wheel and plays or stops the emitter by what the ray hits.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>On a wheel: one effect whenever the wheel runs over the ground fast enough. The career and open world switch it off.</summary>
public sealed partial class WheelParticleManagerSimple : Component
{
    public WheelParticleHolderSimple wheelParticleHolder = WheelParticleHolderSimple.Shared;
    public Collider? groundCollider;
    public ParticleSystem? emitter;
    public ParticleEffect? wheelParticle;
    public VehicleController? carController;
    public Vector3 rayCastHitPoint;
    public float speedLimit;
    public bool initialized;

    private float rayLength = 2f;

    protected override void Start() => Invoke(nameof(InitializeParticles), WheelParticleManager.InitializeDelay);

    public void InitializeParticles()
    {
        // Read when the delay runs out: with the flag set, initialized stays false, and clearing
        // the flag later does not start the effect.
        if (dontUseWheelParticles) return;
        if (MenuSc.isOpenWorld)
        {
            wheelParticle = Prefs.GetInt(PrefKeys.SelectedEnvironment) switch
            {
                0 => wheelParticleHolder.greenMeadowParticles,
                1 => wheelParticleHolder.desertParticles,
                _ => wheelParticleHolder.snowParticles,
            };
            speedLimit = 30f;
        }
        else
        {
            wheelParticle = wheelParticleHolder.extremeOffroadParticles;
            speedLimit = 5f;
        }
        emitter = wheelParticle.Spawn(GameObject, Transform.InverseTransformPoint(Transform.Position - new Vector3(0, WheelParticleManager.EffectDrop, 0)));
        groundCollider = SurfaceSampling.GroundCollider(World);
        carController = GetComponentInParent<VehicleController>();
        if (GetComponent<WheelController>() is { } wheel) rayLength = wheel.SuspensionLength + wheel.Radius + 0.5f;
        initialized = true;
    }

    public float PlayerSpeed() => carController is null ? 0f : MathF.Abs(carController.SpeedKmh);

    protected override void Update()
    {
        if (initialized) CheckGroundAndEmitParticle();
    }

    public void CheckGroundAndEmitParticle()
    {
        if (PlayerSpeed() <= speedLimit)
        {
            EmitSimpleParticle(false);
            return;
        }
        // A miss returns before EmitSimpleParticle, so the emitter keeps the state and rate it
        // last had.
        if (!PhysicsWorld.For(World).RayCast(Transform.Position, -Vector3.UnitY, rayLength, out var hit, ignore: carController?.Body)) return;
        rayCastHitPoint = hit.Point;
        EmitSimpleParticle(hit.Collider == groundCollider);
    }

    public void EmitSimpleParticle(bool emit)
    {
        if (emitter is null) return;
        if (!emit)
        {
            emitter.Stop();
            return;
        }
        emitter.Play();
        float speed = PlayerSpeed();
        // A quarter particle a second per km/h: 40 km/h gives 10, 100 gives 25. Above the ceiling
        // the last rate set stays, or the effect's own if none was.
        if (speed <= WheelParticleManager.RateCeiling) emitter.RateOverTime = speed * 0.25f;
    }
}
