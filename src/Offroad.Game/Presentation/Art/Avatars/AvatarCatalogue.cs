/*
 * Turns an avatar index into a texture: Draw checks it, makes a canvas, works out the scale from
 * the 128-unit design and hands a table row to the helmet or the face painter. Both painters share
 * the small helpers at the end for colours, scaling and the disc. The tables are only read and
 * each call has its own canvas. Colours stay hex text until a picture is drawn.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Avatars;

/// <summary>
/// The profile pictures: racing helmets in team colours and a few drivers' faces, each on a
/// coloured disc, designed on a 128-unit square. The index is what the profile stores: helmets
/// come first, then faces, so once shipped neither list may grow in place; new avatars go after both.
/// </summary>
public static partial class AvatarCatalogue
{
    public const int Size = 128;

    private enum Pattern { Stripe, TwinStripes, Star, Bolt, Checks, Chevron, Ring, Dots }

    private sealed record Helmet(string Shell, string Accent, string Backdrop, Pattern Pattern);

    private sealed record Face(string Skin, string Hair, string Cap, string Shirt, string Backdrop, bool Goggles);

    private static readonly Helmet[] Helmets =
    {
        new("#D32F2F", "#FFFFFF", "#263238", Pattern.Stripe),
        new("#1565C0", "#FFEB3B", "#E3F2FD", Pattern.TwinStripes),
        new("#2E7D32", "#FFFFFF", "#FFF3E0", Pattern.Star),
        new("#FFB300", "#212121", "#37474F", Pattern.Bolt),
        new("#F5F5F5", "#111111", "#C62828", Pattern.Checks),
        new("#6A1B9A", "#FF80AB", "#F3E5F5", Pattern.Chevron),
        new("#EF6C00", "#0D47A1", "#E0F7FA", Pattern.Ring),
        new("#212121", "#76FF03", "#455A64", Pattern.Stripe),
        new("#00838F", "#FFFFFF", "#FFEBEE", Pattern.Dots),
        new("#F06292", "#FFFFFF", "#311B92", Pattern.Star),
        new("#795548", "#FFCC80", "#E8F5E9", Pattern.Chevron),
        new("#C0CA33", "#1B5E20", "#1A237E", Pattern.TwinStripes),
    };

    private static readonly Face[] Faces =
    {
        new("#F1C27D", "#4E342E", "#D32F2F", "#1565C0", "#FFF8E1", true),
        new("#8D5524", "#1B1B1B", "#2E7D32", "#FF8F00", "#E1F5FE", false),
        new("#FFDBAC", "#F9A825", "#1565C0", "#C62828", "#F1F8E9", true),
        new("#C68642", "#3E2723", "#FFB300", "#6A1B9A", "#FCE4EC", false),
    };

    /// <summary>
    /// The 12 helmets and 4 faces give 16, so valid indices run from 0 to 15 and index 12 is
    /// Faces[0].
    /// </summary>
    public static int Count => Helmets.Length + Faces.Length;

    public static Texture Draw(int index, int size = Size)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"There are {Count} avatars.");
        var canvas = new Canvas(size, size);
        // The float cast keeps the fraction: size 64 gives 0.5, where integer division would give
        // 0.
        float s = size / (float)Size;
        if (index < Helmets.Length) DrawHelmet(canvas, s, Helmets[index]);
        else DrawFace(canvas, s, Faces[index - Helmets.Length]);
        return canvas.ToTexture($"avatar-{index:00}");
    }

    private static Rgba C(string hex) => Rgba.FromHex(hex);

    private static IShape U(IShape unitShape, float s) => unitShape.Place(0, 0, s);

    private static void Backdrop(Canvas c, float s, string colour)
    {
        var col = C(colour);
        // The light centre sits up and to the left. The disc's far edge is about 85 units from it,
        // so the 84-unit gradient has reached the plain colour there.
        c.Fill(U(Shape.Circle(64, 64, 62), s), Paint.Radial(52 * s, 44 * s, 84 * s, Rgba.Lerp(col, Rgba.White, 0.25f), col));
    }
}
