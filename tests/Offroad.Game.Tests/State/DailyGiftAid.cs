using Offroad.Game.Rewards;

namespace Offroad.Game.Tests.State;

/// <summary>For tests about other garage screens: today's daily gift has been given, so its panel stays shut.</summary>
public static class DailyGiftAid
{
    public static void NoGiftDue()
    {
        DailyRewardLadder.MarkTodayGiven();
    }
}
