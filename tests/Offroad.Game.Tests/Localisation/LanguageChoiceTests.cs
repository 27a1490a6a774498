/*
 * Checks how the game chooses, stores and shows its language. A system locale string becomes a
 * language index, the index is kept in Prefs, and labels and run-time texts are rewritten from
 * that stored value. The tests write to Prefs directly when they only need a stored language, and
 * go through LanguageSwitch.Select when every live text has to follow. Arabic shaping and the
 * translation of finished messages are checked at the level of strings and of UiText.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Localisation;

public sealed class LanguageChoiceTests : ProcessStateTest
{
    /// <summary>
    /// Only the language part of the locale counts, in either case: region, script, encoding and
    /// modifier are ignored, so pt-BR and pt_PT.UTF-8 give the same index. The code "in" is
    /// accepted for Indonesian. A string that matches nothing falls back to English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", Languages.Portuguese)]
    [InlineData("pt_PT.UTF-8", Languages.Portuguese)]
    [InlineData("zh_TW.UTF-8", Languages.Chinese)]
    [InlineData("zh-Hans-CN", Languages.Chinese)]
    [InlineData("ar_EG.UTF-8@latin", Languages.Arabic)]
    [InlineData("fr-CA", Languages.French)]
    [InlineData("es-419", Languages.Spanish)]
    [InlineData("DE", Languages.German)]
    [InlineData("in_ID", Languages.Indonesian)]
    [InlineData("ja_JP.eucJP", Languages.Japanese)]
    [InlineData("ko", Languages.Korean)]
    [InlineData("ru_RU", Languages.Russian)]
    [InlineData("it_CH", Languages.Italian)]
    [InlineData("hi_IN", Languages.English)] // Hindi only from the settings
    [InlineData("nl_NL.UTF-8", Languages.English)]
    [InlineData("C", Languages.English)]
    [InlineData("POSIX", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData("klingon", Languages.English)]
    public void TheSystemLanguagePicksTheGamesLanguage(string system, int expected) =>
        Assert.Equal(expected, FirstLaunchLanguage.IndexFor(system));

    [Fact]
    public void OnlyTheFirstStartAsksTheSystem()
    {
        // The first call stores index 10 for pt and sets LanguageSetOnce to 1. With that mark set,
        // the second call returns false and ja_JP leaves the 10 untouched.
        Assert.True(FirstLaunchLanguage.Apply("pt_BR.UTF-8"));
        Assert.Equal((10, 1), (Prefs.GetInt(PrefKeys.LanguageSet), Prefs.GetInt(PrefKeys.LanguageSetOnce)));
        Assert.False(FirstLaunchLanguage.Apply("ja_JP"));
        Assert.Equal(10, Prefs.GetInt(PrefKeys.LanguageSet));
    }

    private static (UiText Text, LanguageLabel Label) LabelledText(Scene scene, string english)
    {
        var go = scene.CreateObject("Label");
        go.AddComponent<RectTransform>();
        // The English goes in before Attach runs, so the text already holds its table key when the
        // label component is added.
        var text = go.AddComponent<UiText>(t => t.Value = english);
        SceneLabels.Attach(go);
        return (text, go.GetComponent<LanguageLabel>()!);
    }

    [Fact]
    public void ALabelShowsTheStoredLanguageInRightToLeftForArabicAndKeepsItsTextOutsideTheThirteen()
    {
        var host = NewHost();
        var scene = host.World.Scenes.ActiveScene ?? host.World.Scenes.Persistent;
        var (text, label) = LabelledText(scene, "PLAY");
        Assert.NotNull(label);

        Prefs.SetInt(PrefKeys.LanguageSet, Languages.Arabic);
        label.Refresh();
        Assert.Equal(Texts.Table.Find("PLAY", Languages.Arabic), text.Value);
        Assert.True(text.RightToLeft);

        // Nothing is redrawn by writing the pref alone; the label picks the new index up from
        // Refresh or, as here, from being activated again.
        Prefs.SetInt(PrefKeys.LanguageSet, Languages.Russian);
        text.GameObject.SetActive(false);
        text.GameObject.SetActive(true); // each activation writes the language anew
        Assert.Equal("ИГРАТЬ", text.Value);
        Assert.False(text.RightToLeft);

        // Valid indices run from 0 to 12, so 13 is the first one outside the table and the Russian
        // text has to stay.
        Prefs.SetInt(PrefKeys.LanguageSet, 13);
        label.Refresh();
        Assert.Equal("ИГРАТЬ", text.Value);
    }

    [Fact]
    public void SwitchingTheLanguageRewritesLabelsAndRunTimeTextsButNotTextsCodeTookOver()
    {
        var host = NewHost();
        var scene = host.World.Scenes.Persistent;
        var (play, _) = LabelledText(scene, "PLAY");
        var (quit, _) = LabelledText(scene, "QUIT");
        quit.Value = "3 JEEPS"; // code wrote its own text over the label
        var level = scene.CreateObject("Level").AddComponent<UiText>();
        Texts.Set(level, "LEVEL {0}/{1}", 2, 3);
        var mode = scene.CreateObject("Mode").AddComponent<UiText>();
        // The argument is itself a key of the table, so it is translated before it fills the hole:
        // OPEN WORLD becomes OFFENE WELT, while the numbers 2 and 3 above go in unchanged.
        Texts.Set(mode, "{0} is coming in a later update.", "OPEN WORLD");
        int changed = 0;
        Texts.LanguageChanged += () => changed++;

        Assert.True(LanguageSwitch.Select(host.World, Languages.German));
        Assert.Equal(("SPIELEN", "3 JEEPS", "STUFE 2/3", "OFFENE WELT kommt mit einem späteren Update."), (play.Value, quit.Value, level.Value, mode.Value));
        Assert.Equal(1, changed);
        // A refused index returns false and must leave the stored German alone.
        Assert.False(LanguageSwitch.Select(host.World, 13));
        Assert.Equal(Languages.German, Prefs.GetInt(PrefKeys.LanguageSet));
    }

    [Fact]
    public void ArabicIsShapedIntoJoinedFormsInDrawingOrder()
    {
        // س initial, the lam-alef ligature in its final form, م final... drawn right to left.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", ArabicText.Shape("سلام"));
        var host = NewHost();
        var go = host.World.Scenes.Persistent.CreateObject("Shaped");
        // The text starts with RightToLeft on to show that the component turns it off: the shaped
        // string is already in drawing order, and a second reversal would undo it.
        var text = go.AddComponent<UiText>(t => { t.Value = "x"; t.RightToLeft = true; });
        go.AddComponent<SetArabicText2>(s => s.text = "سلام");
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(("\uFEE1\uFEFC\uFEB3", false), (text.Value, text.RightToLeft));
    }

    [Fact]
    public void AMessageMadeElsewhereIsShownFromItsPatternWithItsValuesKept()
    {
        // Translate receives the finished English sentence, not its pattern. It has to find the
        // pattern that fits, lift "disk full" out of the hole and put it into the German one; a
        // sentence without a match comes back as it was.
        Prefs.SetInt(PrefKeys.LanguageSet, Languages.German);
        Assert.Equal("Der Fortschritt kann gerade nicht gespeichert werden (disk full). Das Spiel läuft weiter und versucht es erneut.",
            Texts.Translate("Progress cannot be saved right now (disk full). The game keeps going and will try again."));
        Assert.Equal("Der Fortschritt wird wieder gespeichert.", Texts.Translate("Progress is being saved again."));
        Assert.Equal("Something the table does not know.", Texts.Translate("Something the table does not know."));
    }
}
