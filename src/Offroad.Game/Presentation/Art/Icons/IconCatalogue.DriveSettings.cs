/*
 * Paints two more icons for the Designs table, a low gear and front-wheel drive, each with a text
 * label under its picture. Their layers obey the same order rules as the other designs, with the
 * label as a Solid so it stays filled in both styles.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Icons;

public static partial class IconCatalogue
{
    private static void GearLow(IconPainter p)
    {
        // The shift pattern with the knob in the first gate and "LOW" under it: the crawling gear.
        var gates = Shape.Union(Shape.Line(28, 18, 28, 84, 12), Shape.Line(64, 18, 64, 84, 12), Shape.Line(100, 18, 100, 84, 12), Shape.Line(28, 51, 100, 51, 12));
        p.Body(gates, C("#546E7A"));
        // The first gate's top end is missing from this list because the larger knob at (28, 16)
        // takes its place. The lowest knobs end at y = 98, which keeps them clear of the label
        // centred at 114.
        foreach (var (x, y) in new[] { (64, 16), (100, 16), (28, 86), (64, 86), (100, 86) })
            p.Body(Shape.Circle(x, y, 12), C("#546E7A"));
        p.Body(Shape.Circle(28, 16, 17), C("#263238"));
        p.Detail(Shape.Circle(28, 16, 7), C("#FB8C00"));
        p.Solid(StrokeFont.Centred("LOW", 64, 114, 22, 6), C("#263238"));
    }

    private static void DriveFront(IconPainter p)
    {
        // As the two-wheel-drive picture, with the front pair driven.
        var axles = Shape.Union(Shape.Line(40, 26, 88, 26, 7), Shape.Line(40, 76, 88, 76, 7), Shape.Line(64, 26, 64, 76, 9));
        p.Solid(axles, C("#455A64"));
        // The coordinates match those in Drive, so a change to one layout needs the other changed
        // too.
        foreach (var (x, y, driven) in new[] { (30, 26, true), (98, 26, true), (30, 76, false), (98, 76, false) })
        {
            var wheel = Shape.RoundRect(x - 11, y - 20, x + 11, y + 20, 6);
            if (driven) p.Body(wheel, C("#FB8C00"));
            else p.Solid(wheel.Minus(Shape.RoundRect(x - 6, y - 15, x + 6, y + 15, 3)), C("#455A64"));
        }
        p.Solid(StrokeFont.Centred("FWD", 64, 112, 22, 6), C("#263238"));
    }
}
