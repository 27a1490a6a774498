using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Decals;

/// <summary>
/// The decal designs for the jeep body, on transparent backgrounds. Each is designed on a 256-unit
/// square; the index in <see cref="Names"/> is the decal number the garage stores, so new designs go at the end.
/// </summary>
public static partial class DecalCatalogue
{
    public const int Size = 256;

    private static readonly (string Name, Action<Canvas, float> Paint)[] Designs =
    {
        ("flames", Flames), ("racing-stripes", RacingStripes), ("number-7", (c, s) => Number(c, s, "7", C("#FFFFFF"), C("#D32F2F"))),
        ("number-23", (c, s) => Number(c, s, "23", C("#FFEB3B"), C("#1565C0"))), ("star", StarBadge), ("paw", Paw), ("tribal", Tribal),
        ("checkers", Checkers), ("lightning", Lightning), ("mountains", Mountains), ("sunburst", Sunburst), ("tyre-track", TyreTrack),
        ("mud-splash", MudSplash), ("compass", Compass), ("chevrons", Chevrons), ("wave", Wave), ("badge-4x4", Badge4x4), ("pine-trees", PineTrees),
        ("number-88", (c, s) => Number(c, s, "88", C("#212121"), C("#FFC107"))), ("ridgeback-badge", RidgebackBadge), ("mud-king-badge", MudKingBadge),
        ("speed-slashes", SpeedSlashes), ("splat-drops", SplatDrops),
    };

    public static IReadOnlyList<string> Names { get; } = Designs.Select(d => d.Name).ToArray();

    public static Texture Draw(string name, int size = Size)
    {
        var design = Designs.FirstOrDefault(d => d.Name == name);
        if (design.Paint == null) throw new KeyNotFoundException($"No decal named '{name}'.");
        var canvas = new Canvas(size, size);
        design.Paint(canvas, size / (float)Size);
        return canvas.ToTexture("decal-" + name);
    }

    private static Rgba C(string hex) => Rgba.FromHex(hex);
}
