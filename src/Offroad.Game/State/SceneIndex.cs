using System.Globalization;
using Offroad.Engine.Core;

namespace Offroad.Game.State;

/// <summary>
/// Every scene the game knows, by build index, and the names they are loaded by. Scenes are
/// addressed by these numbers everywhere; "LevelLoadDB" stores a career level's build index,
/// never its level number.
/// </summary>
public static class SceneIndex
{
    public const int Startup = 0;
    public const int Garage = 1;
    public const int CareerHost = 2;

    /// <summary>Career levels 1 to 30 sit at build indices 3 to 32 (level number + 2).</summary>
    public const int FirstCareerLevel = 3;
    public const int LastCareerLevel = 32;
    public const int CareerLevelCount = LastCareerLevel - FirstCareerLevel + 1;

    public const int OpenWorld = 33;

    /// <summary>The race scenes; a race's number is its build index - <see cref="OpenWorld"/>.</summary>
    public const int FirstRace = 34;
    public const int LastRace = 45;

    /// <summary>The extreme off-road hub, the one scene also loaded by its name.</summary>
    public const int ExtremeOffroad = 46;
    public const string ExtremeOffroadName = "OffroadNewMode";

    /// <summary>The test scene the garage's developer panel opens; here it is the renderer's showcase.</summary>
    public const int Showcase = 47;

    /// <summary>How many scenes the game has (0 to 47); the tool scenes below sit above them.</summary>
    public const int GameSceneCount = Showcase + 1;

    public const int Sandbox = 48;
    public const int WorldBudget = 49;

    /// <summary>Whether the game or its tools have a scene at this build index (what the command line accepts).</summary>
    public static bool Exists(int buildIndex) => buildIndex is >= 0 and < GameSceneCount or Sandbox or WorldBudget;

    /// <summary>The build index of career level <paramref name="level"/> (1 to 30).</summary>
    public static int OfCareerLevel(int level) => level + FirstCareerLevel - 1;

    /// <summary>The career level number (1 to 30) of a career level's build index.</summary>
    public static int CareerLevelOf(int buildIndex) => buildIndex - FirstCareerLevel + 1;

    public static bool IsCareerLevel(int buildIndex) => buildIndex is >= FirstCareerLevel and <= LastCareerLevel;

    public static bool IsRace(int buildIndex) => buildIndex is >= FirstRace and <= LastRace;

    /// <summary>The name a game scene is known by until its builder names it otherwise.</summary>
    public static string NameOf(int buildIndex) => buildIndex switch
    {
        Startup => "Startup",
        Garage => "Garage",
        CareerHost => "CareerHost",
        >= FirstCareerLevel and <= LastCareerLevel => "CareerLevel" + Number(CareerLevelOf(buildIndex)),
        OpenWorld => "OpenWorld",
        >= FirstRace and <= LastRace => "Race" + Number(buildIndex - OpenWorld),
        ExtremeOffroad => ExtremeOffroadName,
        Showcase => "TestScene",
        _ => "Scene" + Number(buildIndex),
    };

    /// <summary>Gives each of the game's scenes its name in <paramref name="registry"/>, so loading by name finds it.</summary>
    public static void NameAll(SceneRegistry registry)
    {
        for (int i = 0; i < GameSceneCount; i++) registry.Name(i, NameOf(i));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
