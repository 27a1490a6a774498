using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// What every customisation panel shares: the price of an item, paying for it, the message when
/// the coins do not reach, and the buy and watch-video buttons (the latter only while there is an
/// advertising orchestrator to show a video).
/// </summary>
public sealed class CustomizationShop : Component
{
    /// <summary>Coins for any paint, wheel set, rim colour, suspension option, flag or plate style.</summary>
    public const int Price = 500;

    public MenuSc? menu;
    public GameObject? notEnoughCoinsMsg;
    public UiText? notEnoughCoinsText;

    /// <summary>The shop of the current world's garage, if any.</summary>
    public static CustomizationShop? Instance => WorldContext.Current.Find<CustomizationShop>();

    protected override void Awake() => WorldContext.Current.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) WorldContext.Current.Set<CustomizationShop>(null);
    }

    /// <summary>
    /// Takes the price from the balance, or shows why not and returns false. A balance of exactly
    /// the price is enough. Call inside the batch that also stores what was bought.
    /// </summary>
    public bool Pay(Vector3 at)
    {
        int coins = GameState.HighScoreDB;
        if (coins < Price)
        {
            if (notEnoughCoinsText is not null)
                notEnoughCoinsText.Value = string.Create(CultureInfo.InvariantCulture,
                    $"This costs {Price} coins and you have {coins}. Win career levels to earn {Price - coins} more.");
            notEnoughCoinsMsg?.SetActive(true);
            menu?.NotEnoughCash?.SetActive(notEnoughCoinsMsg is null);
            return false;
        }
        menu?.coinsAnimation?.SetAnimationSub(at);
        GameState.HighScoreDB = coins - Price;
        menu?.RefreshCoinText();
        return true;
    }

    /// <summary>Menu input off while the celebration plays, and back on.</summary>
    public void MenuInput(bool on)
    {
        if (menu?.graphicRaycasterMenuCanvas is { } canvas) canvas.RaycasterEnabled = on;
    }

    /// <summary>The buy button, and the watch-video button while an orchestrator exists.</summary>
    public static void ShowBuyButtons(GameObject? buy, GameObject? watch, bool show)
    {
        buy?.SetActive(show);
        watch?.SetActive(show && AdsCallerManager.Instance is not null);
    }

    /// <summary>The world position of a button, where the coins fly to.</summary>
    public static Vector3 At(GameObject? button) => button?.Transform.Position ?? Vector3.Zero;
}
