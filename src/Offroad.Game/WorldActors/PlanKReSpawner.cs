using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>
/// A plank bridge's keeper, on the volume that catches a jeep falling off it: the jeep dropping in
/// rebuilds the bridge and is put back at the respawn point; a career reset rebuilds it too. With a
/// template the bridge is replaced by a fresh copy, else it is put back together in place.
/// </summary>
public sealed class PlanKReSpawner : Component
{
    public const float FlagClearDelay = 0.01f;

    public GameObject? bridgePrefab;
    public GameObject? temporaryBridgeHolder;
    public Transform? playerRespawnPosition;
    public int checker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        RebuildBridge();
        if (playerRespawnPosition is null) return;
        var jeep = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (jeep.GetComponent<VehicleController>() is { } vehicle) vehicle.ResetTo(playerRespawnPosition.Position, playerRespawnPosition.Rotation);
        else jeep.GetComponent<Rigidbody>()?.Teleport(playerRespawnPosition.Position, playerRespawnPosition.Rotation);
    }

    protected override void LateUpdate()
    {
        if (!GameManager.isRespawnBridge) return;
        RebuildBridge();
        if (!IsInvoking(nameof(ClearFlag))) Invoke(nameof(ClearFlag), FlagClearDelay);
    }

    public void ClearFlag() => GameManager.isRespawnBridge = false;

    /// <summary>The bridge now in the level is replaced by a fresh copy in the same place.</summary>
    public void RebuildBridge()
    {
        if (temporaryBridgeHolder is null) return;
        if (bridgePrefab is null)
        {
            // A bridge placed without a template to copy is put back together where it stands.
            if (temporaryBridgeHolder.GetComponent<BridgeSnapshot>() is not { } snapshot) return;
            snapshot.Restore();
            checker++;
            BreakRecord.Of(World).BridgesRebuilt++;
            return;
        }
        var old = temporaryBridgeHolder.Transform;
        var position = old.Position;
        var rotation = old.Rotation;
        var parent = old.Parent;
        var scale = old.LocalScale;
        string name = temporaryBridgeHolder.Name;
        Destroy(temporaryBridgeHolder);
        temporaryBridgeHolder = Instantiate(bridgePrefab, position, rotation, parent);
        temporaryBridgeHolder.Name = name;
        temporaryBridgeHolder.Transform.LocalScale = scale;
        checker++;
        BreakRecord.Of(World).BridgesRebuilt++;
    }
}
