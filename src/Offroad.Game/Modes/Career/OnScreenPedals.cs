using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The on-screen throttle, brake and steering buttons, held with the mouse or with fingers; each
/// touch is tested on its own, so gas and steering can be held together.
/// </summary>
public sealed class OnScreenPedals : Component, IVehicleInput
{
    public Button? ThrottleButton, BrakeButton, LeftButton, RightButton;
    private readonly HashSet<Button> touched = new();

    public float Throttle => Held(ThrottleButton) ? 1f : 0f;
    public float Brake => Held(BrakeButton) ? 1f : 0f;
    public float Steer => (Held(RightButton) ? 1f : 0f) - (Held(LeftButton) ? 1f : 0f);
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
