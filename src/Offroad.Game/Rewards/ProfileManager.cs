using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The profile screen the garage opens on the very first run: the driver's name, avatar and
/// country, each stored at once, with highlights on the chosen avatar and flag buttons.
/// </summary>
public sealed class ProfileManager : Component
{
    public static readonly Vector2 DefaultAvatarHighlight = new(-414.13f, 47f), DefaultFlagHighlight = new(-1066f, 47f);
    public const string EmptyName = "YOU";

    public ProfileData? profileData;
    public InputField? EnterPlyerName;
    public UiText? PlyerNametText, nameMessage;
    public Image? avatarImageMenu, countryImageMenu, avatarPreview;
    public RectTransform? avatarHighlighter, countryHighlighter;
    public RectTransform?[] avatarRectTransforms = Array.Empty<RectTransform?>(), flagRectTransforms = Array.Empty<RectTransform?>();
    public MenuSc? menu;
    public int avatarIndex;
    /// <summary>Where the highlights stand before any choice (the layout's first buttons).</summary>
    public Vector2 avatarHighlightDefault = DefaultAvatarHighlight, flagHighlightDefault = DefaultFlagHighlight;

    protected override void Start()
    {
        // The highlights stay on keyboard and gamepad play too: a desktop player also clicks, and
        // focus alone would not show the choice once it moves on.
        Refresh();
    }

    public void Refresh()
    {
        if (PlyerNametText is not null) PlyerNametText.Value = Prefs.GetString(PrefKeys.PlayerName);
        avatarIndex = ProfileData.Clamp(Prefs.GetInt(PrefKeys.PlayerAvatar), profileData?.avatarList.Count ?? 0);
        ShowAvatar(avatarIndex);
        ShowFlag(ProfileData.Clamp(Prefs.GetInt(PrefKeys.CountryName), profileData?.countryList.Count ?? 0));
        float x = Prefs.GetFloat(PrefKeys.XPos), xf = Prefs.GetFloat(PrefKeys.XPosFlag);
        Move(avatarHighlighter, x == 0f ? avatarHighlightDefault : new Vector2(x, Prefs.GetFloat(PrefKeys.YPos)));
        Move(countryHighlighter, xf == 0f ? flagHighlightDefault : new Vector2(xf, Prefs.GetFloat(PrefKeys.YPosFlag)));
    }

    public void SelectAvatar(int index)
    {
        int count = profileData?.avatarList.Count ?? 0;
        if (index < 0 || index >= count) return;
        avatarIndex = index;
        Prefs.SetInt(PrefKeys.PlayerAvatar, index);
        ShowAvatar(index);
        if (index < avatarRectTransforms.Length && avatarRectTransforms[index] is { } button) HighLightAvatarButton(button);
    }

    public void Left()
    {
        if (avatarIndex > 0) SelectAvatar(avatarIndex - 1);
    }

    public void Right()
    {
        if (avatarIndex < (profileData?.avatarList.Count ?? 0) - 1) SelectAvatar(avatarIndex + 1);
    }

    public void SelectCountry(int countryIndex)
    {
        if (countryIndex < 0 || countryIndex >= (profileData?.countryList.Count ?? 0)) return;
        Prefs.SetInt(PrefKeys.CountryName, countryIndex);
        ShowFlag(countryIndex);
        if (countryIndex < flagRectTransforms.Length && flagRectTransforms[countryIndex] is { } button) HighLightFlagButton(button);
    }

    public void HighLightAvatarButton(RectTransform button)
    {
        Move(avatarHighlighter, button.AnchoredPosition);
        using (Prefs.Batch())
        {
            Prefs.SetFloat(PrefKeys.XPos, button.AnchoredPosition.X);
            Prefs.SetFloat(PrefKeys.YPos, button.AnchoredPosition.Y);
        }
    }

    public void HighLightFlagButton(RectTransform button)
    {
        Move(countryHighlighter, button.AnchoredPosition);
        using (Prefs.Batch())
        {
            Prefs.SetFloat(PrefKeys.XPosFlag, button.AnchoredPosition.X);
            Prefs.SetFloat(PrefKeys.YPosFlag, button.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Takes the typed name: an empty field stores "YOU"; a name the rules refuse is not stored,
    /// the message says why and the screen stays open. True when the name was taken.
    /// </summary>
    public bool StartBtn_Click()
    {
        var check = DriverNameRules.Check(EnterPlyerName?.Text);
        if (!check.Ok)
        {
            if (nameMessage is not null) nameMessage.Value = check.Problem!;
            nameMessage?.GameObject.SetActive(true);
            return false;
        }
        nameMessage?.GameObject.SetActive(false);
        Prefs.SetString(PrefKeys.PlayerName, check.Name.Length == 0 ? EmptyName : check.Name);
        menu?.RefreshCoinText();
        Invoke(nameof(ShowStoredName), 0.1f);
        return true;
    }

    public void ShowStoredName()
    {
        if (PlyerNametText is not null) PlyerNametText.Value = Prefs.GetString(PrefKeys.PlayerName);
    }

    private void ShowAvatar(int index)
    {
        var picture = profileData is { avatarList.Count: > 0 } d ? d.avatarList[ProfileData.Clamp(index, d.avatarList.Count)] : null;
        if (avatarImageMenu is not null) avatarImageMenu.Sprite = picture;
        if (avatarPreview is not null) avatarPreview.Sprite = picture;
    }

    private void ShowFlag(int index)
    {
        if (countryImageMenu is not null && profileData is { countryList.Count: > 0 } d) countryImageMenu.Sprite = d.countryList[ProfileData.Clamp(index, d.countryList.Count)];
    }

    private static void Move(RectTransform? rect, Vector2 to)
    {
        if (rect is not null) rect.AnchoredPosition = to;
    }
}
