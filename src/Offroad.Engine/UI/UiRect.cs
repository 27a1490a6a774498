using System.Numerics;

namespace Offroad.Engine.UI;

/// <summary>An axis-aligned rectangle: X/Y is the minimum corner, Width/Height are never negative.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);

    public static UiRect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(MathF.Min(xMin, xMax), MathF.Min(yMin, yMax), MathF.Abs(xMax - xMin), MathF.Abs(yMax - yMin));

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones, so touching rects never both hit.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? new UiRect(x0, y0, 0, 0) : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
