using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Opens the garage's first panel and ends its loading screen: at once on later visits, and on the
/// first visit of a process just after the app-open curtain has closed every canvas.
/// </summary>
internal sealed class GarageEntrance : Component
{
    public const float AfterAppOpenSeconds = MenuSc.AppOpenCanvasSeconds + 0.05f;

    public MenuSc? menu;
    private bool firstVisit;

    protected override void Awake() => firstVisit = MenuSc.showAppOpen;

    protected override void Start()
    {
        if (menu is null) return;
        // The daily gift decides the first panel itself (it may open over it first).
        if (menu.GetComponent<Rewards.DailyRewardCheck>() is null) menu.OnFirstPanel();
        if (firstVisit) Invoke(nameof(EndLoading), AfterAppOpenSeconds);
        else EndLoading();
    }

    public void EndLoading() => menu?.OffLoadingCanvas();
}
