using Offroad.Engine.Core;

namespace Offroad.Desktop.Overlays;

/// <summary>
/// Draws over the finished 3D views in window pixels, once a frame, before the screenshot is
/// taken. The interface toolkit's drawer joins the host's list; drawers run in list order.
/// </summary>
public interface IOverlayDrawer
{
    void Draw(World world, int screenWidth, int screenHeight);

    /// <summary>Whether this frame's drawing will hide every pixel of the window, so the views beneath can be left out.</summary>
    bool CoversWindow(World world, int screenWidth, int screenHeight) => false;
}
