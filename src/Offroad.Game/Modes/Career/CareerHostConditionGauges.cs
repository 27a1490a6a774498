/*
 * Puts the fuel and health state of a drive on screen. The short Build takes the canvases from the
 * GameManager, and the longer one does the work for a caller that brings its own. It adds a FuelUi
 * and a HealthUi to the canvas, gives each its bar through Gauge and Fit, then builds each one's
 * purchase dialog in Offer. The dialogs' buttons call back into the same ConditionOffer that holds
 * their texts and bars, so that component is the link between what is shown and what is bought.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Condition;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The fuel and health bars of the drive, each with its icon, under the level counter, and the two
/// offers that replace the driving screen when the tank runs dry or the jeep is wrecked.
/// </summary>
internal static class CareerHostConditionGauges
{
    private static readonly Vector2 TopLeft = new(0f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Reads the canvases off gm at the moment of the call, so they must be assigned before this
    /// runs. CareerHostScene.Build does so; otherwise nulls would be stored in both offers.
    /// </summary>
    public static void Build(GameManager gm, GameObject canvas) => Build(canvas, gm.GeneralCanvas, gm.ControlsCanvas, gm.LoadingCanvas);

    /// <summary>The gauges and offers for any drive scene, given the canvases its offers hide and show.</summary>
    public static void Build(GameObject canvas, GameObject? general, GameObject? controls, GameObject? loading, float top = -190f)
    {
        // Both components are created first because the gauges, the dialogs and the key handler
        // below need the instances.
        var fuel = canvas.AddComponent<FuelUi>();
        var health = canvas.AddComponent<HealthUi>();
        Fit(fuel, Gauge(canvas, "Fuel", "fuel", top), general, controls, loading);
        // Health sits 60 units under fuel: with the default top of -190 the rows are at -190 and
        // -250.
        Fit(health, Gauge(canvas, "Health", "health", top - 60f), general, controls, loading);
        Offer(canvas, fuel, "FuelPurchasePanel", "OUT OF FUEL", "fuel", "Your tank is empty. Buy fuel to drive on.", "FILL UP");
        Offer(canvas, health, "HealthPurchasePanel", "JEEP WRECKED", "health", "Your jeep is wrecked. Repair it to drive on.", "REPAIR");
        // One key handler serves both offers, with fuel ahead of health in its array.
        canvas.AddComponent<ConditionOfferKeys>(k => k.Offers = new ConditionOffer[] { fuel, health });
    }

    private static void Fit(ConditionOffer offer, Image gauge, GameObject? general, GameObject? controls, GameObject? loading)
    {
        offer.FillBar = gauge;
        // The bar starts full, as a fill amount of 1 is the whole bar.
        gauge.FillAmount = 1f;
        offer.GamePlayCanvas = general;
        offer.Controls = controls;
        offer.loadingCanvas = loading;
    }

    private static Image Gauge(GameObject canvas, string name, string icon, float y)
    {
        CareerUi.Picture(canvas, name + "Icon", TopLeft, new Vector2(40f, y), new Vector2(48f, 48f), GameArt.Icon(icon, coloured: true));
        // The bar is 20 units shorter than its 48-unit icon, and the 10-unit drop splits that
        // difference above and below it.
        var bar = CareerUi.Bar(canvas, name + "Bar", TopLeft, new Vector2(100f, y - 10f), new Vector2(240f, 28f), CareerUi.Good);
        ConditionOffer.FillBarColor(bar);
        return bar;
    }

    /// <summary>The panel: what is offered (a bar, the percentage, minus and plus), its price, buy, the video and back to the garage.</summary>
    private static void Offer(GameObject canvas, ConditionOffer offer, string name, string title, string icon, string message, string buyLabel)
    {
        // Content goes into the inner box, while the outer panel is what the offer receives as
        // PurchasePanel.
        var (panel, box) = CareerUi.Dialog(canvas, name, title, new Vector2(1100f, 780f));
        CareerUi.Line(box, "Message", message, CareerUi.Centre, new Vector2(0f, 190f), new Vector2(1000f, 70f), 40f, CareerUi.Text);
        CareerUi.Picture(box, "Icon", CareerUi.Centre, new Vector2(-380f, 80f), new Vector2(70f, 70f), GameArt.Icon(icon, coloured: true));
        offer.FillBarPurchasePanel = CareerUi.Bar(box, "OfferBar", CareerUi.Centre, new Vector2(30f, 80f), new Vector2(640f, 44f), CareerUi.Good);
        // The argument is only a direction, -1 here and 1 on the plus button; PlusOrMinus decides
        // the step and its limits.
        CareerUi.Button(box, "MinusButton", "-", CareerUi.Centre, new Vector2(-260f, -40f), new Vector2(120f, 100f), CareerUi.Secondary, CareerUi.Text, () => offer.PlusOrMinus(-1));
        offer.AmountText = CareerUi.Line(box, "Amount", "20%", CareerUi.Centre, new Vector2(0f, -40f), new Vector2(300f, 90f), 64f, CareerUi.Text);
        CareerUi.Button(box, "PlusButton", "+", CareerUi.Centre, new Vector2(260f, -40f), new Vector2(120f, 100f), CareerUi.Secondary, CareerUi.Text, () => offer.PlusOrMinus(1));

        var buy = CareerUi.Button(box, "BuyButton", buyLabel, CareerUi.Centre, new Vector2(0f, -170f), new Vector2(520f, 110f), CareerUi.Accent, CareerUi.AccentText, offer.PurchaseWithCoins);
        // Looked up before the price line is added, while the button's own label is the text to be
        // found under it.
        var label = buy.GameObject.GetComponentInChildren<UiText>(true)!;
        // Leaves 230 units free at the right for the coin and the price, so the label has 520 - 30
        // - 230 = 260 units.
        label.RectTransform.Stretch(left: 30f, right: 230f);
        CareerUi.Picture(buy.GameObject, "CoinIcon", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(54f, 54f), GameArt.Icon("coin", coloured: true));
        offer.CoinsText = CareerUi.Line(buy.GameObject, "Price", "100", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 70f), 44f, CareerUi.AccentText);

        var watch = CareerUi.Button(box, "WatchVideoButton", "FREE WITH VIDEO", Bottom, new Vector2(-260f, 50f), new Vector2(480f, 100f), CareerUi.Good, CareerUi.AccentText, offer.WatchAd);
        CareerUi.Button(box, "GarageButton", "BACK TO GARAGE", Bottom, new Vector2(260f, 50f), new Vector2(480f, 100f), CareerUi.Secondary, CareerUi.Text, offer.Cancel);
        // Only the video button is listed, so buying and going back to the garage do not depend on
        // advertising.
        panel.AddComponent<Ads.ShownWithAdvertising>(s => s.Parts.Add(watch.GameObject));

        var notEnough = UiFactory.Panel(box, "NotEnoughCoins", CareerUi.Centre, new Vector2(0f, 300f), new Vector2(700f, 80f), CareerUi.PanelEdge);
        // The banner is for reading only and must not catch clicks meant for what lies under it.
        notEnough.RaycastTarget = false;
        CareerUi.Line(notEnough.GameObject, "Text", "NOT ENOUGH COINS", CareerUi.Centre, Vector2.Zero, new Vector2(680f, 70f), 44f, CareerUi.AccentText);
        notEnough.GameObject.AddComponent<NotEnoughMSgScript>();
        // Hidden from the start; the offer gets the object below and can switch it on when a
        // purchase fails for lack of coins.
        notEnough.GameObject.SetActive(false);

        offer.PurchasePanel = panel;
        offer.NotEnoughCoins = notEnough.GameObject;
        offer.FirstButton = buy;
    }
}
