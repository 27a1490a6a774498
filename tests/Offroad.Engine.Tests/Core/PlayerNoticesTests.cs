/*
 * Checks that the notice queue drops a text already waiting or on screen and moves on once a
 * notice's time is up; the times passed to Visible are the only clock.
 */
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Core;

public class PlayerNoticesTests
{
    [Fact]
    public void MessagesShowOneAfterAnotherForTheirTimeAndAreNotRepeated()
    {
        var notices = new NoticeQueue();
        notices.Post("save damaged");
        notices.Post("save damaged");
        notices.Post("cannot save");
        Assert.Equal("save damaged", notices.Visible(10));
        notices.Post("save damaged"); // on screen already
        Assert.Equal("save damaged", notices.Visible(15));
        Assert.Equal("cannot save", notices.Visible(16.5));
        Assert.Null(notices.Visible(30));
    }
}
