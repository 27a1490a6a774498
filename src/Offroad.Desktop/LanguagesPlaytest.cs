using Offroad.Desktop.UI.Fonts;
using Offroad.Game.Localisation;
using Offroad.Game.Presentation.Fonts;

namespace Offroad.Desktop;

/// <summary>The languages playtest with the game's real fonts, so a letter without a glyph is a miss.</summary>
public static class LanguagesPlaytest
{
    public static int Run(string contentRoot, TextWriter output)
    {
        using var fonts = new FontLibrary(GameFonts.FolderUnder(contentRoot));
        foreach (var fault in fonts.Faults) output.WriteLine("font: " + fault);
        int code = LanguagePlaytest.Run(output, (fontId, text) => fonts.Missing(fontId, text), contentRoot);
        int analytics = Offroad.Game.Startup.AnalyticsPlaytest.Run(output);
        return code != 0 ? code : analytics;
    }
}
