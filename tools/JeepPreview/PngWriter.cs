using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Tools.JeepPreview;

/// <summary>Writes 8-bit RGBA pictures as PNG files with the game's own encoder.</summary>
internal static class PngWriter
{
    /// <param name="rgba">Pixels as R, G, B, A bytes, rows from the top.</param>
    public static void Write(string path, int width, int height, byte[] rgba) =>
        File.WriteAllBytes(path, PngEncoder.EncodeRgba(width, height, rgba));
}
