using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Plates;

/// <summary>A number plate as fitted to a jeep: a style's background with the plate text stroked over it in the style's text colour.</summary>
public static class PlatePicture
{
    public static Texture Draw(int style, string text, Rgba textColour, int width = PlateCatalogue.Width, int height = PlateCatalogue.Height)
    {
        var canvas = new Canvas(width, height);
        canvas.Draw(PlateCatalogue.Draw(style, width, height), 0, 0);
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
