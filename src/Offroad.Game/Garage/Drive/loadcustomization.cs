using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

#pragma warning disable CS8981 // the component keeps the lower-case name the drive scenes address it by
/// <summary>
/// One per drive scene: turns the bare template just created into the player's jeep, with the
/// stored paint, engine and brake upgrades and suspension. The mode controller sets
/// <see cref="jeepInfo"/> and calls <see cref="LoadColors"/> in the step that creates the jeep,
/// before the jeep's own components start.
/// </summary>
public sealed class loadcustomization : Component
#pragma warning restore CS8981
{
    /// <summary>Engine power added per installed engine index, kW.</summary>
    public const float PowerPerEngineLevel = 7f;
    /// <summary>Brake torque added per installed brake index, N·m.</summary>
    public const float BrakeTorquePerBrakeLevel = 50f;

    /// <summary>The scene's loader; null until one wakes.</summary>
    public static loadcustomization? instance
    {
        get => WorldContext.Current.Find<loadcustomization>();
        private set => WorldContext.Current.Set(value);
    }

    public JeepInfo? jeepInfo;
    public int CarCounter;
    public VehicleController? vehicleController;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadColors()
    {
        if (jeepInfo is null) return;
        vehicleController = jeepInfo.GetComponent<VehicleController>();
        CarCounter = GameState.SelCarDB;
        // The template's materials are shared with every other drive and garage: this jeep gets its own.
        JeepLook.TakeOwnMaterials(jeepInfo.GameObject);
        int paints = jeepInfo.jeepColors?.colorpallet.Length ?? 0;
        ChangeBodyColor(StoredChoice.Index(PrefKeys.SelectedTextureB(CarCounter), PlayerPrefManager.GetBodyTexture(CarCounter), paints, 0));
        LoadRimColor();
        LoadEngineAndBrake();
        LoadSuspensionAndCamber();
    }

    /// <summary>Paints palette colour <paramref name="i"/>, with its finish, on every painted body part; a colour the palette lacks leaves the paint as it is.</summary>
    public void ChangeBodyColor(int i)
    {
        if (jeepInfo is not null) JeepLook.ApplyPaint(jeepInfo, i);
    }

    /// <summary>The stored rim colour of the wheel set the jeep will wear (the garage's rim materials are its own, so the drive sets it).</summary>
    public void LoadRimColor()
    {
        if (jeepInfo?.GetComponent<CarControlsCustomization>() is not { } wheels || jeepInfo.GetComponent<JeepModel>() is not { } model) return;
        if ((uint)model.JeepIndex >= (uint)Menu.GarageJeeps.Catalogue.Jeeps.Count) return;
        var row = Menu.GarageJeeps.Catalogue[model.JeepIndex];
        int set = wheels.StoredWheelSet();
        if ((uint)set >= (uint)row.WheelSets.Count) return;
        int colour = StoredChoice.Index(PrefKeys.RimColor(CarCounter, set), PlayerPrefManager.GetRimColor(CarCounter, set), RimColours.Count, 0);
        JeepLook.ApplyRimColour(jeepInfo.GameObject, set, RimColours.Colour(colour, row.WheelSets[set]));
    }

    /// <summary>
    /// The installed engine and brake: +7 kW and +50 N·m per index ("CrntEngineCar", "CrntBrakeCar"
    /// + jeep; none installed counts 0, an index beyond the lists the nearest one that exists).
    /// </summary>
    public void LoadEngineAndBrake()
    {
        if (vehicleController is not { } v) return;
        v.MaxPowerKw += UpgradePlayerPrefManager.GetInstalledEngine(CarCounter, UpgradeLists.EngineCount) * PowerPerEngineLevel;
        v.MaxBrakeTorque += UpgradePlayerPrefManager.GetInstalledBrake(CarCounter, UpgradeLists.BrakeCount) * BrakeTorquePerBrakeLevel;
    }

    /// <summary>The stored suspension option's springs; the jeep's camber is left as built.</summary>
    public void LoadSuspensionAndCamber() => jeepInfo?.GetComponent<SuspensionData>()?.LoadSuspension();
}
