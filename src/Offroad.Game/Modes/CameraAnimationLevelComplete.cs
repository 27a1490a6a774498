using System.Collections;
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Garage;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// The finish flight of the drive camera: four seconds pulling back from behind the jeep, then four
/// seconds circling it, always looking at it; about as long as the wait for the result panel.
/// </summary>
public sealed class CameraAnimationLevelComplete : Component
{
    public const float FindDelay = 5f;
    public const float PhaseSeconds = 4f;
    public const float OrbitDegreesPerSecond = 20f;

    public GameObject? playerCar;
    public Vector3 startPoint, moveBackPoint, rotationPoint;
    /// <summary>Offsets from the jeep (in its own axes) used when it carries no marks of its own.</summary>
    public Vector3 StartOffset = new(0f, 2.5f, 7f), MoveBackOffset = new(0f, 5f, 15f), RotationOffset = new(9f, 3.5f, 0f);
    public Image? blackPanel;

    private readonly Action startCinematic;
    private bool subscribed;

    public CameraAnimationLevelComplete() => startCinematic = StartCinematic;

    public bool IsFlying { get; private set; }

    protected override void Start() => Invoke(nameof(FindPlayer), FindDelay);

    public void FindPlayer()
    {
        playerCar = World.FindWithTag(Tags.Player);
        if (playerCar is null) return;
        if (!subscribed)
        {
            LoadCarControlsCustomization.OnLevelComplete.Add(startCinematic);
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        LoadCarControlsCustomization.OnLevelComplete.Remove(startCinematic);
        subscribed = false;
    }

    public void StartCinematic()
    {
        if (playerCar is null || playerCar.IsDestroyed) return;
        if (GetComponent<ChaseCamera>() is { } chase) chase.Enabled = false;
        playerCar.GetComponent<PlayerManager>()?.ToggleBody(true, false);
        // The marks are taken where the jeep stands when the flight begins.
        var car = playerCar.Transform;
        startPoint = car.TransformPoint(StartOffset);
        moveBackPoint = car.TransformPoint(MoveBackOffset);
        rotationPoint = car.TransformPoint(RotationOffset);
        StartRoutine(Flight());
    }

    private IEnumerator Flight()
    {
        IsFlying = true;
        var car = playerCar!.Transform;
        FlashBlack();
        float elapsed = 0f;
        while (elapsed < PhaseSeconds)
        {
            elapsed += Clock.DeltaTime;
            Transform.Position = Vector3.Lerp(startPoint, moveBackPoint, Math.Clamp(elapsed / PhaseSeconds, 0f, 1f));
            Transform.LookAt(car.Position);
            yield return null;
        }
        FlashBlack();
        Transform.Position = rotationPoint;
        elapsed = 0f;
        while (elapsed < PhaseSeconds)
        {
            float dt = Clock.DeltaTime;
            elapsed += dt;
            var pivot = car.Position;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, OrbitDegreesPerSecond * dt * MathF.PI / 180f);
            Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
            Transform.LookAt(pivot);
            yield return null;
        }
        IsFlying = false;
    }

    /// <summary>A black frame that fades out, hiding the camera's jump.</summary>
    private void FlashBlack()
    {
        if (blackPanel is null) return;
        blackPanel.GameObject.SetActive(true);
        blackPanel.Color = blackPanel.Color.WithAlpha(1f);
        blackPanel.TweenAlpha(0f, 0.6f);
    }
}
