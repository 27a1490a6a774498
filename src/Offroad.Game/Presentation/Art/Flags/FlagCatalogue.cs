using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>
/// The flags the player can fly and pick as a country, in a fixed order: the index is what the
/// profile and the flag pole store, so new flags go at the end. Designs are simplified: bands, crosses, discs, stars and
/// crescents from each flag's proportions; coats of arms become plain emblems.
/// </summary>
public static partial class FlagCatalogue
{
    private static readonly Lazy<IReadOnlyList<Flag>> all = new(() => Europe().Concat(Americas()).Concat(AsiaAndMiddleEast()).Concat(AfricaAndOceania()).ToArray());

    public static IReadOnlyList<Flag> All => all.Value;

    public static Flag Get(string iso) => All.FirstOrDefault(f => string.Equals(f.Iso, iso, StringComparison.OrdinalIgnoreCase))
        ?? throw new KeyNotFoundException($"No flag for country code '{iso}'.");

    private static Rgba C(string hex) => Rgba.FromHex(hex);

    private static readonly Rgba White = Rgba.White;
    private static readonly Rgba Black = Rgba.Black;
}
