using System.Net;
using System.Net.Sockets;

namespace Offroad.Desktop;

/// <summary>
/// Finds out whether the display the environment names really answers, before the window library
/// is asked to open a window: given a display it cannot reach, that library ends the process with
/// a crash instead of an error.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan ConnectWait = TimeSpan.FromSeconds(2);

    /// <summary>True when a window can be opened: not Linux, a reachable X display, or a Wayland socket.</summary>
    public static bool DisplayAnswers(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland && WaylandSocketExists(wayland, environment("XDG_RUNTIME_DIR")))
            return true;
        return environment("DISPLAY") is { Length: > 0 } display && XDisplayAnswers(display);
    }

    /// <summary>
    /// Connects to the X server a DISPLAY value names (":1", "unix:1", "host:1.0", "/path/socket:0"):
    /// a local display through its socket, a remote one over TCP on port 6000 + its number.
    /// </summary>
    public static bool XDisplayAnswers(string display)
    {
        if (!TryParseX(display, out var host, out int number)) return false;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            string path = host.StartsWith('/') ? host : $"/tmp/.X11-unix/X{number}";
            // The server may listen on the abstract socket only (a private /tmp hides the file).
            return CanConnect(new UnixDomainSocketEndPoint(path)) || CanConnect(new UnixDomainSocketEndPoint("\0" + path));
        }
        try
        {
            foreach (var address in Dns.GetHostAddresses(host))
                if (CanConnect(new IPEndPoint(address, 6000 + number))) return true;
        }
        catch (SocketException)
        {
        }
        return false;
    }

    /// <summary>Splits a DISPLAY value into its host part and display number; false for anything malformed.</summary>
    public static bool TryParseX(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)
            && number is >= 0 and < 60000;
    }

    private static bool WaylandSocketExists(string name, string? runtimeDir) =>
        Path.IsPathRooted(name) ? File.Exists(name) : runtimeDir is { Length: > 0 } && File.Exists(Path.Combine(runtimeDir, name));

    private static bool CanConnect(EndPoint endPoint)
    {
        var family = endPoint is UnixDomainSocketEndPoint ? AddressFamily.Unix : endPoint.AddressFamily;
        var protocol = endPoint is UnixDomainSocketEndPoint ? ProtocolType.Unspecified : ProtocolType.Tcp;
        using var socket = new Socket(family, SocketType.Stream, protocol);
        try
        {
            var connecting = socket.ConnectAsync(endPoint);
            return connecting.Wait(ConnectWait) && socket.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
