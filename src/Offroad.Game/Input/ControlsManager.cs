using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>Where touch steering comes from: the left and right buttons, the on-screen wheel, or tilting.</summary>
public enum SteeringSource { Buttons = 0, SteeringWheel = 1, Tilt = 2 }

/// <summary>What reads the touch steering in a drive (the on-screen pedals).</summary>
public interface ITouchSteering
{
    SteeringSource Steering { get; set; }
}

/// <summary>
/// The touch steering choice ("Controls"): left/right buttons, an on-screen wheel, or tilt (on a
/// desktop without a tilt sensor, the pointer's side of the screen). In the settings only the
/// choice is stored and marked; in a drive it also shows the chosen controls and moves the brake
/// to the left button's place for tilt, where both hands are free of steering buttons.
/// </summary>
public sealed class ControlsManager : Component
{
    public Image?[] controlButton = new Image?[3];
    public Rgba normalSprite = new(0.25f, 0.28f, 0.33f), highlightedSprite = new(0.30f, 0.70f, 0.35f);
    public bool isGamePlay;
    public ITouchSteering? vehicleInputType;
    public GameObject? steeringWheel, leftButton, rightButton;
    public RectTransform? brakeButton;

    private (Vector2 Anchor, Vector2 Position)? brakeInitialPosition, brakePositionForAccelerometer;

    public int Selected { get; private set; }

    protected override void Start()
    {
        if (brakeButton is not null) brakeInitialPosition = (brakeButton.AnchorMin, brakeButton.AnchoredPosition);
        if (leftButton?.GetComponent<RectTransform>() is { } left) brakePositionForAccelerometer = (left.AnchorMin, left.AnchoredPosition);
        SelectControls(PlayerPrefManager.GetControls());
    }

    public void SelectControls(int selectedControls)
    {
        PlayerPrefManager.SetControls(selectedControls);
        Selected = selectedControls;
        for (int i = 0; i < controlButton.Length; i++)
            if (controlButton[i] is { } b) b.Color = i == Math.Clamp(selectedControls, 0, 2) ? highlightedSprite : normalSprite;
        if (isGamePlay) Apply(selectedControls);
    }

    private void Apply(int scheme)
    {
        var source = scheme switch { 0 => SteeringSource.Buttons, 1 => SteeringSource.SteeringWheel, _ => SteeringSource.Tilt };
        leftButton?.SetActive(source == SteeringSource.Buttons);
        rightButton?.SetActive(source == SteeringSource.Buttons);
        steeringWheel?.SetActive(source == SteeringSource.SteeringWheel);
        if (vehicleInputType is not null) vehicleInputType.Steering = source;
        if (brakeButton is null) return;
        var place = source == SteeringSource.Tilt ? brakePositionForAccelerometer : brakeInitialPosition;
        if (place is { } p)
        {
            brakeButton.AnchorMin = brakeButton.AnchorMax = brakeButton.Pivot = p.Anchor;
            brakeButton.AnchoredPosition = p.Position;
        }
    }
}

/// <summary>The keyboard or gamepad choice ("PlayWithJoyStick"): which controls the hints and guides speak of.</summary>
public static class ControlsSelectionPC
{
    public const int Keyboard = 0, Gamepad = 1;

    public static void SelectControls(int index) => PlayerPrefManager.SetPlayWithJoyStick(index);
}
