/*
 * Plays a race's intro with up to three cars made from the templates in cars, then raises
 * actualGameStarted. Start swaps the main camera for carCamera, builds the cars hidden, shows the
 * first and places the camera on it. Each ActivateNewCar call shows the car at counter at once,
 * and SwitchToCar cuts the camera to it 2.5 s later. StartActualGame ends the sequence, once.
 * Entries of startPoint, finishPoint and cutSceneCars with the same index belong to the same car.
 */
using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Races;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// A race's opening cut-scene: three computer cars drive up one after another, the camera riding
/// with each; when the last has stopped, or the skip button is pressed, the screen goes dark and
/// the race's actual start is raised 4 s later.
/// </summary>
public sealed partial class CutSceneManager : Component
{
    public const float SwitchDelay = 2.5f;
    public const float StartDelay = 4f;
    public const int CarCount = 3;

    /// <summary>
    /// Index of the car being featured; this class reads it but does not advance it, so it must be
    /// moved on before ActivateNewCar is called.
    /// </summary>
    public int counter;
    public int startPointCounter;
    public GameObject? blackLayer, blackLayerAtLast, skipButton;
    public GameObject? carCamera;
    public List<Transform> startPoint = new(), finishPoint = new();
    public List<GameObject> cars = new();
    public List<CutSceneCarData> cutSceneCars = new();
    /// <summary>Picks the first car template; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? Random;

    public bool Ended { get; private set; }

    protected override void Start()
    {
        // The first cut-scene to start keeps the slot, and OnDestroy clears it only for its
        // holder, so a second one going away leaves it alone.
        instance ??= this;
        if (GameManagerOpenWorldLevels.Instance?.mainCamera is { } main) main.Enabled = false;
        if (carCamera?.GetComponent<Camera>() is { } camera) camera.Enabled = true;
        CreateCars();
        PlaceCamera(counter);
        if (GameManagerOpenWorldLevels.Instance is { } race) race.cutSceneObject = GameObject;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void CreateCars()
    {
        if (cars.Count == 0 || startPoint.Count == 0) return;
        int a = (Random ?? GameRandom.Current.Source).Next(cars.Count);
        // Stops at three cars or when the start marks run out, so a course with two marks gets two
        // cars.
        while (cutSceneCars.Count < CarCount && startPointCounter < startPoint.Count)
        {
            var mark = startPoint[startPointCounter];
            var car = Instantiate(cars[a], mark.Position, mark.Rotation);
            car.Transform.SetParent(Transform, worldPositionStays: true);
            PrepareCar(car, cutSceneCars.Count);
            cutSceneCars.Add(car.GetComponent<CutSceneCarData>() ?? car.AddComponent<CutSceneCarData>(d => d.carId = cutSceneCars.Count));
            car.SetActive(false);
            startPointCounter++;
            // Wraps round the templates: with four of them and a draw of 3, the cars use 3, 0 and
            // 1; with fewer than three, templates repeat.
            a = (a + 1) % cars.Count;
        }
        if (cutSceneCars.Count > 0) cutSceneCars[0].GameObject.SetActive(true);
    }

    /// <summary>A jeep template made into a computer car: not the player's, its own driver.</summary>
    private static void PrepareCar(GameObject car, int id)
    {
        car.Tag = GameObject.Untagged;
        if (car.GetComponent<CarControlsCustomization>() is { } settings) car.World!.Destroy(settings);
        if (car.GetComponent<CutSceneCarData>() is null) car.AddComponent<CutSceneCarData>(d => d.carId = id);
        if (car.GetComponent<MoveCar>() is null) car.AddComponent<MoveCar>();
    }

    /// <summary>The camera rides with car <paramref name="index"/> from its start mark towards its end mark.</summary>
    private void PlaceCamera(int index)
    {
        // The uint cast turns a negative index into a huge one, so one test covers both ends of
        // the list.
        if (carCamera is null || (uint)index >= (uint)cutSceneCars.Count) return;
        var data = cutSceneCars[index];
        var car = data.Transform;
        if (data.DontParentCamera) carCamera.Transform.SetParent(Transform, worldPositionStays: true);
        else carCamera.Transform.SetParent(car, worldPositionStays: false);
        carCamera.Transform.Position = car.TransformPoint(data.cameraStartPosition);
        carCamera.Transform.LookAt(car.Position);
        if (carCamera.GetComponent<MoveCamera>() is { } move)
        {
            // The target is in the space of the camera's parent: the car's own when riding along,
            // this object's when unparented, which fixes the end point by where the car stands
            // now.
            move.moveLocalPosition = data.DontParentCamera ? Transform.InverseTransformPoint(car.TransformPoint(data.cameraEndPosition)) : data.cameraEndPosition;
            move.movePosition = null;
            move.playerCar = car;
            move.StartPlayerCameraMovement(data.cameraAnimationDelay);
        }
    }

    public void ActivateNewCar()
    {
        if (counter >= cutSceneCars.Count) return;
        cutSceneCars[counter].GameObject.SetActive(true);
        StartRoutine(SwitchToCar(counter));
    }

    private IEnumerator SwitchToCar(int index)
    {
        yield return Wait.Seconds(SwitchDelay);
        // Off then on, so a layer that is already showing is enabled afresh.
        blackLayer?.SetActive(false);
        blackLayer?.SetActive(true);
        // Switching to car 2 puts car 1 on finishPoint[1]; car 0 has no predecessor and skips
        // this.
        int previous = index - 1;
        if (previous >= 0 && previous < finishPoint.Count && previous < cutSceneCars.Count)
        {
            var car = cutSceneCars[previous].GameObject;
            var mark = finishPoint[previous];
            if (car.GetComponent<Engine.Vehicles.VehicleController>() is { } controller) controller.ResetTo(mark.Position, mark.Rotation);
            else car.Transform.SetPositionAndRotation(mark.Position, mark.Rotation);
        }
        PlaceCamera(index);
    }

    /// <summary>The end of the cut-scene, and the skip button: dark, then the actual start 4 s later.</summary>
    public void StartActualGame()
    {
        // The natural end and the skip button both come here; without this guard the start could
        // be raised twice.
        if (Ended) return;
        Ended = true;
        skipButton?.SetActive(false);
        blackLayerAtLast?.SetActive(true);
        StartRoutine(RaiseStart());
    }

    private IEnumerator RaiseStart()
    {
        yield return Wait.Seconds(StartDelay);
        if (carCamera?.GetComponent<Camera>() is { } camera) camera.Enabled = false;
        GameManagerOpenWorldLevels.actualGameStarted.Raise();
    }
}
