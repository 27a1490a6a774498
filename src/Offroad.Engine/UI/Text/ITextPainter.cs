using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI.Text;

/// <summary>
/// Paints text into a picture's pixels, for words that belong to the world (a road-side board)
/// rather than to the interface. The desktop host provides one from its fonts; headless runs have
/// none, and what would carry text is left plain.
/// </summary>
public interface ITextPainter
{
    /// <summary>
    /// Paints the text centred in <paramref name="box"/> (pixels of <paramref name="target"/>, y
    /// down), at <paramref name="maxPixelSize"/> or smaller and on up to three lines, as
    /// <see cref="TextFit"/> lays it out, so no letter leaves the box. The text is in visual
    /// (drawing) order; right-to-left text has its lines stacked so that its first words are on
    /// top. Returns false when nothing was painted.
    /// </summary>
    bool PaintFitted(Texture target, UiRect box, string fontId, float maxPixelSize, string text, Rgba color);
}

/// <summary>The current world's text painter (<see cref="WorldContext.TextPainter"/>), set by the host that has fonts; null without one.</summary>
public static class TextPainting
{
    public static ITextPainter? Painter
    {
        get => WorldContext.Current.TextPainter;
        set => WorldContext.Current.TextPainter = value;
    }
}
