using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The garage's achievements panel: one row per achievement key, claimable at 1 and claimed at 2.
/// A claim pays the row's coins once and counts the panel's coin text up; the badge on the
/// achievements button shows while "RewardAvailabe" is 1.
/// </summary>
public sealed partial class AchievementManager : Component
{
    public const int Interval = 300;

    public Button?[] claimButton = Array.Empty<Button?>();
    public GameObject?[] claimFade = Array.Empty<GameObject?>(), claimedButton = Array.Empty<GameObject?>(), coinsAnimation = Array.Empty<GameObject?>();
    public string[] playerPrefName = Array.Empty<string>();
    public int[] rewardValue = Array.Empty<int>();
    public UiText? coinsText;
    public GameObject? highLightVector;
    public int rewardLength;
    public int interval = Interval;

    private int countRow = -1, countBase, countReward;
    private float countAmount;

    protected override void Awake() => rewardLength = claimButton.Length;

    protected override void OnEnable()
    {
        CarMilestones();
        CheckForReward();
        ShowBalance();
    }

    protected override void OnDisable()
    {
        if (countRow >= 0) FinishCount();
    }

    /// <summary>The jeep milestones from "CarAchieveCounter".</summary>
    public static void CarMilestones()
    {
        int cars = Prefs.GetInt(PrefKeys.CarAchieveCounter);
        if (cars > 0) ReachOnce(PrefKeys.Acquire2Cars);
        if (cars > 2) ReachOnce(PrefKeys.Acquire4Cars);
        if (cars > 4) ReachOnce(PrefKeys.AcquireAllCars);
    }

    public void CheckForReward()
    {
        for (int i = 0; i < rewardLength && i < playerPrefName.Length; i++)
        {
            int v = Prefs.GetInt(playerPrefName[i]);
            bool claimable = v == 1;
            claimButton[i]?.GameObject.SetActive(claimable);
            if (claimable)
            {
                Row(claimFade, i)?.SetActive(false);
                Row(claimedButton, i)?.SetActive(false);
                Prefs.SetInt(PrefKeys.RewardAvailabe, 1);
            }
            else
            {
                Row(claimedButton, i)?.SetActive(v == 2);
                Row(claimFade, i)?.SetActive(v != 2);
            }
        }
    }

    /// <summary>Pays row i once: a row that is not claimable (already claimed, or locked) pays nothing.</summary>
    public void ClaimAchievemnet(int index)
    {
        if (index < 0 || index >= playerPrefName.Length || Prefs.GetInt(playerPrefName[index]) != 1) return;
        if (countRow >= 0) FinishCount();
        claimButton[index]?.GameObject.SetActive(false);
        Row(claimedButton, index)?.SetActive(true);
        int reward = index < rewardValue.Length ? rewardValue[index] : 0;
        using (Prefs.Batch())
        {
            SetAchievement(playerPrefName[index], 2);
            GameState.HighScoreDB += reward;
            Prefs.SetInt(PrefKeys.RewardAvailabe, 0);
        }
        countRow = index;
        countBase = ShownNumber();
        countReward = reward;
        countAmount = 0f;
        Row(coinsAnimation, index)?.SetActive(true);
    }

    protected override void Update()
    {
        if (Clock.FrameCount % Math.Max(1, interval) == 0 && highLightVector is not null)
        {
            bool on = Prefs.GetInt(PrefKeys.RewardAvailabe) == 1;
            if (highLightVector.ActiveSelf != on) highLightVector.SetActive(on);
        }
        if (countRow < 0) return;
        // Half the reward per second, so a count takes two seconds; real time, in case play is frozen.
        int speed = Math.Max(1, countReward / 2);
        countAmount += MathF.Floor(Clock.UnscaledDeltaTime * speed);
        if (countAmount > countReward) FinishCount();
        else Show(countBase + (int)countAmount);
    }

    private void FinishCount()
    {
        Row(coinsAnimation, countRow)?.SetActive(false);
        Show(countBase + countReward);
        countRow = -1;
        if (PlayerPrefManager.GetPlayingOnPC() == 1) CheckForReward();
    }

    /// <summary>Whether any row waits to be claimed (the button's badge).</summary>
    public static bool AnyClaimable() => AchievementTable.Rows.Any(r => Prefs.GetInt(r.Key) == 1);

    private int ShownNumber() =>
        coinsText is not null && int.TryParse(coinsText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : GameState.HighScoreDB - countReward;

    private void ShowBalance() => Show(GameState.HighScoreDB);

    private void Show(int value)
    {
        if (coinsText is not null) coinsText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static GameObject? Row(GameObject?[] list, int i) => i < list.Length ? list[i] : null;
}
