using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Avatars;
using Offroad.Game.Presentation.Art.Cache;
using Offroad.Game.Presentation.Art.Decals;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.Presentation.Art.Icons;
using Offroad.Game.Presentation.Art.Plates;

namespace Offroad.Game.Presentation.Art;

/// <summary>Every picture the game draws at start-up, by name, at the size it is used.</summary>
public static class ArtCatalogue
{
    public const int FlagHeight = 128;
    public const int PennantHeight = 128;

    /// <summary>
    /// Every picture keyed by name, drawn side by side, or read from <paramref name="cache"/> when
    /// one is given and holds them (measured: about 0.5 s to draw all on a 15-core machine, under 0.1 s to read).
    /// </summary>
    public static IReadOnlyDictionary<string, Texture> LoadAll(ArtCache? cache = null)
    {
        var entries = All;
        var pictures = cache != null ? cache.GetAll(entries) : entries.AsParallel().AsOrdered().Select(e => e.Draw()).ToArray();
        return entries.Zip(pictures).ToDictionary(p => p.First.Name, p => p.Second, StringComparer.Ordinal);
    }

    public static IReadOnlyList<ArtEntry> All => Flags().Concat(Pennants()).Concat(Avatars()).Concat(Icons()).Concat(Decals()).Concat(Plates()).ToArray();

    public static IEnumerable<ArtEntry> Flags() => FlagCatalogue.All.Select(f =>
        new ArtEntry("flag-" + f.Iso, (int)MathF.Round(FlagHeight * 1.5f), FlagHeight, f.Draw));

    /// <summary>Each icon in both styles: "icon-NAME" (white) and "icon-NAME-colour".</summary>
    public static IEnumerable<ArtEntry> Icons() => IconCatalogue.Names.SelectMany(n => new[]
    {
        new ArtEntry("icon-" + n, IconCatalogue.Size, IconCatalogue.Size, (w, _) => IconCatalogue.Draw(n, IconStyle.White, w)),
        new ArtEntry("icon-" + n + "-colour", IconCatalogue.Size, IconCatalogue.Size, (w, _) => IconCatalogue.Draw(n, IconStyle.Colour, w)),
    });

    public static IEnumerable<ArtEntry> Decals() => DecalCatalogue.Names.Select(n =>
        new ArtEntry("decal-" + n, DecalCatalogue.Size, DecalCatalogue.Size, (w, _) => DecalCatalogue.Draw(n, w)));

    public static IEnumerable<ArtEntry> Pennants() => FlagCatalogue.All.Select(f =>
        new ArtEntry("pennant-" + f.Iso, (int)MathF.Round(PennantHeight * 1.5f), PennantHeight, (w, h) => Pennant.Draw(f, w, h)));

    public static IEnumerable<ArtEntry> Avatars() => Enumerable.Range(0, AvatarCatalogue.Count).Select(i =>
        new ArtEntry($"avatar-{i:00}", AvatarCatalogue.Size, AvatarCatalogue.Size, (w, _) => AvatarCatalogue.Draw(i, w)));

    public static IEnumerable<ArtEntry> Plates() => Enumerable.Range(0, PlateCatalogue.Count).Select(i =>
        new ArtEntry($"plate-{i:00}", PlateCatalogue.Width, PlateCatalogue.Height, (w, h) => PlateCatalogue.Draw(i, w, h)));
}
