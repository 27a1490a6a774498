using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>In a race: from 5 s after the start, turns to the race's jeep every 0.2 s.</summary>
public sealed class LookAtPlayer : Component
{
    public const float FirstLook = 5f, Interval = 0.2f;
    public Transform? myTransform;
    /// <summary>Where the race's jeep is found; set by the race scene.</summary>
    public Func<GameObject?>? Player;

    protected override void Start()
    {
        myTransform ??= Transform;
        InvokeRepeating(nameof(Look), FirstLook, Interval);
    }

    public void Look()
    {
        if (Player?.Invoke() is { IsDestroyed: false } jeep) myTransform!.LookAt(jeep.Transform.Position);
    }
}

/// <summary>
/// In the open world: turns about the vertical towards the jeep (found 2 s after the start) while
/// it is in view of a camera, easing with frame time × 10.
/// </summary>
public sealed class LookAtPlayerMainOpenW : Component
{
    public const float FindDelay = 2f;
    public bool inCameraRange;
    public Transform? myTransform;
    public Transform? player;
    /// <summary>How far a camera sees it; past this it stops turning.</summary>
    public float ViewDistance = 250f;

    protected override void Start()
    {
        myTransform ??= Transform;
        Invoke(nameof(FindPlayer), FindDelay);
    }

    public void FindPlayer() => player = World.FindWithTag(Tags.Player)?.Transform;

    protected override void Update()
    {
        if (player is null || player.GameObject.IsDestroyed || myTransform is null) return;
        inCameraRange = InView();
        if (!inCameraRange) return;
        var d = player.Position - myTransform.Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        var look = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        myTransform.Rotation = Quaternion.Slerp(myTransform.Rotation, look, Math.Clamp(Clock.DeltaTime * 10f, 0f, 1f));
    }

    private bool InView()
    {
        // The world's enabled cameras as the renderer keeps them: no walk over the scene each frame.
        foreach (var camera in RenderRegistry.For(World).Cameras)
        {
            if (!camera.Enabled || !camera.GameObject.ActiveInHierarchy) continue;
            var to = myTransform!.Position - camera.Transform.Position;
            if (to.Length() <= ViewDistance && Vector3.Dot(Vector3.Normalize(to), camera.Transform.Forward) > 0.3f) return true;
        }
        return false;
    }
}

/// <summary>Looks at its target every frame, after the others have moved.</summary>
public sealed class CameraLook : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is not null && !target.GameObject.IsDestroyed) Transform.LookAt(target.Position);
    }
}
