/*
 * Covers the hints that teach the controls: timed hints with a show limit, the four-wheel-drive
 * hint, the step-by-step lessons for gamepad players and the pointing hand. StartHint loads an
 * empty scene and puts one TutorialItem in it, and the tests then run the host's clock past its
 * delay and duration. How often something was shown lives in the Store, so it carries over from
 * one scene start to the next.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Input;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class TutorialTests : ProcessStateTest
{
    /// <summary>
    /// The preference under which TutorialItem counts the showings of the test's hint.
    /// </summary>
    private const string Key = "TestHint";

    /// <summary>
    /// Every call loads scene 5 afresh, which stands for a new scene start. The hint begins hidden,
    /// appears after 1 s and stays for 2 s, so it is up from second 1 to second 3.
    /// </summary>
    private TutorialItem StartHint(HeadlessHost host, int limit, int[]? excluded = null)
    {
        var scene = host.LoadScene(5);
        var hint = scene.CreateObject("Hint");
        hint.SetActive(false);
        var item = scene.CreateObject("Item").AddComponent<TutorialItem>(t =>
        {
            (t.tutorial, t.playerPref, t.numberOfTimes, t.delayTime, t.duration, t.showInStart) = (hint, Key, limit, 1f, 2f, true);
            t.excludedSceneIndexes = excluded ?? Array.Empty<int>();
        });
        return item;
    }

    private static SceneRegistry Empty()
    {
        // LoadScene(5) needs a registered scene, but the tests build its contents themselves, so
        // its builder does nothing.
        var registry = new SceneRegistry();
        registry.Register(5, _ => { });
        return registry;
    }

    [Fact]
    public void AHintShowsOnItsLimitOfSceneStartsAndACutShortShowingIsNotCounted()
    {
        var host = NewHost(Empty());
        var seen = new List<bool>();
        for (int start = 0; start < 3; start++)
        {
            var item = StartHint(host, 2);
            // 0.9 s is before the delay ends, 1.1 s is inside the showing and 3.2 s is after it,
            // so the three checks fall on either side of each change.
            host.RunFor(0.9);
            Assert.False(item.tutorial!.ActiveSelf);
            host.RunFor(0.2);
            seen.Add(item.tutorial.ActiveSelf);
            host.RunFor(2.1);
            Assert.False(item.tutorial.ActiveSelf);
        }
        // With a limit of 2 the third start shows nothing, and the count stays at 2.
        Assert.Equal(new[] { true, true, false }, seen);
        Assert.Equal(2, Store.GetInt(Key));

        // Sets the count back to zero so the limit already reached does not keep the next hint
        // away.
        Store.SetInt(Key, 0);
        var cut = StartHint(host, 2);
        host.RunFor(1.5);
        // 1.5 s in, the hint is half a second into its showing. Disabling the item must hide it
        // and leave the count at 0.
        cut.Enabled = false;
        host.RunFor(3);
        Assert.Equal((0, false), (Store.GetInt(Key), cut.tutorial!.ActiveSelf));
    }

    [Fact]
    public void AHintStaysAwayFromItsExcludedScenes()
    {
        var host = NewHost(Empty());
        var item = StartHint(host, 5, excluded: new[] { 5 });
        // At 1.5 s the hint would be up if scene 5 were not excluded.
        host.RunFor(1.5);
        Assert.False(item.tutorial!.ActiveSelf);
    }

    /// <summary>
    /// In the first row the two pushes make 1.8 s together, but the release between them has to
    /// start the count again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.9, 0.0, 0.9 }, false)] // a release between two short pushes
    [InlineData(new[] { 1.02 }, true)]
    public void TheFourWheelDriveHintNeedsASecondOfFullThrottleWithoutMoving(double[] pushes, bool shown)
    {
        var host = NewHost(Empty());
        var item = StartHint(host, 1);
        // Stops the item from showing itself at the start, so that just the manager can bring the
        // hint up.
        item.showInStart = false;
        var manager = item.GameObject.AddComponent<TutorialManager>(m => m.fourByFour = item);
        host.Frame();
        Assert.True(TutorialManager.showFourByFourTutorial);
        foreach (double push in pushes)
        {
            float throttle = push > 0 ? 1f : 0.5f;
            // A push of 0 still lasts one frame at 60 per second; without that minimum the loop
            // would be skipped and the release never reported.
            double until = host.World.Clock.FrameTime + Math.Max(push, 1.0 / 60);
            while (host.World.Clock.FrameTime < until)
            {
                host.Frame();
                manager.CheckCarStuckTime(throttle, 0.5f);
            }
        }
        Assert.Equal(shown, item.tutorial!.ActiveSelf);
        // The manager stops timing once the hint has been shown.
        Assert.Equal(!shown, manager.calculateTime);
    }

    [Fact]
    public void AGamepadPlayerLearnsOneNewStepPerDrive()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        Store.SetInt(PrefKeys.PlayWithJoyStick, 1);
        var host = NewHost(Empty());
        var shownAt = new List<(int Drive, double At, string Name)>();
        // The second drive loads the scene again with the same Store, so the lesson learned in the
        // first is remembered.
        for (int drive = 1; drive <= 2; drive++)
        {
            var scene = host.LoadScene(5);
            var root = scene.CreateObject("Lessons");
            // Messages start hidden, so a visible one has been shown by the lessons.
            GameObject Message(string name)
            {
                var m = root.CreateChild(name);
                m.SetActive(false);
                return m;
            }
            var lessons = root.AddComponent<TutorialKeyBoardCareer>(k =>
            {
                (k.forward_Message, k.forwardJoystick_Message) = (Message("fwd"), Message("fwdPad"));
                (k.reverseAndBack_Message, k.reverseAndBackJoystick_Message) = (Message("rev"), Message("revPad"));
                (k.leftRight_Message, k.leftRightJoystick_Message) = (Message("lr"), Message("lrPad"));
            });
            double start = host.World.Clock.FrameTime;
            GameObject? last = null;
            while (host.World.Clock.FrameTime - start < 30)
            {
                host.Frame();
                // Notes a message just when it differs from the one of the frame before, so one
                // long showing gives one entry. Times are rounded to whole seconds to absorb the
                // frame step.
                if (lessons.Showing is { } s && s != last) shownAt.Add((drive, Math.Round(host.World.Clock.FrameTime - start), s.Name));
                last = lessons.Showing;
            }
        }
        // Each drive lasts 30 s yet brings one message: forward at 5 s in the first, reverse at 10
        // s in the second, both in their gamepad versions.
        Assert.Equal(new[] { (1, 5.0, "fwdPad"), (2, 10.0, "revPad") }, shownAt);
        // The left and right lesson has not been shown yet, so the tutorial is not marked as done.
        Assert.Equal(0, Store.GetInt(PrefKeys.TutorialForPCDone));
    }

    [Fact]
    public void ThePointingHandGoesAfterItHasBeenFollowedTwice()
    {
        var host = NewHost();
        var hand = host.World.Scenes.Persistent.CreateObject("Hand");
        var manager = host.World.Scenes.Persistent.CreateObject("Manager");
        // Kept inactive while the counter is raised, so HandManager first becomes active with the
        // tutorial already finished.
        manager.SetActive(false);
        manager.AddComponent<HandManager>(h => h.hand = hand);
        // Three steps of 1 leave the counter at 2, where it stops and TutorialFinished is set.
        for (int i = 0; i < 3; i++) HandManager.SetTutorialCounter(1);
        Assert.Equal((2, 1), (HandManager.GetTutorialCounter(), Store.GetInt(PrefKeys.TutorialFinished)));
        // Activating the manager must hide the hand at once, with no frame run.
        manager.SetActive(true);
        Assert.False(hand.ActiveSelf);
    }
}
