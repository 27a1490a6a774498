namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// A filled region of the plane. The canvas samples <see cref="Contains"/> several times per pixel
/// inside <see cref="Bounds"/>, so anti-aliasing comes for free and shapes only answer "inside or not".
/// </summary>
public interface IShape
{
    Box Bounds { get; }
    bool Contains(float x, float y);

    /// <summary>
    /// Whether the whole disc of <paramref name="radius"/> around a point is inside (1) or outside
    /// (-1) the shape, or 0 when it may be either. Lets the canvas skip sampling pixels that are
    /// clearly in or out; answering 0 is always correct, just slower.
    /// </summary>
    int Classify(float x, float y, float radius) => 0;
}
