using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>
/// The root of a piece of interface. Layout is authored against <see cref="ReferenceWidth"/>×
/// <see cref="ReferenceHeight"/> canvas units and scaled to the screen: the scale blends the width
/// ratio and the height ratio (in log space) by <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height).
/// Canvas units have y up from the bottom-left corner; screen pixels have y down from the top-left.
/// Canvases draw in ascending <see cref="SortOrder"/> and take pointer input topmost first.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1920f;
    public float ReferenceHeight = 1080f;
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;

    /// <summary>When off, pointer input passes through this canvas to the ones below.</summary>
    public bool RaycasterEnabled = true;

    /// <summary>When this canvas was first enabled: of two canvases with the same sort order, the later one draws above.</summary>
    internal long EnableOrder;

    private UiContext? context;
    private (int W, int H, float RW, float RH, float Match, float Player) scaleKey;
    private float scale = 1f;

    private UiContext Context => context ??= UiContext.Of(GameObject.World);

    protected internal override void OnEnable()
    {
        context = UiContext.Of(World);
        if (EnableOrder == 0) EnableOrder = ++context.CanvasCounter;
        context.Canvases.Add(this);
    }

    protected internal override void OnDisable() => Context.Canvases.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy is a new canvas: it takes its own place among equal sort orders and its own world.
        EnableOrder = 0;
        context = null;
    }

    public int ScreenWidth => Context.ScreenWidth;
    public int ScreenHeight => Context.ScreenHeight;

    public float ScaleFactor
    {
        get
        {
            float player = GameObject.World?.Context.Get<InterfaceScale>().Value ?? 1f;
            var key = (ScreenWidth, ScreenHeight, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight, player);
            if (key == scaleKey) return scale;
            float lw = MathF.Log2(key.ScreenWidth / ReferenceWidth);
            float lh = MathF.Log2(key.ScreenHeight / ReferenceHeight);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            scaleKey = key;
            scale = MathF.Pow(2f, lw + (lh - lw) * match) * player;
            return scale;
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public UiRect RootRect
    {
        get
        {
            float s = ScaleFactor;
            return new UiRect(0, 0, ScreenWidth / s, ScreenHeight / s);
        }
    }

    /// <summary>A canvas-space rect (y up) as a screen rect in pixels (y down).</summary>
    public UiRect ToScreen(UiRect canvasRect)
    {
        float s = ScaleFactor;
        return new UiRect(canvasRect.X * s, ScreenHeight - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    public System.Numerics.Vector2 ScreenToCanvas(System.Numerics.Vector2 screen)
    {
        float s = ScaleFactor;
        return new(screen.X / s, (ScreenHeight - screen.Y) / s);
    }
}
