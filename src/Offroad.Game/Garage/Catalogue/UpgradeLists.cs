using System.Text.Json;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>One engine of the upgrade screen's list: the power figure it adds in the garage and its price.</summary>
public readonly struct JeepEngines
{
    public readonly int power;
    public readonly int enginePrice;

    public JeepEngines(int power, int enginePrice) => (this.power, this.enginePrice) = (power, enginePrice);
}

/// <summary>One brake of the upgrade screen's list: the brake figure it adds in the garage and its price.</summary>
public readonly struct BikeBrakes
{
    public readonly float brake;
    public readonly int brakePrice;

    public BikeBrakes(float brake, int brakePrice) => (this.brake, this.brakePrice) = (brake, brakePrice);
}

/// <summary>
/// The engine and brake lists every jeep offers. Item 0 of each is the jeep's own part and is free;
/// the brake list has one entry per brake part so that both brake screens can share the installed index.
/// </summary>
public sealed record UpgradeLists(IReadOnlyList<JeepEngines> Engines, IReadOnlyList<BikeBrakes> Brakes)
{
    public const int EngineCount = 6;
    public const int BrakeCount = 12;

    internal static UpgradeLists Read(JsonFieldReader r, JsonElement root)
    {
        var engines = r.Array(root, "", "engines", EngineCount, EngineCount).Select((e, i) =>
        {
            string at = JsonFieldReader.At("engines", i);
            return r.IsObject(e, at) ? new JeepEngines(r.Int(e, at, "power", 0, 1000), r.Int(e, at, "price", 0, 10_000_000)) : default;
        }).ToArray();
        var brakes = r.Array(root, "", "brakes", BrakeCount, BrakeCount).Select((b, i) =>
        {
            string at = JsonFieldReader.At("brakes", i);
            return r.IsObject(b, at) ? new BikeBrakes(r.Float(b, at, "brake", 0f, 1000f), r.Int(b, at, "price", 0, 10_000_000)) : default;
        }).ToArray();
        if (engines.Length > 0 && engines[0].enginePrice != 0) r.Fail("engines[0].price", "the first engine is the jeep's own and must be free");
        if (brakes.Length > 0 && brakes[0].brakePrice != 0) r.Fail("brakes[0].price", "the first brake is the jeep's own and must be free");
        return new UpgradeLists(engines, brakes);
    }
}
