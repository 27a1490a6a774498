/*
 * Checks a particle system's emission, lifetime, pool limit, motion, simulation space and
 * allocations. Emitter builds a one-object scene with randomness off, so the expected counts and
 * positions can be worked out by hand. Tests of playback then advance the host in 0.05 s frames,
 * while those that need exact steps call Emit and Simulate on the system directly.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem System) Emitter(Action<ParticleSystem> configure, Vector3? position = null)
    {
        var registry = new SceneRegistry();
        ParticleSystem? made = null;
        registry.Register(1, scene =>
        {
            var go = scene.CreateObject("Emitter");
            go.Transform.Position = position ?? Vector3.Zero;
            made = go.AddComponent<ParticleSystem>(p =>
            {
                // Set before configure runs, so a test can still override the randomness and the
                // seed.
                p.Randomness = 0f;
                p.Seed(42);
                configure(p);
            });
        });
        var host = new HeadlessHost(new World(registry), frameTime: 0.05f);
        host.LoadScene(1);
        return (host, made!);
    }

    [Fact]
    public void EmitsAtItsRateAndRetiresParticlesAtTheEndOfTheirLife()
    {
        var (host, ps) = Emitter(p => { p.RateOverTime = 20f; p.Lifetime = 1f; p.MaxParticles = 1000; });

        host.RunFor(0.5);
        // 20 per second for 0.5 s gives 10 particles; the margin of one allows for where the frame
        // steps fall.
        Assert.InRange(ps.ParticleCount, 9, 11);
        host.RunFor(2.0);
        // Steady state: a second's worth of particles alive.
        Assert.InRange(ps.ParticleCount, 19, 21);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
        Assert.Contains(ps, RenderRegistry.For(host.World).ParticleSystems);
    }

    [Fact]
    public void StopEndsEmissionButLetsParticlesLiveOutAndClearRemovesThem()
    {
        var (host, ps) = Emitter(p => { p.RateOverTime = 20f; p.Lifetime = 1f; });
        host.RunFor(0.5);
        ps.Stop();
        int before = ps.ParticleCount;
        // The oldest particles are now about 0.8 s old, short of their 1 s life, so the system has
        // stopped emitting but still counts as playing. It stops playing once the last one has
        // died.
        host.RunFor(0.3);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 1, before);
        host.RunFor(1.0);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.RunFor(0.5);
        Assert.True(ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ThePoolCapsTheCountAndABurstFillsOnlyWhatIsFree()
    {
        // At a life of 10 s nothing retires during the run, so the 500 particles asked for meet a
        // pool of 30 that stays full, and the burst adds none.
        var (host, ps) = Emitter(p => { p.RateOverTime = 500f; p.Lifetime = 10f; p.MaxParticles = 30; });
        host.RunFor(1.0);
        Assert.Equal(30, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void GravityAndTheConstantVelocityMoveParticlesAsExpected()
    {
        var (host, ps) = Emitter(p =>
        {
            p.AutoPlay = false;
            p.StartSpeed = 0f;
            p.Lifetime = 10f;
            p.ShapeRadius = 0f;
            p.GravityScale = 1f;
            p.VelocityOverLifetime = new Vector3(2f, 0, 0);
        }, position: new Vector3(5, 100, 0));
        ps.Emit(1);

        // 20 steps of 0.05 s make 1 s. Updating velocity before position gives a fall of g · 0.05²
        // · (1 + 2 + … + 20) = 0.525 g instead of 0.5 g, about 0.25 m lower, hence the 0.3 margin
        // below.
        for (int i = 0; i < 20; i++) ps.Simulate(0.05f);

        var p = ps.Particles[0];
        Assert.Equal(-ParticleSystem.Gravity, p.Velocity.Y, 2);
        Assert.Equal(5f + 2f, p.Position.X, 2);
        // Semi-implicit steps land a little below the exact 100 - g/2.
        Assert.InRange(p.Position.Y, 100f - ParticleSystem.Gravity * 0.5f - 0.3f, 100f - ParticleSystem.Gravity * 0.5f);
    }

    [Fact]
    public void LocalSpaceParticlesAreKeptRelativeToTheEmitter()
    {
        var (host, ps) = Emitter(p => { p.AutoPlay = false; p.Space = ParticleSpace.Local; p.StartSpeed = 0; p.ShapeRadius = 0; }, position: new Vector3(50, 0, 0));
        ps.Emit(1);
        Assert.Equal(Vector3.Zero, ps.Particles[0].Position);

        var (_, world) = Emitter(p => { p.AutoPlay = false; p.StartSpeed = 0; p.ShapeRadius = 0; }, position: new Vector3(50, 0, 0));
        world.Emit(1);
        Assert.Equal(new Vector3(50, 0, 0), world.Particles[0].Position);
    }

    [Fact]
    public void SimulatingAllocatesNothing()
    {
        var (host, ps) = Emitter(p => { p.RateOverTime = 200f; p.Lifetime = 0.5f; p.MaxParticles = 500; });
        // The warm-up covers 0.8 s, longer than the 0.5 s life, so particles have already been
        // both emitted and retired before the measurement starts.
        for (int i = 0; i < 50; i++) ps.Simulate(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) ps.Simulate(0.016f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
