using System.Globalization;

namespace Offroad.Game.Startup;

/// <summary>The analytics events' names; numbered ones take their number in decimal, without leading zeros, at the end.</summary>
public static class AnalyticsEvents
{
    public const string MenuStart = "Menu_Start";
    public const string MenuEnd = "Menu_End";
    public const string CareerStartLevel = "Career_Start_Level_";
    public const string CareerCompleteLevel = "Career_Complete_Level_";
    public const string CareerFailLevel = "Career_Fail_Level_";
    public const string CareerNextLevel = "Career_Next_Level_";
    public const string CareerRestartLevel = "Career_Restart_Level_";
    public const string OffroadTrailStart = "Offroad_Trail_Start";
    public const string OffroadTrailStartN = "OffroadTrail_Start_";
    public const string OffroadTrailCompleted = "OffroadTrail_Completed_";
    public const string OpenWorldRacingStart = "OpenWorld_Racing_Start";
    public const string RacingStartLevel = "Racing_Start_Level_";
    public const string RacingCompletedLevel = "Racing_Completed_Level_";
    public const string RacingRestartLevel = "Racing_Restart_Level_";

    public static string Numbered(string name, int number) => name + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The base name and the number of an event name that ends in digits after an underscore ("Career_Start_Level_12" → ("Career_Start_Level_", 12)).</summary>
    public static (string Name, int? Number) Split(string eventName)
    {
        int end = eventName.Length;
        int start = end;
        while (start > 0 && char.IsAsciiDigit(eventName[start - 1])) start--;
        if (start == end || start < 2 || eventName[start - 1] != '_' || end - start > 9) return (eventName, null);
        return (eventName[..start], int.Parse(eventName.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture));
    }
}
