using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Build index 1: the garage. Two rooms (the workshop and the paint room), the catalogue's jeeps on
/// the turntable (only the shown one active), the orbit camera, the lighting, and the menu's canvases.
/// </summary>
public static class GarageScene
{
    public static readonly Vector3 CustomizationRoomCentre = new(40f, 0f, 0f);
    public const float JeepFocusHeight = 0.55f;

    public static void Register(SceneRegistry registry) => registry.Register(SceneIndex.Garage, Build, SceneIndex.NameOf(SceneIndex.Garage));

    public static void Build(Scene scene)
    {
        InterfaceInput.Ensure(scene);
        Offroad.Game.Audio.SceneSounds.Create(scene);
        var root = scene.CreateObject("Menu");
        var menu = root.AddComponent<MenuSc>();
        var pins = root.AddComponent<LevelSelectionPinChanger>();
        var navigator = root.AddComponent<GaragePanelNavigator>();
        root.AddComponent<GarageEntrance>(e => e.menu = menu);

        menu.mainGarage = GarageRoom.BuildMain(scene, Vector3.Zero);
        menu.customizationGarage = GarageRoom.BuildCustomization(scene, CustomizationRoomCentre);
        menu.customizationGarage.SetActive(false);

        var standHeight = new Vector3(0, GarageRoom.TurntableHeight + 0.02f, 0);
        menu.carNormalPosition = Mark(scene, "CarNormalPosition", standHeight, 0f);
        menu.carUpgradePosition = Mark(scene, "CarUpgradePosition", standHeight, 35f);
        menu.carCustomizationPosition = Mark(scene, "CarCustomizationPosition", CustomizationRoomCentre + standHeight, 0f);

        menu.cars = GarageJeeps.Place(scene, menu.carNormalPosition);
        menu.jeepInfo = menu.cars.Select(c => c.GetComponent<JeepInfo>()!).ToArray();

        BuildCameraRig(scene, menu);
        GarageLighting.Apply(scene);

        var photos = JeepPhotoStudio.Build(scene, GarageJeeps.Templates, GarageJeeps.Catalogue.Jeeps);
        for (int i = 0; i < menu.jeepInfo.Length && i < photos.Length; i++) menu.jeepInfo[i]!.jeepSprite = photos[i];
        var cards = GarageJeeps.Catalogue.Jeeps.Select(j => new JeepCardData(j.Index, j.Name, j.Palette[0], j.ProJeep) { Photo = photos[j.Index] }).ToArray();
        new GarageUi(scene, menu, pins, navigator).Build(cards);
        menu.MenuPanel?.SetActive(false);
    }

    private static Transform Mark(Scene scene, string name, Vector3 position, float heading)
    {
        var t = scene.CreateObject(name).Transform;
        t.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(new Vector3(0, heading, 0)));
        return t;
    }

    /// <summary>The camera rig stands on the jeep's stand; the orbit camera circles a point at the jeep's middle height.</summary>
    private static void BuildCameraRig(Scene scene, MenuSc menu)
    {
        var rig = scene.CreateObject("CameraPositions");
        rig.Transform.SetPositionAndRotation(menu.carNormalPosition!.Position, menu.carNormalPosition.Rotation);
        menu.cameraPositions = rig.Transform;

        var camera = rig.CreateChild("Main Camera");
        camera.Tag = Tags.MainCamera;
        var start = new Vector3(5.0f, 2.3f, 5.7f);
        camera.Transform.Position = rig.Transform.Position + start;
        camera.Transform.LookAt(rig.Transform.Position + new Vector3(0, JeepFocusHeight, 0));
        camera.AddComponent<Offroad.Engine.Rendering.Camera>(c =>
        {
            c.FieldOfView = CameraRot.DisabledFieldOfView;
            c.CullingMask = Layers.Everything & ~(1 << Layers.Studio);
            c.NearClip = 0.1f;
            c.FarClip = 200f;
            // The room hides the sky but for the door's slits, which show its flat colour: a
            // colour clear spares the rasteriser a sky pass under every pixel of the room.
            c.Clear = Offroad.Engine.Rendering.CameraClear.Color;
            c.BackgroundColor = GarageLighting.OutdoorColor;
        });
        camera.AddComponent<CameraRot>(c =>
        {
            c.targetObject = rig.Transform;
            c.targetOffsetPosition = new Vector3(0, -JeepFocusHeight, 0);
            c.yMinLimit = 2;
            c.yMaxLimit = 38;
            c.currentDistance = 7.8f;
        });
    }
}
