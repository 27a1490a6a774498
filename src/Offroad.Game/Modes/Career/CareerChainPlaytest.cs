using System.Globalization;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// All thirty career levels in order on one in-memory store, as one player would: fuel, health,
/// dirt and coins carry over; when the tank runs dry or the jeep is wrecked the real offer panel
/// buys as much as the coins earned allow (at least its first step). One line a level and a
/// summary with the coins left; non-zero when a level is not finished.
/// </summary>
public static class CareerChainPlaytest
{
    public static int Run(TextWriter output, int? seed = null)
    {
        string contentRoot = ContentFolder.Find();
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var registry = CareerPlaytest.LevelRegistry(contentRoot, output);
        var store = new InMemoryKeyValueStore();
        var results = new List<PlaytestResult>();
        var spent = new Spending();
        for (int level = 1; level <= CareerRules.LevelCount; level++)
        {
            var result = CareerPlaytest.PlayLevel(level, registry, vehicles, null, seed, store, _ => BuyAtOffers(spent));
            results.Add(result);
            output.WriteLine(CareerPlaytest.Describe(result));
            if (!result.Finished) break;
        }
        int finished = results.Count(r => r.Finished);
        int coins = store.GetInt(PrefKeys.HighScoreDB);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"career chain: {finished}/{CareerRules.LevelCount} levels finished on one save, {spent.FuelUnits} fuel units for {spent.FuelCoins} coins, {spent.RepairUnits} repair units for {spent.RepairCoins} coins, {coins} coins left, fingerprint {CareerPlaytest.Fingerprint(results):x8}"));
        return finished == CareerRules.LevelCount ? 0 : 1;
    }

    private sealed class Spending
    {
        public int FuelUnits, FuelCoins, RepairUnits, RepairCoins;
    }

    /// <summary>At an open offer: raise it while the coins last, then buy.</summary>
    private static void BuyAtOffers(Spending spent)
    {
        if (FuelUi.Instance is { IsOpen: true } fuel && Buy(fuel) is { } f)
        {
            spent.FuelUnits += f.Units;
            spent.FuelCoins += f.Coins;
        }
        if (HealthUi.Instance is { IsOpen: true } health && Buy(health) is { } h)
        {
            spent.RepairUnits += h.Units;
            spent.RepairCoins += h.Coins;
        }
    }

    private static (int Units, int Coins)? Buy(ConditionOffer offer)
    {
        offer.PlusOrMinus(0);
        while (offer.units < 100 && (offer.units + ConditionOffer.Step) * ConditionOffer.CoinsPerUnit <= GameState.HighScoreDB) offer.PlusOrMinus(1);
        if (GameState.HighScoreDB < offer.coins) return null;
        var bought = (offer.units, offer.coins);
        offer.PurchaseWithCoins();
        return bought;
    }
}
