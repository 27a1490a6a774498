using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Game.Input;

/// <summary>
/// A hint shown a limited number of times per player: after <see cref="delayTime"/> seconds when
/// the component starts (with <see cref="showInStart"/>), or when asked; it stays
/// <see cref="duration"/> seconds and its showing is counted under <see cref="playerPref"/> as it
/// hides. Not in the scenes listed in <see cref="excludedSceneIndexes"/>. Switched off before
/// it hides, the showing is not counted.
/// </summary>
public class TutorialItem : Component
{
    public GameObject? tutorial;
    public string playerPref = "";
    public int numberOfTimes = 1;
    public float delayTime;
    public float duration = 4f;
    public bool showInStart;
    public int[] excludedSceneIndexes = Array.Empty<int>();

    /// <summary>Whether the hint is up now.</summary>
    public bool IsShowing => tutorial is { ActiveSelf: true } && IsInvoking(nameof(HideTutorial));

    /// <summary>Times shown so far.</summary>
    public int Count => playerPref.Length == 0 ? 0 : Prefs.GetInt(playerPref);

    protected override void Start()
    {
        if (showInStart) Invoke(nameof(ShowTutorial), delayTime);
    }

    public void ShowTutorial()
    {
        if (playerPref.Length == 0 || Count >= numberOfTimes || !SceneAllows() || IsShowing) return;
        tutorial?.SetActive(true);
        Invoke(nameof(HideTutorial), duration);
    }

    public void HideTutorial()
    {
        tutorial?.SetActive(false);
        Prefs.SetInt(playerPref, Count + 1);
    }

    protected virtual bool SceneAllows()
    {
        int active = World.Scenes.ActiveScene?.BuildIndex ?? -1;
        return Array.IndexOf(excludedSceneIndexes, active) < 0;
    }

    protected override void OnDisable()
    {
        // Disabling cancels the pending calls; a hint cut short is hidden and not counted.
        if (tutorial is { ActiveSelf: true }) tutorial.SetActive(false);
    }
}

/// <summary>A menu hint: the same rules without the scene test, and a close button that hides it and counts the showing.</summary>
public sealed class TutorialItemMenu : TutorialItem
{
    protected override bool SceneAllows() => true;

    public void OffTutorial()
    {
        if (tutorial is not { ActiveSelf: true }) return;
        CancelInvoke(nameof(HideTutorial));
        HideTutorial();
    }
}
