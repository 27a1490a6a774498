namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// Names of the child objects every jeep model has, and the material slots of the paintable
/// ones. The catalogue names painted surfaces by these; the model builder creates them.
/// </summary>
public static class JeepParts
{
    public const string Body = "Body";
    public const string Cabin = "Cabin";
    public const string RollCage = "RollCage";
    public const string BumperFront = "BumperFront";
    public const string BumperBack = "BumperBack";
    public const string Headlights = "Headlights";
    public const string TailLights = "TailLights";
    public const string SpareWheel = "SpareWheel";
    public const string FlagPole = "FlagPole";
    public const string NumberPlateMount = "NumberPlateMount";
    /// <summary>The flag's cloth under the pole, and the plate's picture on its mount.</summary>
    public const string FlagCloth = "FlagCloth";
    public const string PlateFace = "PlateFace";
    public const string DecalRight = "DecalRight";
    public const string DecalLeft = "DecalLeft";
    public const string DecalHood = "DecalHood";
    public const string DecalHolder = "DecalHolder";
    public const string Interior = "Interior";
    public const string Seats = "Seats";
    public const string Dashboard = "Dashboard";
    public const string SteeringWheel = "SteeringWheel";
    public const string Accessories = "Accessories";
    /// <summary>Wheel set w of a jeep is the child "WheelSet" + w (and so is its spare, under <see cref="SpareWheel"/>).</summary>
    public const string WheelSetPrefix = "WheelSet";
    public const string Tyre = "Tyre";
    public const string Rim = "Rim";

    /// <summary>The four wheels in the order of the vehicle's wheel controllers.</summary>
    public static readonly string[] WheelNames = { "WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight" };

    // Material slots of the body: paint, dark trim (flares, grille surround), bright metal, glass.
    public const int BodyPaintSlot = 0;
    public const int BodyTrimSlot = 1;
    public const int BodyMetalSlot = 2;
    public const int BodyGlassSlot = 3;

    // Material slots of a closed cab: paint, trim, glass. The roll cage: tube paint, trim.
    public const int CabinPaintSlot = 0;
    public const int CabinTrimSlot = 1;
    public const int CabinGlassSlot = 2;

    /// <summary>How many material slots a paintable part has, or 0 for a part that takes no paint.</summary>
    public static int PaintableSlots(string part) => part switch
    {
        Body => 4,
        Cabin => 3,
        RollCage => 2,
        _ => 0,
    };

    /// <summary>Whether a model of this cabin kind has the named paintable part.</summary>
    public static bool HasPart(CabinKind cabin, string part) => part switch
    {
        Body => true,
        Cabin => cabin != CabinKind.OpenRollCage,
        RollCage => cabin == CabinKind.OpenRollCage,
        _ => false,
    };
}
