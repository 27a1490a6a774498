using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>One day's gift of the seven-day ladder: coins, or a jeep (by jeep number) the player does not own.</summary>
public readonly record struct DailyGift(int Coins, int JeepNumber, int Picture)
{
    public bool IsJeep => JeepNumber > 0;
}

/// <summary>The seven-day ladder and its timing: when a gift is due, and the day it was last given.</summary>
public static class DailyRewardLadder
{
    public const int Slots = 7;
    /// <summary>The jeeps offered on slots 1 and 6, by jeep number.</summary>
    public const int Day2Jeep = 4, Day7Jeep = 6;
    public static readonly int[] Coins = { 500, 700, 900, 1200, 1500, 1800, 2000 };
    public static readonly TimeSpan Wait = TimeSpan.FromDays(2);

    /// <summary>The gift of a slot; a jeep slot pays coins once its jeep is owned.</summary>
    public static DailyGift Gift(int slot, Func<int, bool> ownsJeepNumber)
    {
        slot = Math.Clamp(slot, 0, Slots - 1);
        if (slot == 1 && !ownsJeepNumber(Day2Jeep)) return new DailyGift(0, Day2Jeep, 0);
        if (slot == 6 && !ownsJeepNumber(Day7Jeep)) return new DailyGift(0, Day7Jeep, 1);
        return new DailyGift(Coins[slot], 0, slot);
    }

    public static int NextSlot(int slot) => slot is >= 0 and <= 5 ? slot + 1 : 0;

    /// <summary>The stored slot, 0 when it is outside the ladder (a damaged save).</summary>
    public static int StoredSlot
    {
        get
        {
            int s = Prefs.GetInt(PrefKeys.ClaimRewardDB);
            return s is >= 0 and < Slots ? s : 0;
        }
    }

    /// <summary>
    /// Whether a gift is due now: a day after the panel last opened ("PlayerDate" is that moment plus
    /// two days) and not on the calendar day it last opened. A clock set back before the last
    /// opening starts the wait again from now, so it never locks the ladder for longer than a day.
    /// </summary>
    public static bool IsDue(DateTime now)
    {
        var difference = DailyRewardTime.GetSavedDateTime(PrefKeys.PlayerDate) - now;
        if (difference > Wait)
        {
            // The clock went back past the last opening: wait one day from now, no gift meanwhile.
            DailyRewardTime.SaveDateTime(now + Wait, PrefKeys.PlayerDate);
            return false;
        }
        if ((int)difference.TotalDays > 0) return false;
        return !OpenedOn(now.Date);
    }

    /// <summary>As if the first garage had opened the daily panel today: no gift due until tomorrow (playtests of other screens).</summary>
    public static void MarkTodayGiven()
    {
        Prefs.SetInt(PrefKeys.FTime, 1);
        MarkOpened(WallClock.Now);
    }

    /// <summary>Marks the panel opened now: the next gift a day later, none again today.</summary>
    public static void MarkOpened(DateTime now)
    {
        using (Prefs.Batch())
        {
            DailyRewardTime.SaveDateTime(now + Wait, PrefKeys.PlayerDate);
            DailyRewardTime.SaveDateTime(now.Date, PrefKeys.DailyRewardDay);
        }
    }

    private static bool OpenedOn(DateTime day) => StoredDate.TryRead(PrefKeys.DailyRewardDay, out var last) && last.Date == day;
}

/// <summary>Dates of the daily reward in the store, in the same text form as the other stored dates.</summary>
public static class DailyRewardTime
{
    public static void SaveDateTime(DateTime date, string key) => Prefs.SetString(key, StoredDate.Format(date));

    /// <summary>The date under "PlayerDate" (whatever key is given), or now when it is missing or unreadable.</summary>
    public static DateTime GetSavedDateTime(string key) => StoredDate.Read(PrefKeys.PlayerDate);

    public static DateTime Now => WallClock.Now;
}
