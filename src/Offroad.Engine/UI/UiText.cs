using Offroad.Engine.UI.Text;

namespace Offroad.Engine.UI;

/// <summary>
/// A string drawn in its rect. <see cref="FontSize"/> is in canvas units (scaled with the canvas).
/// Right-to-left text is given in logical order; the layout shapes Arabic and reverses each line.
/// With best fit on, the size shrinks (down to <see cref="MinFontSize"/>) until the text fits.
/// </summary>
public sealed class UiText : Graphic
{
    public string Value = "";
    public string FontId = "default";
    public float FontSize = 32f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Wrap = true;
    public bool BestFit;
    public float MinFontSize = 10f;
    public float MaxFontSize = 64f;
    public bool RightToLeft;
    public float LineSpacing = 1f;

    private TextLayoutRequest lastRequest;
    private (float Min, float Max, bool Fit) lastFit;
    private ITextMeasurer? lastMeasurer;
    private TextLayout? cached;
    // Layouts of values shown before: a number that goes up and down (a speed) is laid out once a value.
    private Dictionary<(TextLayoutRequest, (float, float, bool)), TextLayout>? shownBefore;
    private const int ShownBeforeKept = 64;

    public UiText() { RaycastTarget = false; }

    /// <summary>The lines as they are drawn now (cached until anything that affects them changes).</summary>
    public TextLayout GetLayout(ITextMeasurer? measurer = null)
    {
        measurer ??= UiContext.Of(GameObject.World).Measurer;
        var rt = RectTransform;
        float scale = (rt.Canvas?.ScaleFactor ?? 1f) * rt.LossyScale2D.Y;
        var req = new TextLayoutRequest(Value, FontId, FontSize * scale, rt.ScreenRect, Alignment, Wrap, RightToLeft, LineSpacing);
        var fit = (MinFontSize * scale, MaxFontSize * scale, BestFit);
        bool sameMeasurer = ReferenceEquals(measurer, lastMeasurer);
        if (cached is not null && req == lastRequest && fit == lastFit && sameMeasurer) return cached;
        if (!sameMeasurer) shownBefore?.Clear();
        shownBefore ??= new();
        if (!shownBefore.TryGetValue((req, fit), out cached))
        {
            cached = BestFit ? TextLayouter.BestFit(req, fit.Item1, fit.Item2, measurer) : TextLayouter.Layout(req, measurer);
            if (shownBefore.Count >= ShownBeforeKept) shownBefore.Clear();
            shownBefore[(req, fit)] = cached;
        }
        lastRequest = req;
        lastFit = fit;
        lastMeasurer = measurer;
        return cached;
    }
}
