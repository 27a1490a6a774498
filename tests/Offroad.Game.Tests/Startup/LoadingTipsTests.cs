/*
 * Runs a loading text on a world whose time scale is zero and checks that its tips still advance
 * and follow the language.
 */
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Startup;

public sealed class LoadingTipsTests : ProcessStateTest
{
    [Fact]
    public void TipsChangeEveryStepOfRealTimeInThePlayersLanguageEvenWhilePlayIsFrozen()
    {
        Prefs.SetInt(PrefKeys.LanguageSet, Languages.French);
        var host = NewHost();
        var go = host.World.Scenes.Persistent.CreateObject("Loading");
        var text = go.AddComponent<UiText>(t => t.Value = "before");
        go.AddComponent<LoadingAnim>(l => l.loadingText = text);
        host.World.Clock.TimeScale = 0f;
        var tips = Texts.Table.Tips;

        // The first change falls between 1.2 and 1.4 seconds and shows tip 1, not tip 0; by 2.7
        // seconds the second has come.
        host.RunFor(1.2);
        Assert.Equal("before", text.Value);
        host.RunFor(0.2);
        Assert.Equal(tips[1][Languages.French], text.Value);
        host.RunFor(1.3);
        Assert.Equal(tips[2 % tips.Count][Languages.French], text.Value);
        // No time runs after the switch, so the visible tip must be translated at once, not at the
        // next step.
        LanguageSwitch.Select(host.World, Languages.Japanese);
        Assert.Equal(tips[2 % tips.Count][Languages.Japanese], text.Value);
    }
}
