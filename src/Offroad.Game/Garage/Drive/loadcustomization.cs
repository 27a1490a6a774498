using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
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
        ChangeBodyColor(PlayerPrefManager.GetBodyTexture(CarCounter));
        LoadEngineAndBrake();
        LoadSuspensionAndCamber();
    }

    /// <summary>Paints palette colour <paramref name="i"/> on every painted body part; a colour the palette lacks leaves the paint as it is.</summary>
    public void ChangeBodyColor(int i)
    {
        var palette = jeepInfo?.jeepColors?.colorpallet;
        if (palette is null || (uint)i >= (uint)palette.Length) return;
        foreach (var part in jeepInfo!.bodyRendrers)
        {
            var materials = part.rendrer?.Materials;
            if (materials is null || (uint)part.materialIndex >= (uint)materials.Length || materials[part.materialIndex] is not { } material) continue;
            material.Color = palette[i];
        }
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
