using Offroad.Engine.Core;
using Offroad.Game.Startup;

namespace Offroad.Game.Ads;

/// <summary>Whether advertising consent must be asked for, as the consent service knows it.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>The consent service: here in the process, it never needs a form (no advertising leaves the machine).</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }
    bool CanRequestAds { get; }
}

public sealed class LocalConsentService : IConsentService
{
    public ConsentStatus Status => ConsentStatus.NotRequired;
    public bool CanRequestAds => true;
}

/// <summary>
/// The consent step of the splash: unreachable network or a consent that is not required lets
/// the splash go on at once; the game never waits for consent.
/// </summary>
public sealed class UmpManagerz : Component
{
    public SplashScript? _SplashScript;
    public GameObject? LocalNotificationObjj, ClickToContinueBtn;
    public IConsentService Service = new LocalConsentService();

    /// <summary>Called by the splash once its start-up settings are made.</summary>
    public void Begin()
    {
        _SplashScript ??= GetComponent<SplashScript>();
        if (ServiceAddresses.Current.Reachability.Length == 0 || Service.Status != ConsentStatus.Required)
        {
            ContinueBtnClicked();
            return;
        }
        ClickToContinueBtn?.SetActive(true);
    }

    public void ContinueBtnClicked()
    {
        LocalNotificationObjj?.SetActive(true);
        ClickToContinueBtn?.SetActive(false);
        _SplashScript?.ContinueBtn();
    }
}
