using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Tools.Preview;

/// <summary>
/// An orthographic camera looking along <see cref="Forward"/>, <see cref="PixelsPerMetre"/> at the
/// picture's size, with <see cref="Centre"/> drawn at the middle column and at <see cref="AnchorY"/> of the height.
/// </summary>
public readonly record struct OrthoView(Vector3 Forward, float PixelsPerMetre, Vector3 Centre, float AnchorY = 0.5f)
{
    public Vector3 Forward { get; } = Vector3.Normalize(Forward);
    public Vector3 Right { get; } = Vector3.Normalize(Vector3.Cross(Forward, Vector3.UnitY));
    public Vector3 Up => Vector3.Cross(Right, Forward);

    /// <summary>A view along <paramref name="forward"/> that fits every drawn point of <paramref name="root"/> into <paramref name="fill"/> of the picture.</summary>
    public static OrthoView Fit(GameObject root, Vector3 forward, int width, int height, float fill, float anchorY = 0.5f)
    {
        var axes = new OrthoView(forward, 1f, Vector3.Zero);
        var (right, up) = (axes.Right, axes.Up);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in ModelTriangles.Points(root))
        {
            var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        if (min.X > max.X) return new OrthoView(forward, 100f, Vector3.Zero, anchorY);
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var mid = (min + max) * 0.5f;
        return new OrthoView(forward, fill * MathF.Min(width / size.X, height / size.Y), right * mid.X + up * mid.Y, anchorY);
    }

    /// <summary>Where a world point lands in a raster of the given size drawn at <paramref name="supersample"/> times the view's scale; z is depth.</summary>
    public Vector3 Project(Vector3 p, int rasterWidth, int rasterHeight, int supersample)
    {
        var d = p - Centre;
        float scale = PixelsPerMetre * supersample;
        return new Vector3(rasterWidth * 0.5f + Vector3.Dot(d, Right) * scale, rasterHeight * AnchorY - Vector3.Dot(d, Up) * scale, Vector3.Dot(d, Forward));
    }
}
