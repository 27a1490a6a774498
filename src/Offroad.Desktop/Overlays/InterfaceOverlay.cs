using Offroad.Desktop.Rendering;
using Offroad.Desktop.UI;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Desktop.Overlays;

/// <summary>
/// Draws the game's interface (every canvas of the loaded scenes) over the 3D views. Pictures that
/// cameras draw into (map views, jeep photos) come from the renderer that owns them.
/// </summary>
internal sealed class InterfaceOverlay : IOverlayDrawer, IDisposable
{
    private readonly UiDrawer drawer = new();

    public InterfaceOverlay(SceneRenderer renderer)
    {
        drawer.Textures.ResolveRenderTarget = texture => renderer.Textures.Get(texture, out _);
        // A font file that could not be used is told once, in the log and on screen.
        foreach (var fault in drawer.Fonts.Faults)
        {
            Log.Error(fault);
            PlayerNotices.Post(fault);
        }
    }

    public void Draw(World world, int screenWidth, int screenHeight) => drawer.Draw(world, screenWidth, screenHeight);

    public bool CoversWindow(World world, int screenWidth, int screenHeight) => drawer.CoversScreen(world, screenWidth, screenHeight);

    public void Dispose() => drawer.Dispose();
}
