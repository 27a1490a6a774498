using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// On the career jeep: while its front and back are both inside the parking box, warns once when
/// it stands outside the level's heading window (entering the back mark again re-arms the warning).
/// </summary>
public sealed class ParkingCheckSc : Component
{
    public GameManager? GameControllerScript;
    public bool Frontbool, Backbool;
    public float MaxAngle, MinAngle;
    public bool WrongParkBool = true;

    /// <summary>Both ends are inside the box and the heading is inside the window.</summary>
    public bool ParkedInWindow => Frontbool && Backbool && HeadingInWindow;
    public bool HeadingInWindow => ParkAngleWindows.Inside(Transform.LocalEulerAngles.Y, MinAngle, MaxAngle);

    protected override void OnEnable()
    {
        GameControllerScript = GameManager.Instance;
        if (ParkAngleWindows.TryGet(GameState.LevelLoadDB, out float min, out float max)) (MinAngle, MaxAngle) = (min, max);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.ParkFront: Frontbool = true; break;
            case Tags.ParkBack: Backbool = true; WrongParkBool = true; break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.ParkFront: Frontbool = false; break;
            case Tags.ParkBack: Backbool = false; break;
        }
    }

    protected override void Update()
    {
        if (!Frontbool || !Backbool || HeadingInWindow || !WrongParkBool) return;
        GameControllerScript?.ParkWarningPanel?.SetActive(true);
        WrongParkBool = false;
    }
}
