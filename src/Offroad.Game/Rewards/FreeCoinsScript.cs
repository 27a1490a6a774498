using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The hourly free-coins timer: the gift is available once the stored end of the wait
/// ("SavedDate") has passed; collecting it starts a new hour. A stored end further away than an
/// hour (the clock was set back) is brought back to an hour from now, so it never locks for good.
/// </summary>
public sealed class FreeCoinsScript : Component
{
    public static readonly TimeSpan Hour = TimeSpan.FromMinutes(60);

    public string Timerr = "";
    public TimeSpan RemaningTime;
    public int Sec;
    public bool RewardBool;
    private Routine? timer;

    protected override void Start() => Restart();

    public void GetReward()
    {
        (WallClock.Now + Hour).SaveDate(PrefKeys.SavedDate);
        Restart();
    }

    private void Restart()
    {
        StopRoutine(timer);
        timer = StartRoutine(Timer());
    }

    /// <summary>The time left, with a stored end beyond one wait brought back to one wait from now.</summary>
    public static TimeSpan Remaining(TimeSpan wait, Func<DateTime> read, Action<DateTime> save)
    {
        var now = WallClock.Now;
        var left = read() - now;
        if (left > wait)
        {
            save(now + wait);
            left = wait;
        }
        return left;
    }

    private IEnumerator Timer()
    {
        RemaningTime = Remaining(Hour, () => DateTimeExtension.GetSavedDate(PrefKeys.SavedDate), d => d.SaveDate(PrefKeys.SavedDate));
        RewardBool = RemaningTime.TotalMinutes <= 0;
        while (true)
        {
            if (RemaningTime.TotalMinutes <= 0)
            {
                RewardBool = true;
                Timerr = "";
                yield break;
            }
            RemaningTime = DateTimeExtension.GetSavedDate(PrefKeys.SavedDate) - WallClock.Now;
            Timerr = Format(RemaningTime);
            Sec = (int)RemaningTime.TotalSeconds;
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>Hours, minutes and seconds joined by ":" without leading zeros: 0:5:9.</summary>
    public static string Format(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes}:{t.Seconds}");
    }
}
