using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Input;

/// <summary>
/// Watches for a jeep that is stuck: full throttle for a second without getting over 1 km/h
/// shows the four-wheel-drive hint, at most once a drive and only while the hint is under its limit.
/// </summary>
public partial class TutorialManager : Component
{
    public const float StuckSeconds = 1f;
    public const float StuckSpeedKmh = 1f;

    public TutorialItem? fourByFour;
    public bool calculateTime;
    public float timer;
    /// <summary>The jeep whose controls are watched; found from the drive when null.</summary>
    public Func<VehicleController?>? vehicle;

    protected override void Start()
    {
        showFourByFourTutorial = true;
        calculateTime = fourByFour is not null && fourByFour.Count < fourByFour.numberOfTimes;
    }

    protected override void Update()
    {
        if (!showFourByFourTutorial || vehicle?.Invoke() is not { } v || v.Input is null) return;
        CheckCarStuckTime(v.Input.Throttle, v.SpeedMs * 3.6f);
    }

    /// <summary>A trigger pulled all the way may read a hair under 1; that is full throttle too.</summary>
    public const float FullThrottle = 0.99f;

    /// <summary>One frame of the stuck test, with the frame's throttle input and the jeep's speed in km/h.</summary>
    public void CheckCarStuckTime(float throttle, float currentSpeed)
    {
        if (!calculateTime) return;
        if (throttle >= FullThrottle && currentSpeed <= StuckSpeedKmh)
        {
            timer += Clock.DeltaTime;
            if (timer < StuckSeconds) return;
            fourByFour?.ShowTutorial();
            timer = 0f;
            calculateTime = false;
            return;
        }
        timer = 0f;
    }
}
