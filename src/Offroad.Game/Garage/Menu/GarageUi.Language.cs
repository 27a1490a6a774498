/*
 * Builds the main menu's link strip and the language panel it opens. A language button passes its
 * index to LanguageSwitch, then MarkLanguage recolours the row from Texts.Current, which also
 * decides where the focus lands. Link buttons go through OpenPage, which shows a short notice when
 * the page reports false. BuildLanguageAndLinks has to run before the other methods are of use, as
 * it fills the panel, notice and button fields they share.
 */
using System.Numerics;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.Presentation.Quality;
using Offroad.Game.Startup;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    public const string LanguageButtonName = "LanguageButton", LanguagePanelName = "LanguagePanel";

    private Engine.Core.GameObject? languagePanel;
    /// <summary>
    /// Slot i belongs to Languages.All[i], so Texts.Current can be used directly as an index.
    /// </summary>
    private readonly Button[] languageChoices = new Button[Languages.Count];
    private UiText? noAddressNotice;

    /// <summary>
    /// The main menu's strip of small buttons: the language list (each language in its own name and
    /// script; choosing one rewrites every screen at once) and the maker's pages, which open in the
    /// browser when an address is set and say so when none is.
    /// </summary>
    private void BuildLanguageAndLinks()
    {
        var strip = Box(menu.MenuPanel!, "LinkStrip", BottomLeft, new Vector2(30, 30), new Vector2(1240, 84), GarageStyle.PanelDark);
        var s = strip.GameObject;
        Button(s, LanguageButtonName, "LANGUAGE", Left, new Vector2(12, 0), new Vector2(300, 64), GarageStyle.Orange, OpenLanguages);
        noAddressNotice = Text(s, "NoAddress", "", Top, new Vector2(0, 60), new Vector2(1240, 44), GarageStyle.Small, GarageStyle.Gold);
        // The notice carries its own timer component and starts hidden. OpenPage only has to
        // switch it on.
        noAddressNotice.GameObject.AddComponent<DisableMe>(d => d.DisableTime = 2.5f);
        noAddressNotice.GameObject.SetActive(false);
        Button(s, "WebsiteButton", "WEBSITE", Left, new Vector2(324, 0), new Vector2(290, 64), GarageStyle.Slate, () => OpenPage(SocialScripttt.WebsiteBtn_Click));
        Button(s, "MoreGamesButton", "MORE GAMES", Left, new Vector2(626, 0), new Vector2(290, 64), GarageStyle.Slate, () => OpenPage(SocialScripttt.MoreGamesBtn_Click));
        Button(s, "PrivacyPolicyButton", "PRIVACY POLICY", Left, new Vector2(928, 0), new Vector2(300, 64), GarageStyle.Slate, () => OpenPage(SocialScripttt.PrivacyPolicyBtn_Click));

        var panel = Screen(main, LanguagePanelName, GarageStyle.Curtain);
        languagePanel = panel;
        var box = Box(panel, "Box", Centre, Vector2.Zero, new Vector2(1320, 820), GarageStyle.PanelSolid);
        Text(box.GameObject, "Title", "LANGUAGE", Top, new Vector2(0, -60), new Vector2(900, 80), GarageStyle.Heading, GarageStyle.Orange);
        for (int i = 0; i < Languages.Count; i++)
        {
            // A copy for the click handler, which would otherwise see the loop's final value.
            int index = i;
            int col = i % 4, row = i / 4;
            var info = Languages.All[i];
            // Four columns centred on the box: the offsets are -465, -155, 155 and 465. Language 5
            // is column 1, row 1, so it lies at x = -155, y = -290.
            var b = Button(box.GameObject, "Language" + info.Code, "", Top, new Vector2((col - 1.5f) * 310, -170 - row * 120), new Vector2(290, 100), GarageStyle.Slate, () =>
            {
                // The selection comes first because MarkLanguage reads the current language
                // afterwards.
                LanguageSwitch.Select(menu.World, index);
                MarkLanguage();
            });
            var label = b.GameObject.GetComponentInChildren<UiText>()!;
            Texts.SetName(label, info.NativeName);
            // The direction follows the language named on this button, not the one the game is
            // currently shown in.
            label.RightToLeft = info.RightToLeft;
            languageChoices[i] = b;
        }
        var ok = Button(box.GameObject, "BackButton", "OK", Bottom, new Vector2(0, 40), new Vector2(300, 90), GarageStyle.Orange, CloseLanguages);
        // OK is the default focus and the current language the preferred one, looked up when the
        // callback runs.
        navigator.Add(panel, ok, CloseLanguages, () => languageChoices[Texts.Current]);
        panel.SetActive(false);
    }

    private void OpenPage(Func<bool> page)
    {
        // A page that returns true needs nothing more. The null check covers a call made before
        // the notice exists.
        if (page() || noAddressNotice is null) return;
        Texts.Set(noAddressNotice, "NO ADDRESS IS SET FOR THIS PAGE");
        // Switched off and on again because activating a notice that is already visible would
        // change nothing. This way a second click starts it afresh.
        noAddressNotice.GameObject.SetActive(false);
        noAddressNotice.GameObject.SetActive(true);
    }

    private void MarkLanguage()
    {
        // Repaints every button, so the previous choice loses its green without being remembered.
        // A button without an Image is passed over.
        for (int i = 0; i < languageChoices.Length; i++)
            if (languageChoices[i].GetComponent<Image>() is { } image) image.Color = i == Texts.Current ? GarageStyle.Green : GarageStyle.Slate;
    }

    private void OpenLanguages()
    {
        // Colours are refreshed before the panel appears, and the current language is selected
        // only once its button is active.
        MarkLanguage();
        languagePanel?.SetActive(true);
        languageChoices[Texts.Current].Select();
    }

    private void CloseLanguages() => languagePanel?.SetActive(false);
}
