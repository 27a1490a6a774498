using Offroad.Engine.Core;
using Offroad.Game.Presentation.Cameras;

namespace Offroad.Game.Upgrades;

/// <summary>What an upgrade screen looks at on the jeep.</summary>
public enum UpgradeView { Whole, Overview, EngineBay, Wheels, Exhaust }

/// <summary>
/// Turns the garage's orbit camera to the part of the jeep an upgrade screen is about (the engine
/// bay, a wheel, the exhaust) and gives it back as it was when the screens close. The idle spin
/// stops while a part is framed, so the part stays in view.
/// </summary>
public sealed class UpgradeCameraFraming : Component
{
    public CameraRot? orbit;
    /// <summary>The stand the jeep stands on during the upgrade screens.</summary>
    public Transform? stand;

    /// <summary>The camera yaw, relative to the stand's heading, that looks the jeep's nose in the face.</summary>
    public float noseYaw = 180f;

    private (float X, float Y, float Distance, float Spin, System.Numerics.Vector3 Offset)? saved;

    public UpgradeView Current { get; private set; }

    public void Frame(UpgradeView view)
    {
        if (orbit is null) return;
        saved ??= (orbit.xDeg, orbit.yDeg, orbit.currentDistance, orbit.rotateOnOff, orbit.targetOffsetPosition);
        Current = view;
        float heading = stand is null ? 0f : MathUtil.ToEulerDegrees(stand.Rotation).Y;
        // Side: metres the camera moves to its right, so the jeep stands clear of the screen's panel.
        var (yaw, pitch, distance, side) = view switch
        {
            UpgradeView.EngineBay => (noseYaw + 30f, 24f, 6.2f, 1.5f),
            UpgradeView.Wheels => (noseYaw + 75f, 8f, 6.0f, 1.5f),
            UpgradeView.Exhaust => (noseYaw + 150f, 14f, 6.4f, 1.5f),
            UpgradeView.Overview => (noseYaw + 50f, 16f, 7.8f, 1.8f),
            _ => (noseYaw + 40f, 16f, 7.4f, -0.8f),
        };
        float x = heading + yaw;
        orbit.xDeg = Nearest(orbit.xDeg, x);
        float r = x * MathF.PI / 180f;
        orbit.targetOffsetPosition = saved.Value.Offset - new System.Numerics.Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)) * side;
        orbit.yDeg = pitch;
        orbit.currentDistance = distance;
        orbit.rotateOnOff = 0f;
    }

    /// <summary>The camera as it was before the first frame.</summary>
    public void Release()
    {
        if (orbit is null || saved is not { } s) return;
        orbit.yDeg = s.Y;
        orbit.currentDistance = s.Distance;
        orbit.rotateOnOff = s.Spin;
        orbit.targetOffsetPosition = s.Offset;
        saved = null;
        Current = UpgradeView.Whole;
    }

    /// <summary>The angle equal to <paramref name="target"/> (mod 360) nearest to <paramref name="from"/>, so the camera takes the short way round.</summary>
    private static float Nearest(float from, float target) => from + MathUtil.Wrap180(target - from);
}
