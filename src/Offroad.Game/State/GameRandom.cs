using Offroad.Engine.Core;

namespace Offroad.Game.State;

/// <summary>
/// Where every random draw the game makes comes from: the reward pair, the spawn point, the
/// loading tips, the music track. Unseeded it is the runtime's shared source, different in every
/// run; seeded (<c>--seed N</c>), every draw of a run comes from one stream, so the same seed,
/// store and inputs play the same. Each world has its own (a slot of its context), and draws
/// happen on its game thread.
/// </summary>
public sealed class GameRandom
{
    private static readonly GameRandom unseeded = new(Random.Shared, null);

    private GameRandom(Random source, int? seed)
    {
        Source = source;
        Seed = seed;
    }

    /// <summary>The source the current world draws from.</summary>
    public static GameRandom Current => WorldContext.Current.Find<GameRandom>() ?? unseeded;

    /// <summary>The seed of this source, or null when it is unseeded.</summary>
    public int? Seed { get; }

    /// <summary>For code that takes a <see cref="Random"/>.</summary>
    public Random Source { get; }

    /// <summary>A stream that gives the same draws for the same seed.</summary>
    public static GameRandom Seeded(int seed) => new(new Random(seed), seed);

    /// <summary>The current world draws from <paramref name="random"/> from now on; null goes back to the unseeded source.</summary>
    public static void Use(GameRandom? random) => WorldContext.Current.Set(random);

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => Source.Next(maxExclusive);
}
