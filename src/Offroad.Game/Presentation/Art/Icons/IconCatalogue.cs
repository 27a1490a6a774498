/*
 * Maps icon names to paint methods and turns a name into a texture. Draw looks the name up, makes
 * a fresh canvas of the wanted size and runs the paint method through an IconPainter, which
 * applies the style and scale.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Icons;

/// <summary>The interface icons, each drawn on a 128-unit square in either style.</summary>
public static partial class IconCatalogue
{
    public const int Size = 128;

    /// <summary>
    /// Lambdas let one method serve two names by fixing its flag. Names must be unique, since the
    /// lookup takes the first match.
    /// </summary>
    private static readonly (string Name, Action<IconPainter> Paint)[] Designs =
    {
        ("coin", Coin), ("fuel", Fuel), ("health", Health), ("wash", Wash), ("lock", Lock), ("gear", Gear),
        ("drive-2wd", p => Drive(p, false)), ("drive-4wd", p => Drive(p, true)), ("map", Map), ("pause", Pause),
        ("reset", Reset), ("camera", Camera), ("settings", Settings), ("back", Back), ("star", Star), ("trophy", Trophy),
        ("sound-on", p => Sound(p, true)), ("sound-off", p => Sound(p, false)),
        ("gear-low", GearLow), ("drive-fwd", DriveFront),
    };

    public static IEnumerable<string> Names => Designs.Select(d => d.Name);

    public static Texture Draw(string name, IconStyle style, int size = Size)
    {
        // The entries are value tuples, so a failed search yields a default tuple whose Paint is
        // null; that is why Paint is tested.
        var design = Designs.FirstOrDefault(d => d.Name == name);
        if (design.Paint == null) throw new KeyNotFoundException($"No icon named '{name}'.");
        var canvas = new Canvas(size, size);
        design.Paint(new IconPainter(canvas, style));
        return canvas.ToTexture($"icon-{name}");
    }

    private static Rgba C(string hex) => Rgba.FromHex(hex);
}
