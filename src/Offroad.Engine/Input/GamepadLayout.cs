namespace Offroad.Engine.Input;

/// <summary>
/// The numbering of gamepad buttons and axes the game uses, for a common twin-stick pad:
/// buttons 0 A (south), 1 B (east), 2 X (west), 3 Y (north), 4 left bumper, 5 right bumper,
/// 6 back/select, 7 start, 8 left stick press, 9 right stick press, 10 guide, 11 spare;
/// axes 0/1 left stick X/Y (down positive), 2/3 right stick X/Y, 4 left trigger and 5 right
/// trigger (0 released to 1 pressed), 6/7 the d-pad as X/Y.
/// </summary>
public static class GamepadLayout
{
    public const int A = 0, B = 1, X = 2, Y = 3, LeftBumper = 4, RightBumper = 5, Back = 6, Start = 7,
        LeftStickPress = 8, RightStickPress = 9, Guide = 10;

    public const int LeftStickX = 0, LeftStickY = 1, RightStickX = 2, RightStickY = 3,
        LeftTrigger = 4, RightTrigger = 5, DPadX = 6, DPadY = 7;

    public const float DeadZone = 0.2f;
}
