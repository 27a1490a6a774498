/*
 * Builds the rank and career card on the main menu and the larger progress dialogue behind it.
 * Both views are fed by one ProgressManager on the menu object: BuildProgress creates the texts
 * and bars and stores them in the manager's fields, and the manager supplies the values. Pressing
 * the card runs OpenProgress, which shows the dialogue and then asks the manager for a check.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Progression;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// The driver's rank and career progress: a card at the top left of the main menu (rank, bar and
    /// percentage of the 30 levels) that opens the progress dialogue, whose bar fills in one second.
    /// The progress manager on the menu object seeds the first rank threshold when the garage starts.
    /// </summary>
    private void BuildProgress()
    {
        // The manager comes first because the card's press action and the field assignments below
        // need it. It sits on the menu object, so closing the dialogue does not switch it off.
        var progress = menu.GameObject.AddComponent<ProgressManager>();

        var card = Button(menu.MenuPanel!, "ProgressCard", "", TopLeft, new Vector2(30, -24), new Vector2(560, 110), GarageStyle.PanelDark, () => OpenProgress(progress));
        var c = card.GameObject;
        Text(c, "RankCaption", "RANK", TopLeft, new Vector2(24, -10), new Vector2(140, 34), GarageStyle.Small, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        // The "0" here and in the other value texts is a starting text, shown until the manager
        // writes to the field.
        progress.rankText = Text(c, "Rank", "0", BottomLeft, new Vector2(24, 8), new Vector2(140, 56), GarageStyle.Heading, GarageStyle.Gold, TextAnchor.MiddleLeft);
        Text(c, "CareerCaption", "CAREER", TopLeft, new Vector2(190, -10), new Vector2(200, 34), GarageStyle.Small, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        var percent = Text(c, "CareerPercent", "0", TopRight, new Vector2(-70, -10), new Vector2(120, 34), GarageStyle.Small, GarageStyle.Text, TextAnchor.MiddleRight);
        Text(c, "PercentSign", "%", TopRight, new Vector2(-24, -10), new Vector2(44, 34), GarageStyle.Small, GarageStyle.Text, TextAnchor.MiddleLeft);
        // This text holds the number alone, as the percent sign is a separate text beside it. A
        // writer that added its own sign would show two.
        progress.progressText = percent;
        progress.progressBar = ProgressBar(c, "CareerBar", BottomLeft, new Vector2(190, 26), new Vector2(346, 22));

        var panel = Screen(main, "ProgressPanel", GarageStyle.Curtain);
        var box = Box(panel, "Box", Centre, Vector2.Zero, new Vector2(900, 520), GarageStyle.PanelSolid);
        var b = box.GameObject;
        Text(b, "Title", "DRIVER PROGRESS", Top, new Vector2(0, -60), new Vector2(840, 80), GarageStyle.Heading, GarageStyle.Orange);
        Text(b, "RankCaption", "RANK", Top, new Vector2(0, -140), new Vector2(400, 40), GarageStyle.Small, GarageStyle.TextDim);
        progress.rankDialogue = Text(b, "Rank", "0", Top, new Vector2(0, -200), new Vector2(400, 80), GarageStyle.Title, GarageStyle.Gold);
        Text(b, "CareerCaption", "CAREER LEVELS COMPLETED", Centre, new Vector2(-100, -10), new Vector2(560, 44), GarageStyle.Small, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        progress.progressTextDialogue = Text(b, "CareerPercent", "0", Centre, new Vector2(250, -10), new Vector2(140, 44), GarageStyle.Body, GarageStyle.Text, TextAnchor.MiddleRight);
        Text(b, "PercentSign", "%", Centre, new Vector2(350, -10), new Vector2(60, 44), GarageStyle.Body, GarageStyle.Text, TextAnchor.MiddleLeft);
        progress.progressBarDialogue = ProgressBar(b, "CareerBar", Centre, new Vector2(0, -60), new Vector2(760, 30));
        void Close() => panel.SetActive(false);
        var ok = Button(b, "OkButton", "OK", Bottom, new Vector2(0, 50), new Vector2(300, 90), GarageStyle.Orange, Close);
        // The OK button and the navigator's back action share Close, so both ways out behave
        // alike.
        navigator.Add(panel, ok, Close);
        panel.SetActive(false);
        // Kept in a field because OpenProgress is a separate method and cannot see the local
        // panel.
        progressPanel = panel;
    }

    private GameObject? progressPanel;

    private void OpenProgress(ProgressManager progress)
    {
        // The dialogue is switched on before the check, so CheckProgress runs with the dialogue's
        // bar and texts active. The check is repeated at each opening.
        progressPanel?.SetActive(true);
        progress.CheckProgress();
    }

    private static Image ProgressBar(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var track = Box(parent, name, anchor, pos, size, GarageStyle.Slate);
        // The fill has the track's size and is centred on it, so an amount of 1 covers the track
        // exactly and 0.5 shows half of it. It starts at 0, and the caller keeps the returned
        // fill, not the track, to drive it.
        var fill = Box(track.GameObject, "Fill", Centre, Vector2.Zero, size, GarageStyle.Green);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        return fill;
    }
}
