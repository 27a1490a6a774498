using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>
/// The garage's orbit camera around the shown jeep. The pointer dragged over the 3D view (or, when
/// playing on PC, the right stick and W/A/S/D) turns it; after <see cref="rotateOnOff"/> seconds
/// without input it starts turning by itself, slowly at first. Positive pitch looks down from
/// above. Speeds use the fixed factor 0.02 per frame, as tuned.
/// </summary>
public sealed class CameraRot : Component
{
    public const float Step = 0.02f;
    public const float LowFieldOfView = 30f, HighFieldOfView = 45f, DisabledFieldOfView = 35f;
    public const float FieldOfViewSpeed = 20f;

    public Transform? targetObject;
    public Vector3 targetOffsetPosition;
    public float xSpeed = 200f, ySpeed = 200f;
    public int yMinLimit = -80, yMaxLimit = 80;
    public float zoomDampening = 5f;
    /// <summary>Seconds of idleness before the auto-turn; 0 or less switches it off.</summary>
    public float rotateOnOff = 1f;
    /// <summary>Degrees per frame of the auto-turn at full idle speed.</summary>
    public float RotationSpeed = 0.25f;
    public float xDeg, yDeg;
    public float currentDistance = 6f;
    public float idleTimer, idleSmooth;
    public bool clicked;
    public float yFocusDeg;

    /// <summary>The lens of the view: the drawing camera takes its field of view from here.</summary>
    public float FieldOfView { get; private set; } = DisabledFieldOfView;

    protected override void OnEnable() => Init();

    protected override void OnDisable() => FieldOfView = DisabledFieldOfView;

    /// <summary>Angles and distance from the current pose, so the orbit continues from where the camera is.</summary>
    public void Init()
    {
        if (targetObject is null) return;
        var euler = MathUtil.ToEulerDegrees(Transform.Rotation);
        xDeg = euler.Y;
        yDeg = -MathUtil.Wrap180(euler.X);
        var toTarget = targetObject.Position - targetOffsetPosition - Transform.Position;
        if (toTarget.Length() > 0.01f) currentDistance = toTarget.Length();
    }

    public void Click1() => clicked = true;

    public void click2() => clicked = false;

    protected override void LateUpdate()
    {
        if (targetObject is null) return;
        var input = World.Input;
        TrackPointerPress(input);

        bool moved = ReadInput(input);
        float pitch = ClampPitch(yDeg);
        yDeg = pitch;
        if (moved)
        {
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (rotateOnOff > 0f && idleTimer > rotateOnOff)
            {
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + Step) * 0.005f, 0f, 1f);
                xDeg += idleSmooth * RotationSpeed;
            }
        }
        float blend = zoomDampening * Step * (moved ? 1f : 2f);
        var wanted = Orbit(pitch, xDeg);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, wanted, Math.Clamp(blend, 0f, 1f)));

        float dt = Clock.UnscaledDeltaTime;
        FieldOfView = pitch <= 1f
            ? MathF.Max(LowFieldOfView, FieldOfView - FieldOfViewSpeed * dt)
            : MathF.Min(HighFieldOfView, FieldOfView + FieldOfViewSpeed * dt);
        yFocusDeg = pitch;
        // The lens of the camera on this object follows (a camera drawn by the host).
        if (GetComponent<Offroad.Engine.Rendering.Camera>() is { } lens) lens.FieldOfView = FieldOfView;

        Transform.Position = targetObject.Position - (Transform.Forward * currentDistance + targetOffsetPosition);
    }

    /// <summary>Rotation looking along yaw <paramref name="yaw"/>, pitched down by <paramref name="pitch"/>.</summary>
    public static Quaternion Orbit(float pitch, float yaw) => MathUtil.FromEulerDegrees(new Vector3(-pitch, yaw, 0f));

    public float ClampPitch(float degrees)
    {
        if (degrees < -360f) degrees += 360f;
        if (degrees > 360f) degrees -= 360f;
        return Math.Clamp(degrees, yMinLimit, yMaxLimit);
    }

    private bool ReadInput(InputState input)
    {
        // Letters typed into a text field (the driver's name) do not turn the camera.
        bool typing = UiContext.Of(World).Input?.Selected is InputField { IsEditing: true };
        if (PlayerPrefManager.GetPlayingOnPC() == 1 && !typing)
        {
            float stickX = input.GetGamepadAxis(GamepadLayout.RightStickX), stickY = input.GetGamepadAxis(GamepadLayout.RightStickY);
            float dead = PlayerSettings.StickDeadZone.Read();
            // The player's drive keys turn the camera (steer) and tilt it (throttle, brake), as rebound.
            var keys = ControlBindings.Current;
            if (stickX > dead || keys.MenuFreeKeyHeld(input, DriveAction.SteerRight)) { xDeg += xSpeed * Step; return true; }
            if (stickX < -dead || keys.MenuFreeKeyHeld(input, DriveAction.SteerLeft)) { xDeg -= xSpeed * Step; return true; }
            if (stickY < -dead || keys.MenuFreeKeyHeld(input, DriveAction.Throttle)) { yDeg -= ySpeed * Step; return true; }
            if (stickY > dead || keys.MenuFreeKeyHeld(input, DriveAction.Brake)) { yDeg += ySpeed * Step; return true; }
        }
        if (!clicked) return false;
        var delta = input.PointerDelta;
        if (delta == Vector2.Zero) return false;
        // Pointer movement in screen pixels, scaled to the reference units the speeds were tuned for.
        xDeg += delta.X * PointerScale * xSpeed * Step;
        yDeg += delta.Y * PointerScale * ySpeed * Step;
        return true;
    }

    /// <summary>A press that starts on the 3D view (not on a control) holds the orbit until release.</summary>
    private void TrackPointerPress(InputState input)
    {
        if (input.GetPointerButtonDown(0) && UiContext.Of(World).Input is not { IsPointerOverUi: true }) Click1();
        if (!input.GetPointerButton(0)) click2();
    }

    private const float PointerScale = 0.05f;
}
