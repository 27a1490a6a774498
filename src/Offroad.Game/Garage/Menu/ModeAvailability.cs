using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Which of the garage's drive modes are built, by the build index each one loads. The garage
/// shows the others as coming soon and does not load them; a mode becomes playable by adding its
/// index here.
/// </summary>
public static class ModeAvailability
{
    public static readonly IReadOnlySet<int> Built = new HashSet<int>(
        new[] { SceneIndex.CareerHost, SceneIndex.OpenWorld, SceneIndex.ExtremeOffroad }.Concat(Enumerable.Range(SceneIndex.FirstRace, SceneIndex.LastRace - SceneIndex.FirstRace + 1)));
}
