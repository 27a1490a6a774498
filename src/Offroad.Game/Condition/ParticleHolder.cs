using Offroad.Engine.Rendering;

namespace Offroad.Game.Condition;

/// <summary>The three surface effects of one environment: main ground, road and rock.</summary>
public sealed record WheelParticleSet(ParticleEffect wheelParticleMain, ParticleEffect wheelParticleRoad, ParticleEffect wheelParticleMountain);

/// <summary>
/// The wheel effects per environment, for wheels that choose theirs from the surface map
/// (<see cref="WheelParticleManager"/>). The surface maps come from the scene's terrain.
/// </summary>
public sealed class ParticleHolder
{
    public WheelParticleSet wheelParticlesGreenMeadow = new(ParticleEffects.Dust, ParticleEffects.RoadDust, ParticleEffects.Grit);
    public WheelParticleSet wheelParticlesDesert = new(ParticleEffects.Dust with { Start = Rgba.FromHex("#E0C48C").WithAlpha(0.6f) }, ParticleEffects.RoadDust, ParticleEffects.Grit);
    public WheelParticleSet wheelParticlesSnow = new(ParticleEffects.Snow, ParticleEffects.RoadDust, ParticleEffects.Grit);
    public WheelParticleSet wheelParticleExtremeOffroad = new(ParticleEffects.Dust, ParticleEffects.RoadDust, ParticleEffects.Grit);

    public static readonly ParticleHolder Shared = new();
}

/// <summary>One effect per environment, for wheels that only tell ground from no ground (<see cref="WheelParticleManagerSimple"/>).</summary>
public sealed class WheelParticleHolderSimple
{
    public ParticleEffect greenMeadowParticles = ParticleEffects.Dust;
    public ParticleEffect desertParticles = ParticleEffects.Dust;
    public ParticleEffect snowParticles = ParticleEffects.Snow;
    public ParticleEffect extremeOffroadParticles = ParticleEffects.Dust;

    public static readonly WheelParticleHolderSimple Shared = new();
}
