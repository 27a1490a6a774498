using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>One explanation in every language, indexed by the language index (0 English, the source).</summary>
public sealed class Information
{
    public const int Languages = 13;
    public string[] informationText = new string[Languages];

    public static Information English(string text)
    {
        var i = new Information();
        i.informationText[0] = text;
        return i;
    }
}

/// <summary>
/// Shows one explanation of a list in the player's language. A language whose text is still
/// missing shows the English one.
/// </summary>
public sealed class InformationBoxManager : Component
{
    /// <summary>The target language of each language index (index 0 is the source text).</summary>
    public static readonly string[] TranslationTargets = { "", "ar", "zh-CN", "fr", "de", "hi", "id", "it", "ja", "ko", "pt", "ru", "es" };

    public UiText? infromationText;
    public List<Information> information = new();
    public int translateCounter;

    /// <summary>Shows explanation <paramref name="clickedPointCurrentPoint"/> in the language stored under "LanguageSet".</summary>
    public void GetPointOfInformation(int clickedPointCurrentPoint)
    {
        if (infromationText is null || (uint)clickedPointCurrentPoint >= (uint)information.Count) return;
        infromationText.Value = TextFor(information[clickedPointCurrentPoint], Prefs.GetInt(PrefKeys.LanguageSet));
    }

    public static string TextFor(Information entry, int language)
    {
        var texts = entry.informationText;
        string? text = (uint)language < (uint)texts.Length ? texts[language] : null;
        return string.IsNullOrEmpty(text) ? texts[0] ?? "" : text;
    }
}
