/*
 * Builds two menu screens in code, the choice of driving mode and the career level map, and leaves
 * both switched off until the menu shows them. The panels are handed to menu, the level records go
 * to pins, and each screen is registered with navigator together with a first button and a back
 * action. PinPath supplies one point per level, which the map uses twice, for the dotted track and
 * for the pins. NextPin reads pins.levels by index, so that list has to be filled in level order
 * before keyboard or pad focus asks for it.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.State;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    public const int LevelCount = SceneIndex.CareerLevelCount;

    private void BuildModeSelection()
    {
        var panel = Screen(main, "ModeSelectionPanel", new Rgba(0, 0, 0, 0.35f));
        menu.modeSelectionPanel = panel;
        Text(panel, "Title", "CHOOSE A MODE", Top, new Vector2(0, -60), new Vector2(1000, 100), GarageStyle.Title);
        var cards = new (string Name, string Line, Rgba Color, GarageIcons.ModePicture Icon, int Loads, Action Go)[]
        {
            ("CAREER", "30 levels, one after another", GarageStyle.Orange, GarageIcons.ModePicture.Career, SceneIndex.CareerHost, () => { menu.ModeSelect(0); menu.Career(); }),
            ("OPEN WORLD", "Free roam, coins and races", GarageStyle.Green, GarageIcons.ModePicture.OpenWorld, SceneIndex.OpenWorld, () => { menu.ModeSelect(1); menu.OpenWorld(); }),
            ("EXTREME OFF-ROAD", "Trails, events and rank-ups", Rgba.FromHex("#C0392B"), GarageIcons.ModePicture.Extreme, SceneIndex.ExtremeOffroad, () => { menu.ModeSelect(2); menu.OpenWorldHiking(); }),
        };
        Button? first = null;
        for (int i = 0; i < cards.Length; i++)
        {
            // These variables are declared inside the loop body, so each card's lambda keeps its
            // own loads and go.
            var (name, line, color, icon, loads, go) = cards[i];
            bool built = menu.BuiltModes.Contains(loads);
            // A mode still to come stays pressable (it says so) but looks switched off.
            var cardColor = built ? color : Rgba.Lerp(color, GarageStyle.Slate, 0.7f);
            // A mode missing from BuiltModes gets a press action that only announces its name, so
            // its go action, and with it ModeSelect, is not run.
            Action press = built ? go : () => menu.ComingSoon(ModeName(loads));
            var card = Button(panel, name.Replace(' ', '_') + "Button", name, Centre, new Vector2((i - 1) * 560, 0), new Vector2(500, 380), cardColor, press,
                built ? null : GarageStyle.TextDim);
            // The search runs while the button's own label is the only text under the card. Once
            // the line and the badge text are added below, a search by type could no longer tell
            // them apart so simply.
            card.GameObject.GetComponentInChildren<UiText>()!.RectTransform.Place(Top, new Vector2(0, -60), new Vector2(460, 80));
            var picture = Box(card.GameObject, "Icon", Centre, new Vector2(0, 10), new Vector2(140, 140), built ? Rgba.White : Rgba.White.WithAlpha(0.35f));
            picture.Sprite = GarageIcons.ModeIcon(icon);
            Text(card.GameObject, "Line", line, Bottom, new Vector2(0, 60), new Vector2(460, 60), GarageStyle.Small, built ? GarageStyle.Text : GarageStyle.TextDim);
            if (!built)
            {
                // Stamped across the dimmed picture.
                var badge = Box(card.GameObject, "ComingSoonBadge", Centre, new Vector2(0, 10), new Vector2(300, 64), GarageStyle.Gold);
                Text(badge.GameObject, "Label", "COMING SOON", Centre, Vector2.Zero, new Vector2(280, 56), 36, GarageStyle.TextDark);
            }
            first ??= card;
        }
        var notice = Box(panel, "ComingSoonNotice", Bottom, new Vector2(0, 150), new Vector2(1100, 100), GarageStyle.PanelSolid);
        menu.comingSoonText = Text(notice.GameObject, "Text", "", Centre, Vector2.Zero, new Vector2(1060, 80), 38, GarageStyle.Text);
        menu.comingSoonNotice = notice.GameObject;
        notice.GameObject.SetActive(false);
        // The garage panel is switched on again here because this screen stands in its place. The
        // level map's own Back only hides itself.
        void Back()
        {
            panel.SetActive(false);
            menu.GaragePanel?.SetActive(true);
        }
        var back = Button(panel, "BackButton", "< GARAGE", BottomLeft, new Vector2(40, 40), new Vector2(300, 90), GarageStyle.Slate, Back);
        // The table above has three entries, so first is set by the time it is used.
        navigator.Add(panel, first!, Back);
        panel.SetActive(false);
    }

    private static string ModeName(int buildIndex) =>
        buildIndex == SceneIndex.ExtremeOffroad ? MenuSc.ExtremeOffroadName : MenuSc.OpenWorldName;

    private void BuildLevelMap()
    {
        var panel = Screen(main, "LevelSelectionPanel", Rgba.FromHex("#3F5A36"));
        menu.levelSelectionPanel = panel;
        // Terrain patches under the map, then the track the pins sit on.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            var c = i % 3 == 0 ? Rgba.FromHex("#4C6B3F") : i % 3 == 1 ? Rgba.FromHex("#6B5A3A") : Rgba.FromHex("#35502F");
            Box(panel, "Patch" + i, BottomLeft, new Vector2(rng.Next(0, 1800), rng.Next(0, 900)), new Vector2(rng.Next(180, 420), rng.Next(90, 220)), c.WithAlpha(0.7f));
        }
        Text(panel, "Title", "CAREER", Top, new Vector2(0, -40), new Vector2(800, 90), GarageStyle.Title, GarageStyle.Text);

        var points = PinPath();
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Five dots per stretch, at 1/6 to 5/6 of the way. Steps 0 and 6 are left out because
            // the pins themselves stand there.
            for (int s = 1; s < 6; s++)
            {
                var p = Vector2.Lerp(a, b, s / 6f);
                // Taking off 9, half of the 18 unit dot, centres it on the point. The pins do the
                // same with 55 of 110, so dots and pins line up.
                Box(panel, $"Track{i}_{s}", BottomLeft, p - new Vector2(9, 9), new Vector2(18, 18), Rgba.FromHex("#D9C9A3").WithAlpha(0.85f));
            }
        }
        Button? firstPin = null;
        for (int i = 0; i < LevelCount; i++)
        {
            // The lambda below needs this copy. The loop variable is shared by all passes, so
            // capturing i would send every pin to the value left after the loop.
            int level = i + 1;
            var pin = Button(panel, "Pin" + level, level.ToString(System.Globalization.CultureInfo.InvariantCulture), BottomLeft, points[i] - new Vector2(55, 55), new Vector2(110, 110), GarageIcons.PinLocked.Color, () => pins.Level_Click(level));
            var number = pin.GameObject.GetComponentInChildren<UiText>()!;
            number.RectTransform.Place(Top, new Vector2(0, -8), new Vector2(100, 62));
            var caption = Text(pin.GameObject, "Caption", "LOCKED", Bottom, new Vector2(0, 8), new Vector2(100, 30), 20, GarageStyle.TextDark);
            // Index i holds level i + 1, the order that NextPin relies on.
            pins.levels.Add(new LevelInfo { pinImage = pin.GameObject.GetComponent<Image>(), pinText = caption });
            firstPin ??= pin;
        }
        pins.pinSprites = new[] { GarageIcons.PinDone, GarageIcons.PinNext, GarageIcons.PinLocked };
        pins.menu = menu;

        void Back() => panel.SetActive(false);
        Button(panel, "BackButton", "< MODES", TopLeft, new Vector2(30, -24), new Vector2(260, 86), GarageStyle.Slate, Back);
        // The preferred button is given as a function, so the pin is looked up when focus is
        // wanted and follows progress made since the map was built.
        navigator.Add(panel, firstPin!, Back, preferred: () => NextPin());
        panel.SetActive(false);
    }

    private Selectable? NextPin()
    {
        // With 3 levels completed this gives index 3, the pin labelled 4. When all levels are done
        // the clamp holds it on the last pin instead of running past the list.
        int next = Math.Clamp(GameState.CompletedLevel, 0, LevelCount - 1);
        return pins.levels[next].pinImage?.GetComponent<Button>();
    }

    /// <summary>Thirty points along a winding track: three sweeps across the map, turning at the ends.</summary>
    public static Vector2[] PinPath()
    {
        var points = new Vector2[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            int row = i / 10, col = i % 10;
            // Odd rows run right to left. Point 9 (row 0, column 9) and point 10 (row 1, column 0
            // turned into 9) therefore share x = 1737, which makes the turn at the map's edge.
            if (row % 2 == 1) col = 9 - col;
            float x = 180 + col * 173;
            // Rows lie 270 apart and the sine moves a point by at most 45 either way, so
            // neighbouring rows cannot meet. Point 0 lands at (180, 760).
            float y = 760 - row * 270 + 45 * MathF.Sin(col * 0.9f + row);
            points[i] = new Vector2(x, y);
        }
        return points;
    }
}
