/*
 * Checks that career hints name the player's keys in the chosen language, and that labels already
 * filled in are rewritten when LanguageSwitch.Select changes it. French is stored before the level
 * starts, and German is chosen while it runs.
 */
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.Localisation;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

public sealed class CareerHintLanguageTests : ProcessStateTest
{
    [Fact]
    public void KeyLessonsAndTheStuckHintNameThePlayersKeysInTheLanguageAndFollowASwitch()
    {
        Store.SetInt(PrefKeys.LanguageSet, Languages.French);
        var host = CareerFixture.StartLevel(Context);
        var gm = GameManager.Instance!;
        var lessons = gm.GetComponent<TutorialKeyBoardCareer>()!;
        var forward = lessons.forward_Message!;
        // Fills in the lesson directly instead of waiting for the tutorial to reach it.
        lessons.describe!(forward, 0, false);
        var text = forward.GetComponentInChildren<UiText>(true)!;
        Assert.Equal("MAINTENEZ FLÈCHE HAUT POUR AVANCER", text.Value);

        // The search includes inactive objects, because the hint may be off until the next line.
        var stuck = gm.GameObject.Scene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>(true)).First(r => r.Name == "FourByFourHint").GameObject;
        stuck.SetActive(true);
        Assert.Equal("BLOQUÉ ? H POUR LES 4 ROUES MOTRICES, G POUR LA GAMME COURTE", stuck.GetComponentInChildren<UiText>(true)!.Value);

        Assert.True(LanguageSwitch.Select(host.World, Languages.German));
        Assert.Equal(("HALTE PFEIL HOCH GEDRÜCKT, UM VORWÄRTS ZU FAHREN", "FEST? H FÜR ALLRAD, G FÜR DEN KLEINEN GANG"),
            (text.Value, stuck.GetComponentInChildren<UiText>(true)!.Value));
    }
}
