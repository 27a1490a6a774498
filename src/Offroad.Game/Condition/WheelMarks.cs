using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Condition;

/// <summary>
/// On a wheel: lays tyre marks on soft ground (mud, snow, sand, dirt) through the scene's
/// <see cref="MudMarks"/>, darker the harder the tyre presses and slips. The strip is made on the
/// jeep's scene on its first soft ground.
/// </summary>
public sealed class WheelMarks : Component
{
    private WheelController? wheel;
    private int last = -1;
    private MudMarks? marks;

    protected override void Start() => wheel = GetComponent<WheelController>();

    protected override void LateUpdate()
    {
        if (wheel is null || !wheel.IsGrounded || !IsSoft(wheel.GroundHit.Surface))
        {
            last = -1;
            return;
        }
        marks ??= Shared(World, GameObject.Scene);
        var hit = wheel.GroundHit;
        float slip = MathF.Abs(hit.ForwardSlip) + MathF.Abs(hit.SidewaysSlip);
        float intensity = hit.Surface == PhysicsSurface.Mud ? 0.85f : 0.45f + 0.4f * MathF.Min(1f, slip);
        last = marks.AddSkidMark(hit.Point, hit.Normal, intensity, last);
    }

    public static bool IsSoft(PhysicsSurface s) =>
        s == PhysicsSurface.Mud || s == PhysicsSurface.Snow || s == PhysicsSurface.Sand || s == PhysicsSurface.Dirt;

    /// <summary>The scene's mark strip, made on first use in the active scene.</summary>
    public static MudMarks Shared(World world, Scene? scene)
    {
        if (world.FindObjectOfType<MudMarks>() is { } found) return found;
        var home = scene ?? world.Scenes.ActiveScene ?? world.Scenes.Persistent;
        return home.CreateObject("Tyre marks").AddComponent<MudMarks>();
    }
}
