/*
 * Checks that SetName cuts a text loose from the pattern set on it earlier, so a later language
 * switch leaves the player's name instead of writing the translated pattern back.
 */
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Localisation;

public sealed class NameOverPatternTests : ProcessStateTest
{
    [Fact]
    public void ANameWrittenWhereAPatternWasSurvivesALanguageSwitch()
    {
        var host = NewHost();
        var bar = host.World.Scenes.Persistent.CreateObject("CardBar").AddComponent<UiText>();
        Texts.Set(bar, "DRIVER CARD");
        Texts.SetName(bar, "Mara");

        LanguageSwitch.Select(host.World, Languages.German);

        Assert.Equal("Mara", bar.Value);
    }
}
