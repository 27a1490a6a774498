/*
 * Checks how DisplayProbe reads X display strings and decides whether a display server is
 * reachable. Parsing is tested on strings alone, while the reachability tests use a real Unix
 * socket or a lookup function that answers names such as WAYLAND_DISPLAY, and return early,
 * passing, on systems other than Linux.
 */
using System.Net.Sockets;

namespace Offroad.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":12.0", "", 12)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("remote.example:1.2", "remote.example", 1)]
    [InlineData("/tmp/launch-x/org.x:0", "/tmp/launch-x/org.x", 0)]
    public void DisplayValuesSplitIntoHostAndNumber(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParseX(display, out var h, out int n));
        Assert.Equal((host, number), (h, n));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nocolon")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void MalformedDisplayValuesAreRefused(string display) =>
        Assert.False(DisplayProbe.TryParseX(display, out _, out _));

    [Fact]
    public void ADisplayWhoseServerListensAnswersAndOneWithoutDoesNot()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("display-probe");
        try
        {
            string path = Path.Combine(folder.FullName, "X");
            Assert.False(DisplayProbe.XDisplayAnswers(path + ":0"));
            // Declared inside the try, so the socket is closed before the finally block deletes
            // the folder holding its path.
            using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            server.Bind(new UnixDomainSocketEndPoint(path));
            server.Listen(1);
            Assert.True(DisplayProbe.XDisplayAnswers(path + ":0"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutDisplayOrWaylandSocketThereIsNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayProbe.DisplayAnswers(_ => null));
        // Naming a Wayland socket is not enough: wayland-77 under a folder that does not exist
        // must still count as no display.
        Assert.False(DisplayProbe.DisplayAnswers(name => name == "WAYLAND_DISPLAY" ? "wayland-77" : name == "XDG_RUNTIME_DIR" ? "/nonexistent" : null));
    }
}
