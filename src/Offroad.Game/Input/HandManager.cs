using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>The menu's pointing hand: shown until the player has followed it twice, then never again.</summary>
public sealed class HandManager : Component
{
    public const int Showings = 2;

    public GameObject? hand;

    protected override void OnEnable()
    {
        bool done = Prefs.GetInt(PrefKeys.TutorialFinished) != 0;
        hand?.SetActive(!done);
    }

    public static void SetTutorialCounter(int counter)
    {
        int count = GetTutorialCounter();
        if (count < Showings) Prefs.SetInt(PrefKeys.HandTutorial, count + counter);
        else Prefs.SetInt(PrefKeys.TutorialFinished, 1);
    }

    public static int GetTutorialCounter() => Prefs.GetInt(PrefKeys.HandTutorial);
}
