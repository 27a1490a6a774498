using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>The landing shake of the drive camera, scaled by the mass of the jeep it sits on.</summary>
public sealed class ShakeImpact : Component
{
    /// <summary>The shake of one landing; heavier jeeps shake harder, up to a limit.</summary>
    public ShakeDefinition shakeData = ShakeDefinition.Bump;
    public float mass;
    /// <summary>The mass at which the shake has its own amplitude.</summary>
    public float ReferenceMass = 1500f;
    /// <summary>The camera that shakes; null finds the main camera's shake when a landing comes.</summary>
    public CameraShake? Shaker;

    protected override void Awake() => mass = GetComponent<Rigidbody>()?.Mass ?? ReferenceMass;

    public void DoCollisionEntered()
    {
        var shaker = Shaker ?? World.FindObjectOfType<CameraShake>();
        shaker?.Shake(shakeData, Math.Clamp(mass / ReferenceMass, 0.5f, 2f));
    }
}
