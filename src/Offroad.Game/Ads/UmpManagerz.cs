using Offroad.Engine.Core;
using Offroad.Game.Startup;

namespace Offroad.Game.Ads;

/// <summary>
/// The consent step of the splash: asks the consent service for an update, shows its form where
/// the region needs one, and then lets the splash go on and advertising start. No network or any
/// service error goes straight on; the splash never waits for consent for good. Continuing more
/// than once is merged into one.
/// </summary>
public sealed class UmpManagerz : Component
{
    public SplashScript? _SplashScript;
    public GameObject? LocalNotificationObjj, ClickToContinueBtn;
    public ConsentForm? _consentForm;
    /// <summary>What continuing starts besides the splash: advertising, once the service allows it.</summary>
    public Action<World>? startAdvertising = AdvertisingObject.EnableIfAllowed;

    public bool Continued { get; private set; }

    private ConsentService Service => ConsentService.Current;

    protected override void Start()
    {
        Service.World = World;
        if (!NetworkReachability.IsReachable)
        {
            ContinueBtnClicked();
            return;
        }
        Service.RequestConsentInfoUpdate(underAge: false, OnInfoUpdated);
    }

    protected override void Update() => Service.Tick(Clock.RealtimeSinceStartup);

    private void OnInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Warning("consent update error: " + error);
            ContinueBtnClicked();
            return;
        }
        if (Service.IsConsentFormAvailable) LoadForm();
        else ContinueBtnClicked();
        Service.LoadAndShowConsentFormIfRequired(dismissError =>
        {
            if (dismissError is not null) Log.Warning("consent form error: " + dismissError);
            if (dismissError is null && Service.CanRequestAds) ContinueBtnClicked();
            else if (dismissError is not null) ContinueBtnClicked();
        });
    }

    private void LoadForm() => Service.LoadConsentForm((form, error) =>
    {
        if (form is null)
        {
            Log.Warning("consent form error: " + error);
            ContinueBtnClicked();
            return;
        }
        _consentForm = form;
        if (Service.Status == ConsentStatus.Required)
        {
            ClickToContinueBtn?.SetActive(true);
            form.Show(dismissError =>
            {
                if (dismissError is null) LoadForm();
                else
                {
                    Log.Warning("consent form error: " + dismissError);
                    ContinueBtnClicked();
                }
            });
        }
        else ContinueBtnClicked();
    });

    public void ContinueBtnClicked()
    {
        LocalNotificationObjj?.SetActive(true);
        ClickToContinueBtn?.SetActive(false);
        if (Continued) return;
        Continued = true;
        _SplashScript?.Continue();
        startAdvertising?.Invoke(World);
    }
}
