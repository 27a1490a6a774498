/*
 * Puts a GarageConditionBar on a canvas, fills it, and checks the child named ColourCues with the
 * colour-blind setting off and then on. The words on the bar must match those ConditionCue.Words
 * gives for the same condition.
 */
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Input;
using Offroad.Game.Presentation.ColourCues;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class ColourCueTests : ProcessStateTest
{
    /// <summary>
    /// The bar takes the share used up and the words give the share left: 30 used reads as 70%. The
    /// 50% row already counts as LOW.
    /// </summary>
    [Theory]
    [InlineData(10f, "GOOD 90%")]
    [InlineData(30f, "GOOD 70%")]
    [InlineData(50f, "LOW 50%")]
    [InlineData(75f, "EMPTY 25%")]
    public void WithTheCuesOnABarSaysItsBandInWordsAndOffItSaysNothing(float used, string words)
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent).GameObject;
        var track = UiFactory.Panel(canvas, "Track", new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(600, 40), default);
        var fill = UiFactory.Panel(track.GameObject, "Fill", new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(600, 40), default);
        fill.Type = ImageType.Filled;
        var bar = track.GameObject.AddComponent<GarageConditionBar>(b => b.fill = fill);
        bar.Fill(used);
        host.Frame();
        var cues = track.GameObject.Transform.Find("ColourCues")!.GameObject;
        Assert.False(cues.ActiveSelf);
        PlayerSettings.ColourBlindMode = true;
        // The setting changes on a live bar, and a frame has to run before the cue object follows
        // it.
        host.Frame();
        Assert.True(cues.ActiveSelf);
        Assert.Equal(words, cues.GetComponentInChildren<UiText>()!.Value);
        Assert.Equal(words, ConditionCue.Words(1f - used / 100f));
    }
}
