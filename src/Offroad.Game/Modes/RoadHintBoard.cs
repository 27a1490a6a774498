using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Modes.Career;

namespace Offroad.Game.Modes;

/// <summary>The driving screen's strip for road hints: shows the text for a few seconds, the newest replacing the last.</summary>
public sealed class RoadHintBoard : Component
{
    public GameObject? Panel;
    public UiText? Label;

    public string? Shown { get; private set; }

    public void Show(string text)
    {
        Shown = text;
        Localisation.Texts.Set(Label, text);
        if (Panel is null) return;
        if (Panel.ActiveSelf) Panel.GetComponent<TimedMessage>()?.Replay();
        else Panel.SetActive(true);
    }
}
