using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A texture laid over a rectangle of the window after the 3D views and before the interface,
/// such as a map camera's render target in a corner. A plain stand-in until the interface
/// toolkit shows such pictures itself.
/// </summary>
public sealed class ScreenPicture : Component
{
    public Texture? Texture;
    /// <summary>Where on the window, in 0..1 of its size from the top-left.</summary>
    public ViewportRect Rect = new(0.75f, 0.05f, 0.2f, 0.2f);
    /// <summary>Keep the picture square (its side is the rectangle's height in pixels).</summary>
    public bool Square = true;
    public Rgba Tint = Rgba.White;
    public Rgba BorderColor = new(1, 1, 1, 0.9f);
    public float BorderPixels = 3f;
    public float Order;

    protected internal override void OnEnable() => RenderRegistry.For(World).ScreenPictures.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).ScreenPictures.Remove(this);
}
