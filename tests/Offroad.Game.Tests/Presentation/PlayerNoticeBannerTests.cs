/*
 * Follows one posted notice through a headless game: the banner starts hidden, shows the text on
 * the next frame, stays up across a scene load and hides when its time is over.
 */
using Offroad.Engine.Hosting;
using Offroad.Game.Presentation.Notices;
using Offroad.Game.Startup;

namespace Offroad.Game.Tests.Presentation;

public sealed class PlayerNoticeBannerTests
{
    [Fact]
    public void ABannerShowsANoticeOverAnySceneAndHidesItAfterItsTime()
    {
        var host = new HeadlessHost();
        GameRuntime.Prepare(host.World);
        host.LoadScene(3);
        // Found once and read again after the next load, so the banner must outlive its scene.
        var banner = host.World.FindObjectOfType<PlayerNoticeBanner>()!;
        Assert.False(banner.Panel!.ActiveSelf);

        PlayerNotices.Post("Progress cannot be saved right now.");
        host.World.Clock.TimeScale = 0f; // a paused game still shows it
        host.Frame();
        Assert.True(banner.Panel.ActiveSelf);
        Assert.Equal("Progress cannot be saved right now.", banner.Label!.Value);

        host.LoadScene(4);
        Assert.True(banner.Panel.ActiveSelf);
        host.RunFor(PlayerNotices.SecondsShown + 0.5);
        Assert.False(banner.Panel.ActiveSelf);
    }
}
