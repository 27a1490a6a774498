using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>The loading canvas: a bar creeping towards full and a tip changing every few seconds, both in real time (play may be frozen).</summary>
public sealed class LoadingScreen : Component
{
    public Image? Bar;
    public UiText? TipText;
    public string[] Tips = Array.Empty<string>();
    public float TipSeconds = 3.5f;
    /// <summary>Seconds the bar takes to come close to full; it never quite gets there before the scene changes.</summary>
    public float FillSeconds = 5f;

    private float shownFor, nextTipAt;
    private int tip = -1;

    protected override void OnEnable()
    {
        shownFor = 0f;
        nextTipAt = 0f;
        if (Bar is not null) Bar.FillAmount = 0f;
        ShowNextTip();
    }

    protected override void Update()
    {
        shownFor += Clock.UnscaledDeltaTime;
        if (Bar is not null) Bar.FillAmount = 0.95f * (1f - MathF.Exp(-3f * shownFor / MathF.Max(FillSeconds, 0.1f)));
        if (shownFor >= nextTipAt) ShowNextTip();
    }

    private void ShowNextTip()
    {
        nextTipAt = shownFor + TipSeconds;
        if (Tips.Length == 0 || TipText is null) return;
        tip = tip < 0 ? GameRandom.Current.Next(Tips.Length) : (tip + 1) % Tips.Length;
        Localisation.Texts.Set(TipText, Tips[tip]);
    }
}
