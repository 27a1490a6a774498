/*
 * Shows the stored rank and career completion in the garage, and replays that completion as a
 * filling bar in a dialogue. Start draws the standing display through UpdateProgress;
 * CheckProgress copies its avatar and rank into the dialogue, so a stale display gives a stale
 * dialogue. Null texts and images are skipped.
 */
using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Progression;

/// <summary>The garage's rank and career-progress display, and the progress dialogue that fills its bar in one second.</summary>
public partial class ProgressManager : Component
{
    public const float DialogueFillSeconds = 1f;

    public UiText? rankText;
    public Image? progressBar;
    public UiText? progressText;
    public Image? avatarMenu;
    public Image? avatarDialogue;
    public Image? progressBarDialogue;
    public UiText? progressTextDialogue;
    public UiText? rankDialogue;

    protected override void Start()
    {
        // At a threshold of 0, CheckRankThreshold would succeed with no runs counted, and keep
        // succeeding because 0 + 0 stays 0.
        if (Prefs.GetInt(PrefKeys.RankThreshold) == 0) Prefs.SetInt(PrefKeys.RankThreshold, FirstRankThreshold);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        float fill = CareerFill();
        if (rankText is not null) rankText.Value = GameState.Rank.ToString(CultureInfo.InvariantCulture);
        if (progressBar is not null) progressBar.FillAmount = fill;
        if (progressText is not null) progressText.Value = PercentText(fill).ToString(CultureInfo.InvariantCulture);
    }

    public void CheckProgress()
    {
        if (avatarDialogue is not null) avatarDialogue.Sprite = avatarMenu?.Sprite;
        if (rankDialogue is not null) rankDialogue.Value = rankText?.Value ?? GameState.Rank.ToString(CultureInfo.InvariantCulture);
        // Stops a fill still under way, so two routines don't write the same bar.
        StopAllRoutines();
        StartRoutine(FillDialogue());
    }

    private IEnumerator FillDialogue()
    {
        float target = CareerFill();
        float t = 0f;
        while (t <= 1f)
        {
            t += Clock.DeltaTime / DialogueFillSeconds;
            // The clamp makes the last step land on the target: with 15 levels done, t = 1.03
            // still gives 0.5, shown as 50.
            float fill = target * Math.Clamp(t, 0f, 1f);
            if (progressBarDialogue is not null) progressBarDialogue.FillAmount = fill;
            if (progressTextDialogue is not null) progressTextDialogue.Value = PercentText(fill).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
    }
}
