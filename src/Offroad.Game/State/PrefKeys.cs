namespace Offroad.Game.State;

/// <summary>
/// The text of every key the game keeps in the store: a constant for each single key, a builder
/// for each family of keys that carry numbers or names. The texts are the save format and never
/// change. Kinds, values when missing and owners are listed in this folder's README.md.
/// </summary>
/// <remarks>
/// Code outside this folder names a key only through this table or a typed accessor
/// (<see cref="GameState"/>, <see cref="PlayerPrefManager"/>, <see cref="DecalsPlayerPrefManager"/>,
/// <see cref="TriggerPointPlayerPrefManager"/>, the date classes); a test keeps it so.
/// </remarks>
public static class PrefKeys
{
    // Shared progress: coins, the jeep to drive, the career.
    public const string HighScoreDB = "HighScoreDB";
    public const string SelCarDB = "SelCarDB";
    public const string LevelLoadDB = "LevelLoadDB";
    public const string CompletedLevel = "CompletedLevel";
    public const string GoToUnlockNewCar = "GoToUnlockNewCar";
    public const string ShowUnlockNewCarMessage = "ShowUnlockNewCarMessage";
    public const string ThanksPanelOnCareerComplete = "ThanksPanelOnCareerComplete";
    public const string RateUsDB = "RateUsDB";

    // Ranks.
    public const string Rank = "Rank";
    public const string RankCounter = "RankCounter";
    public const string RankThreshold = "RankThreshold";

    // The three-mode level grid.
    public const string Mode = "Mode";
    public const string UnlockedCounter = "UnlockedCounter";

    // Device, settings and services.
    public const string LowerDvc = "LowerDvc";
    public const string SoundStatus = "SoundStatus";
    public const string LanguageSet = "LanguageSet";
    public const string AnalyticsDB = "AnalyticsDB";
    public const string ScreenWidth = "ScreenWidth";
    public const string ScreenHeight = "ScreenHeight";
    public const string FullScreen = "FullScreen";
    public const string VSync = "VSync";

    // Profile.
    public const string SetPlayerName = "SetPlayerName";
    public const string PlayerName = "PlayerName";
    public const string PlayerAvatar = "PlayerAvatar";

    // Shared by all jeeps (typed access: PlayerPrefManager).
    public const string FuelConsumed = "FuelConsumed";
    public const string Flag = "Flag";
    public const string Controls = "Controls";
    public const string PlayingOnPC = "PlayingOnPC";
    public const string FuelFillTutorial = "FuelFillTutorial";
    public const string HealthFillTutorial = "HealthFillTutorial";
    public const string CarWashTutorial = "CarWashTutorial";
    public const string PlayWithJoyStick = "PlayWithJoyStick";

    // Stored dates (typed access: DateTimeExtension, VideoDateTimeExtension).
    public const string SavedDate = "SavedDate";
    public const string VideoSavedDate = "VideoSavedDate";

    // Trigger points (typed access: TriggerPointPlayerPrefManager).
    public const string Current = "Current";

    // Achievement flags (0 not earned, 1 earned, 2 claimed) and their bookkeeping.
    public const string RewardAvailabe = "RewardAvailabe";
    public const string CarAchieveCounter = "CarAchieveCounter";
    public const string Career2Levels = "Career2Levels";
    public const string Career6Levels = "Career6Levels";
    public const string Career13Levels = "Career13Levels";
    public const string Career19Levels = "Career19Levels";
    public const string CareerAllLevels = "CareerAllLevels";
    public const string Achive5DB = "Achive5DB";
    public const string Achive7DB = "Achive7DB";
    public const string Achive8DB = "Achive8DB";
    public const string Achive9DB = "Achive9DB";
    public const string Achive3DB = "Achive3DB";

    // Engine and brake lists of the upgrade screens (typed access: UpgradePlayerPrefManager).
    public const string UnlockedEngineAndBrakeFirstTime = "UnlockedEngineAndBrakeFirstTime";

    // Leaderboard counters.
    public const string MudRookie = "MudRookie";
    public const string HillClimber = "HillClimber";
    public const string JeepMaster = "JeepMaster";
    public const string SnowRider = "SnowRider";
    public const string DecalMaster = "DecalMaster";
    public const string FuelMiser = "FuelMiser";
    public const string JeepCollector = "JeepCollector";

    // The open world and its races.
    public const string SelectedEnvironment = "SelectedEnvironment";
    public const string CountryName = "CountryName";
    public const string TotalDistance = "totalDistance";
    public const string Miles50 = "50Miles";
    public const string Miles100 = "100Miles";
    public const string MiniMapTutorial = "MiniMapTutorial";
    public const string FreeModeAchieveCounter = "FreeModeAchieveCounter";
    public const string OneRaceFreeMode = "OneRaceFreeMode";
    public const string FiveRacesFreeMode = "5RacesFreeMode";
    public const string TwelveRacesFreeMode = "12RacesFreeMode";
    public const string FirstInOneRaceFreeMode = "1stInOneRaceFreeMode";
    public const string Achive1DB = "Achive1DB";
    public const string Achive4DB = "Achive4DB";

    /// <summary>Keys of race s, the race's build index (34 to 45).</summary>
    public static string CompletedOpenWorldAtLeastOnce(int s) => StateKeys.Append("CompletedOpenWorldAtLeastOnce", s);
    public static string PlayerBestCount(int s) => StateKeys.Append("PlayerBestCount", s);
    public static string PlayerBestTime(int s) => StateKeys.Append("PlayerBestTime", s);
    public static string RaceLevel(int s) => StateKeys.Append("RaceLevel", s);
    /// <summary>The player's best run of race s as a ghost: positions sampled at a fixed rate, encoded.</summary>
    public static string RaceGhost(int s) => StateKeys.Append("RaceGhost", s);
    /// <summary>The open world's trigger-point key of point n: the index of the event it offers.</summary>
    public static string OpenWorldTriggerPoint(int n) => StateKeys.Append("OpenWorldPoint", n);

    // The extreme off-road hub: trails finished and their achievement flags. Each trigger point's
    // key (its current event) is named by content/hub/events.json.
    public const string ExtremeOffroadAchieveCounter = "ExtremeOffroadAchieveCounter";
    public const string TrailsExtremeOffroad2 = "2TrailsExtremeOffroad";
    public const string TrailsExtremeOffroad3 = "3TrailsExtremeOffroad";
    public const string TrailsExtremeOffroad5 = "5TrailsExtremeOffroad";
    public const string Achive2DB = "Achive2DB";

    // Families. c is the 0-based jeep index unless a builder says otherwise.

    /// <summary>"CarPurchased" + jeep number (jeep index + 1, from 2 up).</summary>
    public static string CarPurchased(int jeepNumber) => StateKeys.Append("CarPurchased", jeepNumber);

    /// <summary>"UnlockedLevel" + slot of the three-mode level grid.</summary>
    public static string UnlockedLevel(int slot) => StateKeys.Append("UnlockedLevel", slot);

    public static string JeepUpgradeLevel(int c) => StateKeys.Append("JeepUpgradeLevel", c);
    public static string CrntEngineCar(int c) => StateKeys.Append("CrntEngineCar", c);
    public static string CrntBrakeCar(int c) => StateKeys.Append("CrntBrakeCar", c);
    public static string Engine(int c, int engine) => StateKeys.Join("Engine", c, engine);
    public static string Brake(int c, int brake) => StateKeys.Join("Brake", c, brake);
    public static string SpeedMultiplyer(int c) => StateKeys.Append("SpeedMultiplyer", c);

    /// <summary>The installed item of a part screen (word "CrntExhaustCar", "CrntAirIntakeCar", "CrntBrakeCar") + jeep.</summary>
    public static string PartInstalled(string word, int c) => StateKeys.Append(word, c);

    /// <summary>The installed item's bar value of a part screen (word "ExhaustDbCar", ...) + jeep.</summary>
    public static string PartInstalledBar(string word, int c) => StateKeys.Append(word, c);

    /// <summary>word + jeep + itemWord + item: "ExhaustDbCar" + 3 + "ExhaustNom" + 5; the text between the numbers keeps the keys apart.</summary>
    public static string PartItem(string word, int c, string itemWord, int item) => word + StateKeys.Number(c) + itemWord + StateKeys.Number(item);

    /// <summary>"NewVector" + a trigger-point key (plain "NewVector" for the empty name).</summary>
    public static string NewVector(string triggerPoint) => "NewVector" + triggerPoint;

    public static string HealthUsed(int c) => StateKeys.Append("HealthUsed", c);
    public static string DirtAmount(int c) => StateKeys.Append("DirtAmount", c);
    public static string DirtAmountWheel(int c, int wheel) => StateKeys.Join("DirtAmountWheel", c, wheel);
    public static string Wheel(int c) => StateKeys.Append("Wheel", c);
    // The formats with written separators stay distinct for any numbers.
    public static string WheelPurchased(int c, int wheel) => "WheelPurchased_" + StateKeys.Number(c) + "_" + StateKeys.Number(wheel);
    public static string SelectedTextureB(int c) => StateKeys.Append("SelectedTextureB", c);
    public static string TexturePurchasedB(int c, int texture) => "TexturePurchasedB_" + StateKeys.Number(c) + "_" + StateKeys.Number(texture);
    public static string RimColor(int c, int rim) => StateKeys.Join("RimColor", c, rim);

    public static string RimColorPurchased(int c, int rim, int color) =>
        "RimColorPurchased_" + StateKeys.Number(c) + "_" + StateKeys.Number(rim) + "_" + StateKeys.Number(color);

    public static string FlagPurchased(int flag) => StateKeys.Append("FlagPurchased", flag);
    public static string SuspensionPurchased(int c, int suspension) => StateKeys.Join("SuspensionPurchased", c, suspension);
    public static string SuspensionLength(int c) => StateKeys.Append("SuspensionLength", c);
    public static string SuspensionForce(int c) => StateKeys.Append("SuspensionForce", c);

    // Decals of a jeep, numbered from 1 (n).
    public static string DecalCounter(int c) => StateKeys.Append("DecalCounter", c);
    public static string DecalPosition(int c, int n) => StateKeys.Join("DecalPosition", c, n);
    public static string DecalRotation(int c, int n) => StateKeys.Join("DecalRotation", c, n);
    public static string DecalScaleX(int c, int n) => StateKeys.Join("DecalScaleX", c, n);
    public static string DecalScaleY(int c, int n) => StateKeys.Join("DecalScaleY", c, n);
    public static string DecalScaleZ(int c, int n) => StateKeys.Join("DecalScaleZ", c, n);
    public static string DecalZone(int c, int n) => StateKeys.Join("DecalZone", c, n);

    /// <summary>"Vehicle" + c + "Decal" + n: the design of decal n.</summary>
    public static string VehicleDecal(int c, int n) => "Vehicle" + StateKeys.Number(c) + "Decal" + StateKeys.Number(n);
}
