using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>
/// The one-time check for the platform's app store, which silences some advertising where there
/// is none. On the desktop the advertising networks run in the process and need no store, so the
/// store's services count as present.
/// </summary>
public sealed class PlayservicesChecker : Component
{
    public const string StorePackage = "com.android.vending";
    private bool storeAvailable;
    private int apiLevel;


    protected override void Awake()
    {
        if (Prefs.GetInt(PrefKeys.CheckOnceDB1) != 0) return;
        storeAvailable = IsAppInstalled(StorePackage);
        apiLevel = ApiLevelOf(Environment.OSVersion.VersionString);
    }

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.CheckOnceDB1) != 0) return;
        long memory = StartupOptions.MemoryMbOverride ?? Presentation.Quality.MachineMemory.TotalMb();
        using (Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.PServicesDB, ServicesMissing(storeAvailable, apiLevel, memory) ? 1 : 0);
            Prefs.SetInt(PrefKeys.CheckOnceDB1, 1);
        }
    }

    /// <summary>Whether the platform can launch the installed package: on the desktop only the store's services, which the in-process networks stand in for.</summary>
    public static bool IsAppInstalled(string bundleID) => bundleID == StorePackage;

    /// <summary>No store, or the 1 GB class of devices on API level 27, where the store's advertising is left out.</summary>
    public static bool ServicesMissing(bool storeAvailable, int apiLevel, long memoryMb) => !storeAvailable || (apiLevel == 27 && memoryMb <= 1024);

    /// <summary>The number in the three characters after the first "-" of an operating-system description; 0 when there is none.</summary>
    public static int ApiLevelOf(string description)
    {
        int dash = description.IndexOf('-');
        if (dash < 0) return 0;
        var three = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1));
        return int.TryParse(three.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level) ? level : 0;
    }
}

/// <summary>The privacy-policy agreement: starting the game agrees; the link opens the policy's page.</summary>
public static class PrivacyPolicy
{
    public static bool Agreed => Prefs.GetInt(PrefKeys.PolicyCheckDB) == 1;
    public static void Agree() => Prefs.SetInt(PrefKeys.PolicyCheckDB, 1);
    public static bool ShowPrivacyClicked() => WebPages.Open(ServiceAddresses.Current.PrivacyPolicy);
}

/// <summary>The garage's buttons to the maker's pages; each opens its address when one is set.</summary>
public static class SocialScripttt
{
    public static bool FBLikeBtn_Click() => WebPages.Open(ServiceAddresses.Current.SocialPage);
    public static bool WebsiteBtn_Click() => WebPages.Open(ServiceAddresses.Current.Website);
    public static bool InstagramBtn_Click() => WebPages.Open(ServiceAddresses.Current.PhotoPage);
    public static bool TwitterBtn_Click() => WebPages.Open(ServiceAddresses.Current.MessagesPage);
    public static bool MoreGamesBtn_Click() => WebPages.Open(ServiceAddresses.Current.MoreGames);
    public static bool PrivacyPolicyBtn_Click() => PrivacyPolicy.ShowPrivacyClicked();
    public static void LinkedInBtn_Click() { }
    public static void RateUsBtn_Click() { }
}
