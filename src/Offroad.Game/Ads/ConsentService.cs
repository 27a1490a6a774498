using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Ads;

public enum ConsentStatus { Unknown, Required, NotRequired, Obtained }

/// <summary>
/// Our in-process consent service: it keeps the player's advertising choice in the store
/// ("AdConsent"), decides from the region whether a form is needed, loads and shows that form
/// (<see cref="ConsentFormView"/>) and says whether ads may be requested. Answers come after a
/// short delay, from <see cref="Tick"/>, as a remote service's would.
/// </summary>
public sealed class ConsentService
{
    public const int NotAsked = 0, NotRequiredHere = 1, Given = 2, Refused = 3;

    /// <summary>Regions whose law asks for advertising consent (the EEA, the UK and Switzerland).</summary>
    public static readonly HashSet<string> ConsentRegions = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL",
        "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    private readonly List<(float Left, Action Run)> pending = new();
    private double lastTick = -1;
    private bool updated;

    /// <summary>The player's region (two letters); the system's own unless set.</summary>
    public string Region { get; set; } = SystemRegion();
    public float AnswerSeconds { get; set; } = 0.3f;
    /// <summary>Where the form is shown: the world of the scene that asks.</summary>
    public World? World { get; set; }
    /// <summary>Set to make every request fail, as a service that cannot be reached would.</summary>
    public string? FailWith { get; set; }

    /// <summary>The current world's consent service.</summary>
    public static ConsentService Current => WorldContext.Current.Get<ConsentService>();

    public bool RegionRequiresConsent => ConsentRegions.Contains(Region);

    public static int Stored => Prefs.GetInt(PrefKeys.AdConsent);

    public ConsentStatus Status => Stored switch
    {
        Given or Refused => ConsentStatus.Obtained,
        NotRequiredHere => ConsentStatus.NotRequired,
        _ when !updated => ConsentStatus.Unknown,
        _ => RegionRequiresConsent ? ConsentStatus.Required : ConsentStatus.NotRequired,
    };

    /// <summary>Ads may be asked for once the choice is made or none is needed here.</summary>
    public bool CanRequestAds => Stored is Given or Refused or NotRequiredHere || (Stored == NotAsked && updated && !RegionRequiresConsent);

    /// <summary>Whether the player agreed to advertising fitted to them (house ads never are).</summary>
    public static bool Personalised => Stored == Given;

    public bool IsConsentFormAvailable => updated && RegionRequiresConsent;

    public void RequestConsentInfoUpdate(bool underAge, Action<string?> done) => Later(() =>
    {
        if (FailWith is { } error) { done(error); return; }
        updated = true;
        if (!RegionRequiresConsent && Stored == NotAsked) Prefs.SetInt(PrefKeys.AdConsent, NotRequiredHere);
        done(null);
    });

    public void LoadConsentForm(Action<ConsentForm?, string?> done) => Later(() =>
    {
        if (FailWith is { } error) { done(null, error); return; }
        done(new ConsentForm(this), null);
    });

    /// <summary>Shows the form only while consent is still required; <paramref name="dismissed"/> gets any error.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed) => LoadConsentForm((form, error) =>
    {
        if (form is null) { dismissed(error); return; }
        if (Status == ConsentStatus.Required) form.Show(dismissed);
        else dismissed(null);
    });

    /// <summary>The privacy choice again, from the settings: the form whatever the region.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> dismissed) => new ConsentForm(this).Show(dismissed);

    internal void Record(bool agreed) => Prefs.SetInt(PrefKeys.AdConsent, agreed ? Given : Refused);

    /// <summary>Answers what is due; the time is a world's real clock (a new world's starts again from 0).</summary>
    public void Tick(double realNow)
    {
        float step = lastTick < 0 || realNow < lastTick ? 0f : (float)(realNow - lastTick);
        lastTick = realNow;
        for (int i = 0; i < pending.Count; i++)
        {
            var (left, run) = pending[i];
            left -= step;
            if (left > 0f)
            {
                pending[i] = (left, run);
                continue;
            }
            pending.RemoveAt(i--);
            run();
        }
    }

    private void Later(Action run) => pending.Add((AnswerSeconds, run));

    private static string SystemRegion()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}

/// <summary>A loaded consent form; showing it puts the choice on screen until the player answers.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService service;

    internal ConsentForm(ConsentService service) => this.service = service;

    public void Show(Action<string?> dismissed)
    {
        if (service.World is not { } world)
        {
            dismissed("No screen to show the form on");
            return;
        }
        ConsentFormView.Open(world, agreed =>
        {
            service.Record(agreed);
            dismissed(null);
        });
    }
}
