using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Condition;

/// <summary>
/// How one wheel or splash effect looks and moves: the settings a <see cref="ParticleSystem"/> is
/// made with. <see cref="Spawn"/> puts a stopped copy under a parent; the pool is sized for the
/// highest rate, so a running effect allocates nothing.
/// </summary>
public sealed record ParticleEffect(string Name, Rgba Start, Rgba End, float Speed, float Size, float EndSize, float Lifetime,
    float Gravity, float Damping, float Angle, int Pool)
{
    public float Radius { get; init; } = 0.15f;
    public float Rate { get; init; } = 20f;
    /// <summary>Tilts the emitter's up axis (Euler degrees), so spray leaves backwards or sideways.</summary>
    public Vector3 Tilt { get; init; }

    public ParticleSystem Spawn(GameObject parent, Vector3 localPosition)
    {
        var go = parent.CreateChild(Name);
        go.Transform.LocalPosition = localPosition;
        if (Tilt != Vector3.Zero) go.Transform.LocalRotation = MathUtil.FromEulerDegrees(Tilt);
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.AutoPlay = false;
            p.MaxParticles = Pool;
            p.RateOverTime = Rate;
            p.StartColor = Start;
            p.EndColor = End;
            p.StartSpeed = Speed;
            p.StartSize = Size;
            p.EndSizeMultiplier = EndSize;
            p.Lifetime = Lifetime;
            p.GravityScale = Gravity;
            p.Damping = Damping;
            p.ShapeAngle = Angle;
            p.ShapeRadius = Radius;
            p.Space = ParticleSpace.World;
        });
        ps.Seed((uint)(Name.GetHashCode() ^ parent.Name.GetHashCode()) | 1u);
        return ps;
    }
}

/// <summary>The effects the game's wheels and splashes are made of, drawn as soft puffs.</summary>
public static class ParticleEffects
{
    // Kept small and low: the chase camera sits behind the wheels, and a puff grown over the
    // view costs the rasteriser every pixel it covers, several times over where puffs overlap.
    public static readonly ParticleEffect Dust = new("Dust", Rgba.FromHex("#C8B48E").WithAlpha(0.5f), Rgba.FromHex("#D8CCB0").WithAlpha(0f),
        1.0f, 0.26f, 2.2f, 0.9f, 0.05f, 1.5f, 30f, 48);
    public static readonly ParticleEffect RoadDust = new("RoadDust", Rgba.FromHex("#B9B2A6").WithAlpha(0.35f), Rgba.FromHex("#CFCAC0").WithAlpha(0f),
        0.8f, 0.2f, 2.0f, 0.8f, 0.05f, 1.8f, 25f, 36);
    public static readonly ParticleEffect Grit = new("Grit", Rgba.FromHex("#77706A").WithAlpha(0.9f), Rgba.FromHex("#8A847E").WithAlpha(0.1f),
        2.6f, 0.09f, 0.8f, 0.6f, 1.0f, 0.4f, 35f, 36);
    public static readonly ParticleEffect Snow = new("SnowPowder", new Rgba(1f, 1f, 1f, 0.75f), new Rgba(0.95f, 0.97f, 1f, 0f),
        1.4f, 0.22f, 2.0f, 0.9f, 0.25f, 1.2f, 30f, 48);
    public static readonly ParticleEffect MudSpray = new("MudSpray", Rgba.FromHex("#4A3523").WithAlpha(0.95f), Rgba.FromHex("#5C4530").WithAlpha(0.2f),
        3.0f, 0.12f, 1.0f, 0.7f, 1.2f, 0.3f, 30f, 48) { Rate = 50f, Tilt = new Vector3(-50, 0, 0) };
    public static readonly ParticleEffect WaterSplash = new("WaterSplash", new Rgba(0.85f, 0.92f, 1f, 0.7f), new Rgba(0.9f, 0.95f, 1f, 0f),
        3.5f, 0.22f, 1.8f, 0.7f, 1.0f, 0.5f, 50f, 56) { Rate = 60f, Radius = 0.5f };
    public static readonly ParticleEffect WaterMist = new("WaterMist", new Rgba(0.9f, 0.95f, 1f, 0.3f), new Rgba(1f, 1f, 1f, 0f),
        0.8f, 0.35f, 2f, 1.0f, 0f, 1.0f, 60f, 30) { Rate = 20f, Radius = 0.8f };

    /// <summary>Rough rubble thrown as debris falls apart, or a plank breaks.</summary>
    public static readonly ParticleEffect Splinters = new("Splinters", Rgba.FromHex("#9A6A3C"), Rgba.FromHex("#9A6A3C").WithAlpha(0f),
        2.5f, 0.12f, 0.7f, 1.0f, 1.0f, 0.3f, 70f, 48);
}
