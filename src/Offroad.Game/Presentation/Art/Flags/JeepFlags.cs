using System.Collections.Concurrent;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>
/// The flag pictures a jeep can fly, by the index the garage stores: the country flags in their
/// catalogue order, then the fun designs. The country part is held at the first
/// <see cref="CountryFlags"/> of the catalogue, and flags the catalogue gains later come after the
/// fun ones, so a stored index always keeps its picture.
/// </summary>
public static class JeepFlags
{
    public const int Width = 192, Height = 128;

    public const int CountryFlags = 48;

    private static readonly Lazy<Flag[]> all = new(() =>
        FlagCatalogue.All.Take(CountryFlags).Concat(FunFlags.All).Concat(FlagCatalogue.All.Skip(CountryFlags)).ToArray());
    private static readonly ConcurrentDictionary<int, Texture> drawn = new();

    public static int Count => all.Value.Length;

    public static Flag Get(int index) => all.Value[index];

    /// <summary>The picture of flag <paramref name="index"/>, drawn once per process (country flags come from the art set).</summary>
    public static Texture Picture(int index)
    {
        var flag = all.Value[index];
        if (!flag.Iso.StartsWith("X-", StringComparison.Ordinal)) return GameArt.Get("flag-" + flag.Iso);
        return drawn.GetOrAdd(index, _ => flag.Draw(Width, Height));
    }
}
