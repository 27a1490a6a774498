/*
 * Stops a vehicle by standing in as its input source. StartSkidding, called from a finish trigger
 * or directly, keeps the controller's current input, puts this component in its place and raises
 * the drag; ResetPlayer undoes all of it. The timer only counts the skid's time, so the brake
 * stays on until ResetPlayer is called.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// Brakes the jeep to a stop on its own: at every finish, and when fuel or health runs out. While
/// skidding the jeep's controls are replaced by full brake (so the driver can no longer drive on);
/// <see cref="ResetPlayer"/> gives them back.
/// </summary>
public sealed class StopAutomatically : Component, IVehicleInput
{
    public VehicleController? carController;
    public Rigidbody? playerRigidBody;
    public bool isSkidding;
    public float skidDuration = 5f;
    public float timer;
    public float initialDrag;
    public float initialAngularDrag;
    private IVehicleInput? driverInput;

    float IVehicleInput.Throttle => 0f;
    float IVehicleInput.Brake => 1f;
    float IVehicleInput.Steer => 0f;
    bool IVehicleInput.Handbrake => false;

    protected override void Start()
    {
        carController ??= GetComponent<VehicleController>();
        playerRigidBody ??= GetComponent<Rigidbody>();
        if (playerRigidBody is not null)
        {
            // ResetPlayer restores these values, so they have to be read before a skid sets both
            // drags to 1.
            initialDrag = playerRigidBody.Drag;
            initialAngularDrag = playerRigidBody.AngularDrag;
        }
        skidDuration = 5f;
        timer = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag is Tags.OpenWFinishPoint or Tags.TrailFinishPoint) StartSkidding();
    }

    public void StartSkidding()
    {
        // Looked up here as well, because a call can come before Start has filled the fields.
        carController ??= GetComponent<VehicleController>();
        playerRigidBody ??= GetComponent<Rigidbody>();
        isSkidding = true;
        if (playerRigidBody is not null)
        {
            playerRigidBody.Drag = 1f;
            playerRigidBody.AngularDrag = 1f;
        }
        // A repeated call must not store this component as the driver's input, or ResetPlayer
        // would hand back the full brake instead of the driver's controls.
        if (carController is not null && !ReferenceEquals(carController.Input, this))
        {
            driverInput = carController.Input;
            carController.Input = this;
        }
    }

    protected override void Update()
    {
        if (isSkidding) timer += Clock.DeltaTime;
    }

    public void ResetPlayer()
    {
        isSkidding = false;
        // If something else has taken over the controller's input since the skid began, that input
        // is left in place.
        if (carController is not null && ReferenceEquals(carController.Input, this)) carController.Input = driverInput;
        driverInput = null;
        if (playerRigidBody is not null)
        {
            playerRigidBody.Drag = initialDrag;
            playerRigidBody.AngularDrag = initialAngularDrag;
        }
        timer = 0f;
    }
}
