using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>On the jeep: weak planks it drives over fall away, and dummy planks vanish a moment after it touches them.</summary>
public sealed class PlankBreaker : Component
{
    public const float DummyDelay = 0.2f;

    /// <summary>Planks broken by this jeep (for playtests and reports).</summary>
    public int Broken { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Plank)) Break(other);
        else if (other.CompareTag(Tags.DummyPlank)) StartRoutine(HideLater(other.GameObject));
    }

    private void Break(Collider trigger)
    {
        // The plank is the body the volume belongs to (the volume may sit on it or on a child of it).
        var body = trigger.GetComponentInParent<Rigidbody>();
        var plank = body?.GameObject ?? trigger.GameObject;
        if (body is not null)
        {
            if (!body.IsKinematic) return;
            body.IsKinematic = false;
            body.WakeUp();
        }
        foreach (var c in plank.GetComponents<BoxVolume>())
            if (!c.IsTrigger) c.Enabled = false;
        trigger.Enabled = false;
        // With its collider off it falls clear of everything; it is put away until the bridge is rebuilt.
        StartRoutine(PutAway(plank));
        Broken++;
        BreakRecord.Of(World).PlanksBroken++;
    }

    private static System.Collections.IEnumerator PutAway(GameObject plank)
    {
        yield return Wait.Seconds(6f);
        if (!plank.IsDestroyed && plank.GetComponent<Rigidbody>() is { IsKinematic: false }) plank.SetActive(false);
    }

    private System.Collections.IEnumerator HideLater(GameObject dummy)
    {
        yield return Wait.Seconds(DummyDelay);
        if (!dummy.IsDestroyed) dummy.SetActive(false);
    }
}

/// <summary>What broke and was rebuilt in a world, counted for playtests.</summary>
public sealed class BreakRecord
{
    public int PlanksBroken;
    public int BridgesRebuilt;
    public int StonesLoosened;
    public int AnimalsFled;
    public int CarsHitched;

    public static BreakRecord Of(World world) => world.Context.Get<BreakRecord>();
}
