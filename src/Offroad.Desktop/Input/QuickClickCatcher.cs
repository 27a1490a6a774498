using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Offroad.Engine.Input;

namespace Offroad.Desktop.Input;

/// <summary>
/// Sees mouse presses the window library folds away. It keeps only each button's state at the end
/// of its event poll, so a press and release that both arrive in one poll (a quick click during a
/// long frame) leave no trace. The library hands every button event to a function of its own kept
/// in the window's record; this puts ours in its place, notes each press and passes every event
/// on. Where that function cannot be found (not Linux, a library without its symbol table, a
/// different layout) nothing is changed and such clicks stay unseen.
/// </summary>
internal static unsafe class QuickClickCatcher
{
    private const string Library = "raylib";
    private const int GlfwPress = 1;
    /// <summary>How far into the window's record the function is looked for; the button callback comes well before this.</summary>
    private const int SearchBytes = 2048;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> original;
    private static readonly bool[] pressed = new bool[RawInput.PointerButtonCount];

    public static bool Installed => original != null;

    /// <summary>Hooks the window's mouse-button events once; returns whether presses are now seen.</summary>
    public static bool Install(nint window)
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || window == 0) return false;
        try
        {
            if (LoadedPath() is not { } path) return false;
            var symbols = ElfSymbols.Find(path, "InitWindow", "MouseButtonCallback");
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || !symbols.TryGetValue("MouseButtonCallback", out var callback)) return false;
            if (!NativeLibrary.TryLoad(Library, typeof(Raylib_cs.Raylib).Assembly, null, out var handle)
                || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindowAddress)) return false;
            nint theirs = (nint)((ulong)initWindowAddress - initWindow + callback);
            var slots = (nint*)window;
            for (int i = 0; i < SearchBytes / sizeof(nint); i++)
            {
                if (slots[i] != theirs) continue;
                original = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)theirs;
                slots[i] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or ArgumentException)
        {
        }
        return false;
    }

    /// <summary>Adds the presses seen since the last call to <paramref name="into"/> and forgets them.</summary>
    public static void TakePresses(bool[] into)
    {
        for (int b = 0; b < pressed.Length && b < into.Length; b++)
        {
            into[b] |= pressed[b];
            pressed[b] = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < (uint)pressed.Length) pressed[button] = true;
        original(window, button, action, mods);
    }

    /// <summary>The file the process has the window library loaded from.</summary>
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("lib" + Library + ".so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
