using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>
/// A road-side hint ("Loose logs ahead"): each time it is shown it hands its text to the
/// driving screen's <see cref="RoadHintBoard"/>, then hides itself so the next pass shows it again.
/// </summary>
public sealed class RoadHint : Component
{
    public string Text = "";

    protected override void OnEnable() => World.FindObjectOfType<RoadHintBoard>(includeInactive: true)?.Show(Text);

    protected override void Update() => GameObject.SetActive(false);
}
