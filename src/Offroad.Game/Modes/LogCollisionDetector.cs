/*
 * Hands the listed logs over to physics when a player-tagged collider enters, then deactivates its
 * own object so the trap is spent.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>A rolling-log trap: the jeep driving in sets the held logs rolling, once.</summary>
public sealed class LogCollisionDetector : Component
{
    public GameObject[] rollingObjects = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag may sit on the collider's own object or on its rigidbody's; with no rigidbody
        // the second test yields false.
        bool player = other.GameObject.CompareTag(Tags.Player) || other.AttachedRigidbody?.GameObject.CompareTag(Tags.Player) == true;
        if (!player) return;
        foreach (var log in rollingObjects)
        {
            if (log is null || log.IsDestroyed) continue;
            // A log placed without a rigidbody gains one only now.
            var body = log.GetComponent<Rigidbody>() ?? log.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.WakeUp();
        }
        GameObject.SetActive(false);
    }
}
