/*
 * Moves the shown jeep and the camera rig between the garage's stands. Each stand method goes
 * through MoveToStand, which starts the delayed move and freezes the jeep's body at once. The
 * freeze (0.8 s) outlasts the wait before the move (0.5 s), so the jeep is placed while still
 * kinematic; keep FreezeSeconds the longer.
 */
using System.Collections;
using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    public const float CustomizationCameraDrop = -0.55f;

    public void GoToCustomizationPosition() => MoveToStand(carCustomizationPosition, CustomizationCameraDrop);

    public void GoToUpgradePosition() => MoveToStand(carUpgradePosition, 0f);

    public void GoToOriginalPosition() => MoveToStand(carNormalPosition, 0f);

    /// <summary>The shown jeep's body stops reacting to physics for a moment, so the move does not throw it about.</summary>
    public void FreezePlayer()
    {
        if (ShownBody is { } body) body.IsKinematic = true;
        Invoke(nameof(UnFreezePlayer), FreezeSeconds);
    }

    public void UnFreezePlayer()
    {
        if (ShownBody is { } body) body.IsKinematic = false;
    }

    /// <summary>
    /// A stand the scene has not set leaves jeep, camera and physics as they are.
    /// </summary>
    private void MoveToStand(Transform? target, float cameraOffset)
    {
        if (target is null) return;
        StartRoutine(ChangePlayerPosition(target, cameraOffset));
        FreezePlayer();
    }

    private IEnumerator ChangePlayerPosition(Transform target, float offset)
    {
        yield return delayToChangePlayerPosition ?? Wait.Seconds(StandMoveDelaySeconds);
        // CarCounter is read after the wait, so the jeep shown at that moment is the one moved.
        if (CarCounter < cars.Length) cars[CarCounter].Transform.SetPositionAndRotation(target.Position, target.Rotation);
        cameraPositions?.SetPositionAndRotation(target.Position + new Vector3(0, offset, 0), target.Rotation);
        if (target == carUpgradePosition && cameraAnimation is { } moves)
        {
            moves.ManageSmoothFollow(false);
            moves.GoToJeepUpgradePoint();
        }
    }
}
