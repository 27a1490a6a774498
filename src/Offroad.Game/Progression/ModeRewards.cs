namespace Offroad.Game.Progression;

/// <summary>
/// What the open-world races and the extreme off-road trails pay on top of the level-reward draw
/// every kind of play shares: a prize by race tier (races 1 to 4, 5 to 8, 9 to 12) and by trail,
/// each paid on the first finish only. The modes read their prizes from here.
/// </summary>
public static class ModeRewards
{
    public const int RaceCount = 12, RacesPerTier = 4, TrailCount = 5;

    /// <summary>The first-finish prize of a race tier (0 to 2).</summary>
    public static readonly int[] RaceTierPrize = { 600, 1500, 3500 };

    /// <summary>The first-finish prize of a trail of the hub.</summary>
    public const int TrailPrize = 1200;

    public static int TierOfRace(int race) => Math.Clamp((race - 1) / RacesPerTier, 0, RaceTierPrize.Length - 1);
}
