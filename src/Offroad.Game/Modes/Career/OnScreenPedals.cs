using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The on-screen throttle, brake and steering buttons, held with the mouse or with fingers; each
/// touch is tested on its own, so gas and steering can be held together.
/// </summary>
public sealed class OnScreenPedals : Component, IVehicleInput, Input.ITouchSteering
{
    public Button? ThrottleButton, BrakeButton, LeftButton, RightButton;
    public Input.OnScreenSteeringWheel? Wheel;
    /// <summary>Which touch steering is in use; the controls choice sets it.</summary>
    public Input.SteeringSource Steering { get; set; }
    private readonly HashSet<Button> touched = new();

    public float Throttle => Held(ThrottleButton) ? 1f : 0f;
    public float Brake => Held(BrakeButton) ? 1f : 0f;
    public float Steer => Steering switch
    {
        Input.SteeringSource.SteeringWheel => Wheel is { IsActiveAndEnabled: true } w ? w.Steer : 0f,
        Input.SteeringSource.Tilt => Tilt(),
        _ => (Held(RightButton) ? 1f : 0f) - (Held(LeftButton) ? 1f : 0f),
    };

    /// <summary>
    /// Tilt where the machine has no tilt sensor: the pointer's distance from the middle of the
    /// screen, a middle fifth steering straight, full lock at the outer tenths. Read only while
    /// the pointer is in the window.
    /// </summary>
    private float Tilt()
    {
        var ui = UiContext.Of(World);
        var p = World.Input.PointerPosition;
        if (p.X < 0 || p.Y < 0 || p.X > ui.ScreenWidth || p.Y > ui.ScreenHeight) return 0f;
        float x = (p.X / ui.ScreenWidth - 0.5f) * 2f;
        float a = Math.Clamp((MathF.Abs(x) - 0.2f) / 0.6f, 0f, 1f);
        return MathF.Sign(x) * a;
    }
    public bool Handbrake => false;

    protected override void Start()
    {
        // Held controls: letting go is not a click, so they make no click sound.
        foreach (var b in new[] { ThrottleButton, BrakeButton, LeftButton, RightButton })
            if (b is not null) b.AnnounceClicks = false;
    }

    protected override void Update()
    {
        touched.Clear();
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Ended) continue;
            if (UiTree.Raycast(World, touch.Position) is { } hit && hit.Graphic.GetComponentInParent<Button>() is { } button) touched.Add(button);
        }
    }

    protected override void OnDisable() => touched.Clear();

    private bool Held(Button? b) => b is { IsAvailable: true } && (b.IsPressed || touched.Contains(b));
}
