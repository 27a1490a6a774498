/*
 * Draws the notice that PlayerNotices gives for the current real time, re-encoding its text only
 * when a different string object arrives.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Overlays;

/// <summary>Shows the player's notices (see <see cref="PlayerNotices"/>) in a bar at the top of the window, over everything.</summary>
public sealed class PlayerNoticeDrawer : IOverlayDrawer
{
    private readonly Utf8Text line = new();
    private string? current;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var text = PlayerNotices.Visible(world.Clock.RealtimeSinceStartup);
        if (text is null) return;
        if (!ReferenceEquals(text, current))
        {
            line.Set(text);
            current = text;
        }
        // Text height follows the window with a floor of 18: a height of 1080 gives 30, and
        // anything under 684 stays at 18.
        int size = Math.Max(18, screenHeight / 36);
        int w = line.Measure(size);
        // Text too wide to centre starts at size, which puts the bar's left edge at 0.
        int x = Math.Max(size, (screenWidth - w) / 2);
        int y = size;
        DrawRectangle(x - size, y - size / 2, w + size * 2, size * 2, new Color(20, 20, 24, 220));
        DrawRectangle(x - size, y - size / 2, size / 4, size * 2, new Color(245, 166, 35, 255));
        line.Draw(x, y, size, Color.RayWhite);
    }
}
