using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Races;

/// <summary>Reads the race catalogue for the registry and the content check alike.</summary>
public static class RaceRegistration
{
    /// <summary>The catalogue under <paramref name="contentRoot"/>, or null (its faults added to <paramref name="report"/>).</summary>
    public static RaceCatalogue? Catalogue(string contentRoot, ContentReport report)
    {
        var own = new ContentReport(RaceCatalogue.PathUnder(contentRoot));
        var catalogue = RaceCatalogue.TryLoad(RaceCatalogue.PathUnder(contentRoot), own);
        report.AddRange(own.Errors);
        return catalogue;
    }
}
