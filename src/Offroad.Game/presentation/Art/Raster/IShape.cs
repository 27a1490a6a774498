namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// A filled region of the plane. The canvas samples <see cref="Contains"/> several times per pixel
/// inside <see cref="Bounds"/>, so anti-aliasing comes for free and shapes only answer "inside or not".
/// </summary>
public interface IShape
{
    Box Bounds { get; }
    bool Contains(float x, float y);
}
