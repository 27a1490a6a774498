/*
 * Builds the reward screens of the garage and connects their widgets to the components that run
 * them. BuildRewards makes the dialogues first, because the menu's buttons are bound to the
 * objects they return, then the daily gift, which needs the driver card's panel, and last the
 * flying coins. The dialogues share Dialog for their curtain and box, and they start hidden. Where
 * a button must call a component that does not exist yet, the lambda captures a variable filled
 * later, or the listener is added afterwards. The avatar and flag lists come from one ProfileData,
 * so a saved index means the same picture throughout.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Ads;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

// The rewards of the garage: the side column of the main menu (free coins, achievements,
// leaderboard, ad privacy), the driver card's bar and panel, the daily gift, and the flying coins.
internal sealed partial class GarageUi
{
    private static readonly Rgba NoticeDot = GarageStyle.Gold;
    private ProfileData? profileData;

    /// <summary>
    /// Loaded on the first read and kept, so the driver card, the leaderboard and the profile grids
    /// work from the same lists.
    /// </summary>
    private ProfileData Profiles => profileData ??= ProfileData.FromArt();

    private void BuildRewards()
    {
        // The main menu panel must have been built by now, since the column and the driver card's
        // bar are placed on it.
        var menuPanel = menu.MenuPanel!;
        var column = Box(menuPanel, "RewardsColumn", Right, new Vector2(-90, -60), new Vector2(440, 560), GarageStyle.PanelDark, catchesPointer: true).GameObject;
        // The four builders run before the buttons below, which bind to the objects and actions
        // returned here.
        var freeCoins = BuildFreeCoins();
        var achievements = BuildAchievements();
        var board = BuildLeaderboard();
        var card = BuildDriverCard(menuPanel);

        // The buttons step down by 105 (-40, -145, -250 and so on), which leaves 15 between
        // buttons 90 high.
        var freeButton = Button(column, "FreeCoinsButton", "FREE COINS", Top, new Vector2(0, -40), new Vector2(380, 90), GarageStyle.Gold, freeCoins.FreeCoinsBtn_Click, GarageStyle.TextDark);
        freeCoins.NotificatoionVec = Dot(freeButton.GameObject);
        // The manager sits on the achievements panel itself, so switching on its object opens the
        // dialogue.
        var achButton = Button(column, "AchievementsButton", "ACHIEVEMENTS", Top, new Vector2(0, -145), new Vector2(380, 90), GarageStyle.Orange, () => achievements.GameObject.SetActive(true));
        achievements.highLightVector = Dot(achButton.GameObject);
        // The dot's state at start: lit if the saved flag is 1, or else if the achievement table
        // has something to claim. AnyClaimable is not called when the flag already decides it.
        achievements.highLightVector.SetActive(Prefs.GetInt(PrefKeys.RewardAvailabe) == 1 || AchievementManager.AnyClaimable());
        Button(column, "LeaderboardButton", "LEADERBOARD", Top, new Vector2(0, -250), new Vector2(380, 90), GarageStyle.Slate, board);
        Button(column, "DriverCardButton", "DRIVER CARD", Top, new Vector2(0, -355), new Vector2(380, 90), GarageStyle.Slate, card.LicenseBtn);
        Button(column, "AdPrivacyButton", "AD PRIVACY", Top, new Vector2(0, -460), new Vector2(380, 70), GarageStyle.Slate, OpenPrivacy);

        // Needs the finished card, whose licensePanel is passed on to the gift screen.
        BuildDailyReward(card);
        // Comes last so that the coin layer is added to the canvas after the dialogues above and
        // is drawn over them.
        BuildCoinFlight();
    }

    private void OpenPrivacy()
    {
        var consent = ConsentService.Current;
        // The world is set before the form is asked for, so the service has it while the form is
        // up.
        consent.World = menu.World;
        consent.ShowPrivacyOptionsForm(error =>
        {
            // Advertising is considered only when the form ended without an error, and
            // EnableIfAllowed still has the final say. After an error the advertising state is
            // left as it was.
            if (error is null) AdvertisingObject.EnableIfAllowed(menu.World);
        });
    }

    private static GameObject Dot(GameObject button)
    {
        // The offset of -6 on both axes sets the dot just inside the button's top right corner. It
        // is returned hidden, and the caller or the component that receives it switches it on.
        var dot = Box(button, "Badge", TopRight, new Vector2(-6, -6), new Vector2(30, 30), NoticeDot);
        Box(dot.GameObject, "Ring", Centre, Vector2.Zero, new Vector2(14, 14), GarageStyle.Red);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static (GameObject Panel, GameObject Box) Dialog(GameObject main, string name, string title, Vector2 size)
    {
        // Panel is the full-screen curtain, used to show and hide the dialogue, and Box is the
        // parent for its content. The panel comes back switched on, so each builder has to hide it
        // when done.
        var panel = Screen(main, name, GarageStyle.Curtain);
        // The curtain takes pointer hits, so a press beside the box does not reach the menu
        // underneath.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        // The top banner would cover the dialogue's title.
        panel.AddComponent<SmallBannerOnOff>();
        var box = Box(panel, "Box", Centre, Vector2.Zero, size, GarageStyle.PanelSolid, catchesPointer: true).GameObject;
        Text(box, "Title", title, Top, new Vector2(0, -60), new Vector2(size.X - 80, 80), GarageStyle.Heading, GarageStyle.Orange);
        return (panel, box);
    }

    // Free coins.

    private FreeCoinsUI BuildFreeCoins()
    {
        // The timer is put on the menu object and not on the dialogue, so it is not switched off
        // when the dialogue closes.
        var timer = menu.GameObject.AddComponent<FreeCoinsScript>();
        var (panel, box) = Dialog(main, "FreeCoinsDialogue", "FREE COINS", new Vector2(1400, 720));
        var ui = panel.AddComponent<FreeCoinsUI>(f => { f.freeCoinsScript = timer; f.FreeCoinsDialogue = panel; });
        ui.dummyCoinText = menu.ScoreText;

        (string Title, string Amount)[] cards = { ("EVERY HOUR", "100"), ("FIRST VIDEO", "500"), ("SECOND VIDEO", "1000") };
        var cardBoxes = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Cards stand at x = -430, 0 and 430. At 390 wide they leave gaps of 40.
            var c = Box(box, "Card" + i, Centre, new Vector2((i - 1) * 430, -30), new Vector2(390, 440), GarageStyle.Slate).GameObject;
            cardBoxes[i] = c;
            Text(c, "Title", cards[i].Title, Top, new Vector2(0, -44), new Vector2(360, 50), GarageStyle.Body, GarageStyle.TextDim);
            var coin = Picture(c, "Coin", Centre, new Vector2(0, 60), new Vector2(110, 110), GarageIcons.CoinIcon);
            // Remembers each card's coin as the place from which that card's reward coins start
            // their flight. The index matches the card.
            ui.coinAnimationOrigin[i] = coin.RectTransform;
            Text(c, "Amount", cards[i].Amount + " COINS", Centre, new Vector2(0, -40), new Vector2(360, 60), GarageStyle.Heading, GarageStyle.Gold);
        }
        var collect = Button(cardBoxes[0], "CollectButton", "COLLECT", Bottom, new Vector2(0, 60), new Vector2(320, 90), GarageStyle.Green, ui.GetFreeCoinsRewards);
        ui.CollectFreeCoinBtn = collect.GameObject;
        // Has the same place and size as the collect button, so the countdown can stand in for it
        // on the first card.
        var waiting = Box(cardBoxes[0], "Waiting", Bottom, new Vector2(0, 60), new Vector2(320, 90), GarageStyle.PanelDark).GameObject;
        ui.TimeShow = Text(waiting, "Time", "", Centre, Vector2.Zero, new Vector2(300, 70), GarageStyle.Body);
        ui.CollectFreeCoinWaitingBtn = waiting;

        // The argument tells the two videos apart: 0 for the first card with a video and 1 for the
        // second.
        var video1 = Button(cardBoxes[1], "WatchVideo1", "WATCH VIDEO", Bottom, new Vector2(0, 60), new Vector2(320, 90), GarageStyle.Orange, () => ui.RewardedAdShow_1(0));
        var done1 = Mark(cardBoxes[1], "Collected1");
        var video2 = Button(cardBoxes[2], "WatchVideo2", "WATCH VIDEO", Bottom, new Vector2(0, 60), new Vector2(320, 90), GarageStyle.Orange, () => ui.RewardedAdShow_1(1));
        var done2 = Mark(cardBoxes[2], "Collected2");
        // At the start only the first video can be watched: the second button and both collected
        // marks are hidden until the component changes them.
        video2.GameObject.SetActive(false);
        done1.SetActive(false);
        done2.SetActive(false);
        ui.WatchVideoCoinBtn1 = video1.GameObject;
        ui.WatchVideoCoincollected1 = done1;
        ui.WatchVideoCoinBtn2 = video2.GameObject;
        ui.WatchVideoCoincollected2 = done2;
        // Spans the two video cards: their centres are 0 and 430, so the middle is 215, and 430 +
        // 390 gives the width of 820.
        var fade = Box(box, "FadeBar", Bottom, new Vector2(215, 60), new Vector2(820, 56), GarageStyle.PanelDark).GameObject;
        ui.VideoTimeShow = Text(fade, "Text", "", Centre, Vector2.Zero, new Vector2(800, 50), GarageStyle.Small, GarageStyle.TextDim);
        ui.fadeBar = fade;
        fade.SetActive(false);
        var noVideos = Text(box, "NoVideos", "Videos need advertising, which is off in this run.", Bottom, new Vector2(215, 60), new Vector2(820, 50), GarageStyle.Small, GarageStyle.TextDim).GameObject;
        // Ties the two video cards and the notice to advertising: the cards are listed as Parts
        // and the notice as what appears Instead. The hourly card is in neither list, since it
        // needs no video.
        panel.AddComponent<ShownWithAdvertising>(s =>
        {
            s.Parts.Add(cardBoxes[1]);
            s.Parts.Add(cardBoxes[2]);
            s.Instead.Add(noVideos.GetComponentInParent<RectTransform>()!.GameObject);
        });
        var net = Text(box, "InternetMsg", "No connection: videos cannot be shown.", Bottom, new Vector2(0, 60), new Vector2(900, 50), GarageStyle.Small, GarageStyle.Red);
        ui.InternetMsg = net.GameObject;
        net.GameObject.SetActive(false);
        var close = Button(box, "CloseButton", "X", TopRight, new Vector2(-60, -60), new Vector2(80, 80), GarageStyle.Slate, ui.FreeCoins_CrossBtn_Click);
        // Focus goes to collect if it is switched on, then to the first video, then to close. The
        // video is tested in the hierarchy because its whole card may be hidden while the button's
        // own flag is still on.
        navigator.Add(panel, collect, ui.FreeCoins_CrossBtn_Click, () => collect.GameObject.ActiveSelf ? collect : video1.GameObject.ActiveInHierarchy ? video1 : close);
        panel.SetActive(false);
        return ui;
    }

    private static GameObject Mark(GameObject card, string name)
    {
        // Same place and size as the watch button on the card, so the mark can replace it without
        // moving anything.
        var mark = Box(card, name, Bottom, new Vector2(0, 60), new Vector2(320, 90), GarageStyle.PanelDark).GameObject;
        Text(mark, "Text", "COLLECTED", Centre, Vector2.Zero, new Vector2(300, 70), GarageStyle.Body, GarageStyle.Green);
        return mark;
    }

    // Achievements.

    private AchievementManager BuildAchievements()
    {
        var rows = AchievementTable.Rows;
        var (panel, box) = Dialog(main, "AchievementsPanel", "ACHIEVEMENTS", new Vector2(1400, 1040));
        var coinBar = Box(box, "Coins", TopRight, new Vector2(-70, -60), new Vector2(300, 70), GarageStyle.PanelDark).GameObject;
        Picture(coinBar, "Icon", Left, new Vector2(36, 0), new Vector2(50, 50), GarageIcons.CoinIcon);
        var coins = Text(coinBar, "Value", "0", Right, new Vector2(-20, 0), new Vector2(200, 60), GarageStyle.Body, GarageStyle.Gold, TextAnchor.MiddleRight);
        // These four arrays and the table share one index, so slot i in each of them belongs to
        // row i.
        var claim = new Button?[rows.Length];
        var fade = new GameObject?[rows.Length];
        var claimed = new GameObject?[rows.Length];
        var effect = new GameObject?[rows.Length];
        // Filled at the end of the method. The claim lambdas capture the variable, so they reach
        // the manager once it is assigned.
        AchievementManager? manager = null;
        for (int i = 0; i < rows.Length; i++)
        {
            // A copy per pass, so that each claim button passes its own row number.
            int index = i;
            // Rows step down by 80 and are 72 high, leaving 8 between them: row 3 sits at -150 -
            // 240 = -390.
            var row = Box(box, "Row" + i, Top, new Vector2(0, -150 - i * 80), new Vector2(1280, 72), GarageStyle.Slate).GameObject;
            Picture(row, "Trophy", Left, new Vector2(46, 0), new Vector2(54, 54), Presentation.Art.GameArt.Icon("trophy", coloured: true));
            Text(row, "Title", rows[i].Title, Left, new Vector2(110, 12), new Vector2(480, 44), GarageStyle.Body, GarageStyle.Text, TextAnchor.MiddleLeft);
            Text(row, "Goal", rows[i].Goal, Left, new Vector2(110, -20), new Vector2(480, 32), GarageStyle.Small, GarageStyle.TextDim, TextAnchor.MiddleLeft);
            Text(row, "Reward", rows[i].Reward.ToString("N0", CultureInfo.InvariantCulture) + " COINS", Right, new Vector2(-420, 0), new Vector2(260, 50), GarageStyle.Body, GarageStyle.Gold, TextAnchor.MiddleRight);
            claim[i] = Button(row, "Claim", "CLAIM", Right, new Vector2(-140, 0), new Vector2(220, 64), GarageStyle.Green, () => manager?.ClaimAchievemnet(index));
            // Covers the same spot as the claim button, so a row can swap one for the other.
            var c = Box(row, "Claimed", Right, new Vector2(-140, 0), new Vector2(220, 64), GarageStyle.PanelDark).GameObject;
            Text(c, "Text", "CLAIMED", Centre, Vector2.Zero, new Vector2(200, 50), GarageStyle.Small, GarageStyle.Green);
            claimed[i] = c;
            // Covers the whole row and is added after the title, reward and buttons, so it dims
            // all of them at once.
            var f = Box(row, "Locked", Centre, Vector2.Zero, new Vector2(1280, 72), new Rgba(0.04f, 0.05f, 0.06f, 0.55f)).GameObject;
            Text(f, "Text", "LOCKED", Right, new Vector2(-140, 0), new Vector2(220, 50), GarageStyle.Small, GarageStyle.TextDim);
            fade[i] = f;
            // A tint over the reward figure, hidden until the manager uses it for the coin count.
            var e = Box(row, "Counting", Right, new Vector2(-420, 0), new Vector2(300, 60), new Rgba(1f, 0.79f, 0.2f, 0.25f)).GameObject;
            e.SetActive(false);
            effect[i] = e;
        }
        panel.SetActive(false);
        manager = panel.AddComponent<AchievementManager>(a =>
        {
            a.claimButton = claim;
            a.claimFade = fade;
            a.claimedButton = claimed;
            a.coinsAnimation = effect;
            // Keys and rewards are taken from the table in row order, to match the widget arrays
            // above.
            a.playerPrefName = rows.Select(r => r.Key).ToArray();
            a.rewardValue = rows.Select(r => r.Reward).ToArray();
            a.coinsText = coins;
        });
        void Close()
        {
            panel.SetActive(false);
            // Claims made in the dialogue can change the balance, so the menu's coin text is
            // brought up to date on the way out.
            menu.RefreshCoinText();
        }
        var back = Button(box, "BackButton", "BACK", Bottom, new Vector2(0, 50), new Vector2(300, 84), GarageStyle.Slate, Close);
        // Picks the topmost claim button that is really visible, looked up when focus is wanted.
        // With nothing to claim the result is null, and back is the button registered as the
        // default.
        navigator.Add(panel, back, Close, () => claim.FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true }));
        return manager;
    }

    // Leaderboard.

    private Action BuildLeaderboard()
    {
        var (panel, box) = Dialog(main, "LeaderboardPanel", "HIGH SCORES", new Vector2(1100, 980));
        // The sixteen rows are made once here and refilled at each opening. The last one sits at
        // -130 - 15 * 44 = -790.
        const int shown = 16;
        var names = new UiText[shown];
        var scores = new UiText[shown];
        var places = new UiText[shown];
        var flags = new Image[shown];
        var backs = new Image[shown];
        for (int i = 0; i < shown; i++)
        {
            var row = Box(box, "Row" + i, Top, new Vector2(0, -130 - i * 44), new Vector2(980, 40), GarageStyle.Slate);
            backs[i] = row;
            places[i] = Text(row.GameObject, "Place", "", Left, new Vector2(50, 0), new Vector2(80, 40), GarageStyle.Small, GarageStyle.TextDim);
            flags[i] = Picture(row.GameObject, "Flag", Left, new Vector2(130, 0), new Vector2(54, 36), Presentation.Art.GameArt.Icon("star"));
            names[i] = Text(row.GameObject, "Name", "", Left, new Vector2(400, 0), new Vector2(480, 40), GarageStyle.Small, GarageStyle.Text, TextAnchor.MiddleLeft);
            scores[i] = Text(row.GameObject, "Score", "", Right, new Vector2(-130, 0), new Vector2(220, 40), GarageStyle.Small, GarageStyle.Gold, TextAnchor.MiddleRight);
        }
        void Close() => panel.SetActive(false);
        var back = Button(box, "BackButton", "BACK", Bottom, new Vector2(0, 40), new Vector2(300, 80), GarageStyle.Slate, Close);
        navigator.Add(panel, back, Close);
        panel.SetActive(false);

        // The returned action becomes the leaderboard button's press. It fills the rows first and
        // switches the panel on at the end.
        return () =>
        {
            // Reporting comes first, because the player's score is read from
            // LeaderboardManager.Reported a few lines down.
            LeaderboardManager.ReportAll();
            LeaderboardManager.ShowLeaderboard();
            // Takes the first name that is neither null nor empty: NameDB, then PlayerName, then
            // the shared EmptyName.
            string name = Prefs.GetString(PrefKeys.NameDB) is { Length: > 0 } n ? n : Prefs.GetString(PrefKeys.PlayerName) is { Length: > 0 } p ? p : ProfileManager.EmptyName;
            // The saved number is brought into the range of the country list before it is used as
            // an index below.
            int country = ProfileData.Clamp(Prefs.GetInt(PrefKeys.CountryDB), Profiles.countryList.Count);
            // If no high score has been reported, GetValueOrDefault gives 0 and the player is
            // entered with that.
            var board = DummyPlayersData.HighScoreBoard(name, "", (int)LeaderboardManager.Reported.Scores.GetValueOrDefault(LeaderboardManager.HighScoreId));
            for (int i = 0; i < shown; i++)
            {
                // A board shorter than sixteen hides the rows left over, and entries beyond the
                // sixteenth are not displayed.
                bool has = i < board.Count;
                backs[i].GameObject.SetActive(has);
                if (!has) continue;
                var r = board[i];
                places[i].Value = (i + 1).ToString(CultureInfo.InvariantCulture);
                names[i].Value = r.IsPlayer ? r.Name + "  (YOU)" : r.Name;
                scores[i].Value = r.Score.ToString("N0", CultureInfo.InvariantCulture);
                // The colour is set in both cases because rows are reused: the player may stand in
                // another row next time, and the old row has to lose its highlight.
                backs[i].Color = r.IsPlayer ? new Rgba(0.5f, 0.3f, 0.08f) : GarageStyle.Slate;
                // The player's flag comes from the chosen country's index, the others' from the
                // flag code stored with their entry.
                flags[i].Sprite = r.IsPlayer ? Profiles.countryList[country] : Presentation.Art.GameArt.Get("flag-" + r.Flag);
            }
            panel.SetActive(true);
        };
    }

    // The driver card.

    private LicenseManager BuildDriverCard(GameObject menuPanel)
    {
        var data = Profiles;
        // The press action is empty for now, as the LicenseManager does not exist yet. Its
        // LicenseBtn is added as a listener at the end of the method.
        var bar = Button(menuPanel, "DriverCardBar", "", TopRight, new Vector2(-30, -124), new Vector2(360, 76), GarageStyle.PanelDark, () => { });
        // The first avatar and flag are starting pictures until the manager sets the chosen ones.
        // Both lists must have at least one entry, or this indexing throws.
        var barAvatar = Picture(bar.GameObject, "Avatar", Left, new Vector2(8, 0), new Vector2(64, 64), data.avatarList[0]);
        var barName = Text(bar.GameObject, "Name", "", Left, new Vector2(84, 0), new Vector2(200, 56), GarageStyle.Body, GarageStyle.Text, TextAnchor.MiddleLeft);
        var barFlag = Picture(bar.GameObject, "Flag", Right, new Vector2(-12, 0), new Vector2(60, 40), data.countryList[0]);

        var (panel, box) = Dialog(main, "LicensePanel", "DRIVER CARD", new Vector2(1500, 940));
        var preview = Picture(box, "Preview", TopLeft, new Vector2(110, -130), new Vector2(180, 180), data.avatarList[0]);
        Text(box, "NameCaption", "NAME ON THE CARD", TopLeft, new Vector2(330, -140), new Vector2(600, 40), GarageStyle.Small, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        var field = UiFactory.InputField(box, "NameField", TopLeft, new Vector2(330, -190), new Vector2(600, 80), GarageStyle.Slate, GarageStyle.Text, "Empty: a guest name");
        // The field accepts eight characters more than MaxLength, so typing does not stop at the
        // name rule's own limit.
        field.CharacterLimit = DriverNameRules.MaxLength + 8;
        var message = Text(box, "NameMessage", "", TopLeft, new Vector2(330, -282), new Vector2(1080, 44), GarageStyle.Small, GarageStyle.Red, TextAnchor.MiddleLeft);
        message.GameObject.SetActive(false);

        var avatarButtons = new Button?[data.avatarList.Count];
        var avatarFrames = new Image?[data.avatarList.Count];
        // Assigned near the end of the method. The avatar, flag and save lambdas read it only when
        // pressed.
        LicenseManager? card = null;
        for (int i = 0; i < data.avatarList.Count; i++)
        {
            int index = i;
            // Eight avatars to a row: index 9 is column 1, row 1, at x = 240 and y = -470. The
            // frame is 120 wide and the button on it 108, so a rim of 6 shows around it, which the
            // manager gets as the selector.
            var frame = Box(box, "AvatarFrame" + i, TopLeft, new Vector2(110 + (i % 8) * 130, -340 - (i / 8) * 130), new Vector2(120, 120), Rgba.White);
            avatarFrames[i] = frame;
            var b = Button(frame.GameObject, "Avatar", "", Centre, Vector2.Zero, new Vector2(108, 108), GarageStyle.Slate, () => card?.AvatarSelect(index));
            Picture(b.GameObject, "Picture", Centre, Vector2.Zero, new Vector2(100, 100), data.avatarList[i]);
            avatarButtons[i] = b;
        }
        var flagButtons = new Button?[data.countryList.Count];
        var flagFrames = new Image?[data.countryList.Count];
        for (int i = 0; i < data.countryList.Count; i++)
        {
            int index = i;
            // Six flags to a row: index 7 is column 1, row 1, at x = 240 and y = -710. The frame
            // shows a rim of 5 around the button.
            var frame = Box(box, "FlagFrame" + i, TopLeft, new Vector2(110 + (i % 6) * 130, -620 - (i / 6) * 90), new Vector2(120, 82), Rgba.White);
            flagFrames[i] = frame;
            var b = Button(frame.GameObject, "Flag", "", Centre, Vector2.Zero, new Vector2(110, 72), GarageStyle.Slate, () => card?.CountrySelect(index));
            Picture(b.GameObject, "Picture", Centre, Vector2.Zero, new Vector2(100, 64), data.countryList[i]);
            flagButtons[i] = b;
        }
        void Close() => panel.SetActive(false);
        var create = Button(box, "CreateButton", "SAVE CARD", BottomRight, new Vector2(-230, 60), new Vector2(340, 100), GarageStyle.Green, () => card?.CreateBtn());
        Button(box, "BackButton", "BACK", BottomRight, new Vector2(-230, 180), new Vector2(340, 84), GarageStyle.Slate, Close);
        // Pressing Enter in the name field saves the card just as the button does. The text passed
        // along is ignored, since the manager has the field itself.
        field.OnEnter.AddListener(_ => card?.CreateBtn());
        navigator.Add(panel, field, Close);
        panel.SetActive(false);

        // Lives on the menu object because it also serves the bar on the main menu, which is there
        // while the dialogue is hidden.
        card = menu.GameObject.AddComponent<LicenseManager>(l =>
        {
            l.profileData = data;
            l.previewBoxAvatar = preview;
            l.avatars = avatarButtons;
            l.avatarSelectors = avatarFrames;
            l.countries = flagButtons;
            l.countrySelectors = flagFrames;
            l.nameText = field;
            l.nameMessage = message;
            l.licensePanel = panel;
            l.barName = barName;
            l.barAvatar = barAvatar;
            l.barCountry = barFlag;
        });
        bar.OnClick.AddListener(card.LicenseBtn);
        _ = create;
        return card;
    }

    // The daily gift.

    private void BuildDailyReward(LicenseManager card)
    {
        var parent = Screen(main, "DailyRewardPanelParent", GarageStyle.Curtain);
        // The gift screen is given the driver card's panel, which is why the card has to be built
        // first.
        parent.AddComponent<OnEnableDailyReward>(o => o.licensePanel = card.licensePanel);
        parent.GetComponent<Image>()!.RaycastTarget = true;
        var panel = Box(parent, "DailyRewardPanel", Centre, Vector2.Zero, new Vector2(1640, 760), GarageStyle.PanelSolid, catchesPointer: true).GameObject;
        Text(panel, "Title", "DAILY GIFTS", Top, new Vector2(0, -64), new Vector2(1500, 84), GarageStyle.Title, GarageStyle.Orange);
        Text(panel, "Hint", "A gift every day you come back. Miss a day and the next gift just waits.", Top, new Vector2(0, -130), new Vector2(1500, 44), GarageStyle.Small, GarageStyle.TextDim);
        var masks = new GameObject?[DailyRewardLadder.Slots];
        var glows = new GameObject?[DailyRewardLadder.Slots];
        var coinsPictures = new Texture?[DailyRewardLadder.Slots];
        // Set only for slots 1 and 6, so the ladder needs at least seven slots for these to be
        // filled.
        GameObject? day2Coins = null, day2Jeep = null, day7Coins = null, day7Jeep = null;
        // Index 0 is the day 2 jeep and index 1 the day 7 jeep. The slots below and the
        // congratulation panel use the same pair.
        var jeepPictures = new Texture?[] { GarageIcons.JeepSilhouette(GarageStyle.Green, "DailyJeep2"), GarageIcons.JeepSilhouette(GarageStyle.Orange, "DailyJeep7") };
        for (int i = 0; i < DailyRewardLadder.Slots; i++)
        {
            // Subtracting 3 centres a row of seven: x runs from -666 to 666, with 22 between slots
            // 200 wide.
            var pos = new Vector2((i - 3) * 222, -10);
            // The glow is 14 larger than the slot each way and is added before it, so the slot
            // covers all but a rim of 7.
            var glow = Box(panel, "Glow" + i, Centre, pos, new Vector2(214, 344), GarageStyle.Orange).GameObject;
            glows[i] = glow;
            var slot = Box(panel, "Day" + i, Centre, pos, new Vector2(200, 330), GarageStyle.Slate).GameObject;
            Text(slot, "Day", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(0, -36), new Vector2(190, 50), GarageStyle.Body);
            coinsPictures[i] = GarageIcons.CoinIcon;
            // Picture and amount are grouped under one object, so that on a jeep day the coins can
            // be switched as a unit against the jeep.
            var coins = Element(slot, "Coins");
            Picture(coins, "Coin", Centre, new Vector2(0, 20), new Vector2(100, 100), GarageIcons.CoinIcon);
            Text(coins, "Amount", DailyRewardLadder.Coins[i].ToString("N0", CultureInfo.InvariantCulture), Bottom, new Vector2(0, 60), new Vector2(190, 56), GarageStyle.Heading, GarageStyle.Gold);
            // Slots count from 0, so these are day 2 and day 7. They get both a coin and a jeep
            // group in the same place, and both are handed to DailyRewardCheck.
            if (i is 1 or 6)
            {
                var jeep = Element(slot, "Jeep");
                Picture(jeep, "Jeep", Centre, new Vector2(0, 20), new Vector2(180, 100), jeepPictures[i == 1 ? 0 : 1]!);
                Text(jeep, "Label", "A JEEP", Bottom, new Vector2(0, 60), new Vector2(190, 56), GarageStyle.Heading, GarageStyle.Green);
                if (i == 1) { day2Coins = coins; day2Jeep = jeep; }
                else { day7Coins = coins; day7Jeep = jeep; }
            }
            // Added last in the slot so that it dims the day, the picture and the amount together.
            var mask = Box(slot, "Mask", Centre, Vector2.Zero, new Vector2(200, 330), new Rgba(0.02f, 0.02f, 0.03f, 0.6f)).GameObject;
            masks[i] = mask;
        }
        // Has no action yet: the claim handler belongs to the DailyRewardCheck made below, and is
        // attached once that exists.
        var claim = Button(panel, "ClaimButton", "CLAIM", Bottom, new Vector2(0, 56), new Vector2(420, 100), GarageStyle.Green, () => { });

        // A sibling of the gift panel and not its child, so either can be shown without the other
        // while the curtain stays up.
        var congratulation = Box(parent, "CongratulationPanel", Centre, Vector2.Zero, new Vector2(900, 560), GarageStyle.PanelSolid, catchesPointer: true).GameObject;
        Text(congratulation, "Title", "CONGRATULATIONS!", Top, new Vector2(0, -70), new Vector2(840, 84), GarageStyle.Title, GarageStyle.Gold);
        // The car and coin pictures share the centre of the panel, so one of them is meant to be
        // visible at a time.
        var carReward = Picture(congratulation, "CarReward", Centre, new Vector2(0, 20), new Vector2(380, 200), jeepPictures[0]!);
        var coinReward = Picture(congratulation, "CoinReward", Centre, new Vector2(0, 20), new Vector2(180, 180), GarageIcons.CoinIcon);
        var text = Text(congratulation, "Gift", "", Bottom, new Vector2(0, 80), new Vector2(840, 70), GarageStyle.Heading, GarageStyle.Text);
        congratulation.SetActive(false);

        // Sits on the menu object, outside the gift screen, so it stays active while that screen
        // is hidden.
        var daily = menu.GameObject.AddComponent<DailyRewardCheck>(d =>
        {
            d.menuSc = menu;
            d.menuScript = menu;
            d.DailyRewradPanelParent = parent;
            d.DailyRewradPanel = panel;
            d.congratulationPanel = congratulation;
            d.carReward = carReward.GameObject;
            d.coinReward = coinReward.GameObject;
            d.carRewardImage = carReward;
            d.coinRewardImage = coinReward;
            d.carSpritesCongratulationPanel = jeepPictures;
            d.coinsSpritesCongratulationPanel = coinsPictures;
            d.ScoreText = menu.ScoreText;
            d.dummyCoinText = menu.ScoreText;
            d.congratulationText = text;
            d.layerMasks = masks;
            d.glowEffect = glows;
            d.day2Coins = day2Coins;
            d.day2Jeep = day2Jeep;
            d.day7Coins = day7Coins;
            d.day7Jeep = day7Jeep;
            d.claimButton = claim;
        });
        claim.OnClick.AddListener(daily.DailyReward_Claim_Btn_Click);
        // The gift is the way on; Escape claims it too rather than leaving it behind.
        navigator.Add(parent, claim, daily.DailyReward_Claim_Btn_Click);
        parent.SetActive(false);
    }

    private static GameObject Element(GameObject parent, string name)
    {
        var e = parent.CreateChild(name);
        // Stretched over its parent, so children anchored in this group land where they would if
        // placed on the slot directly.
        e.AddComponent<RectTransform>(rt => rt.Stretch());
        return e;
    }

    /// <summary>The coins that fly to and from the coin bar, over everything else on the canvas.</summary>
    private void BuildCoinFlight()
    {
        var layer = Screen(main, "CoinFlight");
        // A fixed set of eight coin pictures, made once and hidden until CoinsAnimationScript uses
        // them.
        var coins = new Image[8];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = Picture(layer, "FlyingCoin" + i, BottomLeft, Vector2.Zero, new Vector2(64, 64), GarageIcons.CoinIcon);
            coins[i].GameObject.SetActive(false);
        }
        // Finds the coin bar's icon by name, so the bar must be built before this runs. If CoinBar
        // or CoinIcon is missing or renamed, the result is null and no error is raised here.
        var bar = main.Transform.Find("CoinBar")?.GameObject.Transform.Find("CoinIcon")?.GameObject.GetComponent<RectTransform>();
        var sound = layer.CreateChild("CoinSound");
        sound.SetActive(false);
        var anim = menu.GameObject.AddComponent<CoinsAnimationScript>(c =>
        {
            c.coinsText = menu.ScoreText;
            c.animationCoins = coins;
            c.coinsBarCoinVector = bar;
            c.coinSound = sound;
            c.menuSc = menu;
        });
        // The menu gets the finished animation, so other screens can reach it through menu.
        menu.coinsAnimation = anim;
    }
}

internal sealed partial class GarageUi
{
    /// <summary>The profile's avatar and flag grids, with the highlights on the chosen buttons.</summary>
    private ProfileManager BuildProfileChoices(GameObject box, InputField field, UiText message)
    {
        var data = Profiles;
        Text(box, "AvatarCaption", "PICK A FACE", Top, new Vector2(0, -262), new Vector2(700, 40), GarageStyle.Small, GarageStyle.TextDim);
        var avatarGrid = UiFactory.Element(box, "AvatarGrid", Top, new Vector2(0, -300), new Vector2(720, 190)).GameObject;
        // Added before the avatar buttons so that it lies behind them. At 92 against their 80, it
        // shows as a rim of 6 around the chosen one.
        var avatarHighlight = Box(avatarGrid, "AvatarHighlight", Centre, Vector2.Zero, new Vector2(92, 92), GarageStyle.Orange);
        ProfileManager? manager = null;
        int perRow = 8;
        var avatarRects = new RectTransform?[data.avatarList.Count];
        for (int i = 0; i < data.avatarList.Count; i++)
        {
            int index = i;
            // Subtracting 3.5 centres the eight columns: x runs from -308 to 308 in steps of 88.
            // The first row is at y = 46 and the second at -46.
            var pos = new Vector2((i % perRow - (perRow - 1) / 2f) * 88, 46 - (i / perRow) * 92);
            var b = Button(avatarGrid, "Avatar" + i, "", Centre, pos, new Vector2(80, 80), GarageStyle.Slate, () => manager?.SelectAvatar(index));
            Picture(b.GameObject, "Picture", Centre, Vector2.Zero, new Vector2(74, 74), data.avatarList[i]);
            avatarRects[i] = b.GameObject.GetComponent<RectTransform>();
        }
        Text(box, "FlagCaption", "YOUR COUNTRY", Top, new Vector2(0, -500), new Vector2(700, 40), GarageStyle.Small, GarageStyle.TextDim);
        var flagGrid = UiFactory.Element(box, "FlagGrid", Top, new Vector2(0, -545), new Vector2(720, 150)).GameObject;
        var flagHighlight = Box(flagGrid, "FlagHighlight", Centre, Vector2.Zero, new Vector2(108, 74), GarageStyle.Orange);
        var flagRects = new RectTransform?[data.countryList.Count];
        for (int i = 0; i < data.countryList.Count; i++)
        {
            int index = i;
            // The same layout with six columns: x runs from -280 to 280, and the rows are at y =
            // 36 and -40.
            var pos = new Vector2((i % 6 - 2.5f) * 112, 36 - (i / 6) * 76);
            var b = Button(flagGrid, "Flag" + i, "", Centre, pos, new Vector2(96, 64), GarageStyle.Slate, () => manager?.SelectCountry(index));
            Picture(b.GameObject, "Picture", Centre, Vector2.Zero, new Vector2(90, 58), data.countryList[i]);
            flagRects[i] = b.GameObject.GetComponent<RectTransform>();
        }
        // The name field and the message come from the caller, and the manager is placed on the
        // caller's box, so it lives as long as that box.
        manager = box.AddComponent<ProfileManager>(p =>
        {
            p.profileData = data;
            p.EnterPlyerName = field;
            p.nameMessage = message;
            p.avatarHighlighter = avatarHighlight.RectTransform;
            p.countryHighlighter = flagHighlight.RectTransform;
            p.avatarRectTransforms = avatarRects;
            p.flagRectTransforms = flagRects;
            p.menu = menu;
            // The starting position is that of the first button. Highlight and buttons share a
            // grid and an anchor, so a button's position can be used for the highlight unchanged.
            // Both lists need at least one entry.
            p.avatarHighlightDefault = avatarRects[0]!.AnchoredPosition;
            p.flagHighlightDefault = flagRects[0]!.AnchoredPosition;
        });
        return manager;
    }
}
