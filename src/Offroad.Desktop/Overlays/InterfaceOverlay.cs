using Offroad.Desktop.UI;
using Offroad.Engine.Core;

namespace Offroad.Desktop.Overlays;

/// <summary>Draws the game's interface (every canvas of the loaded scenes) over the 3D views.</summary>
public sealed class InterfaceOverlay : IOverlayDrawer, IDisposable
{
    private readonly UiDrawer drawer = new();

    public void Draw(World world, int screenWidth, int screenHeight) => drawer.Draw(world, screenWidth, screenHeight);

    public void Dispose() => drawer.Dispose();
}
