using System.Diagnostics;

namespace Offroad.Desktop;

/// <summary>Hands a web address to the desktop's browser; the address goes as one argument, never through a shell.</summary>
public static class Browser
{
    public static void Open(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        using var process = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { address }, UseShellExecute = false });
    }
}
