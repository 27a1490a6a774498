/*
 * Tests two small interface components, each in a one-scene registry built by the test itself. The
 * achievement walker must move the focus between claim buttons and glide the list's content to a
 * position looked up by achievement number. The blinking text must show two colours and no others.
 * Objects made in the scene callback are captured in locals, which are filled only once LoadScene
 * has run.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Focus;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Focus;

/// <summary>The achievement list walker and the blinking text, on a small canvas of their own.</summary>
public sealed class SmallFocusHelpersTests : ProcessStateTest
{
    [Fact]
    public void TheAchievementListWalksTheClaimableOnesAndGlidesToEach()
    {
        PlayerPrefManager.SetPlayingOnPC(1);
        EventSelectCustomAchievement? walker = null;
        Button[] claims = Array.Empty<Button>();
        RectTransform? content = null;
        var registry = new SceneRegistry();
        registry.Register(1, scene =>
        {
            // The walker's focus goes through the interface input, which the test later reads from
            // UiContext.
            InterfaceInput.Ensure(scene);
            var canvas = UiFactory.CreateCanvas(scene, "Canvas", sortOrder: 0).GameObject;
            content = UiFactory.Element(canvas, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 900));
            // The buttons hang from the top of the content at -100, -300 and -500.
            claims = Enumerable.Range(0, 3).Select(i => UiFactory.Button(content.GameObject, "Claim" + i, "CLAIM", new Vector2(0.5f, 1f), new Vector2(0, -100 - i * 200), new Vector2(200, 80), Rgba.White, Rgba.Black)).ToArray();
            var back = UiFactory.Button(canvas, "Back", "BACK", new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 80), Rgba.White, Rgba.Black);
            walker = canvas.AddComponent<EventSelectCustomAchievement>(w =>
            {
                w.content = content;
                w.backButton = back;
                // Claimable: achievements 1, 4 and 6 of a longer list.
                w.activeClaimButtons = new() { (claims[0], 1), (claims[1], 4), (claims[2], 6) };
                // There is one position for each achievement of the full list, 100 apart. Claim1
                // stands second in the walker's list but is achievement 4, so the content must go
                // to 400 and not to 100.
                w.contentMovePositions = Enumerable.Range(0, 8).Select(i => new Vector2(0, i * 100f)).ToArray();
            });
        });
        var host = NewHost(registry);
        host.LoadScene(1);
        host.RunFor(0.5);
        var ui = UiContext.Of(host.World).Input!;
        Assert.Same(claims[0], ui.Selected);

        host.Input.Tap(Key.Down);
        // Long enough for the glide to finish, as the position is compared exactly.
        host.RunFor(1.2);
        Assert.Equal(1, walker!.index_);
        Assert.Same(claims[1], ui.Selected);
        Assert.Equal(new Vector2(0, 400), content!.AnchoredPosition);

        // Two quick taps with only a frame between them. The focus must stop at the last claim,
        // index 2, and the content must still end at achievement 6's position, 600.
        host.Input.Tap(Key.Down);
        host.Frame();
        host.Input.Tap(Key.Down);
        host.RunFor(1.2);
        Assert.Equal(2, walker.index_);
        Assert.Equal(new Vector2(0, 600), content.AnchoredPosition);
    }

    [Fact]
    public void ABlinkingTextSwapsBetweenWhiteAndItsOwnColour()
    {
        UiText? text = null;
        var registry = new SceneRegistry();
        registry.Register(1, scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene, "Canvas", sortOrder: 0).GameObject;
            text = UiFactory.Label(canvas, "Hint", "HINT", 30, Rgba.FromHex("#FFC933"));
            text.GameObject.AddComponent<ChangeTexColorScripttt>();
        });
        var host = NewHost(registry);
        host.LoadScene(1);
        var gold = Rgba.FromHex("#FFC933");
        var seen = new HashSet<Rgba>();
        // Samples two seconds in steps of 0.05, so that both colours turn up.
        for (int i = 0; i < 40; i++)
        {
            host.RunFor(0.05);
            seen.Add(text!.Color);
        }
        // Equal sets mean that both colours were seen and that no blend between them was.
        Assert.Equal(new HashSet<Rgba> { Rgba.White, gold }, seen);
    }
}
