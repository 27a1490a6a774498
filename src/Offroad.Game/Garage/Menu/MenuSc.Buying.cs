using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>
    /// Buys the shown jeep with coins. A balance below the price only shows the not-enough-cash
    /// message; a balance equal to the price is enough. The button is shown only for jeeps on offer.
    /// </summary>
    public void CarBuyBtn_Click()
    {
        int price = jeepInfo[CarCounter].price;
        int coins = GameState.HighScoreDB;
        if (coins < price)
        {
            NotEnoughCash?.SetActive(true);
        }
        else
        {
            // The jeep, the coins paid and the counters it moves are saved together or not at all.
            using var batch = Prefs.Batch();
            if (CarBuyBtn is not null) coinsAnimation?.SetAnimationSub(CarBuyBtn.Transform.Position);
            Prefs.SetInt(PurchasedKey(CarCounter), 1);
            GameState.HighScoreDB = coins - price;
            playCinematic = true;
            CheckCarPurchase();
            LeaderBoardPlayerPrefManager.SetJeepCollector(1);
        }
        RefreshCoinText();
    }

    /// <summary>
    /// Finishes buying: the first pass (a jeep just bought) plays the coin animation and the
    /// new-jeep cinematic and comes back here; the second shows the buttons of an owned jeep. Both
    /// refill the shared tank and count for the car achievement, so one purchase counts 2.
    /// </summary>
    public void CheckCarPurchase()
    {
        if (playCinematic)
        {
            // The camera moves play the coins and the cinematic and call back here; without them
            // the purchase still completes once the coins would have flown.
            if (cameraAnimation is not null) cameraAnimation.StartCinematic();
            else StartRoutine(FinishPurchaseAfterCoins());
        }
        else
        {
            CarSelectBtn?.SetActive(true);
            CarBuyBtn?.SetActive(false);
            if (CarCounter < CarLock.Length) CarLock[CarCounter]?.SetActive(false);
            SetGarageScreenButtons(true);
            if (PlayerPrefManager.GetPlayingOnPC() == 1) garageFocus?.SetSelectButtonAsSelected();
        }
        PlayerPrefManager.SetFuelConsumed(0);
        AchievementManager.SetCarAchieveCounter(1);
    }

    private IEnumerator FinishPurchaseAfterCoins()
    {
        yield return Wait.Seconds(CoinAnimationSeconds);
        playCinematic = false;
        CheckCarPurchase();
    }
}
