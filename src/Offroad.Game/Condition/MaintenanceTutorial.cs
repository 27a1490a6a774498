using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

/// <summary>
/// The first-time pointers: one at the maintenance button for the service needed (0 fuel, 1
/// repair, 2 car wash), then, once the screen is used, the pointers inside it; the last one ends the tutorial.
/// </summary>
public sealed class MaintenanceTutorial : Component
{
    public GameObject? mainPanelOnCarSelectionPanel, pointingArrowFuel, pointingArrowHealth, pointingArrowCarWash;
    public GameObject?[] tutorialArrowOnSubPanels = Array.Empty<GameObject?>();
    public bool showTutorial;

    public void Tutorial(int tutorialNumber)
    {
        var arrow = tutorialNumber switch { 0 => pointingArrowFuel, 1 => pointingArrowHealth, 2 => pointingArrowCarWash, _ => null };
        mainPanelOnCarSelectionPanel?.SetActive(true);
        arrow?.SetActive(true);
        showTutorial = true;
    }

    public void ShowTutorialSubPanel(int arrowIndex)
    {
        pointingArrowFuel?.SetActive(false);
        pointingArrowHealth?.SetActive(false);
        pointingArrowCarWash?.SetActive(false);
        if (showTutorial) OnOffTutorialPanels(arrowIndex);
    }

    public void OnOffTutorialPanels(int indexToOn)
    {
        foreach (var panel in tutorialArrowOnSubPanels) panel?.SetActive(false);
        if (indexToOn < 0 || indexToOn >= tutorialArrowOnSubPanels.Length)
        {
            showTutorial = false;
            return;
        }
        tutorialArrowOnSubPanels[indexToOn]?.SetActive(true);
        if (indexToOn == tutorialArrowOnSubPanels.Length - 1) showTutorial = false;
    }
}
