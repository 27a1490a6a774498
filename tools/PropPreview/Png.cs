using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Tools.PropPreview;

/// <summary>Writes RGB pictures as PNG files with the game's own encoder (opaque).</summary>
internal static class Png
{
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        File.WriteAllBytes(path, PngEncoder.EncodeRgba(width, height, rgba));
    }
}
