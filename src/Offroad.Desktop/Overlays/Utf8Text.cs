using System.Text;

namespace Offroad.Desktop.Overlays;

/// <summary>A string encoded once for the window library, so drawing it each frame allocates nothing.</summary>
public sealed class Utf8Text
{
    private byte[] bytes = { 0 };
    private string text = "";

    public string Text => text;

    public void Set(string value)
    {
        if (value == text) return;
        text = value;
        bytes = new byte[Encoding.UTF8.GetByteCount(value) + 1];
        Encoding.UTF8.GetBytes(value, bytes);
    }

    public unsafe void Draw(int x, int y, int size, Raylib_cs.Color color)
    {
        fixed (byte* p = bytes) Raylib_cs.Raylib.DrawText((sbyte*)p, x, y, size, color);
    }

    public unsafe int Measure(int size)
    {
        fixed (byte* p = bytes) return Raylib_cs.Raylib.MeasureText((sbyte*)p, size);
    }
}
