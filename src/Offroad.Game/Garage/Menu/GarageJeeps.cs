using Offroad.Engine.Core;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Decals;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// The catalogue and the jeep templates, built once per process and kept (templates live outside
/// any scene), and the garage's copies of them placed on a stand.
/// </summary>
internal static class GarageJeeps
{
    private static JeepCatalogue? catalogue;
    private static JeepTemplates? templates;

    public static JeepCatalogue Catalogue => catalogue ??= JeepCatalogue.LoadDefault();

    public static JeepTemplates Templates => templates ??= JeepTemplates.Build(Catalogue);

    /// <summary>One garage jeep per catalogue row on <paramref name="stand"/>, each with its stored wheel set fitted.</summary>
    public static GameObject[] Place(Scene scene, Transform stand)
    {
        var rows = Catalogue.Jeeps;
        var cars = new GameObject[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            int wheelSet = PlayerPrefManager.GetWheel(i);
            if (wheelSet < 0 || wheelSet >= rows[i].WheelSets.Count) wheelSet = DefaultWheelSets.For(i);
            var template = Templates.BuildGarageJeep(i, wheelSet);
            var car = scene.World.Instantiate(template, stand.Position, stand.Rotation);
            car.Name = "GarageJeep" + i;
            if (car.GetComponent<LoadSelectedDecals>() is { } decals) decals.isMenu = true;
            cars[i] = car;
        }
        return cars;
    }
}
