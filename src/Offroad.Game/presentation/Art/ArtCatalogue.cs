using Offroad.Game.Presentation.Art.Flags;

namespace Offroad.Game.Presentation.Art;

/// <summary>Every picture the game draws at start-up, by name, at the size it is used.</summary>
public static class ArtCatalogue
{
    public const int FlagHeight = 128;
    public const int PennantHeight = 128;

    public static IReadOnlyList<ArtEntry> All => Flags().ToArray();

    public static IEnumerable<ArtEntry> Flags() => FlagCatalogue.All.Select(f =>
        new ArtEntry("flag-" + f.Iso, (int)MathF.Round(FlagHeight * 1.5f), FlagHeight, f.Draw));
}
