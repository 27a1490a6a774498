using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art;

/// <summary>A named picture at a size, with the code that draws it at any size.</summary>
public sealed record ArtEntry(string Name, int Width, int Height, Func<int, int, Texture> Painter)
{
    public Texture Draw() => Draw(Width, Height);

    public Texture Draw(int width, int height)
    {
        var t = Painter(width, height);
        t.Name = Name;
        return t;
    }
}
