using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Desktop;

/// <summary>The player's display choices, kept in the store: window size, full screen, vsync.</summary>
public sealed record DisplaySettings(int Width, int Height, bool FullScreen, bool VSync)
{
    public static readonly DisplaySettings Default = new(1280, 720, false, true);

    public static DisplaySettings Load(IKeyValueStore store)
    {
        int w = store.GetInt(PrefKeys.ScreenWidth, Default.Width), h = store.GetInt(PrefKeys.ScreenHeight, Default.Height);
        if (w is < 320 or > 16384 || h is < 200 or > 16384) (w, h) = (Default.Width, Default.Height);
        return new DisplaySettings(w, h, store.GetInt(PrefKeys.FullScreen, 0) != 0, store.GetInt(PrefKeys.VSync, 1) != 0);
    }

    public void Save(IKeyValueStore store)
    {
        store.SetInt(PrefKeys.ScreenWidth, Width);
        store.SetInt(PrefKeys.ScreenHeight, Height);
        store.SetInt(PrefKeys.FullScreen, FullScreen ? 1 : 0);
        store.SetInt(PrefKeys.VSync, VSync ? 1 : 0);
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
