using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>
/// On the jeep's tow hitch: driving into a broken-down car's "Joint" volume hitches it. The parked
/// car is hidden and the jeep's own towed copy and its rope appear behind the jeep, where
/// <see cref="TowedCar"/> trails it. A career reset puts the towed car straight behind again.
/// </summary>
public sealed class CarJointHandler : Component
{
    public GameObject? connectedCar;
    public GameObject? rope;
    public Vector3 carLocalPosition;
    public Quaternion carLocalRotation = Quaternion.Identity;

    public bool Hitched { get; private set; }

    protected override void Start()
    {
        if (connectedCar is null) return;
        carLocalPosition = connectedCar.Transform.LocalPosition;
        carLocalRotation = connectedCar.Transform.LocalRotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Joint) || Hitched) return;
        Hitched = true;
        connectedCar?.SetActive(true);
        rope?.SetActive(true);
        other.Transform.Parent?.GameObject.SetActive(false);
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        if (GetComponent<BoxVolume>() is { } box) box.Enabled = false;
        BreakRecord.Of(World).CarsHitched++;
    }

    protected override void Update()
    {
        if (!GameManager.respawnToeCar) return;
        if (connectedCar is not null)
        {
            connectedCar.Transform.LocalPosition = carLocalPosition;
            connectedCar.Transform.LocalRotation = carLocalRotation;
            connectedCar.GetComponent<TowedCar>()?.Snap();
        }
        GameManager.respawnToeCar = false;
    }
}

/// <summary>
/// A towed car trailing its hitch like a trailer on a bar: it keeps its distance behind the hitch,
/// turns to face it and sits on the ground. Moved directly each frame, not by physics.
/// </summary>
public sealed class TowedCar : Component
{
    public Transform? hitch;
    public float barLength = 4.2f;
    public Transform? rope;

    private Vector3 world;
    private bool placed;

    public void Snap() => placed = false;

    protected override void LateUpdate()
    {
        if (hitch is null) return;
        var h = hitch.Position;
        if (!placed)
        {
            world = h - hitch.Forward * barLength;
            placed = true;
        }
        var away = world - h;
        away.Y = 0;
        if (away.LengthSquared() < 1e-6f) away = -hitch.Forward;
        world = h + Vector3.Normalize(away) * barLength;
        if (PhysicsWorld.For(World).RayCast(world + Vector3.UnitY * 3f, -Vector3.UnitY, 8f, out var hit, ignore: hitch.GameObject.GetComponentInParent<Rigidbody>()))
            world.Y = hit.Point.Y;
        else world.Y = h.Y - 0.5f;
        Transform.Position = world;
        var toward = h - world;
        toward.Y = 0;
        if (toward.LengthSquared() > 1e-6f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-toward.X, -toward.Z));
        if (rope is not null)
        {
            var front = world + Transform.Forward * 2f + Vector3.UnitY * 0.5f;
            var back = h + Vector3.UnitY * 0.1f;
            rope.Position = (front + back) * 0.5f;
            var along = back - front;
            float len = along.Length();
            if (len > 1e-3f)
            {
                rope.Rotation = MathUtil.LookRotation(along / len, Vector3.UnitY);
                rope.LocalScale = new Vector3(1, 1, len);
            }
        }
    }
}
