using Offroad.Engine.Core;

namespace Offroad.Game.Ads;

/// <summary>
/// Sits on a panel and, each time the panel opens, shows its watch-video parts only while an
/// advertising orchestrator exists: without one the buttons could do nothing. Parts listed in
/// <see cref="Instead"/> are shown exactly when the watch-video parts are not.
/// </summary>
public sealed class ShownWithAdvertising : Component
{
    public List<GameObject> Parts { get; } = new();
    public List<GameObject> Instead { get; } = new();

    protected override void OnEnable()
    {
        bool advertising = AdsCallerManager.Instance is not null;
        foreach (var part in Parts) part.SetActive(advertising);
        foreach (var part in Instead) part.SetActive(!advertising);
    }
}
