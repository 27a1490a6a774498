/*
 * Draws the world's registered screen pictures in registry order, so a later one covers an earlier
 * one where they overlap. Rectangles are fractions of the window, turned into pixels each frame
 * and thus following a resize.
 */
using System.Numerics;
using Offroad.Desktop.Rendering;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Overlays;

/// <summary>Lays each <see cref="ScreenPicture"/> over the window, with a thin border.</summary>
internal sealed class ScreenPictureDrawer(SceneRenderer renderer) : IOverlayDrawer
{
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        foreach (var pic in RenderRegistry.For(world).ScreenPictures)
        {
            if (pic.Texture is not { } texture) continue;
            var tex = renderer.Textures.Get(texture, out bool flipped);
            var r = pic.Rect;
            float h = r.Height * screenHeight;
            // In a 1920 by 1080 window, a square picture with X 0.75, Width 0.2 and Height 0.25 is
            // 270 pixels wide and starts at 1824 - 270 = 1554.
            float w = pic.Square ? h : r.Width * screenWidth;
            // A square picture keeps to the right edge of its rectangle.
            float x = pic.Square ? (r.X + r.Width) * screenWidth - w : r.X * screenWidth;
            float y = r.Y * screenHeight;
            var dest = new Rectangle(x, y, w, h);
            if (pic.BorderPixels > 0)
            {
                float b = pic.BorderPixels;
                // The border is a filled rectangle, so it must go down before the picture that
                // covers its middle.
                DrawRectangleRec(new Rectangle(x - b, y - b, w + 2 * b, h + 2 * b), SceneRenderer.ToColor(pic.BorderColor));
            }
            // A negative source height makes the library draw the texture upside down, which turns
            // a flipped one upright.
            var source = new Rectangle(0, 0, tex.Width, flipped ? -tex.Height : tex.Height);
            DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, SceneRenderer.ToColor(pic.Tint));
        }
    }
}
