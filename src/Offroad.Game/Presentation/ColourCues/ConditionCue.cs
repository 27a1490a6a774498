using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Input;

namespace Offroad.Game.Presentation.ColourCues;

/// <summary>
/// With the colour-blind cues on, a condition bar says in words what its colour says (GOOD, LOW,
/// EMPTY, with the amount) and carries ticks at the 30 % and 70 % marks where the colour changes,
/// so the bar reads the same without telling green, yellow and red apart.
/// </summary>
public sealed class ConditionCue : Component
{
    public const float LowMark = 0.3f, GoodMark = 0.7f;
    private static readonly Rgba Ink = Rgba.FromHex("#1B1E24");

    public Image? fill;
    private UiText? label;
    private GameObject? cues;
    private int shownPercent = -1;
    private bool shownOn;

    /// <summary>The bar's words for a fill amount.</summary>
    public static string Words(float amount)
    {
        string band = amount >= GoodMark ? "GOOD" : amount >= LowMark ? "LOW" : "EMPTY";
        return band + " " + MathF.Round(Math.Clamp(amount, 0f, 1f) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Gives a bar its cue once; later calls find the one it has.</summary>
    public static void Attach(Image fillImage)
    {
        if (fillImage.GetComponent<ConditionCue>() is null && fillImage.GameObject.Scene is not null) Add(fillImage);
    }

    // Apart from Attach, whose every call (once a frame for the fuel gauge) would otherwise make the lambda's closure.
    private static void Add(Image fillImage) => fillImage.GameObject.AddComponent<ConditionCue>(c => c.fill = fillImage);

    protected override void Start()
    {
        var track = Transform.Parent?.GameObject ?? GameObject;
        var size = track.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(400, 40);
        cues = track.CreateChild("ColourCues");
        cues.AddComponent<RectTransform>(rt => rt.Stretch());
        foreach (float mark in new[] { LowMark, GoodMark })
        {
            var tick = UiFactory.Panel(cues, "Tick", new Vector2(mark, 0.5f), Vector2.Zero, new Vector2(4f, size.Y + 12f), Ink);
            tick.RaycastTarget = false;
        }
        var holder = UiFactory.Element(cues, "Words", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 16f, size.Y));
        label = UiFactory.Label(holder.GameObject, "Text", "", MathF.Max(14f, size.Y * 0.7f), Ink);
        label.Wrap = false;
        label.BestFit = true;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = label.FontSize * 0.5f;
        cues.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (fill is null || cues is null || label is null) return;
        bool on = PlayerSettings.ColourBlindMode;
        if (on != shownOn) { cues.SetActive(on); shownOn = on; }
        // New words only when the whole percent changes: the fuel gauge moves a little every frame.
        int percent = (int)MathF.Round(Math.Clamp(fill.FillAmount, 0f, 1f) * 100f);
        if (!on || percent == shownPercent) return;
        shownPercent = percent;
        label.Value = Words(fill.FillAmount);
    }
}
