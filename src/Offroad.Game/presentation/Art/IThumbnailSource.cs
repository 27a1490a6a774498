using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art;

/// <summary>
/// Where the garage gets a jeep's picture. Thumbnails are rendered from the 3D models by the
/// renderer; until one is plugged in, callers show no picture (a null result).
/// </summary>
public interface IThumbnailSource
{
    /// <summary>The picture of jeep <paramref name="jeepIndex"/> at the given size, or null when none can be made.</summary>
    Texture? Thumbnail(int jeepIndex, int width, int height);
}
