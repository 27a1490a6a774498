using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

public enum ParticleSpace { Local, World }

/// <summary>One live particle. Positions are in world space or the emitter's space (see <see cref="ParticleSystem.Space"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Seed;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// Emits and moves camera-facing particles (dust, smoke, sparks). Simulated in LateUpdate on the
/// scaled clock into a fixed pool of <see cref="MaxParticles"/>, so nothing is allocated while it
/// runs; the host only draws <see cref="Particles"/>[0..<see cref="ParticleCount"/>).
/// New particles leave from a disc of <see cref="ShapeRadius"/> inside a cone of
/// <see cref="ShapeAngle"/> degrees around the emitter's up axis.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[256];
    private int count;
    private float emitDebt;
    private uint rng = 0x9E3779B9u;

    public bool AutoPlay = true;
    public float RateOverTime = 10f;
    public Rgba StartColor = Rgba.White;
    /// <summary>Colour a particle reaches at the end of its life (alpha included, for fading out).</summary>
    public Rgba EndColor = Rgba.White.WithAlpha(0f);
    public float StartSpeed = 2f;
    public float StartSize = 0.5f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeMultiplier = 1f;
    public float Lifetime = 2f;
    /// <summary>Spread of lifetimes, speeds and sizes around their start values (0 none, 0.5 ±50 %).</summary>
    public float Randomness = 0.2f;
    /// <summary>A constant velocity added to every particle, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime;
    /// <summary>Multiple of standard gravity pulling particles down (negative lifts them, like warm smoke).</summary>
    public float GravityScale;
    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Damping;
    public float ShapeAngle = 25f;
    public float ShapeRadius = 0.1f;
    public ParticleSpace Space = ParticleSpace.World;
    public Texture? Texture;
    public bool Additive;

    public const float Gravity = 9.81f;

    public bool IsEmitting { get; private set; }
    public bool IsPlaying => IsEmitting || count > 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            Array.Resize(ref particles, n);
            count = Math.Min(count, n);
        }
    }

    /// <summary>Reseeds the random stream so runs are repeatable.</summary>
    public void Seed(uint seed) => rng = seed == 0 ? 1u : seed;

    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        count = 0;
        emitDebt = 0;
    }

    /// <summary>Emits a burst at once, as far as the pool has room.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>The colour of a particle now.</summary>
    public Rgba ColorOf(in Particle p) => Rgba.Lerp(StartColor, EndColor, p.Progress);

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeMultiplier - 1f) * MathUtil.Clamp01(p.Progress));

    protected internal override void Awake()
    {
        if (AutoPlay) IsEmitting = true;
    }

    protected internal override void OnEnable() => RenderRegistry.For(World).ParticleSystems.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).ParticleSystems.Remove(this);

    protected internal override void LateUpdate() => Simulate(Clock.FrameDeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves, retires and emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var accel = GravityAcceleration();
        float keep = Damping > 0 ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = p.Velocity * keep + accel * dt;
            p.Position += (p.Velocity + VelocityOverLifetime) * dt;
            i++;
        }
        if (!IsEmitting || RateOverTime <= 0f) { emitDebt = 0; return; }
        emitDebt += RateOverTime * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count >= particles.Length) { emitDebt = 0; break; }
            Spawn();
        }
    }

    private Vector3 GravityAcceleration()
    {
        var g = new Vector3(0, -Gravity * GravityScale, 0);
        if (Space == ParticleSpace.Local && GameObject.Scene is not null)
            g = Transform.InverseTransformDirection(g);
        return g;
    }

    private void Spawn()
    {
        float jitter(float v) => v * (1f + Randomness * (Next() * 2f - 1f));
        // A direction inside the cone around local up, and a start point on the disc.
        float angle = ShapeAngle * MathUtil.Deg2Rad * MathF.Sqrt(Next());
        float around = Next() * MathF.Tau;
        var dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
        float r = ShapeRadius * MathF.Sqrt(Next());
        float a2 = Next() * MathF.Tau;
        var offset = new Vector3(r * MathF.Cos(a2), 0, r * MathF.Sin(a2));
        var pos = offset;
        if (Space == ParticleSpace.World && GameObject.Scene is not null)
        {
            pos = Transform.TransformPoint(offset);
            dir = Transform.TransformDirection(dir);
        }
        float life = MathF.Max(0.01f, jitter(Lifetime));
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * jitter(StartSpeed),
            Age = 0,
            Lifetime = life,
            StartSize = MathF.Max(0f, jitter(StartSize)),
            Seed = Next(),
        };
    }

    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
