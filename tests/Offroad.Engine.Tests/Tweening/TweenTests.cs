/*
 * Checks the easing curves as plain functions, then drives tweens through a headless host whose
 * frames last 0.1 s. Tweens are started on a filled white image from ImageInWorld, the host is run
 * for a set time, and the image, the callbacks and the world's Tweener are inspected. Since time
 * advances only through RunFor, the expected values follow from elapsed time divided by duration.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// OutBack and OutElastic exceed 1 halfway, so the progress is clamped but the result must not
    /// be. InOutCubic at 0.75 gives 1 - 4 × 0.25³ = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.76563f)]
    public void EasingCurvesStartAtZeroEndAtOneAndPassKnownMidpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 4); // progress is clamped
    }

    /// <summary>
    /// The fill starts at 0 and the colour at white; the tests below count on both as start values.
    /// </summary>
    private static (HeadlessHost Host, Image Image) ImageInWorld()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent);
        var image = UiFactory.Panel(canvas.GameObject, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(100, 10), Rgba.White);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        return (host, image);
    }

    [Fact]
    public void TweenRunsAfterItsDelayEndsExactlyAndCompletesOnce()
    {
        var (host, image) = ImageInWorld();
        int done = 0;
        // With the 0.5 s delay the tween spans 0.5 to 1.5 s. The checks fall at 0.5 s (still 0),
        // 1.0 s (halfway) and 2.0 s, which is past the end, so an overshoot or a second callback
        // would show.
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        host.RunFor(0.5);
        Assert.Equal(0f, image.FillAmount, 3);
        host.RunFor(0.5);
        Assert.Equal(0.5f, image.FillAmount, 3);
        host.RunFor(1.0);
        Assert.Equal((1f, 1), (image.FillAmount, done));
        Assert.Equal(0, Tweener.For(host.World).Count);
    }

    [Fact]
    public void RealTimeTweensIgnoreTheTimeScale()
    {
        var (host, image) = ImageInWorld();
        float scaled = 0;
        image.TweenValue(0f, 10f, 1f, v => scaled = v).SetEase(Ease.Linear);
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // Stopping the clock after both tweens exist holds the scaled one at 0, while the
        // real-time one still covers half of its second.
        host.World.Clock.TimeScale = 0f;
        host.RunFor(0.5);
        Assert.Equal(0f, scaled, 3);
        Assert.Equal(0.5f, image.FillAmount, 3);
    }

    [Fact]
    public void CancelByIdStopsWithoutCallbackAndRestartBeginsAgainFromTheStart()
    {
        var (host, image) = ImageInWorld();
        var tweener = Tweener.For(host.World);
        bool cancelledDone = false;
        var rt = image.RectTransform;
        rt.TweenAnchoredPosition(new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetId("slide").OnComplete(() => cancelledDone = true);
        host.RunFor(0.5);
        // Cancel returns how many tweens it stopped. The position stays where it was, 50 of 100
        // after half the duration, rather than jumping to either end.
        Assert.Equal(1, tweener.Cancel("slide"));
        host.RunFor(1.0);
        Assert.False(cancelledDone);
        Assert.Equal(50f, rt.AnchoredPosition.X, 2);

        int completions = 0;
        image.TweenColor(Rgba.Black, 1f).SetEase(Ease.Linear).SetId("fade").OnComplete(() => completions++);
        host.RunFor(1.1);
        Assert.Equal(Rgba.Black, image.Color);
        // The fade has already finished here, yet its id can still restart it. The start colour is
        // back at once, before any frame runs, and the callback is kept, which brings completions
        // to 2.
        tweener.Restart("fade");
        Assert.Equal(Rgba.White, image.Color);
        Assert.True(tweener.IsTweening("fade"));
        host.RunFor(1.1);
        Assert.Equal((Rgba.Black, 2), (image.Color, completions));
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        var (host, image) = ImageInWorld();
        image.Transform.TweenScale(new Vector3(2, 2, 2), 1f);
        host.RunFor(0.2);
        // The tween has 0.8 s left when its target goes. It must be dropped without completing and
        // without adding an error to the world.
        host.World.Destroy(image.GameObject);
        host.RunFor(1.0);
        Assert.Equal(0, Tweener.For(host.World).Count);
        Assert.Empty(host.World.Errors);
    }
}
