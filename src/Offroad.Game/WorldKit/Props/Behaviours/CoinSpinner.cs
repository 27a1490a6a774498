/*
 * Advances a spin angle and a bob phase by frame time, then rewrites the local pose from them each
 * update.
 */
using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>Spins a pickup about the vertical and bobs it gently around where it was placed.</summary>
public sealed class CoinSpinner : Component
{
    public float DegreesPerSecond = 180f;
    public float BobHeight = 0.15f;
    public float BobsPerSecond = 0.8f;

    private Vector3 home;
    private float spin;
    private float phase;

    public float SpinAngle => spin;

    /// <summary>
    /// Later moves of the object are overwritten, since every update positions it from this point.
    /// </summary>
    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        spin = MathUtil.Wrap360(spin + DegreesPerSecond * dt);
        // Counted in cycles, wrapping at 1; at 0.8 per second a bob takes 1.25 s.
        phase = (phase + BobsPerSecond * dt) % 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathUtil.Deg2Rad);
        Transform.LocalPosition = home + new Vector3(0, BobHeight * MathF.Sin(phase * MathF.Tau), 0);
    }
}
