using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// The one-time hints of the decal screen: a dark panel with the scale control and then the
/// rotation control brought in front of it. Once "DecalTutorial" is 1 every call does nothing.
/// </summary>
public sealed class DecalTutorialManager : Component
{
    public GameObject? blackPanel, decalScaleTutorial, decalRotationTutorial;
    public Transform? decalScaleObject, decalRotationObject;

    private static bool Done => Prefs.GetInt(PrefKeys.DecalTutorial) == 1;

    public void ShowScaleTutorial()
    {
        if (Done) return;
        blackPanel?.SetActive(true);
        BringToFront(blackPanel?.Transform);
        BringToFront(decalScaleObject);
        decalScaleTutorial?.SetActive(true);
        BringToFront(decalScaleTutorial?.Transform);
    }

    public void ShowRotationTutorial()
    {
        if (Done) return;
        blackPanel?.SetActive(true);
        BringToFront(blackPanel?.Transform);
        BringToFront(decalRotationObject);
        decalRotationTutorial?.SetActive(true);
        BringToFront(decalRotationTutorial?.Transform);
    }

    public void OffScaleTutorial()
    {
        if (!Done) decalScaleTutorial?.SetActive(false);
    }

    public void OffRotationTutorial()
    {
        if (!Done) decalRotationTutorial?.SetActive(false);
    }

    public void TutorialDone()
    {
        if (Done) return;
        blackPanel?.SetActive(false);
        decalScaleTutorial?.SetActive(false);
        decalRotationTutorial?.SetActive(false);
        Prefs.SetInt(PrefKeys.DecalTutorial, 1);
    }

    private static void BringToFront(Transform? t) => t?.SetAsLastSibling();
}
