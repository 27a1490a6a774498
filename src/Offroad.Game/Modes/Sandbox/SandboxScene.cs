/*
 * Loads the test ground's data file once and turns it into a drivable scene on demand. Register
 * reads the file and its palette up front, then gives the registry a callback that closes over
 * both. When that callback runs, Build lays down the ground with its physics, adds light, camera
 * and interface, and finally creates the DrivingSandbox that ties them together and spawns the
 * jeep.
 */
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Sandbox;

/// <summary>
/// Build index 48, beside the game's scenes: the test ground of content/scenes/test-ground.json
/// (slopes of 10° to 35°, steps, logs, ramps, mud, a ford) with a jeep to drive on it.
/// </summary>
public static class SandboxScene
{
    public const string FileName = "test-ground.json";

    /// <summary>Registers the sandbox over the plain data scene of the same file; does nothing when the file is missing or bad.</summary>
    public static void Register(SceneRegistry registry, string contentRoot, Func<VehicleSelection> vehicles)
    {
        var path = Path.Combine(ContentValidator.ScenesFolder(contentRoot), FileName);
        var report = new ContentReport(path);
        var file = File.Exists(path) ? SceneDataLoader.TryLoad(path, report) : null;
        // A file that parsed but left errors in the report is turned down too, and whatever the
        // registry already holds stays as it was.
        if (file is null || !report.Ok) return;
        var catalogPath = EnvironmentCatalog.PathUnder(contentRoot);
        // The catalogue has its own report, so its errors don't stop the registration. A missing
        // catalogue, a failed load or an unknown environment name each end in the fallback
        // palette.
        var palette = (File.Exists(catalogPath) ? EnvironmentCatalog.TryLoad(catalogPath, new ContentReport(catalogPath)) : null)?.Get(file.Environment)
            ?? EnvironmentPalette.Fallback;
        // Lazy puts off calling the factory until the scene is first built, and later builds reuse
        // the same selection.
        var templates = new Lazy<VehicleSelection>(vehicles);
        registry.Register(file.BuildIndex, scene => Build(scene, file, palette, templates.Value), file.Name);
    }

    public static DrivingSandbox Build(Scene scene, SceneFile file, EnvironmentPalette palette, VehicleSelection vehicles)
    {
        SceneBuilderFromData.Build(scene, file, palette, ScenePhysics.WithPhysics());

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(palette.SunDirection, Vector3.UnitY);
        sun.AddComponent<Light>(l => l.Color = palette.SunColor);

        var camera = scene.CreateObject("DriveCamera");
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; c.FarClip = 900f; });
        camera.AddComponent<CameraShake>();
        var chase = camera.AddComponent<ChaseCamera>();

        var canvas = UiFactory.CreateCanvas(scene, "Sandbox Interface");
        var strip = UiFactory.Panel(canvas.GameObject, "Readout", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1700, 70), new Rgba(0.07f, 0.09f, 0.08f, 0.8f));
        strip.RaycastTarget = false;
        var readout = UiFactory.Label(strip.GameObject, "Text", "", 30, Rgba.White, TextAnchor.MiddleCenter);
        var help = UiFactory.Label(canvas.GameObject, "Keys", "Arrows/WASD drive · N/P jeep · T wheels · C camera · R reset · G gear · H drive", 24,
            new Rgba(1f, 1f, 1f, 0.85f), TextAnchor.LowerCenter);
        help.RectTransform.Stretch(bottom: 16);

        // The inner Max keeps the upper bound at 0 for an empty list, because Math.Clamp throws
        // when the maximum is below the minimum. With 5 jeeps, a stored 7 becomes 4.
        int selected = Math.Clamp(GameState.SelCarDB, 0, Math.Max(0, vehicles.vahicle.Length - 1));
        var sandbox = scene.CreateObject("Sandbox");
        // DrivingSandbox reaches this component and the next through their static instances, for
        // the stored paint and for the gear and drive keys.
        sandbox.AddComponent<Offroad.Game.Garage.Drive.loadcustomization>();
        sandbox.AddComponent<Offroad.Game.Garage.LoadCarControlsCustomization>();
        // These fields must be set before DrivingSandbox.Start runs, since it spawns JeepIndex
        // from Vehicles and gets no jeep while Vehicles is null.
        return sandbox.AddComponent<DrivingSandbox>(s =>
        {
            s.Vehicles = vehicles;
            s.Camera = chase;
            s.Readout = readout;
            s.JeepIndex = selected;
        });
    }
}
