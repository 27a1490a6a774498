/*
 * Runs the driver card from stored preferences to panel and back. Start loads the saved choices,
 * the select methods change the choice in memory and on the panel, and CreateBtn checks the name
 * and writes all three values. The summary bar is drawn from the store and not from the fields, so
 * an unsaved choice does not reach it.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The driver card: a name, an avatar and a flag of its own ("NameDB", "AvatarDB", "CountryDB"),
/// chosen on the card's panel and shown on the garage's summary bar. An empty name becomes a
/// guest name; a name the rules refuse is not saved and the card says why.
/// </summary>
public sealed class LicenseManager : Component
{
    public static readonly Rgba Chosen = Rgba.FromHex("#3CC55A"), NotChosen = Rgba.White;

    public ProfileData? profileData;
    public Image? previewBoxAvatar;
    public Button?[] avatars = Array.Empty<Button?>(), countries = Array.Empty<Button?>();
    public Image?[] avatarSelectors = Array.Empty<Image?>(), countrySelectors = Array.Empty<Image?>();
    public InputField? nameText;
    public UiText? nameMessage;
    public GameObject? licensePanel;
    public UiText? barName;
    public Image? barAvatar, barCountry;
    public int currentAvatar, currentCountry;
    public string avatarName = "";
    public Func<int>? guestNumber;

    public bool IsOpen => licensePanel is { ActiveSelf: true };

    protected override void Start()
    {
        currentAvatar = Prefs.GetInt(PrefKeys.AvatarDB);
        currentCountry = Prefs.GetInt(PrefKeys.CountryDB);
        avatarName = Prefs.GetString(PrefKeys.NameDB);
        nameText?.SetTextWithoutNotify(avatarName);
        // The stored index may lie outside the list, so it is clamped first. With no profile data
        // the count is 0, the select call returns early and the raw stored index stays in the
        // field.
        AvatarSelect(ProfileData.Clamp(currentAvatar, profileData?.avatarList.Count ?? 0));
        CountrySelect(ProfileData.Clamp(currentCountry, profileData?.countryList.Count ?? 0));
        RefreshBar();
    }

    public void AvatarSelect(int i)
    {
        if (i < 0 || i >= (profileData?.avatarList.Count ?? 0)) return;
        // The old frame is cleared before the field moves on. In the other order the previous
        // choice would keep its highlight.
        Frame(avatarSelectors, currentAvatar, NotChosen);
        currentAvatar = i;
        Frame(avatarSelectors, i, Chosen);
        if (previewBoxAvatar is not null) previewBoxAvatar.Sprite = profileData!.avatarList[i];
    }

    public void CountrySelect(int i)
    {
        if (i < 0 || i >= (profileData?.countryList.Count ?? 0)) return;
        Frame(countrySelectors, currentCountry, NotChosen);
        currentCountry = i;
        Frame(countrySelectors, i, Chosen);
    }

    /// <summary>Saves the card and closes its panel; true when it was saved.</summary>
    public bool CreateBtn()
    {
        // The check comes before any write, so a refused name leaves the stored card untouched and
        // the panel open with the reason shown.
        var check = DriverNameRules.Check(nameText?.Text);
        if (!check.Ok)
        {
            if (nameMessage is not null)
            {
                nameMessage.Value = check.Problem!;
                nameMessage.GameObject.SetActive(true);
            }
            return false;
        }
        // Addition binds tighter than ??, so the 1 is added to the random draw alone; a number
        // from guestNumber is used as it comes. A supplied 7 gives GUEST7.
        string name = check.Name.Length > 0
            ? check.Name
            : "GUEST" + (guestNumber?.Invoke() ?? GameRandom.Current.Next(99) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.AvatarDB, currentAvatar);
            Prefs.SetInt(PrefKeys.CountryDB, currentCountry);
            Prefs.SetString(PrefKeys.NameDB, name);
        }
        avatarName = name;
        nameText?.SetTextWithoutNotify(name);
        nameMessage?.GameObject.SetActive(false);
        // Must follow the batch, because the bar reads the name and both indexes back from the
        // store.
        RefreshBar();
        licensePanel?.SetActive(false);
        return true;
    }

    public void LicenseBtn()
    {
        // Reopening puts the saved name back, dropping text typed but not saved. The avatar and
        // flag picked in memory are not reset here.
        nameText?.SetTextWithoutNotify(Prefs.GetString(PrefKeys.NameDB));
        nameMessage?.GameObject.SetActive(false);
        licensePanel?.SetActive(true);
        nameText?.Select();
    }

    public void RefreshBar()
    {
        var name = Prefs.GetString(PrefKeys.NameDB);
        if (barName is not null) barName.Value = name.Length > 0 ? name : "DRIVER CARD";
        if (profileData is null) return;
        if (barAvatar is not null && profileData.avatarList.Count > 0) barAvatar.Sprite = profileData.avatarList[ProfileData.Clamp(Prefs.GetInt(PrefKeys.AvatarDB), profileData.avatarList.Count)];
        if (barCountry is not null && profileData.countryList.Count > 0) barCountry.Sprite = profileData.countryList[ProfileData.Clamp(Prefs.GetInt(PrefKeys.CountryDB), profileData.countryList.Count)];
    }

    private static void Frame(Image?[] frames, int i, Rgba color)
    {
        // Out-of-range indexes and empty slots are skipped, so callers may pass a stale index.
        if (i >= 0 && i < frames.Length && frames[i] is { } f) f.Color = color;
    }
}
