using Offroad.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Overlays;

/// <summary>Shows the text of each scene's <see cref="PlaceholderNotice"/> in the middle of the window.</summary>
public sealed class PlaceholderNoticeDrawer : IOverlayDrawer
{
    private readonly List<PlaceholderNotice> notices = new();
    private readonly List<Utf8Text> lines = new();

    /// <summary>Looks the notices up again; the host calls this after each scene load.</summary>
    public void Refresh(World world)
    {
        notices.Clear();
        notices.AddRange(world.FindObjectsOfType<PlaceholderNotice>());
        while (lines.Count < notices.Count) lines.Add(new Utf8Text());
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        int size = Math.Max(20, screenHeight / 24);
        int y = screenHeight / 2 - notices.Count * size / 2;
        for (int i = 0; i < notices.Count; i++)
        {
            var notice = notices[i];
            if (notice.IsDestroyed || !notice.IsActiveAndEnabled) continue;
            var line = lines[i];
            line.Set(notice.Text);
            int w = line.Measure(size);
            int x = (screenWidth - w) / 2;
            DrawRectangle(x - size / 2, y - size / 3, w + size, size + size * 2 / 3, new Color(0, 0, 0, 160));
            line.Draw(x, y, size, Color.RayWhite);
            y += size * 2;
        }
    }
}
