namespace Offroad.Tools.LevelAuthoring;

/// <summary>What one career level asks of the driver: its look, its length and the obstacles laid along it.</summary>
internal sealed record LevelDesign(
    int Number,
    string Environment,
    int Seed,
    float Length,
    float MaxGrade,
    int Checkpoints,
    string[] Features,
    string Title)
{
    /// <summary>A race's own build index (34 to 45); career levels sit at their number + 2.</summary>
    public int? RaceIndex { get; init; }
    public bool Race => RaceIndex is not null;
    public int BuildIndex => RaceIndex ?? Number + 2;
    public string SceneName => Race ? "Race" + (BuildIndex - 33) : "CareerLevel" + Number;
    public bool Snow => Environment == "snow";

    /// <summary>Side of the square playable area, metres.</summary>
    public float Size => Math.Clamp(MathF.Ceiling(MathF.Sqrt(Length) * 17 / 50) * 50, 300, 800);
}

internal static class Designs
{
    // Obstacle words: ford, deepford, mud, logs, rolling, rocks, bridge, ledge, gate, spikes, platform, containers, pond.
    public static readonly LevelDesign[] All =
    [
        new(1, "green_meadows", 101, 320, 8, 1, [], "Meadow Road"),
        new(2, "green_meadows", 202, 420, 10, 1, ["mud"], "Muddy Lane"),
        new(3, "snow", 303, 480, 10, 2, ["logs"], "First Snow"),
        new(4, "snow", 404, 550, 12, 2, ["ford", "mud"], "Frozen Brook"),
        new(5, "hills", 505, 620, 12, 2, ["ford", "logs"], "Hill Farm"),
        new(6, "desert", 606, 680, 13, 2, ["rocks", "gate"], "Canyon Gate"),
        new(7, "green_meadows", 707, 740, 14, 3, ["bridge", "mud"], "Plank Bridge"),
        new(8, "hills", 808, 800, 15, 3, ["ford", "rocks"], "Stony Ford"),
        new(9, "desert", 909, 860, 15, 3, ["spikes", "containers", "gate"], "Checkpoint Yard"),
        new(10, "green_meadows", 1010, 920, 16, 3, ["bridge", "logs", "mud"], "Forest Trail"),
        new(11, "hills", 1111, 980, 17, 3, ["ledge", "ford"], "Cliff Path"),
        new(12, "desert", 1212, 1040, 17, 3, ["platform", "rocks"], "River Ferry"),
        new(13, "green_meadows", 1313, 1100, 18, 3, ["rolling", "bridge", "gate"], "Timber Run"),
        new(14, "snow", 1414, 1150, 18, 3, ["ledge", "logs", "pond"], "Ice Ledge"),
        new(15, "hills", 1515, 1200, 19, 4, ["deepford", "mud", "spikes"], "Deep Water"),
        new(16, "desert", 1616, 1250, 19, 4, ["rocks", "containers", "ledge"], "Mesa Climb"),
        new(17, "green_meadows", 1717, 1300, 20, 4, ["platform", "bridge", "logs"], "Two Crossings"),
        new(18, "hills", 1818, 1350, 20, 4, ["ledge", "rolling", "ford"], "Log Slide"),
        new(19, "snow", 1919, 1400, 20, 4, ["bridge", "mud", "rocks", "pond"], "Glacier Pass"),
        new(20, "desert", 2020, 1450, 21, 4, ["gate", "spikes", "ledge", "containers"], "Border Run"),
        new(21, "green_meadows", 2121, 1500, 21, 4, ["deepford", "bridge", "rocks", "logs"], "Valley Streams"),
        new(22, "hills", 2222, 1550, 22, 4, ["platform", "ledge", "mud"], "High Ferry"),
        new(23, "desert", 2323, 1600, 22, 5, ["rocks", "ledge", "spikes", "rolling"], "Red Rock Ridge"),
        new(24, "green_meadows", 2424, 1650, 22, 5, ["ford", "bridge", "ledge", "gate", "pond"], "Lake Country"),
        new(25, "hills", 2525, 1700, 23, 5, ["ledge", "rocks", "logs", "deepford", "mud"], "Ridge Traverse"),
        new(26, "extreme_offroad", 2626, 1750, 23, 5, ["ledge", "rolling", "bridge", "platform", "rocks"], "Wild Gorge"),
        new(27, "hills", 2727, 1800, 24, 5, ["ledge", "deepford", "logs", "gate", "rocks"], "Summit Road"),
        new(28, "desert", 2828, 1850, 24, 5, ["ledge", "platform", "spikes", "rocks", "containers"], "Dry Falls"),
        new(29, "extreme_offroad", 2929, 1900, 24, 6, ["ledge", "deepford", "bridge", "rolling", "mud", "rocks"], "Broken Ridge"),
        new(30, "extreme_offroad", 3030, 2000, 25, 6, ["ledge", "platform", "deepford", "logs", "rocks", "gate", "mud", "ledge"], "The Long Climb"),
    ];

    /// <summary>Middle of the usable part (inside -180..180) of a level's park window.</summary>
    public static float ParkYaw(int buildIndex)
    {
        // A race ends in a drive-through finish: any heading will do.
        if (buildIndex > Offroad.Game.State.SceneIndex.OpenWorld) return 0f;
        if (!Offroad.Game.Modes.Career.ParkAngleWindows.TryGet(buildIndex, out float min, out float max))
            throw new InvalidOperationException("no park window for build index " + buildIndex);
        float lo = MathF.Max(min, -180f), hi = MathF.Min(max, 180f);
        return (lo + hi) / 2;
    }
}

/// <summary>The twelve races: the same kit as the career, laid for speed, with a drive-through finish.</summary>
internal static class RaceDesigns
{
    /// <summary>The word the open world stores the race's environment by ("GreenMeadows", "Hills", "Desert" or another).</summary>
    public static string LevelName(string environment) => environment switch
    {
        "green_meadows" => "GreenMeadows",
        "hills" => "Hills",
        "desert" => "Desert",
        "snow" => "Snow",
        _ => "Wilds",
    };

    // Number here is only the difficulty the career builder reads (hills, rim, scenery).
    public static readonly LevelDesign[] All =
    [
        new(3, "green_meadows", 3401, 800, 9, 2, [], "Meadow Sprint") { RaceIndex = 34 },
        new(5, "hills", 3502, 950, 10, 2, ["mud"], "Hilltop Dash") { RaceIndex = 35 },
        new(6, "desert", 3603, 1100, 10, 3, ["rocks"], "Dune Runner") { RaceIndex = 36 },
        new(7, "snow", 3704, 1150, 11, 3, ["ford"], "Frost Line") { RaceIndex = 37 },
        new(8, "green_meadows", 3805, 1300, 12, 3, ["bridge"], "River Race") { RaceIndex = 38 },
        new(9, "hills", 3906, 1400, 12, 3, ["ford", "mud"], "Valley Rally") { RaceIndex = 39 },
        new(10, "desert", 4007, 1500, 13, 4, ["rocks", "logs"], "Canyon Chase") { RaceIndex = 40 },
        new(11, "extreme_offroad", 4108, 1600, 13, 4, ["mud", "bridge"], "Wild Run") { RaceIndex = 41 },
        new(12, "snow", 4209, 1700, 14, 4, ["ford", "rocks"], "Glacier Rally") { RaceIndex = 42 },
        new(13, "green_meadows", 4310, 1850, 14, 4, ["bridge", "mud", "logs"], "Forest Grand Prix") { RaceIndex = 43 },
        new(14, "hills", 4411, 2000, 15, 5, ["ford", "rocks", "mud"], "Ridge Marathon") { RaceIndex = 44 },
        new(15, "extreme_offroad", 4512, 2200, 15, 5, ["bridge", "rocks", "deepford"], "The Long Haul") { RaceIndex = 45 },
    ];
}
