using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Vehicles;

/// <summary>
/// Notices hard impacts on its vehicle: a collision that starts at <see cref="MinImpactSpeed"/>
/// (m/s along the contact normal) or more calls <see cref="OnImpact"/>, at most once per
/// <see cref="Cooldown"/> seconds. The default dents the vehicle's meshes (when a
/// <see cref="MeshDenter"/> is on it) and adds up damage; games derive from it for their rules.
/// </summary>
public class CollisionDamage : Component
{
    public float MinImpactSpeed = 3f;
    public float Cooldown = 0.2f;
    /// <summary>Impacts from objects with these tags are ignored (empty = none).</summary>
    public HashSet<string> IgnoredTags = new();

    private double lastImpact = double.NegativeInfinity;

    public int ImpactCount { get; private set; }
    public float LastImpactSpeed { get; private set; }
    /// <summary>Sum of impact speeds above the threshold, a simple damage measure.</summary>
    public float TotalDamage { get; protected set; }

    public event Action<float, Collision>? Impacted;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.ImpactSpeed;
        if (!float.IsFinite(speed) || speed < MinImpactSpeed || IgnoredTags.Contains(collision.Tag)) return;
        double now = Clock.Time;
        if (now - lastImpact < Cooldown) return;
        lastImpact = now;
        ImpactCount++;
        LastImpactSpeed = speed;
        OnImpact(speed, collision);
        Impacted?.Invoke(speed, collision);
    }

    /// <summary>Called for each counted impact with its speed in m/s.</summary>
    protected virtual void OnImpact(float impactSpeed, Collision collision)
    {
        TotalDamage += impactSpeed - MinImpactSpeed;
        if (collision.Contacts.Count > 0 && GetComponent<MeshDenter>() is { } denter)
        {
            var contact = collision.Contacts[0];
            denter.Dent(contact.Point, contact.Normal, impactSpeed);
        }
    }
}
