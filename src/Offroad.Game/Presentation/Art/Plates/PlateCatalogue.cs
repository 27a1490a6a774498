using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Plates;

/// <summary>
/// The twelve number-plate backgrounds (styles 0 to 11). The plate text is drawn over them by the
/// interface in the style's text colour, so each background keeps a plain middle that contrasts
/// with that colour.
/// </summary>
public static class PlateCatalogue
{
    public const int Width = 256;
    public const int Height = 64;

    private sealed record Style(string TextColour, string Top, string Bottom, string Edge, string? Band);

    private static readonly Style[] Styles =
    {
        new("0D255B", "#FFFFFF", "#E8ECF2", "#0D255B", "#1E4DB7"),
        new("000000", "#FFE14D", "#F5C400", "#111111", null),
        new("000000", "#FFFFFF", "#EDEDED", "#111111", null),
        new("000000", "#E4E7EA", "#C9CED3", "#37474F", "#2E7D32"),
        new("00269F", "#F4F9FF", "#CFE3FF", "#00269F", null),
        new("FFFFFF", "#2B2B2B", "#0E0E0E", "#BDBDBD", null),
        new("000000", "#FFB74D", "#FB8C00", "#3E2723", null),
        new("FFFFFF", "#2E7D32", "#1B5E20", "#E8F5E9", null),
        new("520000", "#FFF3D6", "#EAD9AE", "#520000", "#B71C1C"),
        new("FFFFFF", "#E53935", "#B71C1C", "#FFFFFF", null),
        new("FFFFFF", "#1E63D6", "#0D3C99", "#FFFFFF", "#FFD600"),
        new("FFFFFF", "#7E57C2", "#4527A0", "#EDE7F6", null),
    };

    public static int Count => Styles.Length;

    /// <summary>The plate text colour of a style as six hex digits (RRGGBB), the default the garage stores.</summary>
    public static string TextColour(int style) => Styles[Check(style)].TextColour;

    public static Texture Draw(int style, int width = Width, int height = Height)
    {
        var s = Styles[Check(style)];
        var canvas = new Canvas(width, height);
        float w = width, h = height, r = h * 0.14f, edge = MathF.Max(1.5f, h * 0.06f);
        canvas.Fill(Shape.RoundRect(0, 0, w, h, r), Rgba.FromHex(s.Edge));
        var face = Shape.RoundRect(edge, edge, w - edge, h - edge, r * 0.7f);
        canvas.Fill(face, Paint.Linear(0, 0, 0, h, Rgba.FromHex(s.Top), Rgba.FromHex(s.Bottom)));
        if (s.Band != null)
            canvas.Fill(Shape.Rect(edge, edge, edge + w * 0.09f, h - edge).ClipTo(face), Rgba.FromHex(s.Band));
        foreach (float x in new[] { w * 0.2f, w * 0.8f })
        {
            canvas.Fill(Shape.Circle(x, h * 0.16f, h * 0.045f), Rgba.FromHex("#9E9E9E"));
            canvas.Fill(Shape.Circle(x, h * 0.84f, h * 0.045f), Rgba.FromHex("#9E9E9E"));
        }
        return canvas.ToTexture($"plate-{style:00}");
    }

    private static int Check(int style) =>
        (uint)style < (uint)Styles.Length ? style : throw new ArgumentOutOfRangeException(nameof(style), $"Plate styles are 0 to {Styles.Length - 1}.");
}
