namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>White noise from a seeded xorshift generator: the same seed, the same hiss, every run.</summary>
public sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x2545F491u : seed;

    /// <summary>A value in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state / 2147483648f;
    }

    /// <summary>A value in 0..1.</summary>
    public float Unit() => (Next() + 1) * 0.5f;
}
