using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Desktop;

/// <summary>The player's display choices, kept in the store: window size, full screen, vsync.</summary>
public sealed record DisplaySettings(int Width, int Height, bool FullScreen, bool VSync)
{
    public static readonly DisplaySettings Default = new(1280, 720, false, true);

    /// <summary>Where the window's top-left corner was on the desktop; -1 lets the system place it.</summary>
    public int X { get; init; } = -1;
    public int Y { get; init; } = -1;

    /// <summary>The smallest and largest window the game opens; past 8K a frame buffer alone takes gigabytes.</summary>
    public const int MinWidth = 320, MinHeight = 200, MaxWidth = 7680, MaxHeight = 4320;

    public static bool IsAllowedSize(int width, int height) =>
        width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight;

    public static DisplaySettings Load(IKeyValueStore store)
    {
        int w = store.GetInt(PrefKeys.ScreenWidth, Default.Width), h = store.GetInt(PrefKeys.ScreenHeight, Default.Height);
        if (!IsAllowedSize(w, h)) (w, h) = (Default.Width, Default.Height);
        return new DisplaySettings(w, h, store.GetInt(PrefKeys.FullScreen, 0) != 0, store.GetInt(PrefKeys.VSync, 1) != 0)
        {
            X = store.GetInt(PrefKeys.WindowX, -1),
            Y = store.GetInt(PrefKeys.WindowY, -1),
        };
    }

    public void Save(IKeyValueStore store)
    {
        store.SetInt(PrefKeys.ScreenWidth, Width);
        store.SetInt(PrefKeys.ScreenHeight, Height);
        store.SetInt(PrefKeys.FullScreen, FullScreen ? 1 : 0);
        store.SetInt(PrefKeys.VSync, VSync ? 1 : 0);
        store.SetInt(PrefKeys.WindowX, X);
        store.SetInt(PrefKeys.WindowY, Y);
    }

    /// <summary>The stored position when the window, placed there, keeps at least a grip of itself on a desktop of this size; else none.</summary>
    public (int X, int Y)? PositionOn(int desktopWidth, int desktopHeight)
    {
        const int grip = 64;
        if (X < 0 || Y < 0) return null;
        return X <= desktopWidth - grip && Y <= desktopHeight - grip ? (X, Y) : null;
    }

    /// <summary>The settings for this run: the command line wins but is not saved.</summary>
    public DisplaySettings With(HostOptions o) => this with
    {
        Width = o.WindowSize?.Width ?? Width,
        Height = o.WindowSize?.Height ?? Height,
        FullScreen = o.Fullscreen ?? FullScreen,
        // A frame-time measurement is meaningless when capped by the display.
        VSync = VSync && !o.FpsReport,
    };
}
