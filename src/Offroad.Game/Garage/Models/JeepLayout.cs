using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// The measurements of one jeep model, worked out from its catalogue style and wheel size. The
/// model stands on the ground at y = 0 with its wheelbase centred on z = 0 and its nose towards -Z.
/// </summary>
internal sealed record JeepLayout
{
    public JeepLayout(JeepRow row)
    {
        var s = row.Style;
        Style = s;
        WheelRadius = row.Handling.WheelRadius;
        TyreWidth = s.TyreWidth;
        Length = s.BodyLength;
        HalfWidth = s.BodyWidth * 0.5f - (s.FenderFlares ? 0.07f : 0.02f);
        Wheelbase = s.BodyLength * (s.Wheelbase == WheelbaseKind.Short ? 0.56f : 0.6f);
        WheelX = s.BodyWidth * 0.5f - TyreWidth * (s.FenderFlares ? 0.4f : 0.55f);
        Front = -Length * 0.5f;
        Rear = Length * 0.5f;
        Sill = WheelRadius * 0.95f + 0.06f;
        ArchRadius = WheelRadius * 1.12f + 0.03f;
        ArchTop = WheelRadius + ArchRadius;
        Belt = MathF.Max(Sill + s.BodyHeight * 0.66f, ArchTop + 0.2f);
        Floor = Sill + 0.14f;
        CabinHeight = s.BodyHeight * 0.62f;
        Roof = Belt + CabinHeight;
        Windscreen = FrontAxle + ArchRadius + 0.12f;
        // The cockpit well sits between the wheel arches.
        CockpitRear = MathF.Max(Windscreen + 0.55f, MathF.Min(RearAxle - ArchRadius - 0.06f, Windscreen + 1.5f));
        if (CockpitRear > RearAxle - ArchRadius - 0.04f) Floor = MathF.Max(Floor, ArchTop + 0.04f);
        BedFloor = ArchTop + 0.05f;
    }

    public JeepStyle Style { get; }
    public float WheelRadius { get; }
    public float TyreWidth { get; }
    public float Length { get; }
    /// <summary>Half the width of the main body, inside the flares.</summary>
    public float HalfWidth { get; }
    public float Wheelbase { get; }
    public float WheelX { get; }
    public float Front { get; }
    public float Rear { get; }
    public float FrontAxle => -Wheelbase * 0.5f;
    public float RearAxle => Wheelbase * 0.5f;
    public float Sill { get; }
    public float ArchRadius { get; }
    public float ArchTop { get; }
    /// <summary>Height of the waist line: bonnet back edge, door tops, rear deck.</summary>
    public float Belt { get; }
    public float Floor { get; }
    public float BedFloor { get; }
    public float CabinHeight { get; }
    public float Roof { get; }
    /// <summary>Where the windscreen stands on the body.</summary>
    public float Windscreen { get; }
    public float CockpitRear { get; }

    /// <summary>Where a closed cabin ends: behind the cockpit on pickups, near the tail otherwise.</summary>
    public float CabinRear => Style.Cabin == CabinKind.Pickup ? CockpitRear + 0.08f : Rear - 0.08f;

    public float BonnetFrontHeight => Style.Bonnet switch
    {
        BonnetShape.Sloped => Belt - 0.17f,
        BonnetShape.Rounded => Belt - 0.05f,
        _ => Belt - 0.02f,
    };
}
