using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Models;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.State;
using Offroad.Game.Tests.Modes;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.CustomizationRoom;

/// <summary>What the store holds reaches the jeep of a career level: its springs, wheels, flag and plate.</summary>
public sealed class DrivenJeepTests : ProcessStateTest
{
    private (Engine.Core.GameObject Jeep, Engine.Hosting.HeadlessHost Host) Drive(int jeep = 0)
    {
        Prefs.SetInt(PrefKeys.SelCarDB, jeep);
        var host = CareerFixture.StartLevel(Context);
        host.RunFor(1.5);
        return (GameManager.Instance!.Jeep!, host);
    }

    [Fact]
    public void ALongerSpringRaisesTheBodyInThePhysicsAndAWheelSetLeavesTheHandlingAlone()
    {
        var (stock, stockHost) = Drive();
        float stockHeight = stock.Transform.Position.Y;
        var stockWheels = stock.GetComponentsInChildren<WheelController>(true);
        float stockRadius = stockWheels[0].Radius, stockGrip = stockWheels[0].SidewaysStiffness;
        float stockPower = stock.GetComponent<VehicleController>()!.MaxPowerKw;

        // Option 1 of jeep 0 is the long-travel one (0.42 m, 26 kN); wheel set 7 the biggest paddles.
        PlayerPrefManager.SetSuspensionLength(0, 0.42f);
        PlayerPrefManager.SetSuspensionForce(0, 26000f);
        PlayerPrefManager.SetWheel(0, 7);
        var (lifted, _) = Drive();
        var wheels = lifted.GetComponentsInChildren<WheelController>(true);
        Assert.All(wheels, w => { Assert.Equal(0.42f, w.SuspensionLength); Assert.Equal(26000f, w.SpringMaxForce); });
        Assert.True(lifted.Transform.Position.Y > stockHeight + 0.05f, "the body did not ride higher");
        Assert.Equal(lifted.GetComponent<JeepModel>()!.WheelSets[7], lifted.GetComponent<CarControlsCustomization>()!.ActiveWheelsSet);
        Assert.Equal(stockRadius, wheels[0].Radius);
        Assert.Equal(stockGrip, wheels[0].SidewaysStiffness);
        Assert.Equal(stockPower, lifted.GetComponent<VehicleController>()!.MaxPowerKw);
        _ = stockHost;
    }

    [Fact]
    public void TheFlagFliesOnlyWhenOneIsChosenAndThePlateShowsTheStoredStyle()
    {
        CustomizationPrefs.NoFlag = true;
        var (bare, _) = Drive();
        Assert.Null(JeepLook.FlagShown(bare));

        CustomizationPrefs.NoFlag = false;
        PlayerPrefManager.SetFlag(JeepFlags.Count + 5);   // a damaged store: no such flag
        CustomizationPrefs.SetPlateStyle(0, 7);
        CustomizationPrefs.PlateText = "MUD 1";
        var (flown, _) = Drive();
        // By its pixels: start-up loading in a test beside this one may put a cached copy of the same picture in the shared table.
        Assert.Equal(JeepFlags.Picture(0).Pixels, JeepLook.FlagShown(flown)!.Pixels);
        Assert.Equal(GetSetPlateNumber.StoredPlate(0).Pixels, JeepLook.PlateShown(flown)!.Pixels);
        Assert.NotEqual(Offroad.Game.Presentation.Art.Plates.PlateCatalogue.Draw(7).Pixels, JeepLook.PlateShown(flown)!.Pixels);
    }
}
