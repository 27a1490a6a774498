using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>
/// The intro camera flight, played once per launch: on later entries it ends at once. The first
/// animation is a path flight (<see cref="CameraPathFollow"/>); the second ends with
/// <see cref="EndAnimation"/>, which hands over to the main camera and canvas.
/// </summary>
public partial class CameraStartAnimation : Component
{
    public GameObject? mainCamera, mainCanvas, blackLayer, firstAnimation, secondAnimation;

    protected override void Start()
    {
        if (animationPlayed) EndAnimation();
        else mainCamera?.SetActive(false);
    }

    public void SwitchAnimation()
    {
        blackLayer?.SetActive(true);
        firstAnimation?.SetActive(false);
        secondAnimation?.SetActive(true);
    }

    public void EndAnimation()
    {
        animationPlayed = true;
        mainCamera?.SetActive(true);
        mainCanvas?.SetActive(true);
        GameObject.SetActive(false);
    }
}

/// <summary>One mark of a camera path: where to go and which way to face there.</summary>
public readonly record struct CameraWaypoint(Vector3 Position, Quaternion Rotation);

/// <summary>Flies its object through waypoints at a steady speed, turning towards each one's facing; then switches the intro on.</summary>
public sealed class CameraPathFollow : Component
{
    public CameraStartAnimation? cameraAnimation;
    public List<CameraWaypoint> waypoints = new();
    public float moveSpeed = 5f;
    public float rotationSpeed = 5f;
    public int currentWaypointIndex;
    public GameObject? PlayBtn;
    public bool startAnimation;

    protected override void Start()
    {
        startAnimation = false;
        Invoke(nameof(ShowPlayButton), 2f);
        Invoke(nameof(Begin), 3f);
    }

    public void ShowPlayButton() => PlayBtn?.SetActive(true);
    public void Begin() => startAnimation = true;

    protected override void LateUpdate()
    {
        if (!startAnimation || waypoints.Count == 0 || currentWaypointIndex >= waypoints.Count) return;
        var target = waypoints[currentWaypointIndex];
        var position = Transform.Position;
        var to = target.Position - position;
        float step = moveSpeed * Clock.DeltaTime;
        Transform.Position = to.Length() <= step ? target.Position : position + Vector3.Normalize(to) * step;
        if (rotationSpeed > 0f) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, Math.Clamp(rotationSpeed * Clock.DeltaTime, 0f, 1f));
        if (Transform.Position != target.Position) return;
        currentWaypointIndex++;
        if (currentWaypointIndex >= waypoints.Count) cameraAnimation?.SwitchAnimation();
    }
}
