/*
 * Builds an upgrade screen for one kind of car part, with the type parameter choosing the
 * PartUpgradeScreen that runs it. The widgets are made first, then the component is added and
 * given references to them, and last the screen is registered with navigator and switched off.
 * Button presses travel through lambdas to the component, which owns the choice, the purchase and
 * the bars.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Upgrades;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    private static readonly Rgba LossBar = Rgba.FromHex("#D64541");

    /// <summary>
    /// One part screen: twelve item buttons with their installed markers, three overlapping bars
    /// (the selected item's gain in green, the installed item's loss in red, the main bar in
    /// yellow on top), the gain or loss label, the figure, and buy, install and the installed badge.
    /// </summary>
    private GameObject BuildPartScreen<T>(string name, string title, string hint) where T : PartUpgradeScreen, new()
    {
        // The lambdas below capture this variable, not its present value. They see the component
        // once AddComponent has returned, and until then the null checks make a press do nothing.
        T? part = null;
        var screen = UpgradeScreen(name, title, () => part?.BackBtn_Click(), out _);
        var box = Box(screen, name + "Box", TopRight, new Vector2(-30, -130), new Vector2(760, 800), GarageStyle.PanelSolid, catchesPointer: true);
        Text(box.GameObject, "Hint", hint, Top, new Vector2(0, -16), new Vector2(700, 44), 26, GarageStyle.TextDim);

        var markers = new GameObject?[PartItems.Count];
        var buttons = new Button[PartItems.Count];
        for (int i = 0; i < PartItems.Count; i++)
        {
            // A copy per pass, so that each button selects its own item.
            int item = i;
            var b = Button(box.GameObject, name + "Item" + (i + 1), i == 0 ? "STOCK" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                TopLeft, new Vector2(30 + (i % 4) * 177, -80 - (i / 4) * 112), new Vector2(165, 100), GarageStyle.Slate, () => part?.Select(item));
            var marker = Box(b.GameObject, "Installed", TopRight, new Vector2(-6, -6), new Vector2(26, 26), GarageStyle.Green);
            marker.GameObject.SetActive(false);
            markers[i] = marker.GameObject;
            buttons[i] = b;
        }

        var track = Box(box.GameObject, "BarTrack", TopLeft, new Vector2(30, -440), new Vector2(700, 34), GarageStyle.Slate);
        var gain = Fill(track.GameObject, "Selected", new Vector2(700, 34), GreenBar);
        var loss = Fill(track.GameObject, "Installed", new Vector2(700, 34), LossBar);
        var bar = Fill(track.GameObject, "Main", new Vector2(700, 34), Yellow);
        var figure = Text(box.GameObject, "Figure", "", TopLeft, new Vector2(30, -490), new Vector2(400, 70), 48, GarageStyle.Text, TextAnchor.MiddleLeft);
        var label = Text(box.GameObject, "Change", "", TopRight, new Vector2(-30, -490), new Vector2(260, 70), 40, GarageStyle.Green, TextAnchor.MiddleRight);

        var (buy, price, install, badge) = BuyInstallBadge(box.GameObject, name, () => part?.BuyBtn_Click(), () => part?.InstallBtn_Click());
        part = screen.AddComponent<T>(p =>
        {
            p.MenuScScript = menu;
            p.ScoreText = menu.ScoreText;
            p.AccelerationBar = bar;
            p.AccelerationUpgradeBar = gain;
            p.AccelerationDowngradeBar = loss;
            p.AccelerationUpgradeText = label;
            p.AccelerationText = figure;
            p.PurchaseText = price;
            // Indexed like the buttons, so marker i belongs to item i.
            p.Installed = markers;
            p.PurchaseBtn = buy;
            p.InstalledBtn = install;
            p.AlReady_InstalledBtn = badge;
        });
        // Focus goes to the installed item, read when it is asked for. The clamp keeps an index
        // outside the grid from throwing, so -1 would give the stock button. screenBacks must
        // already hold an entry for this screen.
        navigator.Add(screen, buttons[0], screenBacks[screen], preferred: () => buttons[Math.Clamp(part.InstalledItem, 0, buttons.Length - 1)]);
        screen.SetActive(false);
        return screen;
    }
}
