using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// The upgrade screens' stored choices: the engine and brake lists, the three part screens and the
/// first-start unlock. Every stored index is read back inside its range: a value a damaged or
/// hand-edited store holds (an engine that does not exist, a negative item) counts as the nearest
/// valid one and is logged once per key and world.
/// </summary>
public static class UpgradePlayerPrefManager
{
    public static int GetInstalledEngine(int jeep, int engineCount) => InRange(PrefKeys.CrntEngineCar(jeep), engineCount);
    public static void SetInstalledEngine(int jeep, int engine) => Prefs.SetInt(PrefKeys.CrntEngineCar(jeep), engine);

    /// <summary>The installed brake, shared by the brake list and the brake part screen.</summary>
    public static int GetInstalledBrake(int jeep, int brakeCount) => InRange(PrefKeys.CrntBrakeCar(jeep), brakeCount);
    public static void SetInstalledBrake(int jeep, int brake) => Prefs.SetInt(PrefKeys.CrntBrakeCar(jeep), brake);

    public static bool IsEngineOwned(int jeep, int engine) => Prefs.GetInt(PrefKeys.Engine(jeep, engine)) == 1;
    public static void SetEngineOwned(int jeep, int engine) => Prefs.SetInt(PrefKeys.Engine(jeep, engine), 1);
    public static bool IsBrakeOwned(int jeep, int brake) => Prefs.GetInt(PrefKeys.Brake(jeep, brake)) == 1;
    public static void SetBrakeOwned(int jeep, int brake) => Prefs.SetInt(PrefKeys.Brake(jeep, brake), 1);

    public static void SetSpeedMultiplyer(int jeep, float value) => Prefs.SetFloat(PrefKeys.SpeedMultiplyer(jeep), value);

    public static bool EngineAndBrakeUnlocked
    {
        get => Prefs.GetInt(PrefKeys.UnlockedEngineAndBrakeFirstTime) != 0;
        set => Prefs.SetInt(PrefKeys.UnlockedEngineAndBrakeFirstTime, value ? 1 : 0);
    }

    /// <summary>The upgrade steps bought for a jeep, 0 to <paramref name="maxLevel"/>.</summary>
    public static int GetUpgradeLevel(int jeep, int maxLevel) => InRange(PrefKeys.JeepUpgradeLevel(jeep), maxLevel + 1);
    public static void SetUpgradeLevel(int jeep, int level) => Prefs.SetInt(PrefKeys.JeepUpgradeLevel(jeep), level);

    public static bool Achive3 { get => Prefs.GetInt(PrefKeys.Achive3DB) != 0; set => Prefs.SetInt(PrefKeys.Achive3DB, value ? 1 : 0); }

    // Part screens: words is the screen's set of key words ("ExhaustDbCar", "ExhaustNom", "ExhaustNo", "CrntExhaustCar").

    public static int GetPartInstalled(PartKeyWords words, int jeep, int itemCount) => InRange(PrefKeys.PartInstalled(words.Installed, jeep), itemCount);
    public static float GetPartInstalledBar(PartKeyWords words, int jeep) => Prefs.GetFloat(PrefKeys.PartInstalledBar(words.Bar, jeep));
    public static float GetPartItemBar(PartKeyWords words, int jeep, int item) => Prefs.GetFloat(PrefKeys.PartItem(words.Bar, jeep, words.ItemBar, item));
    public static bool IsPartOwned(PartKeyWords words, int jeep, int item) => Prefs.GetInt(PrefKeys.PartItem(words.Bar, jeep, words.ItemOwned, item)) == 1;

    /// <summary>Item <paramref name="item"/> owned and installed with bar value <paramref name="bar"/>.</summary>
    public static void InstallPart(PartKeyWords words, int jeep, int item, float bar)
    {
        Prefs.SetFloat(PrefKeys.PartItem(words.Bar, jeep, words.ItemBar, item), bar);
        Prefs.SetFloat(PrefKeys.PartInstalledBar(words.Bar, jeep), bar);
        Prefs.SetInt(PrefKeys.PartItem(words.Bar, jeep, words.ItemOwned, item), 1);
        Prefs.SetInt(PrefKeys.PartInstalled(words.Installed, jeep), item);
    }

    /// <summary>The stored int under <paramref name="key"/> in 0..count-1; outside, the nearest end, logged once.</summary>
    private static int InRange(string key, int count)
    {
        int stored = Prefs.GetInt(key);
        int valid = Math.Clamp(stored, 0, Math.Max(0, count - 1));
        if (valid != stored && WorldContext.Current.Get<LoggedKeys>().Keys.Add(key))
            Log.Warning($"stored {key} = {stored.ToString(CultureInfo.InvariantCulture)} is out of range; using {valid.ToString(CultureInfo.InvariantCulture)}");
        return valid;
    }

    private sealed class LoggedKeys
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}

/// <summary>The four key words of one part screen.</summary>
public sealed record PartKeyWords(string Bar, string ItemBar, string ItemOwned, string Installed)
{
    public static readonly PartKeyWords Exhaust = new("ExhaustDbCar", "ExhaustNom", "ExhaustNo", "CrntExhaustCar");
    public static readonly PartKeyWords AirIntake = new("AirIntakeDbCar", "AirIntakeNom", "AirIntakeNo", "CrntAirIntakeCar");
    public static readonly PartKeyWords Brake = new("BrakeDbCar", "BrakeNom", "BrakeNo", "CrntBrakeCar");
}
