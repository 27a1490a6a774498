using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Cameras;

/// <summary>
/// A kind of shake: peak offset in metres, oscillations per second, how long it lasts, and
/// how fast it dies away (the amplitude falls as (1 − t/duration)^decay).
/// </summary>
public sealed record ShakeDefinition(float Amplitude, float Frequency, float Duration, float Decay = 1f)
{
    public static readonly ShakeDefinition Bump = new(0.05f, 18f, 0.25f, 1.5f);
    public static readonly ShakeDefinition Crash = new(0.25f, 22f, 0.6f, 2f);
    public static readonly ShakeDefinition Rumble = new(0.02f, 30f, 1.0f, 0.5f);
}

/// <summary>
/// Shakes its object (a camera) by an offset that sums the running shakes. The offset is worked
/// out each frame in Update; a <see cref="ChaseCamera"/> on the same object adds it to the place
/// it chooses, otherwise this component adds it in LateUpdate and takes the last one back out,
/// so the object's own position is not lost.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly List<(ShakeDefinition Definition, float Scale, float Age, float Seed)> running = new();
    private Vector3 applied;
    private int writtenVersion = -1;
    private float seed;

    /// <summary>Scales every shake (a settings slider; 0 turns shaking off).</summary>
    public float Multiplier = 1f;

    public Vector3 CurrentOffset { get; private set; }
    public int ActiveCount => running.Count;

    public void Shake(ShakeDefinition definition, float multiplier = 1f)
    {
        if (definition.Duration <= 0f || !float.IsFinite(multiplier) || multiplier <= 0f) return;
        seed += 17.3f;
        running.Add((definition, multiplier, 0f, seed));
    }

    public void StopAll() => running.Clear();

    protected internal override void Update()
    {
        float dt = Clock.DeltaTime;
        var offset = Vector3.Zero;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (def, scale, age, s) = running[i];
            age += dt;
            if (age >= def.Duration) { running.RemoveAt(i); continue; }
            running[i] = (def, scale, age, s);
            float fade = MathF.Pow(1f - age / def.Duration, MathF.Max(0f, def.Decay));
            float phase = age * def.Frequency * 2f * MathF.PI;
            // Three unrelated sines per axis read as noise without a noise table.
            var wave = new Vector3(
                MathF.Sin(phase + s) * 0.6f + MathF.Sin(phase * 1.7f + s * 2.1f) * 0.4f,
                MathF.Sin(phase * 1.3f + s * 0.7f) * 0.6f + MathF.Sin(phase * 2.3f + s) * 0.4f,
                MathF.Sin(phase * 0.9f + s * 1.9f) * 0.5f);
            offset += wave * (def.Amplitude * scale * fade);
        }
        float m = float.IsFinite(Multiplier) ? MathF.Max(0f, Multiplier) : 0f;
        CurrentOffset = offset * m;
    }

    protected internal override void LateUpdate()
    {
        if (GetComponent<ChaseCamera>() is { IsActiveAndEnabled: true }) { applied = Vector3.Zero; writtenVersion = -1; return; }
        var t = Transform;
        var basePosition = t.Version == writtenVersion ? t.LocalPosition - applied : t.LocalPosition;
        t.LocalPosition = basePosition + CurrentOffset;
        applied = CurrentOffset;
        writtenVersion = t.Version;
    }
}
