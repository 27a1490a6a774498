using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// Typed access to the customisation keys that <see cref="PlayerPrefManager"/> does not cover: the
/// flag switch, the stored suspension option, the plate text and the plate styles.
/// </summary>
public static class CustomizationPrefs
{
    /// <summary>The text every plate shows until the player types one.</summary>
    public const string DefaultPlateText = "BRAVIKO";

    public static bool NoFlag
    {
        get => Prefs.GetInt(PrefKeys.NoFlag) == 1;
        set => Prefs.SetInt(PrefKeys.NoFlag, value ? 1 : 0);
    }

    public static int GetSuspensionNumber(int c) => Prefs.GetInt(PrefKeys.SuspensionNumber(c));
    public static void SetSuspensionNumber(int c, int option) => Prefs.SetInt(PrefKeys.SuspensionNumber(c), option);

    /// <summary>The plate text of every jeep; the default when none is stored.</summary>
    public static string PlateText
    {
        get
        {
            string text = Prefs.GetString(PrefKeys.NPTextDB);
            return text.Length == 0 ? DefaultPlateText : text;
        }
        set => Prefs.SetString(PrefKeys.NPTextDB, value);
    }

    public static int GetPlateStyle(int c) => Prefs.GetInt(PrefKeys.NmPCar(c));
    public static void SetPlateStyle(int c, int style) => Prefs.SetInt(PrefKeys.NmPCar(c), style);
    public static bool IsPlateStyleOwned(int c, int style) => Prefs.GetInt(PrefKeys.CarNumberP(c, style)) == 1;
    public static void SetPlateStyleOwned(int c, int style) => Prefs.SetInt(PrefKeys.CarNumberP(c, style), 1);
    public static string GetPlateTextColour(int style) => Prefs.GetString(PrefKeys.NpFontC(style));
    public static void SetPlateTextColour(int style, string rrggbb) => Prefs.SetString(PrefKeys.NpFontC(style), rrggbb);
}
