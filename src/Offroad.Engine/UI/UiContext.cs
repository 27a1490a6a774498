using System.Runtime.CompilerServices;
using Offroad.Engine.Core;
using Offroad.Engine.UI.Text;

namespace Offroad.Engine.UI;

/// <summary>
/// What the interface of one world needs from its host: the screen size in pixels, a text
/// measurer with the real font metrics, and the clipboard. Headless runs keep the defaults
/// (1920×1080, monospace metrics, an empty clipboard).
/// </summary>
public sealed class UiContext
{
    private static readonly ConditionalWeakTable<World, UiContext> contexts = new();
    private static readonly UiContext detached = new();

    public static UiContext Of(World? world) => world is null ? detached : contexts.GetValue(world, _ => new UiContext());

    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;
    public ITextMeasurer Measurer { get; set; } = MonospaceTextMeasurer.Instance;

    /// <summary>Reads the system clipboard; null when the host has none.</summary>
    public Func<string>? ReadClipboard { get; set; }

    /// <summary>The enabled canvases, kept by the canvases themselves so nothing scans the scene each frame.</summary>
    internal readonly List<Canvas> Canvases = new();
    internal long CanvasCounter;

    /// <summary>The world's interface input, while one is enabled.</summary>
    public UiInput? Input { get; internal set; }

    /// <summary>Raised after any button of this world runs its click handlers (a click sound listens here).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
