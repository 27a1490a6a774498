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

    // Languages, device tiers, start-up and platform services.
    public const string LanguageSetOnce = "LanguageSetOnce";
    public const string OffDecal = "OffDecal";
    public const string QualityLevel = "QualityLevel";
    public const string QualityOverride = "QualityOverride";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string ConsentAnswered = "ConsentAnswered";
    public const string CheckOnceDB1 = "CheckOnceDB1";
    public const string PServicesDB = "PServicesDB";
    public const string PolicyCheckDB = "PolicyCheckDB";
    public const string LanguageCounter = "LanguageCounter";
    public const string SetCounter = "SetCounter";
    public static string CrossPromo(int i) => "CrossPromo" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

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

    // Customisation room: first-start seeding and the plate text (typed access: CustomizationPrefs).
    public const string FirstTimeBodyColors = "FirstTimeBodyColors";
    public const string NoFlag = "NoFlag";
    public const string SetWheelsFirstTime = "SetWheelsFirstTime";
    public const string SetSuspensionFirstTime = "SetSuspensionFirstTime";
    public const string FirstSusDB = "FirstSusDB";
    public const string NPTextDB = "NPTextDB";
    public const string FirstNmPDB = "FirstNmPDB";
    public const string SColorDB = "SColorDB";
    public const string FirstColorDB = "FirstColorDB";
    // Rewards, the driver card and advertising.
    public const string FTime = "FTime";
    public const string PlayerDate = "PlayerDate";
    public const string ClaimRewardDB = "ClaimRewardDB";
    /// <summary>The local calendar day (round-trip date text) the daily panel last opened on: never twice a day.</summary>
    public const string DailyRewardDay = "DailyRewardDay";
    public const string Watchdb = "Watchdb";
    public const string FreeW1 = "FreeW1";
    public const string RewardWacthed = "RewardWacthed";
    public const string CountryName = "CountryName";
    public const string XPos = "XPos";
    public const string YPos = "YPos";
    public const string XPosFlag = "XPosFlag";
    public const string YPosFlag = "YPosFlag";
    public const string NameDB = "NameDB";
    public const string AvatarDB = "AvatarDB";
    public const string CountryDB = "CountryDB";
    public const string GameRated = "GameRated";
    /// <summary>Advertising consent: 0 not asked, 1 not required here, 2 given, 3 refused.</summary>
    public const string AdConsent = "AdConsent";
    public const string Acquire2Cars = "Acquire2Cars";
    public const string Acquire4Cars = "Acquire4Cars";
    public const string AcquireAllCars = "AcquireAllCars";
    public const string TwoTrailsExtremeOffroad = "2TrailsExtremeOffroad";
    public const string ThreeTrailsExtremeOffroad = "3TrailsExtremeOffroad";
    public const string FiveTrailsExtremeOffroad = "5TrailsExtremeOffroad";
    // The open world and its races.
    public const string TotalDistance = "totalDistance";
    public const string Miles50 = "50Miles";
    public const string Miles100 = "100Miles";
    public const string MiniMapTutorial = "MiniMapTutorial";
    public const string OneRaceFreeMode = "OneRaceFreeMode";
    public const string FiveRacesFreeMode = "5RacesFreeMode";
    public const string TwelveRacesFreeMode = "12RacesFreeMode";
    public const string FirstInOneRaceFreeMode = "1stInOneRaceFreeMode";
    public const string ExtremeOffroadAchieveCounter = "ExtremeOffroadAchieveCounter";
    public const string FreeModeAchieveCounter = "FreeModeAchieveCounter";

    /// <summary>"Achive" + n + "DB": platform achievement n (1 to 9) reached.</summary>
    public static string Achive(int n) => "Achive" + StateKeys.Number(n) + "DB";
    // Environment of the open-world drive: 0 green meadows or hills, 1 desert, 2 any other, -1 in the open world (wheel effects).
    public const string SelectedEnvironment = "SelectedEnvironment";

    // Decals: the one-time scale and rotation hints, and the decal achievement's flag.
    public const string DecalTutorial = "DecalTutorial";
    public const string Achive6DB = "Achive6DB";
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

    // The extreme off-road hub's leaderboard flag. Each trigger point's key (its current event) is
    // named by content/hub/events.json.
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

    // Customisation room families.
    public static string SuspensionNumber(int c) => StateKeys.Append("SuspensionNumber", c);
    public static string FrontSlider(int c) => StateKeys.Append("FrontSlider", c);
    public static string RearSlider(int c) => StateKeys.Append("RearSlider", c);
    public static string SCCar(int c) => StateKeys.Append("SCCar", c);
    /// <summary>"NmPCar" + c: the plate style of a jeep.</summary>
    public static string NmPCar(int c) => StateKeys.Append("NmPCar", c);
    /// <summary>"Car" + c + "NumberP" + s: plate style s owned for a jeep.</summary>
    public static string CarNumberP(int c, int style) => "Car" + StateKeys.Number(c) + "NumberP" + StateKeys.Number(style);
    /// <summary>"NpFontC" + s: the text colour of plate style s, six hex digits.</summary>
    public static string NpFontC(int style) => StateKeys.Append("NpFontC", style);
    /// <summary>"Car" + c + "ColorDB" + k: colour k of the fixed-palette picker bought for a jeep.</summary>
    public static string CarColorDB(int c, int colour) => "Car" + StateKeys.Number(c) + "ColorDB" + StateKeys.Number(colour);
    /// <summary>"DClrCar" + c: a jeep's body colour in the fixed-palette picker, RRGGBBAA.</summary>
    public static string DClrCar(int c) => StateKeys.Append("DClrCar", c);
    /// <summary>"WColorDB" + k (1 to 12): the fixed-palette picker's colours, RRGGBBAA.</summary>
    public static string WColorDB(int k) => StateKeys.Append("WColorDB", k);
    // Controls, tutorials and settings.
    public const string TutorialForPCDone = "TutorialForPCDone";
    public const string ForwardTutorialKeyBoard = "ForwardTutorialKeyBoard";
    public const string ReverseTutorialKeyBoard = "ReverseTutorialKeyBoard";
    public const string LeftRightTutorialKeyBoard = "LeftRightTutorialKeyBoard";
    public const string CameraChangeTutorialKeyBoard = "CameraChangeTutorialKeyBoard";
    public const string ResetCarTutorialKeyBoard = "ResetCarTutorialKeyBoard";
    public const string GearChangeTutorialKeyBoard = "GearChangeTutorialKeyBoard";
    public const string WheelTypeChangeTutorialKeyBoard = "WheelTypeChangeTutorialKeyBoard";
    public const string MapTutorialKeyBoard = "MapTutorialKeyBoard";
    public const string HandTutorial = "HandTutorial";
    public const string TutorialFinished = "TutorialFinished";
    public const string FourByFourTutorial = "FourByFourTutorial";
    public const string DriveKeysTutorial = "DriveKeysTutorial";
    public const string GarageSettingsTutorial = "GarageSettingsTutorial";
    public const string GraphicSet = "GraphicSet";
    public const string StickDeadZone = "StickDeadZone";
    public const string TriggerDeadZone = "TriggerDeadZone";
    public const string SteerSensitivity = "SteerSensitivity";
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string InterfaceScale = "InterfaceScale";
    public const string ColourBlindMode = "ColourBlindMode";
    public static string BindingKey(string action) => "BindKey" + action;
    public static string BindingAltKey(string action) => "BindAltKey" + action;
    public static string BindingPad(string action) => "BindPad" + action;
}
