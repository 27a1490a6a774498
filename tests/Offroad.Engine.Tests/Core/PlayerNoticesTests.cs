using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Core;

public class PlayerNoticesTests
{
    [Fact]
    public void MessagesShowOneAfterAnotherForTheirTimeAndAreNotRepeated()
    {
        PlayerNotices.Clear();
        PlayerNotices.Post("save damaged");
        PlayerNotices.Post("save damaged");
        PlayerNotices.Post("cannot save");
        Assert.Equal("save damaged", PlayerNotices.Visible(10));
        PlayerNotices.Post("save damaged"); // on screen already
        Assert.Equal("save damaged", PlayerNotices.Visible(15));
        Assert.Equal("cannot save", PlayerNotices.Visible(16.5));
        Assert.Null(PlayerNotices.Visible(30));
        PlayerNotices.Clear();
    }
}
