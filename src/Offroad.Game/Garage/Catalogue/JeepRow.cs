using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>One row of the jeep catalogue, as read and checked from the content file.</summary>
public sealed record JeepRow(
    int Index,
    string Name,
    string Rating,
    int Price,
    bool ProJeep,
    IReadOnlyList<Rgba> Palette,
    IReadOnlyList<PaintedPart> PaintedParts,
    int ActualTopSpeed,
    RatingRange Speed,
    RatingRange Power,
    RatingRange Brake,
    IReadOnlyList<int> UpgradePrice,
    JeepStyle Style,
    IReadOnlyList<int> WheelSetIndices,
    IReadOnlyList<SuspensionSetting> Suspension,
    JeepHandling Handling)
{
    /// <summary>The wheel sets this jeep offers, by position in its own list (the garage's wheel set number).</summary>
    public IReadOnlyList<WheelSetRow> WheelSets { get; init; } = Array.Empty<WheelSetRow>();

    /// <summary>Fresh suspension options for a jeep's suspension component.</summary>
    public SuspensionOptions[] CreateSuspensionOptions() =>
        Suspension.Select(s => new SuspensionOptions { SpringLength = s.SpringLength, SpringForce = s.SpringForce }).ToArray();

    /// <summary>A fresh palette asset holding this jeep's paints.</summary>
    public Pallet CreatePallet() => new() { colorpallet = Palette.ToArray() };
}

/// <summary>A rating at upgrade level 0 (Min) and level 3 (Max).</summary>
public readonly record struct RatingRange(int Min, int Max);

/// <summary>A surface that takes the body paint: a named part of the model and its material slot.</summary>
public sealed record PaintedPart(string Part, int Slot);

/// <summary>One suspension option: spring length (m) and force (N) for all wheels.</summary>
public readonly record struct SuspensionSetting(float SpringLength, float SpringForce);

public enum CabinKind { ClosedCab, OpenRollCage, Pickup }

public enum WheelbaseKind { Short, Long }

public enum BonnetShape { Flat, Rounded, Sloped, Bulged }

public enum BumperKind { Slim, Tube, Winch, PushBar }

public enum DriveLayout { Rear, AllWheel }

/// <summary>How a jeep's model is shaped: sizes in metres and the kinds of its parts.</summary>
public sealed record JeepStyle(
    float BodyLength,
    float BodyWidth,
    float BodyHeight,
    CabinKind Cabin,
    WheelbaseKind Wheelbase,
    BonnetShape Bonnet,
    bool FenderFlares,
    BumperKind Bumper,
    bool Snorkel,
    bool RoofRack,
    bool LightBar,
    float TyreWidth);

/// <summary>
/// How a jeep drives, in physical units, for the vehicle controller: cheap jeeps are light on
/// power and grip, the expensive ones pull harder, climb better and stop sooner.
/// <see cref="TopSpeedKmh"/> is the speed limiter's setting; the gearing reaches a little past it
/// at <see cref="PeakPowerRpm"/> in top gear.
/// </summary>
public sealed record JeepHandling(
    float MassKg,
    float MaxPowerKw,
    float PeakPowerRpm,
    float TopSpeedKmh,
    float FinalGearRatio,
    IReadOnlyList<float> GearRatios,
    float MaxBrakeTorqueNm,
    float MaxSteerAngleDeg,
    float WheelRadius,
    float SpringLength,
    float SpringForce,
    float Damper,
    float ForwardGrip,
    float LateralGrip,
    DriveLayout DriveLayout);

public enum TreadPattern { Blocks, Staggered, Paddle, Fine, Chevron }

public enum RimStyle { Steel, Spoke, Beadlock, Dish, Star, Split, Turbine }

/// <summary>One wheel set of the catalogue: its tyre tread and its rim. Sets of index 5 and above are the pro sets.</summary>
public sealed record WheelSetRow(int Index, string Name, bool Pro, TreadPattern Tread, int TreadBlocks, float TreadDepth, RimStyle Rim, int RimSpokes, Rgba RimColor)
{
    /// <summary>Wheel sets from this index on are owned by every jeep and never sold.</summary>
    public const int FirstProIndex = 5;
}
