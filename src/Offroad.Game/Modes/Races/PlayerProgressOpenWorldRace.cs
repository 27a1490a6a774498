/*
 * Runs a race's clock and lays out its standings. Start subscribes ActualGameStarted to the shared
 * game-start event; that handler prepares the stored best and the player's row, calls
 * FillOpponents, then schedules SetRaceStandings. Update meanwhile advances playerTimeCounter,
 * which RaceGhosts also reads to place and record its ghosts. SetRaceStandings ranks the stored
 * best against the times FillOpponents put in the rows, so the rows must be filled first. It also
 * hands out the reward for a finished race, once per completion flag.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Condition;
using Offroad.Game.Presentation.Art;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// The race's timer, best time and standings grid: the player's row and the opponents' rows of the
/// current tier, placed by the player's best time (every opponent not faster is overtaken).
/// </summary>
public sealed class PlayerProgressOpenWorldRace : Component
{
    /// <summary>
    /// Seconds between the start event and the first evaluation of the standings.
    /// </summary>
    public const float StandingsDelay = 3.3f;
    /// <summary>Height of one grid row, in reference units: a row's bar sits this much below the one ahead.</summary>
    public const float RowStep = 100f;

    public GameObject? raceStartPopup;
    public UiText? dummyPlayerBestTimePopup;
    public RectTransform? playerStatsBar;
    public UiText? playerPosition;
    public Image? playerCountry;
    public UiText? playerName, playerBestTime, playerCurrentTime;
    public float playerTimeCounter;
    public string currentLapTime = FormatTime(0f);
    public int openWorldLevel;
    public bool isPlayerAtTop;
    public UiText? playerNameGamePlay, opponentBestTimeGamePlay;
    public DummyPlayersData? dummyPlayersData;
    public List<DummyPlayers> dummyPlayer = new();
    public GameObject? raceStatusMessage, youDidItMessage, upgradeCarMessage;
    /// <summary>
    /// The places the rows had at Start. Each evaluation ranks from this list, because
    /// SetRaceStandings overwrites the position of the rows themselves.
    /// </summary>
    public List<int> dummyPlayerPosition = new();
    /// <summary>Where the first grid row's bar sits; the others follow a <see cref="RowStep"/> apart.</summary>
    public Vector2 FirstRowPosition;

    /// <summary>The place the last evaluation gave the player.</summary>
    public int LastPlace { get; private set; }

    /// <summary>
    /// One delegate kept for the object's life, so Start and OnDisable add and remove the same
    /// handler.
    /// </summary>
    private readonly Action actualGameStarted;

    public PlayerProgressOpenWorldRace() => actualGameStarted = ActualGameStarted;

    private static GameManagerOpenWorldLevels? Race => GameManagerOpenWorldLevels.Instance;

    protected override void Start()
    {
        dummyPlayerPosition = dummyPlayer.Select(d => d.position).ToList();
        // Removing first keeps a repeated Start from registering the handler twice, which would
        // run the whole preparation twice per start.
        GameManagerOpenWorldLevels.actualGameStarted.Remove(actualGameStarted);
        GameManagerOpenWorldLevels.actualGameStarted.Add(actualGameStarted);
    }

    protected override void OnDisable() => GameManagerOpenWorldLevels.actualGameStarted.Remove(actualGameStarted);

    public void ActualGameStarted()
    {
        isPlayerAtTop = false;
        dummyPlayersData ??= World.FindObjectOfType<DummyPlayersData>();
        // Without a scene the level set earlier stays in use. Every record and tier lookup below
        // is keyed by this index.
        openWorldLevel = GameObject.Scene?.BuildIndex ?? openWorldLevel;
        int s = openWorldLevel;
        // A race not yet completed gets the "no best" value written, so the ranking reads a
        // defined count rather than whatever was stored.
        if (!RaceRecords.Completed(s)) Prefs.SetInt(PrefKeys.PlayerBestCount(s), RaceRecords.NoBest);
        if (playerCountry is not null)
        {
            // No flag chosen: the player's row shows none rather than a blank card.
            var flag = FlagPicture(Prefs.GetString(PrefKeys.CountryName));
            playerCountry.Sprite = flag;
            playerCountry.Color = flag is null ? playerCountry.Color.WithAlpha(0f) : Engine.Rendering.Rgba.White;
        }
        Localisation.Texts.SetName(playerName, PlayerDisplayName());
        FillOpponents();
        Invoke(nameof(SetRaceStandings), StandingsDelay);
    }

    /// <summary>The rows take the opponents of the race's current tier, row i entry i.</summary>
    public void FillOpponents()
    {
        // With no data object or no set for the tier, the rows keep the texts and times they
        // already have.
        var set = dummyPlayersData?.SetOf(RaceRecords.Tier(openWorldLevel));
        if (set is null) return;
        // Stops at the shorter of the two lists: with four rows and three entries, the fourth row
        // stays untouched.
        for (int i = 0; i < dummyPlayer.Count && i < set.Count; i++)
        {
            var row = dummyPlayer[i];
            var data = set[i];
            // An opponent whose flag has no picture keeps the sprite already in the row, unlike
            // the player's row, which turns transparent.
            if (row.CountryFlag is not null && FlagPicture(data.Country) is { } flag) row.CountryFlag.Sprite = flag;
            Localisation.Texts.SetName(row.PlayerName, data.Name);
            if (row.PlayerTime is not null) row.PlayerTime.Value = data.Time;
            // The number the ranking compares; the text above is for display only.
            row.TimeInSeconds = data.Seconds;
        }
    }

    public void SetRaceStandings()
    {
        int s = openWorldLevel;
        // The place comes from the stored best, not from the running clock, so a finish must be
        // saved before this call to count. The result holds one place per row, in row order.
        var (place, rows) = RaceStandings.Evaluate(RaceRecords.BestCount(s), dummyPlayer.Select(d => d.TimeInSeconds).ToList(), dummyPlayerPosition);
        LastPlace = place;
        // The bars are laid by place each time, so a second evaluation in one visit does not move them twice.
        for (int i = 0; i < dummyPlayer.Count; i++)
        {
            var row = dummyPlayer[i];
            row.position = rows[i];
            if (row.positionText is not null) row.positionText.Value = Number(rows[i]);
            if (row.statsBar is not null) row.statsBar.AnchoredPosition = RowPosition(rows[i]);
        }
        if (playerStatsBar is not null) playerStatsBar.AnchoredPosition = RowPosition(place);
        if (playerPosition is not null) playerPosition.Value = Number(place);
        if (playerBestTime is not null) playerBestTime.Value = RaceRecords.BestTimeText(s);
        // Only ever raised here; ActualGameStarted lowers it again.
        if (PlayerPosition() == 1) isPlayerAtTop = true;

        // Entered only when a race has just been completed. The evaluation scheduled at the start
        // normally passes by and only lays out the grid.
        if (Race is { isLevelCompleted: true } race)
        {
            bool first = PlayerPosition() == 1;
            youDidItMessage?.SetActive(first);
            upgradeCarMessage?.SetActive(!first);
            raceStatusMessage?.SetActive(false);
            if (first)
            {
                // First place in the extreme mode unlocks an event and leaves the race's tier
                // alone. Otherwise the tier rises by one until it reaches 2: 0 becomes 1, 1
                // becomes 2, and 2 stays. The rows are not refilled here, so the harder opponents
                // appear when FillOpponents next runs.
                if (GameManagerOffRoadTrail.isFromExtremeOffroadMode) Ads.GuardedCall.Run(TriggerPointStatusManager.Events, t => t.UnlockNewEvent());
                else if (RaceRecords.Tier(s) <= 1)
                {
                    using (Prefs.Batch())
                    {
                        Prefs.SetInt(PrefKeys.RaceLevel(s), RaceRecords.Tier(s) + 1);
                        TriggerPointPlayerPrefManager.SetShowNewVectorStatus(1);
                    }
                }
            }
            // Clears the flag so that a further evaluation cannot raise the tier or unlock an
            // event again for the same finish.
            race.isLevelCompleted = false;
        }
        if (playerName is not null) Localisation.Texts.SetName(playerNameGamePlay, playerName.Value);
        // Copies the text of the first row, which holds the first opponent of the tier once
        // FillOpponents has run.
        if (dummyPlayer.Count > 0 && dummyPlayer[0].PlayerTime is { } best)
        {
            if (opponentBestTimeGamePlay is not null) opponentBestTimeGamePlay.Value = best.Value;
            if (dummyPlayerBestTimePopup is not null) dummyPlayerBestTimePopup.Value = best.Value;
        }
        if (playerStatsBar is not null)
        {
            playerStatsBar.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f);
            // The bar shrinks from 106 % to normal size in 0.4 seconds. A tween left from an
            // earlier evaluation is cancelled by its id, or both would drive the same scale.
            Tweener.For(World).Cancel("PlayerBarScale");
            playerStatsBar.Transform.TweenScale(Vector3.One, 0.4f).SetId("PlayerBarScale");
        }
    }

    /// <summary>
    /// Places count from 1 and go downwards: place 1 is the first row itself, place 3 lies 200
    /// units below it.
    /// </summary>
    public Vector2 RowPosition(int place) => FirstRowPosition - new Vector2(0f, RowStep * (place - 1));

    /// <summary>The player's place, read back from the shown number (0 when it is not a number).</summary>
    public int PlayerPosition() =>
        playerPosition is not null && int.TryParse(playerPosition.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : LastPlace;

    public void SavePlayerBestTime() => RaceRecords.SaveFinish(openWorldLevel, playerTimeCounter);

    protected override void Update()
    {
        if (Race is not { raceStarted: true }) return;
        // The clock pauses without being reset, and the ghosts placed from it stand still too.
        if (FuelController.isOutOfFuel || HealthController.isHealthFinished) return;
        playerTimeCounter += Clock.DeltaTime;
        currentLapTime = FormatTime(playerTimeCounter);
        if (playerCurrentTime is not null) playerCurrentTime.Value = currentLapTime;
    }

    /// <summary>Minutes, seconds and hundredths: "03:25:50".</summary>
    public static string FormatTime(float t)
    {
        // Minutes are not wrapped into hours, so 3600 seconds reads "60:00:00". For 205.5 the
        // parts are 3, 25 and 20550 % 100 = 50.
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(t % 60f);
        // Cut off, not rounded, so 59.999 gives "00:59:99" and never carries into the seconds.
        int hundredths = (int)(t * 100f) % 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", minutes, seconds, hundredths);
    }

    public static string PlayerDisplayName() => Prefs.GetString(PrefKeys.PlayerName) is { Length: > 0 } name ? name : Localisation.Texts.Get("You");

    private static Engine.Rendering.Texture? FlagPicture(string iso)
    {
        if (iso.Length == 0) return null;
        // A code without a picture counts as no flag, so an unknown country does not stop the
        // start of the race.
        try { return GameArt.Get("flag-" + iso); }
        catch (KeyNotFoundException) { return null; }
    }

    /// <summary>
    /// Culture-independent digits, which PlayerPosition parses back from the label.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
