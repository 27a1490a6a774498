using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Condition;

/// <summary>
/// On a wheel: throws one of three effects (main ground, road, rock) picked by the colour of the
/// surface map under the wheel, at a rate of one particle a second per km/h.
/// </summary>
public sealed class WheelParticleManager : Component
{
    /// <summary>Seconds after start before the effects are made (the drive's flags are set by then).</summary>
    public const float InitializeDelay = 3f;
    /// <summary>How far below the wheel's top of travel the effects leave from.</summary>
    public const float EffectDrop = 0.5f;
    /// <summary>Above this speed (km/h) the rate stays where it was.</summary>
    public const float RateCeiling = 100f;

    public ParticleHolder wheelParticleHolder = ParticleHolder.Shared;
    public Collider? groundCollider;
    public Texture? splatMap;
    public ParticleEffect? wheelParticleMain, wheelParticleRoad, wheelParticleMountain;
    public VehicleController? carController;
    public ParticleSystem?[] emissionModule = new ParticleSystem?[3];
    public Rgba textureColor;
    public Vector2 uv;
    public Vector3 rayCastHitPoint;
    public float speedLimit;
    public float tolerance = 0.3f;
    public bool initialized;

    /// <summary>Nothing in the game sets it, so wheels of this kind always throw their effects. Kept per world.</summary>
    public static bool dontUseWheelParticles
    {
        get => WorldContext.Current.Get<Switch>().Off;
        set => WorldContext.Current.Get<Switch>().Off = value;
    }

    private sealed class Switch
    {
        public bool Off;
    }

    private TerrainData? terrain;
    private float rayLength = 2f;

    protected override void Start() => Invoke(nameof(InitializeParticles), InitializeDelay);

    public void InitializeParticles()
    {
        if (dontUseWheelParticles) return;
        WheelParticleSet set;
        if (MenuSc.isOpenWorld)
        {
            set = Prefs.GetInt(PrefKeys.SelectedEnvironment) switch
            {
                0 => wheelParticleHolder.wheelParticlesGreenMeadow,
                1 => wheelParticleHolder.wheelParticlesDesert,
                _ => wheelParticleHolder.wheelParticlesSnow,
            };
            speedLimit = 30f;
        }
        else
        {
            set = wheelParticleHolder.wheelParticleExtremeOffroad;
            speedLimit = 5f;
        }
        (wheelParticleMain, wheelParticleRoad, wheelParticleMountain) = (set.wheelParticleMain, set.wheelParticleRoad, set.wheelParticleMountain);
        var at = Transform.InverseTransformPoint(Transform.Position - new Vector3(0, EffectDrop, 0));
        emissionModule[0] = wheelParticleMain.Spawn(GameObject, at);
        emissionModule[1] = wheelParticleRoad.Spawn(GameObject, at);
        emissionModule[2] = wheelParticleMountain.Spawn(GameObject, at);
        groundCollider = SurfaceSampling.GroundCollider(World);
        terrain = SurfaceSampling.TerrainOf(groundCollider);
        // The extreme off-road map and the open world's are both the scene terrain's own.
        splatMap = terrain?.SurfaceMap;
        carController = GetComponentInParent<VehicleController>();
        if (GetComponent<WheelController>() is { } wheel) rayLength = wheel.SuspensionLength + wheel.Radius + 0.5f;
        initialized = true;
    }

    public float PlayerSpeed() => carController is null ? 0f : MathF.Abs(carController.SpeedKmh);

    protected override void Update()
    {
        if (!initialized) return;
        if (PlayerSpeed() > speedLimit) CheckMapColorAndEmitPaticle();
        else PassIndexOfParticleToEmit(-1);
    }

    public void CheckMapColorAndEmitPaticle()
    {
        var physics = Engine.Physics.PhysicsWorld.For(World);
        if (!physics.RayCast(Transform.Position, -Vector3.UnitY, rayLength, out var hit, ignore: carController?.Body)) return;
        rayCastHitPoint = hit.Point;
        if (hit.Collider != groundCollider || splatMap is null || terrain is null)
        {
            PassIndexOfParticleToEmit(-1);
            return;
        }
        uv = terrain.SurfaceMapUV(hit.Point.X, hit.Point.Z);
        textureColor = SurfaceSampling.Bilinear(splatMap, uv);
        int pick = ChooseEffect(textureColor, tolerance);
        if (pick >= 0) PassIndexOfParticleToEmit(pick);
    }

    /// <summary>0 main (red), 1 road (green), 2 rock (blue or cyan), or -1 for a colour close to none of them.</summary>
    public static int ChooseEffect(Rgba c, float tolerance)
    {
        if (IsColorClose(c, new Rgba(1, 0, 0), tolerance)) return 0;
        if (IsColorClose(c, new Rgba(0, 1, 0), tolerance)) return 1;
        if (IsColorClose(c, new Rgba(0, 0, 1), tolerance)) return 2;
        if (IsColorClose(c, new Rgba(0, 1, 1), tolerance)) return 2;
        return -1;
    }

    public void PassIndexOfParticleToEmit(int particleToEmit)
    {
        float speed = PlayerSpeed();
        for (int k = 0; k < emissionModule.Length; k++)
        {
            if (emissionModule[k] is not { } ps) continue;
            if (k != particleToEmit)
            {
                ps.Stop();
                continue;
            }
            ps.Play();
            if (speed <= RateCeiling) ps.RateOverTime = speed;
        }
    }

    public static bool IsColorClose(Rgba a, Rgba b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;
}
