/*
 * Assembles the scene that hosts a career drive. Register stores a builder with the scene
 * registry, and Build runs each time that scene is created, returning the GameManager that ties
 * everything together. Build makes the controller, camera, sun and canvases first, stores them in
 * the GameManager, and then lets the other CareerHost classes fill the canvases. That order
 * matters, because those classes read canvases, camera and panels back from the GameManager.
 */
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>How a career host is set up beyond its jeeps: who drives, and the reward draw.</summary>
public sealed record CareerHostOptions
{
    /// <summary>Gives the placed jeep its driver; null lets the player drive.</summary>
    public Func<GameObject, IVehicleInput>? Driver { get; init; }
    /// <summary>
    /// Called once per built scene to make the generator for the rewards; null keeps the
    /// GameManager's own. A fixed seed makes the draw repeatable.
    /// </summary>
    public Func<Random>? RewardRandom { get; init; }
}

/// <summary>
/// The career host scene (build index 2): the controller, the drive camera and sun, the five
/// canvases with every panel, the driving screen and the keyboard and gamepad keys. The level
/// itself is loaded beside it by <see cref="GameManager"/>.
/// </summary>
public static class CareerHostScene
{
    /// <summary>
    /// For templates that already exist; it wraps them in a function and uses the overload below.
    /// </summary>
    public static void Register(SceneRegistry registry, VehicleSelection vehicles, CareerHostOptions? options = null) =>
        Register(registry, () => vehicles, options);

    /// <summary>Registers the host; the jeep templates are made on first use and kept.</summary>
    public static void Register(SceneRegistry registry, Func<VehicleSelection> vehicles, CareerHostOptions? options = null)
    {
        // The function runs when the host is first built, not at registration, and its result
        // serves later builds too. If it throws, Lazy keeps the exception and throws it again on
        // each later use.
        var templates = new Lazy<VehicleSelection>(vehicles);
        registry.Register(SceneIndex.CareerHost, scene => Build(scene, templates.Value, options ?? new CareerHostOptions()), SceneIndex.NameOf(SceneIndex.CareerHost));
    }

    public static GameManager Build(Scene scene, VehicleSelection vehicles, CareerHostOptions options)
    {
        // Looks through the whole world, inactive objects included, so that an input object from
        // another scene is reused and not doubled.
        if (scene.World.FindObjectOfType<UiInput>(includeInactive: true) is null) scene.CreateObject("UiInput").AddComponent<UiInput>();

        Offroad.Game.Audio.SceneSounds.Create(scene);
        var gmObject = scene.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>(g =>
        {
            g.Vehicles = vehicles;
            g.DriverFactory = options.Driver;
            // Assigned only when a factory is given, so that null does not overwrite the
            // GameManager's default.
            if (options.RewardRandom is not null) g.RewardRandom = options.RewardRandom();
        });

        var camera = BuildCamera(scene);
        // Set before the driving screen and the keyboard controls are built; the latter copies
        // this reference.
        gm.DriveCamera = camera.GetComponent<ChaseCamera>();
        BuildSun(scene);

        // The numbers layer the canvases: driving screen, controls and gauges at 0 to 2, dialogs
        // at 10, and the two loading covers on top at 19 and 20. MainCanvas alone is created with
        // false, as its dialogs are not wanted while driving.
        var general = CareerUi.Canvas(scene, "GeneralCanvas", 0, true).GameObject;
        var controls = CareerUi.Canvas(scene, "ControlsCanvas", 1, true).GameObject;
        var fuelAndHealth = CareerUi.Canvas(scene, "FuelAndHealthCanvas", 2, true).GameObject;
        var main = CareerUi.Canvas(scene, "MainCanvas", 10, false).GameObject;
        var loading = CareerUi.Canvas(scene, "LoadingCanvas", 20, true).GameObject;
        var dummy = CareerUi.Canvas(scene, "DummyLoadingCanvas", 19, true).GameObject;
        (gm.MainCanvas, gm.ControlsCanvas, gm.GeneralCanvas, gm.FuelAndHealthCanvas, gm.LoadingCanvas) = (main, controls, general, fuelAndHealth, loading);
        // The same object as gm.ControlsCanvas, so switching either one affects both.
        gm.CarControls = controls;

        CareerHostDrivingScreen.Build(gm, general, controls);
        // Needs the canvas assignments above. The tutorials at the end also need gm.PausePanel
        // from CareerHostPanels, and skip their gamepad line without it.
        CareerHostConditionGauges.Build(gm, fuelAndHealth);
        CareerHostPanels.Build(gm, main, camera);
        BuildLoading(gm, loading, dummy);
        CareerHostTutorials.Build(gm, general);

        scene.CreateObject("KeyboardControls").AddComponent<KeyBoardControllerCareer>(k =>
        {
            k.GameManagerClass = gm;
            k.DriveCamera = gm.DriveCamera;
        });
        return gm;
    }

    private static GameObject BuildCamera(Scene scene)
    {
        var go = scene.CreateObject("DriveCamera");
        go.Transform.Position = new Vector3(0f, 10f, 20f);
        go.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; c.FarClip = 900f; });
        go.AddComponent<CameraShake>();
        // Added switched off, so the camera holds its starting position until other code enables
        // the chase.
        go.AddComponent<ChaseCamera>(c => c.Enabled = false);
        // Has to be here before CareerHostPanels.Build, which looks for it to attach the black
        // fade.
        go.AddComponent<CameraAnimationLevelComplete>();
        return go;
    }

    private static void BuildSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        // Late-morning sun from behind the start, low enough for long readable shadows.
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-48f, 35f, 0f));
        sun.AddComponent<Light>();
    }

    /// <summary>
    /// The key letters are plain text here, whereas the lessons in CareerHostTutorials look up the
    /// player's bindings.
    /// </summary>
    private static readonly string[] Tips =
    {
        "Low gear (G) doubles the pull for steep climbs, up to 30 km/h.",
        "Switch to 4x4 (H) before mud, snow and river crossings.",
        "Park with both ends of the jeep inside the box, facing the arrow.",
        "R puts the jeep back at the last checkpoint.",
        "Every completed level pays a reward and a bonus.",
        "C changes the camera view.",
    };

    private static void BuildLoading(GameManager gm, GameObject loading, GameObject dummy)
    {
        var cover = loading.CreateChild("Background");
        cover.AddComponent<RectTransform>(rt => rt.Stretch());
        cover.AddComponent<Image>(i => i.Color = new Engine.Rendering.Rgba(0.05f, 0.06f, 0.08f));
        CareerUi.Line(loading, "Title", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 140f), 96f, CareerUi.Accent);
        var bar = CareerUi.Bar(loading, "LoadingBar", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1100f, 44f), CareerUi.Accent);
        var tip = CareerUi.Line(loading, "Tip", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(1500f, 120f), CareerUi.BodySize, CareerUi.MutedText);
        // The loading screen component gets the bar, the empty tip line and the whole list of
        // tips, and fills them in while loading.
        loading.AddComponent<LoadingScreen>(l => { l.Bar = bar; l.TipText = tip; l.Tips = Tips; });

        var busy = CareerUi.Line(loading, "Busy", "...", new Vector2(1f, 0f), new Vector2(-120f, 90f), new Vector2(160f, 80f), 64f, CareerUi.Text);
        // Keeps the parent of the text, so that hiding the indicator hides the whole line object.
        gm.busyIndicator = busy.GameObject.Transform.Parent!.GameObject;
        gm.busyIndicator.SetActive(false);

        // A plain cover in the same colour as the loading background, without title, bar or tip.
        // It lies one layer below the loading canvas, so a change from one to the other shows no
        // jump in colour.
        var dimmer = dummy.CreateChild("Cover");
        dimmer.AddComponent<RectTransform>(rt => rt.Stretch());
        dimmer.AddComponent<Image>(i => i.Color = new Engine.Rendering.Rgba(0.05f, 0.06f, 0.08f));
        gm.dummyLoadingCanvas = dummy;
    }
}
