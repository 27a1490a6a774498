using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

/// <summary>For tests about other garage screens: today's daily gift has been given, so its panel stays shut.</summary>
public static class DailyGiftAid
{
    public static void NoGiftDue()
    {
        Prefs.SetInt(PrefKeys.FTime, 1);
        DailyRewardLadder.MarkOpened(WallClock.Now);
    }
}
