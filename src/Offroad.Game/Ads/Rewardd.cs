namespace Offroad.Game.Ads;

/// <summary>What a rewarded video is shown for; the numbers are stable.</summary>
public enum Rewardd
{
    ResetCar = 0,
    FreeCoins = 1,
    BodyColors = 2,
    RimColor = 3,
    Maintenance = 4,
    DoubleCoins = 5,
    Flag = 6,
    Wheel = 7,
    Suspension = 8,
    Decal = 9,
}
