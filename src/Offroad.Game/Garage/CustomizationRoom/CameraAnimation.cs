using System.Collections;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Presentation.Cameras;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// Scripted moves of the garage camera: glides to the close-up of each customisation category and
/// back, a fast spin round the jeep when a paint is unlocked, and the cinematic after a jeep is
/// bought. Poses are children of the camera rig, so they follow the jeep from stand to stand.
/// While a move runs the orbit camera is off (it would put the camera back every frame); a move
/// that ends in follow mode hands its pose to the orbit camera, which carries on from there.
/// </summary>
public sealed class CameraAnimation : Component, IGarageCameraMoves
{
    public const float ShotSeconds = 2f, SpinSeconds = 1.5f, SpinDegreesPerSecond = 400f, CircleDegreesPerSecond = 20f;

    public CameraRot? cameraRot;
    public Transform? me;
    public Transform? NormalPos, cameraPaint, cameraRim, cameraDecal, cameraFlag, cameraJeepUpgrade;
    public Transform? startPoint1, endPoint1, startPoint2, endPoint2, rotationPoint1, rotationPoint2;
    public GameObject? carSelectionPanel, blackPanel, coinBar;
    public MenuSc? menuSc;
    public Routine? currentCourotine;

    public static CameraAnimation? Instance
    {
        get => WorldContext.Current.Find<CameraAnimation>();
        private set => WorldContext.Current.Set(value);
    }

    /// <summary>True while a scripted move holds the camera.</summary>
    public bool Moving => currentCourotine is { IsFinished: false } || spinning;

    private bool spinning;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => me ??= Transform;

    protected override void OnDisable() => StopAllRoutines();

    private Vector3 Focus => cameraRot?.targetObject is { } t ? t.Position - (cameraRot?.targetOffsetPosition ?? Vector3.Zero) : Vector3.Zero;

    /// <summary>0 paint, 1 rim, 2 decal, 3 flag: glide to that close-up; anything else does nothing.</summary>
    public void CustomizationCamera(int customizationIndex)
    {
        var (target, seconds, followAtEnd) = customizationIndex switch
        {
            0 => (cameraPaint, 0.5f, true),
            1 => (cameraRim, 1f, false),
            2 => (cameraDecal, 1f, false),
            3 => (cameraFlag, 1f, false),
            _ => ((Transform?)null, 0f, false),
        };
        if (target is not null) Glide(target, seconds, followAtEnd);
    }

    /// <summary>Back to the garage's normal pose, the orbit camera taking over at the end.</summary>
    public void BackToGarage() { if (NormalPos is not null) Glide(NormalPos, 1f, true); }

    /// <summary>Back to the normal pose, staying in a scripted hold at the end.</summary>
    public void BackToMenu() { if (NormalPos is not null) Glide(NormalPos, 1f, false); }

    private void Glide(Transform target, float seconds, bool followAtEnd)
    {
        if (currentCourotine is { } previous) StopRoutine(previous);
        currentCourotine = StartRoutine(MoveTo(target, seconds, followAtEnd));
    }

    /// <summary>Each frame the camera covers clamp(t) of what is left, so it slows towards the end.</summary>
    private IEnumerator MoveTo(Transform target, float timeToMove, bool followAtEnd)
    {
        ManageSmoothFollow(false);
        var cam = me ?? Transform;
        float t = 0f;
        while (t < timeToMove && Vector3.DistanceSquared(cam.Position, target.Position) > 1e-8f)
        {
            t += Clock.DeltaTime / timeToMove;
            float k = Math.Clamp(t, 0f, 1f);
            cam.Position = Vector3.Lerp(cam.Position, target.Position, k);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, target.Rotation, k);
            yield return null;
        }
        cam.SetPositionAndRotation(target.Position, target.Rotation);
        if (followAtEnd) SetCameraRotation(target);
        currentCourotine = null;
    }

    /// <summary>The orbit camera continues from <paramref name="rot"/>'s pose: its yaw, pitch and distance.</summary>
    public void SetCameraRotation(Transform rot)
    {
        if (cameraRot is null) return;
        (me ?? Transform).SetPositionAndRotation(rot.Position, rot.Rotation);
        // The orbit turns about the point the pose looks at (nearest its old focus), so it carries
        // on from the pose instead of jumping back onto its old centre.
        if (cameraRot.targetObject is { } target)
        {
            var focus = target.Position - cameraRot.targetOffsetPosition;
            float along = MathF.Max(0.5f, Vector3.Dot(focus - rot.Position, rot.Forward));
            cameraRot.targetOffsetPosition = target.Position - (rot.Position + rot.Forward * along);
        }
        cameraRot.Init();
        ManageSmoothFollow(true);
    }

    public void ManageSmoothFollow(bool follow)
    {
        if (cameraRot is not null) cameraRot.Enabled = follow;
    }

    /// <summary>The upgrade stand's view: the orbit camera keeps turning from the upgrade pose.</summary>
    public void GoToJeepUpgradePoint()
    {
        if (cameraJeepUpgrade is not null) SetCameraRotation(cameraJeepUpgrade);
        else ManageSmoothFollow(true);
    }

    /// <summary>A 1.5 s spin round the jeep, then the normal pose in follow mode.</summary>
    public void RotateCameraOnBodyColorUnlock()
    {
        if (currentCourotine is { } glide) StopRoutine(glide);
        currentCourotine = null;
        StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        spinning = true;
        ManageSmoothFollow(false);
        var cam = me ?? Transform;
        for (float elapsed = 0f; elapsed < SpinSeconds; elapsed += Clock.DeltaTime)
        {
            Orbit(cam, SpinDegreesPerSecond * Clock.DeltaTime);
            yield return null;
        }
        spinning = false;
        if (NormalPos is not null) SetCameraRotation(NormalPos);
        else ManageSmoothFollow(true);
    }

    /// <summary>After a jeep is bought: the coins fly, the garage shows the owned jeep's buttons, then four 2 s shots.</summary>
    public void StartCinematic() => StartRoutine(Cinematic());

    private IEnumerator Cinematic()
    {
        // The garage waits for the coins whether or not a coin animation plays, so the owned
        // jeep's buttons always come back.
        yield return Wait.Seconds(MenuSc.CoinAnimationSeconds);
        Delay();
    }

    public void Delay()
    {
        if (menuSc is not null)
        {
            menuSc.playCinematic = false;
            menuSc.CheckCarPurchase();
        }
        StartRoutine(MoveCamera());
    }

    private IEnumerator MoveCamera()
    {
        spinning = true;
        var cam = me ?? Transform;
        carSelectionPanel?.SetActive(false);
        blackPanel?.SetActive(true);
        coinBar?.SetActive(false);
        ManageSmoothFollow(false);
        var shots = new (Transform? From, Transform? To, bool Circle)[]
        {
            (startPoint1, endPoint1, false), (startPoint2, endPoint2, false), (rotationPoint1, null, true), (rotationPoint2, null, true),
        };
        foreach (var (from, to, circle) in shots)
        {
            if (from is null) continue;
            blackPanel?.GetComponent<CinematicFade>()?.Restart();
            cam.Position = from.Position;
            for (float elapsed = 0f; elapsed < ShotSeconds;)
            {
                elapsed += Clock.DeltaTime;
                if (circle) Orbit(cam, CircleDegreesPerSecond * Clock.DeltaTime);
                else if (to is not null) cam.Position = from.Position + (to.Position - from.Position) * Math.Clamp(elapsed / ShotSeconds, 0f, 1f);
                cam.LookAt(Focus);
                yield return null;
            }
        }
        if (NormalPos is not null) cam.SetPositionAndRotation(NormalPos.Position, NormalPos.Rotation);
        carSelectionPanel?.SetActive(true);
        coinBar?.SetActive(true);
        blackPanel?.SetActive(false);
        spinning = false;
        if (NormalPos is not null) SetCameraRotation(NormalPos);
        else ManageSmoothFollow(true);
    }

    private void Orbit(Transform cam, float degrees)
    {
        var focus = Focus;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        cam.Position = focus + Vector3.Transform(cam.Position - focus, turn);
        cam.LookAt(focus);
    }
}
