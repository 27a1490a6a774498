/*
 * Builds the garage's main panel: jeep name and rating, condition bars, select, drive and buy
 * buttons, and the scrolling row of jeep cards. BuildGaragePanel creates the frame, calls one
 * method per area, registers the panel with the navigator and hides it. Widgets that change later
 * are stored on the menu object, whose methods handle most clicks. The fields bar, selectButton
 * and buyButton are read only when a callback runs, so those callbacks may be created before the
 * fields are set.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// Cards repeat every CardWidth + CardGap = 224 units. The content width and the scroll
    /// positions are both worked out from these values.
    /// </summary>
    public const float CardWidth = 210f, CardHeight = 150f, CardGap = 14f, BarWidth = 1700f;

    private void BuildGaragePanel(IReadOnlyList<JeepCardData> jeeps)
    {
        // Stored on the menu straight away, since the focus and maintenance builders later attach
        // their parts to it.
        var panel = Screen(main, "GaragePanel");
        menu.GaragePanel = panel;

        var back = Button(panel, "BackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, menu.Garage_Back_Btn);
        Box(panel, "CaptionBack", Top, new Vector2(0, -24), new Vector2(760, 120), GarageStyle.PanelDark);
        // Name and rating start empty and are passed to the condition column, which hands them to
        // the caption component.
        var name = Text(panel, "JeepName", "", Top, new Vector2(0, -34), new Vector2(720, 70), GarageStyle.Heading);
        var rating = Text(panel, "JeepRating", "", Top, new Vector2(0, -96), new Vector2(720, 40), GarageStyle.Small, GarageStyle.TextDim);

        // The menu changes the jeep first, then the bar scrolls to follow. bar is still null while
        // this handler is being created, but it is looked up at the click.
        Button(panel, "PreviousButton", "<", Left, new Vector2(30, 60), new Vector2(110, 170), GarageStyle.PanelDark, () => { menu.LeftClick_Btn(); bar?.Scroll(); });
        Button(panel, "NextJeepButton", ">", Right, new Vector2(-30, 60), new Vector2(110, 170), GarageStyle.PanelDark, () => { menu.RightClick_Btn(); bar?.Scroll(); });

        BuildConditionColumn(panel, name, rating);
        BuildActions(panel);
        BuildSelectionBar(panel, jeeps);
        // Focus prefers the select button when the owned group's own active flag is set, and the
        // buy button otherwise. The choice is made when the callback is asked, so it follows the
        // jeep shown at that moment.
        navigator.Add(panel, back, menu.Garage_Back_Btn, preferred: () => menu.CarSelectBtn is { ActiveSelf: true } ? selectButton : buyButton);
        panel.SetActive(false);
    }

    /// <summary>
    /// Kept as fields so the navigator's callback can reach buttons that BuildActions creates.
    /// </summary>
    private Button? selectButton, buyButton;

    private void BuildConditionColumn(GameObject panel, UiText name, UiText rating)
    {
        var column = Box(panel, "Condition", TopRight, new Vector2(-30, -130), new Vector2(420, 190), GarageStyle.PanelDark);
        // y is the row's offset from the top of the column, negative going down. For -110 the icon
        // lies at -104 and the track at -154, ending at -180 inside the column's 190.
        GarageConditionBar Bar(string label, float y, Texture icon)
        {
            Picture(column.GameObject, label + "Icon", TopLeft, new Vector2(20, y + 6), new Vector2(36, 36), icon);
            Text(column.GameObject, label + "Label", label, TopLeft, new Vector2(62, y + 6), new Vector2(300, 40), GarageStyle.Small, GarageStyle.Text, TextAnchor.MiddleLeft);
            var track = Box(column.GameObject, label + "Track", TopLeft, new Vector2(24, y - 44), new Vector2(372, 26), GarageStyle.Slate);
            var fill = Box(track.GameObject, "Fill", Centre, Vector2.Zero, new Vector2(372, 26), GarageConditionBar.Good);
            // The image is as large as its track, and the Filled type lets part of it be drawn
            // without resizing it.
            fill.Type = ImageType.Filled;
            return track.GameObject.AddComponent<GarageConditionBar>(b => b.fill = fill);
        }
        // These two menu fields hold the plain bars only for now. BuildMaintenance picks the bars
        // out of them and then puts the managers in their place, so this must run first.
        menu.fuelManager = Bar("FUEL", -20, GarageIcons.FuelIcon);
        menu.healthManager = Bar("HEALTH", -110, GarageIcons.HealthIcon);

        panel.AddComponent<GarageJeepCaption>(c =>
        {
            c.menu = menu;
            c.nameText = name;
            c.ratingText = rating;
        });
    }

    private void BuildActions(GameObject panel)
    {
        // Select and drive belong to owned jeeps only, so they come and go together.
        var owned = UiFactory.Element(panel, "OwnedActions", Bottom, new Vector2(0, 230), new Vector2(900, 110)).GameObject;
        // Child of the owned group, so its visibility follows the group's.
        selectButton = Button(owned, "SelectButton", "SELECT", Left, new Vector2(0, 0), new Vector2(420, 100), GarageStyle.Orange, menu.CarSelectGo_Btn);
        Button(owned, "DriveButton", "DRIVE >", Right, new Vector2(0, 0), new Vector2(420, 100), GarageStyle.Green, menu.JeepSelectNextBtn_Click);
        // The menu gets the whole group, not the select button, so switching this one object shows
        // or hides both actions.
        menu.CarSelectBtn = owned;

        // Shares the bottom offset of 230 with the owned group, so the two should not be visible
        // together.
        buyButton = Button(panel, "BuyButton", "", Bottom, new Vector2(0, 230), new Vector2(520, 100), GarageStyle.Orange, menu.CarBuyBtn_Click);
        // Looked up before the price text is added below, while the label is the button's only
        // text.
        var label = buyButton.GameObject.GetComponentInChildren<UiText>()!;
        label.Value = "BUY";
        label.RectTransform.Stretch(left: 30, right: 260);
        Picture(buyButton.GameObject, "CoinIcon", Right, new Vector2(-196, 0), new Vector2(54, 54), GarageIcons.CoinIcon);
        menu.CarPriceText = Text(buyButton.GameObject, "Price", "0", Right, new Vector2(-20, 0), new Vector2(170, 70), 40, GarageStyle.TextDark, TextAnchor.MiddleRight);
        menu.CarBuyBtn = buyButton.GameObject;
    }

    private void BuildSelectionBar(GameObject panel, IReadOnlyList<JeepCardData> jeeps)
    {
        var view = Box(panel, "SelectionBar", Bottom, new Vector2(0, 24), new Vector2(BarWidth, CardHeight + 24), GarageStyle.PanelDark, catchesPointer: true);
        // One gap before each card and one after the last: 10 jeeps give 10 * 224 + 14 = 2254.
        float contentWidth = jeeps.Count * (CardWidth + CardGap) + CardGap;
        var content = view.GameObject.CreateChild("Content").AddComponent<RectTransform>(rt =>
        {
            // Anchored to the left edge and stretched over the view's full height, so only the
            // width needs a size.
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(contentWidth, 0);
        });
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = true;
            s.Vertical = false;
        });

        int n = jeeps.Count;
        // The arrays are filled by jeep.Index, not by list position, so the indices must be unique
        // and run from 0 to n - 1.
        menu.CarSelectionButton = new Image?[n];
        menu.CarLock = new GameObject?[n];
        var scrollValues = new float[n];
        // The width that does not fit the bar: 2254 - 1700 = 554. The minimum of 1 avoids dividing
        // by zero or a negative number when the cards all fit.
        float hidden = MathF.Max(1f, contentWidth - BarWidth);
        foreach (var jeep in jeeps)
        {
            int index = jeep.Index;
            // The card's centre, 119 for index 0. The button is placed by its left edge, half a
            // card less, which is 14.
            float x = CardGap + index * (CardWidth + CardGap) + CardWidth / 2;
            var card = Button(content.GameObject, "Jeep" + index, "", Left, new Vector2(x - CardWidth / 2, 0), new Vector2(CardWidth, CardHeight), GarageStyle.Slate, () =>
            {
                menu.SelectCar(index);
                bar?.Scroll();
            });
            card.RectTransform.Pivot = new Vector2(0, 0.5f);
            // A jeep without a photo gets a silhouette drawn in its own paint.
            var texture = jeep.Photo ?? GarageIcons.JeepSilhouette(jeep.Paint, "JeepPicture" + index);
            var picture = Box(card.GameObject, "Picture", Top, new Vector2(0, -10), new Vector2(160, 80), Rgba.White);
            picture.Sprite = texture;
            picture.PreserveAspect = true;
            var caption = card.GameObject.GetComponentInChildren<UiText>()!;
            Localisation.Texts.SetName(caption, jeep.Name);
            caption.FontSize = 24;
            caption.MaxFontSize = 24;
            caption.RectTransform.Place(Bottom, new Vector2(0, 8), new Vector2(CardWidth - 16, 40));
            if (jeep.Pro)
            {
                var badge = Box(card.GameObject, "ProBadge", TopLeft, new Vector2(6, -6), new Vector2(62, 30), GarageStyle.Gold);
                Text(badge.GameObject, "Pro", "PRO", Centre, Vector2.Zero, new Vector2(62, 30), 22, GarageStyle.TextDark);
            }
            var lockMark = Box(card.GameObject, "Lock", TopRight, new Vector2(-6, -6), new Vector2(44, 44), new Rgba(0, 0, 0, 0.6f));
            Picture(lockMark.GameObject, "Icon", Centre, Vector2.Zero, new Vector2(34, 34), GarageIcons.LockIcon);
            // The first jeep is always owned; the menu never touches its marker.
            if (index == 0) lockMark.GameObject.SetActive(false);
            menu.CarSelectionButton[index] = card.GameObject.GetComponent<Image>();
            menu.CarLock[index] = lockMark.GameObject;
            // The scroll value that centres the card, held within 0 and 1. With 10 jeeps, card 5
            // has x = 1239 and gets (1239 - 850) / 554, about 0.70. Card 0 comes out negative and
            // becomes 0, and card 9 exceeds 1 and becomes 1.
            scrollValues[index] = Math.Clamp((x - BarWidth / 2) / hidden, 0f, 1f);
        }
        // Added after the loop, when the scroll values and the menu's card array are complete.
        bar = menu.GameObject.AddComponent<JeepSelectionBarScript>(b =>
        {
            b.scrollRect = scroll;
            b.scrollRectBtnValues = scrollValues;
            b.menu = menu;
        });
        menu.CarSelectionNormalImage = GarageIcons.BarNormal;
        menu.CarSelectionNormalImagePro = GarageIcons.BarPro;
        menu.CarSelectionHighlightImage = GarageIcons.BarHighlight;
    }

    /// <summary>
    /// Null until BuildSelectionBar has run, hence the null checks in the click handlers.
    /// </summary>
    private JeepSelectionBarScript? bar;
}
