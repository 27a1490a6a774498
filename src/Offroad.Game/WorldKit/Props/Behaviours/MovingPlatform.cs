using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// Carries its object through <see cref="Points"/> (positions in the parent's space) at
/// <see cref="Speed"/>, once, from the moment it is enabled. At the last point it raises
/// <see cref="Arrived"/> and switches itself off; switching it on again then does nothing
/// until <see cref="Restart"/> puts it back where it began. Whatever rides it (the jeep is made
/// a child) moves with it.
/// </summary>
public sealed class MovingPlatform : Component
{
    public List<Vector3> Points = new();
    /// <summary>Metres per second.</summary>
    public float Speed = 3f;
    /// <summary>Where a rider is held while carried (set by the rider's handler).</summary>
    public Transform? Rider;

    public int NextPoint { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsMoving => IsActiveAndEnabled && !IsDone && Points.Count > 0;

    /// <summary>Raised once at the end of a ride, with this platform.</summary>
    public event Action<MovingPlatform>? Arrived;

    private Vector3 home;

    protected override void Awake() => home = Transform.LocalPosition;

    /// <summary>Back to where the ride began, and on its way again.</summary>
    public void Restart()
    {
        Transform.LocalPosition = home;
        NextPoint = 0;
        IsDone = false;
        Enabled = true;
    }

    protected override void Update()
    {
        if (IsDone || Points.Count == 0) return;
        float travel = Speed * Clock.DeltaTime;
        while (travel > 0f && NextPoint < Points.Count)
        {
            var at = Transform.LocalPosition;
            var to = Points[NextPoint];
            float distance = Vector3.Distance(at, to);
            if (distance <= travel)
            {
                Transform.LocalPosition = to;
                travel -= distance;
                NextPoint++;
            }
            else
            {
                Transform.LocalPosition = at + (to - at) * (travel / distance);
                travel = 0f;
            }
        }
        if (NextPoint < Points.Count) return;
        IsDone = true;
        Arrived?.Invoke(this);
        Enabled = false;
    }

    protected override void OnCloned(CloneMap map) => Arrived = null;
}
