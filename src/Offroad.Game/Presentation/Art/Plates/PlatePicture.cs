using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Plates;

/// <summary>
/// A number plate as fitted to a jeep: a style's background with the plate text stroked over it in
/// the style's text colour. Pictures are kept per style, text and colour (a few dozen at most), so
/// browsing the styles draws each plate once; callers must not change a returned picture.
/// </summary>
public static class PlatePicture
{
    private const int Kept = 64;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int, int), Texture> backgrounds = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, string, Rgba, int, int), Texture> kept = new();

    public static Texture Draw(int style, string text, Rgba textColour, int width = PlateCatalogue.Width, int height = PlateCatalogue.Height)
    {
        var key = (style, text, textColour, width, height);
        if (kept.TryGetValue(key, out var picture)) return picture;
        if (kept.Count >= Kept) kept.Clear();
        return kept.GetOrAdd(key, _ => Paint(style, text, textColour, width, height));
    }

    private static Texture Paint(int style, string text, Rgba textColour, int width, int height)
    {
        // Letters this size need fewer edge samples than the art set's pictures; the background is drawn once per style.
        var canvas = new Canvas(width, height, samplesPerAxis: 2);
        canvas.Draw(backgrounds.GetOrAdd((style, width, height), k => PlateCatalogue.Draw(k.Item1, k.Item2, k.Item3)), 0, 0);
        string drawable = new(text.Where(StrokeFont.Has).ToArray());
        if (drawable.Trim().Length > 0)
        {
            // As tall as the plate's plain middle allows, narrower when the text is long.
            float letter = height * 0.56f;
            float room = width * 0.8f;
            float measured = StrokeFont.Measure(drawable, letter);
            if (measured > room) letter *= room / measured;
            canvas.Fill(StrokeFont.Centred(drawable, width * 0.52f, height * 0.5f, letter, MathF.Max(1.5f, letter * 0.13f)), textColour);
        }
        return canvas.ToTexture($"plate-{style:00}-text");
    }
}
