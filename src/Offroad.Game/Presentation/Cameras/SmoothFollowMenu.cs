/*
 * Eases the heading and height towards goals kept in two fields, then places the object around the
 * target and faces it. The goals are refreshed last, so each update eases towards those the
 * previous one left.
 */
using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>Follows a target from behind at a distance and height, easing heading and height.</summary>
public sealed class SmoothFollowMenu : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public float wantedRotationAngle;
    public float wantedHeight;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Clock.DeltaTime;
        float currentHeading = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        // Wrapping the difference turns the short way round: from 170 to -170, -340 becomes 20, so
        // the heading passes 180.
        float heading = currentHeading + MathUtil.Wrap180(wantedRotationAngle - currentHeading) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        float heightValue = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);

        var behind = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0, heading, 0))) * distance;
        var position = target.Position - behind;
        // Distance counts on the level only; the eased height replaces Y before LookAt, which aims
        // from the final position.
        Transform.Position = position with { Y = heightValue };
        Transform.LookAt(target.Position);

        wantedRotationAngle = MathUtil.ToEulerDegrees(target.Rotation).Y;
        wantedHeight = target.Position.Y + height;
    }
}
