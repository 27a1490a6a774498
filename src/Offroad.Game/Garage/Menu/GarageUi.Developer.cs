/*
 * Builds two hidden test screens, the developer list and a level grid with three modes.
 * BuildDeveloperMenu has the grid built first because one of its actions opens it. In the grid, a
 * tab sets the game mode and refreshes the slots, and a slot button starts its level through
 * GamePlayLevelSlction. Both screens are registered with the navigator, and closing either one
 * only hides it.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.State;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

// The developer menu (F1) with the test aids and the older three-mode level grid.
internal sealed partial class GarageUi
{
    /// <summary>
    /// Null until BuildDeveloperMenu runs; the navigator receives the same object.
    /// </summary>
    public GameObject DeveloperPanel { get; private set; } = null!;

    private void BuildDeveloperMenu()
    {
        var panel = Screen(main, "DeveloperPanel", GarageStyle.Curtain);
        DeveloperPanel = panel;
        var box = Box(panel, "Box", Centre, Vector2.Zero, new Vector2(640, 860), GarageStyle.PanelSolid);
        Text(box.GameObject, "Title", "DEVELOPER", Top, new Vector2(0, -60), new Vector2(600, 70), GarageStyle.Heading, GarageStyle.Orange);
        var grid = BuildGridScreen();
        // Listed from top to bottom, and the last entry is coloured as the way out, so CLOSE must
        // stay last. The method references bind now, so menu and pins must already exist. The grid
        // action hides this panel, then refreshes the locks after showing the grid.
        var actions = new (string, Action)[]
        {
            ("SHOW AN AD", () => { panel.SetActive(false); Offroad.Game.Ads.GuardedCall.Ads(a => a.ShowInterstitial()); }),
            ("+20000 COINS", menu.AddCoins),
            ("DIRTY JEEP", menu.TestDirt),
            ("OPEN ALL LEVELS", pins.UnlockForTesting),
            ("LEVEL GRID", () => { panel.SetActive(false); grid.SetActive(true); grid.GetComponent<LevelLockCheck>()?.UnLockLatestLevel(); }),
            ("BAKE SCENE", menu.LoadBakeScene),
            ("CLOSE", () => panel.SetActive(false)),
        };
        Button? first = null;
        for (int i = 0; i < actions.Length; i++)
        {
            // The seventh button starts at -150 - 600 = -750 and ends at 834, inside the 860 high
            // box; an eighth would need a taller one.
            var b = Button(box.GameObject, "Dev" + i, actions[i].Item1, Top, new Vector2(0, -150 - i * 100), new Vector2(520, 84), i == actions.Length - 1 ? GarageStyle.Slate : GarageStyle.Orange, actions[i].Item2);
            first ??= b;
        }
        navigator.Add(panel, first!, () => panel.SetActive(false));
        navigator.DeveloperPanel = panel;
        panel.SetActive(false);
    }

    private GameObject BuildGridScreen()
    {
        var panel = Screen(main, "LevelGridPanel", GarageStyle.PanelSolid);
        var title = Text(panel, "Title", "FREE MODE", Top, new Vector2(0, -40), new Vector2(900, 90), GarageStyle.Title);
        // This component starts levels and refreshes the slots, while the LevelLockCheck component
        // below holds the lock badges and button pictures.
        var slotLook = panel.AddComponent<GamePlayLevelSlction>(g => g.LevelSelectionTitle = title);
        var locks = panel.AddComponent<LevelLockCheck>(l => { l.GreenSprite = GarageIcons.GridGreen; l.YellowSprite = GarageIcons.GridYellow; });
        slotLook.Loading_Panel = menu.loadingCanvas;

        string[] modes = { "FREE", "STUNT", "REAL PARKING" };
        for (int m = 0; m < modes.Length; m++)
        {
            int mode = m;
            var tab = Button(panel, "Mode" + m, modes[m], Top, new Vector2((m - 1) * 380, -150), new Vector2(340, 80), GarageStyle.Slate, () =>
            {
                // The mode is stored before the refresh, which takes no argument and so has to
                // find the new mode already set.
                GameState.Mode = mode;
                slotLook.LevelLockCheck();
            });
            // The first mode gets no badge. Index 1 goes to the stunt lock and the remaining one
            // to the real parking lock, so a fourth mode would overwrite the latter.
            if (m > 0)
            {
                var lockBadge = Picture(tab.GameObject, "Lock", TopRight, new Vector2(8, 8), new Vector2(34, 34), GarageIcons.LockIcon);
                if (m == 1) locks.StuntModeLock = lockBadge.GameObject;
                else locks.RealModeLock = lockBadge.GameObject;
            }
        }

        // One longer than the slot count so that slot numbers starting at 1 index it directly;
        // entry 0 stays null.
        var buttons = new Image?[LevelGrid.SlotsPerMode + 1];
        Button? first = null;
        for (int k = 1; k <= LevelGrid.SlotsPerMode; k++)
        {
            int slot = k;
            // Five slots to a row, centred on the middle column. Slot 7 gives row 1, column 1, so
            // x = (1 - 2) * 230 = -230 and y = 120 - 150 = -30.
            int row = (k - 1) / 5, col = (k - 1) % 5;
            var b = Button(panel, "Slot" + k, k.ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, new Vector2((col - 2) * 230, 120 - row * 150), new Vector2(200, 120), GarageStyle.Orange, () => slotLook.StartSlot(slot));
            // Moves the number to the top of the button, leaving the lower part for the LOCKED
            // text.
            b.GameObject.GetComponentInChildren<UiText>()!.RectTransform.Place(Top, new Vector2(0, -6), new Vector2(190, 64));
            buttons[k] = b.GameObject.GetComponent<Image>();
            // Slot 1 gets no overlay, so this loop leaves FLockLevel[1] untouched. That array must
            // have room for an index equal to SlotsPerMode.
            if (k >= 2)
            {
                var overlay = Box(b.GameObject, "Locked", Centre, Vector2.Zero, new Vector2(200, 120), new Rgba(0, 0, 0, 0.6f));
                Text(overlay.GameObject, "Text", "LOCKED", Bottom, new Vector2(0, 8), new Vector2(190, 40), 24);
                slotLook.FLockLevel[k] = overlay.GameObject;
            }
            first ??= b;
        }
        locks.LevelBtns = buttons;
        // Returns to whatever is behind the grid; the developer panel was hidden when the grid
        // opened and is not shown again.
        void Back() => panel.SetActive(false);
        Button(panel, "BackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, Back);
        navigator.Add(panel, first!, Back);
        panel.SetActive(false);
        return panel;
    }
}
