using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Game.Input;

/// <summary>
/// An on-screen steering wheel: a finger (or the held mouse) on it turns it by dragging sideways,
/// up to full lock at the wheel's edge; let go, it springs back. The wheel's picture turns with it.
/// </summary>
public sealed class OnScreenSteeringWheel : Component
{
    public const float MaxTurnDegrees = 90f;
    /// <summary>Units per second the wheel springs back to the middle when let go.</summary>
    public float returnSpeed = 4f;

    private int finger = -1;

    public float Steer { get; private set; }

    protected override void Update()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var rect = rt.ScreenRect;
        var touches = World.Input.Touches;
        bool held = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended) { if (t.Id == finger) finger = -1; continue; }
            if (finger < 0 && t.Phase == TouchPhase.Began && rect.Contains(t.Position)) finger = t.Id;
            if (t.Id != finger) continue;
            float half = MathF.Max(1f, rect.Width * 0.5f);
            Steer = Math.Clamp((t.Position.X - (rect.X + rect.Width * 0.5f)) / half, -1f, 1f);
            held = true;
        }
        if (!held)
        {
            finger = -1;
            Steer = MathUtil.MoveTowards(Steer, 0f, returnSpeed * Clock.UnscaledDeltaTime);
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Steer * MaxTurnDegrees * MathF.PI / 180f);
    }

    protected override void OnDisable()
    {
        finger = -1;
        Steer = 0f;
    }
}
