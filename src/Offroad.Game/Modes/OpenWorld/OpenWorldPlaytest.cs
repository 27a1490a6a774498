using Offroad.Game.Modes.Races;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>The open world's playtests: the twelve races entered from their trigger points, and a tour of the map.</summary>
public static class OpenWorldPlaytest
{
    public static int RunRaces(TextWriter output, string contentRoot, int? seed) => RacePlaytest.Run(output, contentRoot, seed);

    public static int RunTour(TextWriter output, string contentRoot, int? seed)
    {
        output.WriteLine("openworld playtest: the open world is not there yet");
        return 1;
    }
}
